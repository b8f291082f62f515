namespace Zarvek.Platform.Ads.UnityAds;

/// What a placement shows.
public enum PlacementKind
{
    /// A video the player may leave once its countdown is over.
    Video,
    /// A video that earns its reward when watched to its end.
    RewardedVideo,
    Banner,
}

/// One placement of the game on the network: its id and what it shows.
public sealed record UnityAdsPlacement(string Id, PlacementKind Kind)
{
    /// The placements every game has on the network from the start, which this machine's test game keeps.
    public static IReadOnlyList<UnityAdsPlacement> TestGame { get; } =
    [
        new("video", PlacementKind.Video),
        new("rewardedVideo", PlacementKind.RewardedVideo),
        new("banner", PlacementKind.Banner),
    ];
}
