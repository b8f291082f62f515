namespace Zarvek.Platform.Ads.AudienceNetwork;

/// What the network's full-screen ads share: one load at a time, shown once it has loaded, never loaded again or
/// released unnoticed while it is on the screen.
public abstract class FullScreenAd : AudienceAd, TestAdPresentation.Listener
{
    readonly TestAdFormat format;
    bool loaded;
    TestAdPresentation? shown;

    private protected FullScreenAd(string placementId, TestAdFormat format) : base(placementId, format) => this.format = format;

    /// On the screen now, from its showing until the player closes it.
    public bool IsOnScreen => shown is { IsOpen: true };

    /// Asks for a new ad; not while this one is on screen, which loads again once closed.
    public void LoadAd()
    {
        if (IsDisposed) return;
        if (IsOnScreen)
        {
            Channel.Network.Runtime.Log.Warning($"Audience Network {Kind} {PlacementId} is on screen: it loads again once closed");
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
            Tell(Failed, result.Error);
            return;
        }
        loaded = true;
        Tell(Loaded);
    }

    /// Loaded, not yet shown and not released.
    public bool IsValid() => loaded && !IsDisposed;

    /// Puts the loaded ad on the screen; false when it has not loaded, or another full-screen ad is on screen.
    public bool Show()
    {
        if (!IsValid()) return false;
        var p = Channel.PresentFullScreen(format, PlacementId, this);
        if (p is null) return false;
        loaded = false;
        shown = p;
        return true;
    }

    /// Releasing the ad while it is on screen leaves it up with nobody told when it closes.
    public override void Dispose()
    {
        if (!IsDisposed && IsOnScreen)
            Channel.Network.Runtime.Log.Warning($"Audience Network {Kind} {PlacementId} released while on screen: its close will not be told");
        base.Dispose();
    }

    private protected abstract Action? Loaded { get; }
    private protected abstract Action<string>? Failed { get; }
    private protected abstract Action? Impression { get; }
    private protected abstract Action? Click { get; }

    /// The player closed it.
    private protected abstract void OnClosed();

    /// The video played to its end; only rewarded videos hear it.
    private protected virtual void OnRewarded() { }

    void TestAdPresentation.Listener.Opened(TestAdPresentation p) => Tell(Impression);
    void TestAdPresentation.Listener.Clicked(TestAdPresentation p) => Tell(Click);
    void TestAdPresentation.Listener.Rewarded(TestAdPresentation p) => OnRewarded();
    void TestAdPresentation.Listener.Closed(TestAdPresentation p) => OnClosed();
}
