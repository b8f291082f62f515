namespace Zarvek.Game.Ads.Networks;

/// AppLovin's adapter (ad codes 4 and 8): the network holds a place in the priority lists but is not connected in
/// this game, so every operation shows nothing and leaves the request open, and the walk goes on to the next code.
/// Its SDK key is loaded with the configuration and not used.
public sealed class ApplovinAdListener : Component
{
    public void RequestInterstital() { }
    public void ShowInterstitial() { }
    public void ShowRewardedAd() { }
}
