/*
 * Checks the counts and allocations a FrameTimer gathers while it is set as the runtime's Timer.
 * Small systems with known work run in a HeadlessHost that is stepped by hand, so the expected
 * figures follow from the number of frames.
 */
namespace Zarvek.Platform.Tests.Runtime;

public sealed class FrameTimerTests
{
    sealed class Busy : IRuntimeSystem
    {
        public int Steps, Updates, Lates;
        public void FixedStep(float dt) => Steps++;
        public void Update() => Updates++;
        public void LateUpdate() => Lates++;
    }

    /// Makes a kilobyte every Update and keeps the last, so the allocation cannot be left out.
    sealed class Wasteful : IRuntimeSystem
    {
        public byte[]? Last;
        public void Update() => Last = new byte[1024];
    }

    [Fact]
    public void TheTimerCountsFramesAndNamesEverySystemWhileTheSystemsRunAsBefore()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("empty", _ => { }));
        host.Load("empty");
        var busy = host.Runtime.GetOrAddSystem(_ => new Busy());
        var timer = new FrameTimer();
        host.Runtime.Timer = timer;
        host.Step(10);
        Assert.Equal(10, timer.Frames);
        Assert.Contains(timer.Systems(), s => s.Name == nameof(Busy));
        Assert.Equal(10, busy.Updates);
        Assert.Equal(10, busy.Lates);
        // Ten frames of 0.02 s make about ten fixed steps; rounding in the accumulated time may
        // move one across the edge.
        Assert.InRange(busy.Steps, 9, 11);

        timer.Reset();
        Assert.Equal(0, timer.Frames);
        Assert.Empty(timer.Systems());
        // Once detached, the timer stays at zero while the systems go on to 13 updates.
        host.Runtime.Timer = null;
        host.Step(3);
        Assert.Equal(0, timer.Frames);
        Assert.Equal(13, busy.Updates);
    }

    [Fact]
    public void TheTimerChargesAllocationsToTheSystemAndThePhaseThatMadeThem()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("empty", _ => { }));
        host.Load("empty");
        host.Runtime.GetOrAddSystem(_ => new Busy());
        host.Runtime.GetOrAddSystem(_ => new Wasteful());
        // These frames run before the timer is attached, so what is allocated only at the start is
        // not charged.
        host.Step(5);
        var timer = new FrameTimer();
        host.Runtime.Timer = timer;
        host.Step(10);
        var bytes = timer.Systems().ToDictionary(s => s.Name, s => s.Bytes);
        // Each frame makes one array of 1024 bytes plus its object header, so ten frames come to a
        // little over 10,240.
        Assert.InRange(bytes[nameof(Wasteful)], 10 * 1024, 10 * 1100);
        Assert.Equal(0, bytes[nameof(Busy)]);
        Assert.InRange(timer.AllocatedIn(FramePhase.Systems), 10 * 1024, 10 * 1100);
        Assert.Equal(0, timer.AllocatedIn(FramePhase.LateUpdate));
    }
}
