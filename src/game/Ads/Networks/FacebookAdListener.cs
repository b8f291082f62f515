using Zarvek.Platform.Ads.AudienceNetwork;

namespace Zarvek.Game.Ads.Networks;

/// The Audience Network's adapter: one interstitial, one banner view and one rewarded video kept loaded, shown for
/// ad code 2 (interstitial), 11 (rewarded video) and banner code 2. The rewarded video pays when it closes while
/// its request is open, watched to its end or not, once per showing.
public sealed partial class FacebookAdListener : Component
{
    public enum RewardedAdState { DEFAULT = 0, LOADING = 1, LOADED = 2, SHOWN = 3, FAILED = 4, NOT_AVAILABLE = 5 }

    /// Which width the banner bridge lays banners out at: the screen's, 320 or 370 points.
    public enum BannerType { SMART_BANNER = 0, LEFT = 1, CENTER = 2 }

    public const double LeftBannerWidth = 320, CenterBannerWidth = 370;

    /// An offset from the top far below any screen: a banner shown there is out of sight.
    public const double HiddenBannerOffset = 30000;

    public AdView? adView;
    public InterstitialAd? interstitialAd;
    public bool isLoaded;
    public bool isBannerAdLoaded;
    public RewardedVideoAd? rewardedVideoAd;
    public bool didClose;
    public bool isRewardedLoaded;
    public RewardedAdState state = RewardedAdState.DEFAULT;
    public AdPosition adPosition = AdPosition.BOTTOM;
    public BannerType bannerType = BannerType.SMART_BANNER;

    protected override void Awake()
    {
        SetBannerWidth();
        AudienceNetworkAds.Initialize();
    }

    protected override void Start()
    {
        LoadInterstitial();
        LoadBanner();
        LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        // What the network still holds for this adapter goes with it; a card on screen is left to be closed.
        if (!interstitialShowing) interstitialAd?.Dispose();
        adView?.Dispose();
        if (!rewardedShowing) rewardedVideoAd?.Dispose();
    }

    /// Steps the banner type on (smart, left, centre, smart again) and sets the width it stands for.
    public void switchState()
    {
        bannerType = bannerType switch
        {
            BannerType.SMART_BANNER => BannerType.LEFT,
            BannerType.LEFT => BannerType.CENTER,
            _ => BannerType.SMART_BANNER,
        };
        SetBannerWidth();
    }

    /// The banner bridge's width for <see cref="bannerType"/>; a value of no type sets none.
    void SetBannerWidth()
    {
        switch (bannerType)
        {
            case BannerType.SMART_BANNER: AdViewBridge.SetBannerWidth(AdUtility.Width()); break;
            case BannerType.LEFT: AdViewBridge.SetBannerWidth(LeftBannerWidth); break;
            case BannerType.CENTER: AdViewBridge.SetBannerWidth(CenterBannerWidth); break;
        }
    }
}
