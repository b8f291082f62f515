using Zarvek.Platform.Ads.AudienceNetwork;

namespace Zarvek.Game.Ads.Networks;

// The interstitial: loaded at start, shown for ad code 2, and loaded again once the shown one has closed. An ad on
// the screen is never released: the network would lose its close, and with it the next load.
public sealed partial class FacebookAdListener
{
    internal const string InterstitialLoaded = "Fb Interstitial ad loaded.";
    internal const string InterstitialFailed = "Fb Interstitial ad failed to load with error: ";
    internal const string InterstitialImpression = "Fb Interstitial ad logged impression.";
    internal const string InterstitialClicked = "Fb Interstitial ad clicked.";

    bool interstitialShowing;

    /// A fresh interstitial in place of the current one, unless the current one is on screen: then its close
    /// starts the next load.
    void LoadInterstitial()
    {
        if (interstitialShowing) return;
        interstitialAd?.Dispose();
        isLoaded = false;
        var ad = new InterstitialAd(AdConstants.fbInterstitial);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            if (ad != interstitialAd) return;
            Log.Info(InterstitialLoaded);
            isLoaded = true;
        };
        ad.InterstitialAdDidFailWithError = error => Log.Info(InterstitialFailed + error);
        ad.InterstitialAdWillLogImpression = () => Log.Info(InterstitialImpression);
        ad.InterstitialAdDidClick = () => Log.Info(InterstitialClicked);
        ad.InterstitialAdDidClose = () =>
        {
            if (ad != interstitialAd) return;
            interstitialShowing = false;
            LoadInterstitial();
        };
        ad.LoadAd();
    }

    /// Ad code 2: shows the loaded interstitial and ends the request; with none loaded, starts a new load and
    /// leaves the request open. A loaded one that cannot go on the screen now stays loaded for the next request.
    public void ShowStaticAd()
    {
        if (isLoaded && interstitialAd is { } ad && !interstitialShowing)
        {
            if (!ad.Show()) return;
            interstitialShowing = true;
            isLoaded = false;
            AdConstants.showAd = false;
            AdReports.Ad("FB_INTERSTITIAL");
            return;
        }
        LoadInterstitial();
    }

    /// Releases the current interstitial, unless it is on the screen.
    public void destroyInterstitial()
    {
        if (interstitialAd is null || interstitialShowing) return;
        interstitialAd.Dispose();
        interstitialAd = null;
        isLoaded = false;
    }
}
