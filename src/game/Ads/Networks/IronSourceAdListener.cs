namespace Zarvek.Game.Ads.Networks;

/// IronSource's adapter (ad codes 3 and 12): a place for the network in the lists that shows nothing in this game.
public sealed class IronSourceAdListener : Component
{
    public void ShowInterstitial() { }
    public void ShowRewardedVideo() { }
    public void HideBanner() { }
}
