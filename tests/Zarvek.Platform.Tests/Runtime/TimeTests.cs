/*
 * Checks how frame time becomes game time, real time and fixed steps. The Clock component notes
 * what it sees in its callbacks while a test steps the host by frames of known length, or hands
 * Tick a length directly. Time is static and belongs to the running host, so a test makes its host
 * before it sets the scale or the step.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Runtime;

public sealed class TimeTests
{
    sealed class Clock : Component
    {
        public readonly List<int> StepsPerFrame = new();
        public readonly List<float> FixedDeltas = new();
        public float UpdateDelta = -1, UpdateUnscaled = -1;
        /// <summary>
        /// Fixed steps since the last Update. They run before Update within a frame, so the count
        /// Update stores is that frame's own.
        /// </summary>
        int steps;

        protected internal override void FixedUpdate()
        {
            steps++;
            FixedDeltas.Add(Time.deltaTime);
        }

        protected internal override void Update()
        {
            StepsPerFrame.Add(steps);
            steps = 0;
            UpdateDelta = Time.deltaTime;
            UpdateUnscaled = Time.unscaledDeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0f, 0f)]
    public void DeltaTimeIsScaledAndTheUnscaledDeltaIsNot(float scale, float expected)
    {
        using var host = TestGame.Empty(0.25f);
        var clock = TestGame.Make<Clock>("clock");
        Time.timeScale = scale;
        host.Step(4);
        Assert.Equal(expected, clock.UpdateDelta);
        Assert.Equal(0.25f, clock.UpdateUnscaled);
        // At scale 0.5 four frames of 0.25 s give 0.5 s of game time, while the real clocks reach
        // 1 s.
        Assert.Equal(expected * 4, Time.time, 5);
        Assert.Equal(1f, Time.realtimeSinceStartup, 5);
        Assert.Equal(1f, Time.unscaledTime, 5);
        Assert.Equal(4, Time.frameCount);
    }

    [Theory]
    [InlineData(0.05f, 1f, new[] { 3, 2, 3, 2 })]   // the first frame left 0.01 s over
    [InlineData(0.04f, 0.5f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 1, 0, 1, 0 })]
    [InlineData(0.05f, 0f, new[] { 0, 0, 0, 0 })]
    [InlineData(0.3f, 1f, new[] { 8, 8, 8, 8 })]   // at most eight steps a frame; the backlog is dropped
    public void FixedStepsRunOnScaledTime(float frame, float scale, int[] expected)
    {
        using var host = TestGame.Empty(frame);
        var clock = TestGame.Make<Clock>("clock");
        host.Step();   // Start
        // Drops the first frame's count but not its leftover time. With 0.05 s frames 0.01 s
        // remains, so the next has 0.06 s for three steps, and the one after 0.05 s for two.
        clock.StepsPerFrame.Clear();
        Time.timeScale = scale;
        host.Step(4);
        Assert.Equal(expected, clock.StepsPerFrame);
        // Inside FixedUpdate deltaTime reads as the fixed step, whatever the frame length or
        // scale.
        Assert.All(clock.FixedDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void TheGameMaySetTheFixedStep()
    {
        using var host = TestGame.Empty(0.1f);
        var clock = TestGame.Make<Clock>("clock");
        host.Step();
        clock.StepsPerFrame.Clear();
        clock.FixedDeltas.Clear();
        Time.fixedDeltaTime = 0.05f;
        Time.fixedDeltaTime = -1f;   // ignored
        host.Step(2);
        Assert.Equal(new[] { 2, 2 }, clock.StepsPerFrame);
        Assert.All(clock.FixedDeltas, d => Assert.Equal(0.05f, d));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity)]
    public void AnInvalidTimeScaleIsIgnored(float bad)
    {
        using var host = TestGame.Empty();
        // A value other than the default 1 shows that the bad one neither took effect nor reset
        // the scale.
        Time.timeScale = 0.3f;
        Time.timeScale = bad;
        Assert.Equal(0.3f, Time.timeScale);
    }

    [Fact]
    public void AHitchIsSlowedDownNotSkippedAndBadFrameTimesCountAsZero()
    {
        using var host = TestGame.Empty();
        var clock = TestGame.Make<Clock>("clock");
        host.Runtime.Tick(5.0);
        // Game time gets at most a third of a second from one frame, while the real clock takes
        // all five.
        Assert.Equal(1f / 3f, clock.UpdateUnscaled, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
        host.Runtime.Tick(double.NaN);
        host.Runtime.Tick(-1);
        Assert.Equal(0f, clock.UpdateDelta);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
    }
}
