namespace Zarvek.Platform.Ads;

/// How a test network answers a load that it does not fill.
public enum TestAdFailure
{
    /// The load fails with the network's "no fill" error after the latency.
    NoFill,
    /// The load fails with a network error after the latency.
    NetworkError,
    /// The load never answers, as a network that hangs.
    NoAnswer,
}

/// How one test network behaves: how long a load takes, how many loads it fills, how an unfilled load fails,
/// how long its rewarded video runs and how long its interstitial keeps the close button back.
public sealed record TestAdProfile
{
    public double LatencySeconds { get; init; } = 0.5;
    /// The share of loads that fill, 0 to 1.
    public double FillRate { get; init; } = 1.0;
    public TestAdFailure Failure { get; init; } = TestAdFailure.NoFill;
    /// How long the rewarded test video plays before the reward is earned.
    public double VideoSeconds { get; init; } = 6.0;
    /// How long an interstitial card holds its close button back.
    public double CloseAfterSeconds { get; init; } = 3.0;

    /// Every request fills after half a second.
    public static readonly TestAdProfile Default = new();
}
