using Zarvek.Desktop.Window;

namespace Zarvek.Desktop.Tests.Window;

/// The pacer on a simulated clock of microsecond ticks: each frame costs what the case says, each wait is slept
/// the way the case says, and the frames counted over simulated seconds give the rate the window would draw at.
public sealed class FramePacerTests
{
    const long TicksPerSecond = 1_000_000;

    /// How a wait is slept: exactly, cut to whole milliseconds (as the system's sleep counts them), or with a
    /// late wake-up on top.
    public enum Sleep { Exact, WholeMilliseconds, WakesLate }

    static long Slept(TimeSpan wait, Sleep how)
    {
        long us = (long)(wait.TotalSeconds * TicksPerSecond);
        return how switch
        {
            Sleep.WholeMilliseconds => us / 1000 * 1000,
            Sleep.WakesLate => us + 700,
            _ => us,
        };
    }

    /// Frames drawn in <paramref name="seconds"/> simulated seconds.
    static int FramesIn(double seconds, int cap, Func<int, long> frameCost, Sleep how, List<TimeSpan>? waits = null)
    {
        var pacer = new FramePacer(TicksPerSecond);
        long now = 0, end = (long)(seconds * TicksPerSecond);
        pacer.Start(now);
        int frames = 0;
        while (now < end)
        {
            now += frameCost(frames);
            frames++;
            var wait = pacer.WaitBeforeNext(now, cap);
            waits?.Add(wait);
            now += Slept(wait, how);
        }
        return frames;
    }

    [Theory]
    [InlineData(60, 2_000, Sleep.Exact)]
    [InlineData(60, 2_000, Sleep.WholeMilliseconds)]
    [InlineData(60, 2_000, Sleep.WakesLate)]
    [InlineData(144, 1_000, Sleep.WholeMilliseconds)]
    [InlineData(30, 12_000, Sleep.WakesLate)]
    public void FastFramesAreHeldToTheCapOnAverage(int cap, int frameMicroseconds, Sleep how)
    {
        int frames = FramesIn(10, cap, _ => frameMicroseconds, how);
        Assert.InRange(frames, cap * 10 - 1, cap * 10 + 1);
    }

    [Fact]
    public void FramesSlowerThanTheCapNeverWait()
    {
        var waits = new List<TimeSpan>();
        int frames = FramesIn(2, 60, _ => 25_000, Sleep.Exact, waits);
        Assert.Equal(80, frames);
        Assert.All(waits, w => Assert.Equal(TimeSpan.Zero, w));
    }

    [Fact]
    public void ADisplayThatKeepsTimeItselfIsNotWaitedOnAgain()
    {
        // The display's sync already holds each frame to just under the period of the cap (a 60.02 Hz screen
        // capped at 60): waiting the difference would make frames miss their refresh now and then.
        var waits = new List<TimeSpan>();
        FramesIn(5, 60, _ => 16_661, Sleep.Exact, waits);
        Assert.All(waits, w => Assert.Equal(TimeSpan.Zero, w));
    }

    [Fact]
    public void AHitchIsNotFollowedByARushToCatchUp()
    {
        // One frame of 300 ms among frames of 2 ms: the frames after it still wait for their beat.
        var waits = new List<TimeSpan>();
        FramesIn(2, 60, f => f == 30 ? 300_000 : 2_000, Sleep.Exact, waits);
        Assert.Equal(TimeSpan.Zero, waits[30]);
        for (int f = 31; f < 40; f++) Assert.InRange(waits[f].TotalMilliseconds, 14.6, 14.7);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void NoCapNeverWaits(int cap)
    {
        var waits = new List<TimeSpan>();
        Assert.Equal(5000, FramesIn(10, cap, _ => 2_000, Sleep.Exact, waits));
        Assert.All(waits, w => Assert.Equal(TimeSpan.Zero, w));
    }
}
