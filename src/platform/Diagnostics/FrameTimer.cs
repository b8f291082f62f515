using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zarvek.Platform;

/// The parts of a frame, in the order the loop runs them.
public enum FramePhase
{
    Input,
    FixedUpdate,
    FixedSystems,
    Update,
    Systems,
    DelayedCalls,
    LateUpdate,
    DestroysAndScenes,
    Render,
    EndOfFrame,
}

/// Wall time spent and bytes allocated on the game's thread in each part of the frame and in each system, summed
/// over the frames since the last <see cref="Reset"/>. A host that wants to know where the time goes (a
/// benchmark) sets it on the runtime; without one the loop measures nothing.
public sealed class FrameTimer
{
    readonly long[] phases = new long[PhaseCount];
    readonly long[] phaseBytes = new long[PhaseCount];
    // Room for a level's systems from the start, so the timer's own bookkeeping allocates nothing while it counts.
    readonly Dictionary<IRuntimeSystem, (long Ticks, long Bytes)> systems = new(64, ReferenceEqualityComparer.Instance);
    long last, lastBytes;

    public const int PhaseCount = (int)FramePhase.EndOfFrame + 1;

    public int Frames { get; private set; }

    public TimeSpan this[FramePhase phase] => Stopwatch.GetElapsedTime(0, phases[(int)phase]);

    /// Bytes the game's thread allocated in <paramref name="phase"/>.
    public long AllocatedIn(FramePhase phase) => phaseBytes[(int)phase];

    /// Systems that took part, with the time each took and the bytes it allocated over all its hooks.
    public IEnumerable<(string Name, TimeSpan Time, long Bytes)> Systems()
    {
        foreach (var (system, (ticks, bytes)) in systems)
            yield return (system.GetType().Name, Stopwatch.GetElapsedTime(0, ticks), bytes);
    }

    public void Reset()
    {
        Array.Clear(phases);
        Array.Clear(phaseBytes);
        systems.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// Charges the time and the allocations since the last mark to <paramref name="phase"/>.
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        phases[(int)phase] += now - last;
        phaseBytes[(int)phase] += bytes - lastBytes;
        last = now;
        lastBytes = bytes;
    }

    /// Where a system's hook starts: the time and the allocations so far.
    internal static (long Ticks, long Bytes) Now() => (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// Charges the time and the allocations since <paramref name="since"/> to <paramref name="system"/>.
    internal void ChargeSystem(IRuntimeSystem system, (long Ticks, long Bytes) since)
    {
        long ticks = Stopwatch.GetTimestamp() - since.Ticks, bytes = GC.GetAllocatedBytesForCurrentThread() - since.Bytes;
        ref var total = ref CollectionsMarshal.GetValueRefOrAddDefault(systems, system, out _);
        total.Ticks += ticks;
        total.Bytes += bytes;
    }
}
