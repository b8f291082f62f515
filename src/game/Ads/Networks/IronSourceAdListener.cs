namespace Zarvek.Game.Ads.Networks;

/// IronSource's adapter (ad codes 3 and 12): the network holds a place in the priority lists but is not connected
/// in this game, so every operation shows nothing and leaves the request open, and the walk goes on to the next
/// code. Its application key is loaded with the configuration and not used.
public sealed class IronSourceAdListener : Component
{
    /// A label for the rewarded video's events, set on the template; nothing writes to it.
    public Text? rewrdedEventInfo;

    public void ShowBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public void ShowInterstitial() { }
    public void ShowOfferWall() { }
    public void ShowRewardedVideo() { }
}
