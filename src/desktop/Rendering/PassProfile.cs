using System.Diagnostics;

namespace Zarvek.Desktop.Rendering;

/// The parts of a drawn frame, in the order they are drawn.
public enum RenderPass { Clear, Sky, Opaque, Transparent, Particles, Interface, Gui, Present }

/// Where a frame's drawing goes, pass by pass: the draw calls and state changes each pass sent, and its time. The
/// time of a pass is only its own when <see cref="Exact"/> is on: a software rasterizer shades the pixels of a pass
/// long after the calls that asked for them returned, so the profile then waits for the GL to finish at every pass
/// boundary (and flushes the library's batch, so batched quads are counted in the pass that made them). That costs
/// frame time, so it is for measuring only; without it a pass's time is the time spent issuing it.
public sealed class PassProfile
{
    public const int PassCount = (int)RenderPass.Present + 1;

    readonly double[] ms = new double[PassCount];
    readonly DrawCounts[] counts = new DrawCounts[PassCount];
    long mark;
    DrawCounts markCounts;
    DrawCounts frameStart;

    public bool Exact { get; set; }

    /// Passes left out of the frame, for measuring only: a frame without a pass against a frame with it says what
    /// the pass really adds, pixels and all, without the waits of <see cref="Exact"/> (which keep the rasterizer
    /// from working on one pass while the next is sent). The picture is not the game's while any is left out.
    public PassSet LeftOut { get; set; }

    /// Whether <paramref name="pass"/> is drawn this frame.
    public bool Draws(RenderPass pass) => !LeftOut.Has(pass);

    /// The last frame's time in a pass, in milliseconds.
    public double Milliseconds(RenderPass pass) => ms[(int)pass];

    /// What a pass sent to the GL in the last frame.
    public DrawCounts Counts(RenderPass pass) => counts[(int)pass];

    /// What the whole last frame sent to the GL.
    public DrawCounts Frame { get; private set; }

    internal void BeginFrame()
    {
        Array.Clear(ms);
        Array.Clear(counts);
        if (Exact) GlCalls.Finish();
        mark = Stopwatch.GetTimestamp();
        markCounts = frameStart = GlCalls.Now;
    }

    /// Closes <paramref name="pass"/>: what was sent since the last mark belongs to it.
    internal void End(RenderPass pass)
    {
        if (Exact)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            GlCalls.Finish();
        }
        long now = Stopwatch.GetTimestamp();
        var c = GlCalls.Now;
        ms[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        counts[(int)pass] += c - markCounts;
        mark = now;
        markCounts = c;
    }

    internal void EndFrame() => Frame = GlCalls.Now - frameStart;
}

/// A set of passes, as bits.
public readonly record struct PassSet(int Bits)
{
    public static PassSet None => default;

    public static PassSet Of(params ReadOnlySpan<RenderPass> passes)
    {
        int bits = 0;
        foreach (var p in passes) bits |= 1 << (int)p;
        return new PassSet(bits);
    }

    public bool Has(RenderPass pass) => (Bits & (1 << (int)pass)) != 0;
}
