namespace Zarvek.Desktop.Window;

/// Medians of the frame times of a run: the whole frame (game and drawing, including the wait for the display)
/// and the drawing alone.
public sealed record FrameStats(int Frames, double MedianFrameMs, double P90FrameMs, double MedianDrawMs)
{
    public override string ToString() =>
        $"{Frames} frames: median frame {MedianFrameMs:0.00} ms, p90 {P90FrameMs:0.00} ms, median drawing {MedianDrawMs:0.00} ms";
}

/// What one frame drew: meshes (the sky is one), particle systems, screen interface items and immediate-mode
/// commands, the bytes the drawing allocated, and the draw calls, triangles and state changes it sent to the GL.
public readonly record struct FrameDraws(int Meshes, int ParticleSystems, int InterfaceItems, int GuiCommands, long AllocatedBytes,
    Rendering.DrawCounts Calls);

/// One frame of the window: its whole time, the drawing's share, and what it drew.
public readonly record struct FrameReport(double FrameMs, double DrawMs, FrameDraws Draws);

/// Keeps the last few thousand frame times of a run in preallocated rings.
internal sealed class FrameClock
{
    const int Capacity = 4096;
    readonly double[] frame = new double[Capacity];
    readonly double[] draw = new double[Capacity];
    int count;

    /// The first frames pay for shader compilation and uploads; they are left out of the figures.
    public int WarmUpFrames { get; init; } = 10;
    int seen;

    /// Starts a new run.
    public void Reset()
    {
        count = 0;
        seen = 0;
    }

    public void Add(double frameMs, double drawMs)
    {
        if (seen++ < WarmUpFrames) return;
        frame[count % Capacity] = frameMs;
        draw[count % Capacity] = drawMs;
        count++;
    }

    public FrameStats Summary(int frames)
    {
        int n = Math.Min(count, Capacity);
        if (n == 0) return new FrameStats(frames, 0, 0, 0);
        // Sorted where they lie: the run is over, and the order of the times no longer matters.
        var f = frame.AsSpan(0, n);
        var d = draw.AsSpan(0, n);
        f.Sort();
        d.Sort();
        return new FrameStats(frames, f[n / 2], f[Math.Min(n - 1, (int)(n * 0.9))], d[n / 2]);
    }
}
