/*
 * Checks calls scheduled by name on a component: delayed, repeating and cancelled ones. A test
 * makes an empty headless game, adds a Caller that writes lines such as "c.Op@8" to the game's
 * journal, steps frames by hand and compares the lines. Frames last 0.125 s, so at normal speed
 * the expected frame is the delay divided by 0.125, rounded up. The host comes first, because the
 * journal lives in its runtime.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Scheduling;

public sealed class SchedulerTests
{
    /// Frame on which "c.Op" first ran, or -1.
    static int FirstRun(Journal journal)
    {
        // "c.Op@" is five characters long, so what follows them parses as the frame number.
        foreach (var l in journal.Lines)
            if (l.StartsWith("c.Op@")) return int.Parse(l[5..]);
        return -1;
    }

    [Theory]
    [InlineData(1f, 8, 8)]       // 0.125 s frames: 1 s of game time is 8 frames
    [InlineData(0.2f, 40, 41)]   // a fifth of the speed: about 40 frames
    [InlineData(0f, -1, -1)]     // time stands still: the call holds
    public void ADelayedCallRunsOnScaledGameTime(float scale, int earliest, int latest)
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        host.Time.timeScale = scale;
        c.Invoke(nameof(Caller.Op), 1f);
        host.Step(100);
        int ran = FirstRun(journal);
        Assert.InRange(ran, earliest, latest);
        // A one-shot call leaves at most one line in 100 frames, and it is still pending only if
        // it has not run.
        Assert.Equal(ran < 0 ? 0 : 1, journal.Lines.Count);
        Assert.Equal(ran < 0, c.IsInvoking(nameof(Caller.Op)));
    }

    /// <summary>
    /// The 0.5 s delay needs four moving frames, two before the stop and two after. The 50 held
    /// frames still raise frameCount, hence 2 + 50 + 2 = 54.
    /// </summary>
    [Fact]
    public void ADelayedCallHeldAtScaleZeroRunsOnceTimeMovesAgain()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        c.Invoke(nameof(Caller.Op), 0.5f);
        host.Step(2);
        host.Time.timeScale = 0f;
        host.Step(50);
        host.Time.timeScale = 1f;
        host.Step(2);
        Assert.Equal(new[] { "c.Op@54" }, journal.Take());
    }

    /// <summary>
    /// Scheduled after frame 2, the call runs in frame 3 and not inside Invoke itself. NaN counts
    /// as no delay.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void ANegativeOrZeroDelayRunsAtTheNextCallPhase(float delay)
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        host.Step(2);
        c.Invoke(nameof(Caller.Op), delay);
        host.Step(3);
        Assert.Equal(new[] { "c.Op@3" }, journal.Take());
    }

    [Fact]
    public void ACallDueTwiceInOneFrameRunsOnce()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        c.Invoke(nameof(Caller.Op), 0.05f);
        c.Invoke(nameof(Caller.Other), 0.1f);   // another operation is another call
        c.Invoke(nameof(Caller.Op), 0.1f);
        c.Invoke(nameof(Caller.Other), 0.02f);
        host.Step(2);
        // All four delays fall within the first frame. Op and Other run once apiece, in the order
        // they were first scheduled, although Other has the earliest due time, 0.02 s.
        Assert.Equal(new[] { "c.Op@1", "c.Other@1" }, journal.Take());
    }

    [Fact]
    public void ARepeatingCallFasterThanTheFrameRunsOncePerFrame()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        // Twelve periods of 0.01 s fit into one frame, yet the extra runs are dropped, not made
        // up.
        c.InvokeRepeating(nameof(Caller.Op), 0f, 0.01f);
        host.Step(3);
        Assert.Equal(new[] { "c.Op@1", "c.Op@2", "c.Op@3" }, journal.Take());
    }

    [Fact]
    public void ARepeatingCallKeepsItsRateAndStopsOnCancel()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        c.InvokeRepeating(nameof(Caller.Op), 0.25f, 0.5f);
        c.InvokeRepeating(nameof(Caller.Other), 0.25f, 0.5f);
        host.Step(10);
        // 0.25 s falls on frame 2, and the 0.5 s period adds four frames each time: 2, 6, 10.
        Assert.Equal(new[] { "c.Op@2", "c.Other@2", "c.Op@6", "c.Other@6", "c.Op@10", "c.Other@10" }, journal.Take());
        c.CancelInvoke(nameof(Caller.Op));
        Assert.False(c.IsInvoking(nameof(Caller.Op)));
        Assert.True(c.IsInvoking());
        host.Step(4);
        Assert.Equal(new[] { "c.Other@14" }, journal.Take());
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        // Other would be due again at frames 18 and 22, both inside these eight steps.
        host.Step(8);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void ARepeatingCallCanCancelItselfFromInside()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var c = TestGame.Make<Caller>("go", "c");
        c.InvokeRepeating(nameof(Caller.StopSelf), 0.125f, 0.125f);
        // Without the cancel inside StopSelf, five steps would give five lines.
        host.Step(5);
        Assert.Equal(new[] { "c.StopSelf@1" }, journal.Take());
    }

    [Fact]
    public void AnUnknownOperationLogsOneLineAndSchedulesNothing()
    {
        using var host = TestGame.Empty();
        var c = TestGame.Make<Caller>("go", "c");
        c.Invoke("NoSuchOp", 0f);
        c.Invoke("NoSuchOp", 1f);
        host.Step(10);
        // Two attempts with the same unknown name share one log line.
        Assert.Single(host.Log.Recent, l => l.Text.Contains("NoSuchOp"));
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// Counts runs through a private method, so the lookup by name has to reach non-public members.
    /// </summary>
    sealed class Derived : Component
    {
        public int Runs;
        void Hidden() => Runs++;
    }

    [Fact]
    public void PrivateOperationsAreFoundByName()
    {
        using var host = TestGame.Empty();
        var d = TestGame.Make<Derived>("d");
        d.Invoke("Hidden", 0.1f);
        host.Step();
        Assert.Equal(1, d.Runs);
    }
}
