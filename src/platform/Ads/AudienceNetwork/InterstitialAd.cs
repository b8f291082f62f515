namespace Zarvek.Platform.Ads.AudienceNetwork;

/// One full-screen ad for a placement: load it, show it once it has loaded, hear when it is closed.
public sealed class InterstitialAd : AudienceAd, TestAdPresentation.Listener
{
    bool loaded;
    TestAdPresentation? shown;

    public InterstitialAd(string placementId) : base(placementId, TestAdFormat.Interstitial) { }

    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdWillLogImpression { get; set; }
    public Action? InterstitialAdDidClick { get; set; }
    public Action? InterstitialAdDidClose { get; set; }

    private protected override string Kind => "interstitial";

    /// On the screen now, from its showing until the player closes it.
    public bool IsOnScreen => shown is { IsOpen: true };

    public void LoadAd()
    {
        if (IsDisposed) return;
        if (IsOnScreen)
        {
            Channel.Network.Runtime.Log.Warning($"Audience Network interstitial {PlacementId} is on screen: it loads again once closed");
            return;
        }
        loaded = false;
        StartLoad(Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (IsDisposed) return;
        if (!result.Filled)
        {
            Tell(InterstitialAdDidFailWithError, result.Error);
            return;
        }
        loaded = true;
        Tell(InterstitialAdDidLoad);
    }

    /// Loaded, not yet shown and not released.
    public bool IsValid() => loaded && !IsDisposed;

    /// Puts the loaded ad on the screen; false when it has not loaded, or another full-screen ad is on screen.
    public bool Show()
    {
        if (!IsValid()) return false;
        var p = Channel.PresentFullScreen(TestAdFormat.Interstitial, PlacementId, this);
        if (p is null) return false;
        loaded = false;
        shown = p;
        return true;
    }

    /// Releasing the ad while it is on screen leaves the card up with nobody told when it closes.
    public override void Dispose()
    {
        if (!IsDisposed && IsOnScreen)
            Channel.Network.Runtime.Log.Warning($"Audience Network interstitial {PlacementId} released while on screen: its close will not be told");
        base.Dispose();
    }

    void TestAdPresentation.Listener.Opened(TestAdPresentation p) => Tell(InterstitialAdWillLogImpression);
    void TestAdPresentation.Listener.Clicked(TestAdPresentation p) => Tell(InterstitialAdDidClick);
    void TestAdPresentation.Listener.Closed(TestAdPresentation p) => Tell(InterstitialAdDidClose);
}
