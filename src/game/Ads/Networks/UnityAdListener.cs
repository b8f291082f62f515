namespace Zarvek.Game.Ads.Networks;

/// The Unity Ads adapter as the controller reaches it (ad codes 6 and 9, banner code 4). The network itself comes
/// with its own adapter; until then no placement is ready, so every walk goes on past its codes.
public sealed class UnityAdListener : Component
{
    public bool IsReady(string placement) => false;

    public void ShowVideoAd() { }
    public void ShowRewardedVideoAd() => Log.Info("Unity rewarded video is not ready");
    public void showBannerAd() { }
    public void HideBanner() { }
}
