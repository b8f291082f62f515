/*
 * Supplies the interstitial format, the log name and the public callbacks to FullScreenAd, which
 * does the loading and showing and reads each callback only when it has something to tell, so one
 * assigned after LoadAd is still heard.
 */
namespace Zarvek.Platform.Ads.AudienceNetwork;

/// One full-screen ad for a placement: load it, show it once it has loaded, hear when it is closed.
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string placementId) : base(placementId, TestAdFormat.Interstitial) { }

    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdWillLogImpression { get; set; }
    public Action? InterstitialAdDidClick { get; set; }
    public Action? InterstitialAdDidClose { get; set; }

    private protected override string Kind => "interstitial";
    private protected override Action? Loaded => InterstitialAdDidLoad;
    private protected override Action<string>? Failed => InterstitialAdDidFailWithError;
    private protected override Action? Impression => InterstitialAdWillLogImpression;
    private protected override Action? Click => InterstitialAdDidClick;

    /// <summary>
    /// Tell drops the close if the ad is disposed, unregistered or its owner is gone.
    /// </summary>
    private protected override void OnClosed() => Tell(InterstitialAdDidClose);
}
