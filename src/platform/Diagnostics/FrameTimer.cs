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

/// Wall time spent in each part of the frame and in each system, summed over the frames since the last
/// <see cref="Reset"/>. A host that wants to know where the time goes (a benchmark) sets it on the runtime;
/// without one the loop measures nothing.
public sealed class FrameTimer
{
    readonly long[] phases = new long[PhaseCount];
    readonly Dictionary<IRuntimeSystem, long> systems = new(ReferenceEqualityComparer.Instance);
    long last;

    public const int PhaseCount = (int)FramePhase.EndOfFrame + 1;

    public int Frames { get; private set; }

    public TimeSpan this[FramePhase phase] => Stopwatch.GetElapsedTime(0, phases[(int)phase]);

    /// Systems that took part, with the time each took over all its hooks.
    public IEnumerable<(string Name, TimeSpan Time)> Systems()
    {
        foreach (var (system, ticks) in systems) yield return (system.GetType().Name, Stopwatch.GetElapsedTime(0, ticks));
    }

    public void Reset()
    {
        Array.Clear(phases);
        systems.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// Charges the time since the last mark to <paramref name="phase"/>.
    internal void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        phases[(int)phase] += now - last;
        last = now;
    }

    /// Charges the time since <paramref name="since"/> to <paramref name="system"/>.
    internal void ChargeSystem(IRuntimeSystem system, long since) =>
        CollectionsMarshal.GetValueRefOrAddDefault(systems, system, out _) += Stopwatch.GetTimestamp() - since;
}
