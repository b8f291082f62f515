namespace Zarvek.Game.Ads.Networks;

/// The Audience Network's adapter as the controller reaches it (ad codes 2 and 11, banner code 2). The network
/// itself comes with its own adapter; until then it has nothing loaded, so every walk goes on past its codes.
public sealed class FacebookAdListener : Component
{
    public enum AdPosition { TOP, BOTTOM, CUSTOM }
    public enum BannerType { SMART_BANNER, CENTER, LEFT }

    public AdPosition adPosition = AdPosition.BOTTOM;
    public BannerType bannerType = BannerType.SMART_BANNER;
    public bool isRewardedLoaded;

    public void ShowStaticAd() { }
    public void ShowRewardedVideo() { }
    public void LoadRewardedVideo() { }
    public void ShowBannerAd() { }
    public void HideBanner() { }
}
