namespace Zarvek.Platform.Ads;

/// What a test ad is.
public enum TestAdFormat { Interstitial, RewardedVideo, Banner }

/// How a load ended: filled, or failed with the network's error code and text.
public readonly record struct TestAdLoadResult(bool Filled, int ErrorCode, string Error)
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3;

    public static readonly TestAdLoadResult Fill = new(true, -1, "");
    public static readonly TestAdLoadResult NoFillResult = new(false, NoFill, "No fill");
    public static readonly TestAdLoadResult NetworkErrorResult = new(false, NetworkError, "Network error");
}

/// The local test ad networks of one running game: the stand-in for the phone ad networks, which do not exist on
/// this machine. Each network (a <see cref="TestAdChannel"/>) loads ads after its latency, fills them by its fill
/// rate from a seeded draw, and shows its creatives in the game's own interface. Every answer is handed to the
/// main-thread queue, as a network's callbacks would arrive from its own thread, and so reaches game code at the
/// start of a frame. Time is the runtime's real-time clock, simulated on the headless host.
public sealed class TestAdNetwork : IRuntimeSystem
{
    readonly GameRuntime runtime;
    readonly Dictionary<string, TestAdChannel> channels = new(StringComparer.Ordinal);
    readonly List<TestAdLoad> pending = new();
    int nextPresentation;

    TestAdNetwork(GameRuntime runtime, TestAdSettings settings)
    {
        this.runtime = runtime;
        Settings = settings;
    }

    /// The running game's test networks, made on first use with the settings the platform was given (the
    /// defaults when none were).
    public static TestAdNetwork Of(GameRuntime runtime) =>
        runtime.GetOrAddSystem(r => new TestAdNetwork(r, r.Services.Get<TestAdSettings>() ?? TestAdSettings.Defaults()));

    public static TestAdNetwork Current => Of(GameRuntime.Require());

    public TestAdSettings Settings { get; }

    internal GameRuntime Runtime => runtime;

    /// Now, on the runtime's real-time clock.
    internal double Now => runtime.Time.realtimeAsDouble;

    public int Order => -50;

    /// The full-screen test ad on screen, if any.
    public TestAdPresentation? FullScreen { get; internal set; }

    public IEnumerable<TestAdChannel> Channels => channels.Values;

    public TestAdChannel Channel(string network)
    {
        if (!channels.TryGetValue(network, out var c))
        {
            channels[network] = c = new TestAdChannel(this, network, Settings.ProfileOf(network),
                TestAdNetworks.LookOf(network), SeedFor(network));
        }
        return c;
    }

    /// Each network draws from its own sequence, so one network's loads never shift another's fills.
    int SeedFor(string network)
    {
        uint h = 2166136261;
        foreach (char ch in network) h = (h ^ ch) * 16777619;
        return unchecked((int)h ^ Settings.Seed);
    }

    internal void Schedule(TestAdLoad load) => pending.Add(load);

    internal int NextPresentationId() => ++nextPresentation;

    /// Hands this runtime's main thread a callback, as a network's own thread would.
    internal void Post(Action callback) => runtime.MainThread.Post(callback);

    void IRuntimeSystem.Update()
    {
        if (pending.Count == 0) return;
        double now = Now;
        // In the order they were asked for, so two loads due in one frame answer in that order.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (load.Cancelled) continue;
            if (load.Due > now)
            {
                pending[kept++] = load;
                continue;
            }
            load.Deliver();
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// Loads that have not answered yet.
    public int PendingLoads => pending.Count;
}
