namespace Zarvek.Game.Ads.Networks;

/// AppLovin's adapter (ad codes 4 and 8): a place for the network in the lists that shows nothing in this game.
public sealed class ApplovinAdListener : Component
{
    public void ShowInterstitial() { }
    public void ShowRewardedAd() { }
}
