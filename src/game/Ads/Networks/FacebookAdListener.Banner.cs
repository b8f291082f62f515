using Zarvek.Platform.Ads.AudienceNetwork;

namespace Zarvek.Game.Ads.Networks;

// The banner: one view at most, loaded at start and by banner requests that find none loaded, shown at adPosition
// and hidden by moving it far below the screen.
public sealed partial class FacebookAdListener
{
    internal const string BannerLoaded = "Banner ad loaded";
    internal const string BannerFailed = "Banner failed to load with error: ";
    internal const string BannerImpression = "Banner logged impression.";
    internal const string BannerClicked = "Banner clicked.";
    internal const string BannerShown = "FB banner loaded";
    internal const string BannerException = "Exception: ";

    /// A new banner view in place of the last one, which is released first.
    void LoadBanner()
    {
        try
        {
            adView?.Dispose();
            adView = null;
            var view = new AdView(AdConstants.fbBannerID, AdSize.BANNER_HEIGHT_50);
            adView = view;
            view.Register(gameObject);
            view.AdViewDidLoad = () =>
            {
                if (view != adView) return;
                Log.Info(BannerLoaded);
                isBannerAdLoaded = true;
            };
            view.AdViewDidFailWithError = error => Log.Info(BannerFailed + error);
            view.AdViewWillLogImpression = () => Log.Info(BannerImpression);
            view.AdViewDidClick = () => Log.Info(BannerClicked);
            view.LoadAd();
        }
        catch (Exception e)
        {
            Log.Info(BannerException + e.Message);
        }
    }

    /// Banner code 2: a loaded banner is shown while the banner request is open, which ends it; with none loaded,
    /// a new one loads and the banner walk goes on.
    public void ShowBannerAd()
    {
        try
        {
            if (adView is { } view && isBannerAdLoaded)
            {
                if (!AdConstants.showBannerAd) return;
                AdConstants.showBannerAd = false;
                view.Show(adPosition);
                AdReports.Ad("FB_BANNER");
                Log.Info(BannerShown);
                return;
            }
            LoadBanner();
        }
        catch (Exception e)
        {
            Log.Info(BannerException + e.Message);
        }
    }

    /// Moves the banner out of sight; the next banner request brings it back.
    public void HideBannerAd()
    {
        try
        {
            adView?.Show(HiddenBannerOffset);
        }
        catch (Exception e)
        {
            Log.Info(BannerException + e.Message);
        }
    }
}
