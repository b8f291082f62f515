using Zarvek.Platform.Ads.Admob;

namespace Zarvek.Game.Ads.Networks;

/// The AdMob network's adapter: one banner view, one interstitial and the shared rewarded-video object, kept
/// loaded and shown for ad code 1 (interstitial), 10 (rewarded video) and banner code 1. Its rewarded video pays
/// through the controller exactly once per showing watched to its end.
public sealed partial class AdmobAdListener : Component
{
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardedAd;
    public AdPosition bannerPosition = AdPosition.Bottom;
    public AdSize adSize = AdSize.Banner;
    public bool userCompletedRewardedVideo;
    public bool isSmartBanner;
    public bool isAdmobRewardedAdLoaded;
    public bool tagForChildDirectedTreatment;
    public bool loadRewardedAd = true;

    readonly RewardLedger ledger = new();
    bool subscribed;

    protected override void Awake()
    {
        MobileAds.Initialize(AdConstants.admobAppID);
        rewardedAd = RewardBasedVideoAd.Instance;
        if (!loadRewardedAd) return;
        rewardedAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardedAd.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardedAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardedAd.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        subscribed = true;
    }

    protected override void OnEnable()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        RequestInterstitial();
        if (loadRewardedAd) RequestAdmobRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (!subscribed || rewardedAd is null) return;
        // The rewarded object outlives the adapter; a destroyed adapter must not hear its events.
        rewardedAd.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardedAd.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardedAd.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardedAd.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    AdRequest CreateAdRequest() => new AdRequest.Builder().TagForChildDirectedTreatment(tagForChildDirectedTreatment).Build();

    /// A full garbage collection while a full-screen ad covers the game, when a pause in the frames is not seen.
    static void ReleaseMemory() => GC.Collect();

    // ---- interstitial ----

    /// A fresh interstitial replaces the last one, loading while the old one may still be on screen.
    void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(AdConstants.admobStatic);
        interstitial.OnAdOpening += (_, _) => ReleaseMemory();
        interstitial.OnAdClosed += (_, _) => ReleaseMemory();
        interstitial.LoadAd(CreateAdRequest());
    }

    /// Ad code 1.
    public void ShowStaticAd()
    {
        var shown = interstitial;
        if (shown is not null && shown.IsLoaded())
        {
            shown.Show();
            // The flags first: a report that fails must not leave the request open with the ad on screen.
            AdConstants.showAd = false;
            // The old object now belongs to the card on screen: it is kept for its events, not destroyed.
            interstitial = null;
            AdReports.Ad("ADMOB_STATIC");
        }
        RequestInterstitial();
    }

    // ---- banner ----

    /// Banner code 1: the banner view shown once it has loaded. A view whose load failed is dropped and a new one
    /// asked for; until a banner is actually on the screen the banner walk goes on and nothing is reported.
    public void ShowBannerAd()
    {
        var view = bannerView;
        if (view is not null && view.IsLoaded)
        {
            view.Show();
            AdConstants.showBannerAd = false;
            AdReports.Ad("ADMOB_BANNER");
            return;
        }
        if (view is not null && !bannerFailed)
        {
            // Still loading: it shows by itself once it has loaded.
            view.Show();
            return;
        }
        view?.Destroy();
        bannerFailed = false;
        bannerView = view = new BannerView(AdConstants.admobBanner, adSize ?? AdSize.Banner, bannerPosition);
        view.OnAdFailedToLoad += (_, e) =>
        {
            bannerFailed = true;
            Log.Info($"AdMob banner did not load: {e.Message}");
        };
        view.LoadAd(CreateAdRequest());
    }

    bool bannerFailed;

    public void HideBannerAd() => bannerView?.Hide();
}
