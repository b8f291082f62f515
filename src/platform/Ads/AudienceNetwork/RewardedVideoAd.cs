namespace Zarvek.Platform.Ads.AudienceNetwork;

/// One rewarded video for a placement, without server-side reward data: load it, show it once it has loaded, and
/// hear when it played to its end, when it closed and when its screen went away.
public sealed class RewardedVideoAd : AudienceAd, TestAdPresentation.Listener
{
    bool loaded;
    TestAdPresentation? shown;

    public RewardedVideoAd(string placementId) : base(placementId, TestAdFormat.RewardedVideo) { }

    public Action? RewardedVideoAdDidLoad { get; set; }
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    public Action? RewardedVideoAdWillLogImpression { get; set; }
    public Action? RewardedVideoAdDidClick { get; set; }
    /// The video played to its end.
    public Action? RewardedVideoAdComplete { get; set; }
    /// The server-side check of a reward failed. Videos without reward data, as these, are never checked.
    public Action? RewardedVideoAdDidFail { get; set; }
    public Action? RewardedVideoAdDidClose { get; set; }
    /// The video's screen is gone; after a close, or without one when the system took it away.
    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    private protected override string Kind => "rewarded video";

    public bool IsOnScreen => shown is { IsOpen: true };

    public void LoadAd()
    {
        if (IsDisposed || IsOnScreen) return;
        loaded = false;
        StartLoad(Answered);
    }

    void Answered(TestAdLoadResult result)
    {
        if (IsDisposed) return;
        if (!result.Filled)
        {
            Tell(RewardedVideoAdDidFailWithError, result.Error);
            return;
        }
        loaded = true;
        Tell(RewardedVideoAdDidLoad);
    }

    public bool IsValid() => loaded && !IsDisposed;

    /// Plays the loaded video; false when it has not loaded, or another full-screen ad is on screen.
    public bool Show()
    {
        if (!IsValid()) return false;
        var p = Channel.PresentFullScreen(TestAdFormat.RewardedVideo, PlacementId, this);
        if (p is null) return false;
        loaded = false;
        shown = p;
        return true;
    }

    public override void Dispose()
    {
        if (!IsDisposed && IsOnScreen)
            Channel.Network.Runtime.Log.Warning($"Audience Network rewarded video {PlacementId} released while on screen: its close will not be told");
        base.Dispose();
    }

    void TestAdPresentation.Listener.Opened(TestAdPresentation p) => Tell(RewardedVideoAdWillLogImpression);
    void TestAdPresentation.Listener.Clicked(TestAdPresentation p) => Tell(RewardedVideoAdDidClick);
    void TestAdPresentation.Listener.Rewarded(TestAdPresentation p) => Tell(RewardedVideoAdComplete);

    void TestAdPresentation.Listener.Closed(TestAdPresentation p)
    {
        Tell(RewardedVideoAdDidClose);
        Tell(RewardedVideoAdActivityDestroyed);
    }
}
