using System.Diagnostics;

namespace Zarvek.Desktop.Window;

/// Holds the window to a frame rate: after each frame it says how long to wait before the next one begins.
/// Frames are due on a steady beat, so an oversleep is made up by a shorter wait next time and the rate comes out
/// right on average. A frame that leaves less than <see cref="Slack"/> to its beat (the drawing was slow, or the
/// display's sync already waited) waits not at all and starts the beat afresh, so a display that keeps time
/// itself is never waited on twice, and a slow stretch is not followed by a rush to catch up.
internal sealed class FramePacer(long ticksPerSecond)
{
    long due;
    bool started;

    public FramePacer() : this(Stopwatch.Frequency) { }

    /// Waits shorter than this are not worth a sleep.
    public TimeSpan Slack { get; init; } = TimeSpan.FromMilliseconds(1);

    /// Starts the beat with a frame that begins at <paramref name="now"/> (in ticks).
    public void Start(long now)
    {
        started = true;
        due = now;
    }

    /// How long to wait, at <paramref name="now"/> (in ticks), before the next frame begins, for at most
    /// <paramref name="framesPerSecond"/> frames a second; 0 or less does not wait.
    public TimeSpan WaitBeforeNext(long now, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            started = false;
            return TimeSpan.Zero;
        }
        long period = ticksPerSecond / framesPerSecond;
        if (!started)
        {
            started = true;
            due = now;
        }
        due += period;
        long ahead = due - now;
        if (ahead * TimeSpan.TicksPerSecond <= Slack.Ticks * ticksPerSecond)
        {
            due = now;
            return TimeSpan.Zero;
        }
        return TimeSpan.FromSeconds(ahead / (double)ticksPerSecond);
    }
}
