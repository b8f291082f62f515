using Zarvek.Platform.Ads.Creatives;

namespace Zarvek.Platform.Ads;

/// One test network: its profile, its look, its seeded fill draws and what it has done so far.
public sealed class TestAdChannel
{
    readonly TestAdNetwork network;
    readonly System.Random draws;

    internal TestAdChannel(TestAdNetwork network, string name, TestAdProfile profile, TestAdLook look, int seed)
    {
        this.network = network;
        Name = name;
        Profile = profile;
        Look = look;
        draws = new System.Random(seed);
    }

    public string Name { get; }
    public TestAdLook Look { get; }
    /// May be changed while the game runs (a test, the developer overlay); loads already asked for keep theirs.
    public TestAdProfile Profile { get; set; }

    public int Requests { get; private set; }
    public int Fills { get; private set; }
    public int Failures { get; private set; }
    public int Presentations { get; private set; }

    internal TestAdNetwork Network => network;

    /// Asks for an ad of <paramref name="format"/>. Whether it fills is drawn now, in the order of the requests;
    /// the answer comes through the main-thread queue once the latency has passed (never, for a network whose
    /// failure mode is to give no answer).
    public TestAdLoad Load(TestAdFormat format, Action<TestAdLoadResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Requests++;
        var p = Profile;
        bool filled = p.FillRate >= 1.0 || (p.FillRate > 0.0 && draws.NextDouble() < p.FillRate);
        var result = filled ? TestAdLoadResult.Fill
            : p.Failure == TestAdFailure.NetworkError ? TestAdLoadResult.NetworkErrorResult
            : TestAdLoadResult.NoFillResult;
        var load = new TestAdLoad(this, format, network.Now + p.LatencySeconds, result, answer);
        if (!filled && p.Failure == TestAdFailure.NoAnswer) return load;   // asked, and never answered
        network.Schedule(load);
        return load;
    }

    internal void Counted(TestAdLoadResult result)
    {
        if (result.Filled) Fills++;
        else Failures++;
    }

    /// Shows a loaded full-screen ad: an interstitial card or a rewarded test video. Null, with a log line, while
    /// another full-screen test ad is on screen.
    public TestAdPresentation? PresentFullScreen(TestAdFormat format, string unitId, TestAdPresentation.Listener listener)
    {
        if (format == TestAdFormat.Banner) throw new ArgumentException("a banner is not a full-screen ad", nameof(format));
        if (network.FullScreen is { IsOpen: true } open)
        {
            network.Runtime.Log.Warning($"Test ad not shown: the {open.Channel.Look.DisplayName} test ad is still on screen");
            return null;
        }
        Presentations++;
        var shown = new TestAdPresentation(this, format, unitId, network.NextPresentationId(), listener);
        network.FullScreen = shown;
        // Said in the log too, so a run without a window tells which network showed what.
        network.Runtime.Log.Info($"Test ad on screen: {Look.DisplayName} {(format == TestAdFormat.RewardedVideo ? "rewarded video" : "interstitial")} ({unitId})");
        TestAdScreens.Show(shown);
        shown.Opened();
        return shown;
    }

    /// A banner strip of <paramref name="size"/> canvas units at <paramref name="anchor"/>, hidden until shown.
    public TestBanner CreateBanner(string unitId, Vector2 size, TestBannerAnchor anchor) =>
        new(this, unitId, size, anchor);
}

/// A load asked of a test network.
public sealed class TestAdLoad
{
    readonly Action<TestAdLoadResult> answer;

    internal TestAdLoad(TestAdChannel channel, TestAdFormat format, double due, TestAdLoadResult result, Action<TestAdLoadResult> answer)
    {
        Channel = channel;
        Format = format;
        Due = due;
        Result = result;
        this.answer = answer;
    }

    public TestAdChannel Channel { get; }
    public TestAdFormat Format { get; }
    internal double Due { get; }
    internal TestAdLoadResult Result { get; }
    internal bool Cancelled { get; private set; }
    /// The answer has been handed to the main thread.
    public bool Answered { get; private set; }

    /// Drops the load: its answer, if not yet given, is never delivered.
    public void Cancel() => Cancelled = true;

    internal void Deliver()
    {
        Answered = true;
        Channel.Counted(Result);
        Channel.Network.Post(() =>
        {
            if (!Cancelled) answer(Result);
        });
    }
}
