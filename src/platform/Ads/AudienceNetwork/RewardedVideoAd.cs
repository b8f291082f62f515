namespace Zarvek.Platform.Ads.AudienceNetwork;

/// One rewarded video for a placement, without server-side reward data: load it, show it once it has loaded, and
/// hear when it played to its end, when it closed and when its screen went away.
public sealed class RewardedVideoAd : FullScreenAd
{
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
    private protected override Action? Loaded => RewardedVideoAdDidLoad;
    private protected override Action<string>? Failed => RewardedVideoAdDidFailWithError;
    private protected override Action? Impression => RewardedVideoAdWillLogImpression;
    private protected override Action? Click => RewardedVideoAdDidClick;

    private protected override void OnRewarded() => Tell(RewardedVideoAdComplete);

    private protected override void OnClosed()
    {
        Tell(RewardedVideoAdDidClose);
        Tell(RewardedVideoAdActivityDestroyed);
    }
}
