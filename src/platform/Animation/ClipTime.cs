namespace Zarvek.Platform;

/// An event that came due during a step, waiting to be called once the pose is applied.
internal readonly record struct PendingEvent(AnimationEvent Event, AnimationClip Clip);

/// The arithmetic of a playhead: where an unwrapped time falls inside a clip, and which events a step passed.
internal static class ClipTime
{
    /// A frame that jumps over more passes than this fires the events of the last ones only.
    const int MaxPassesPerStep = 64;

    public static WrapMode Resolve(WrapMode state, WrapMode owner, WrapMode clip)
    {
        if (state != WrapMode.Default) return state;
        if (owner != WrapMode.Default) return owner;
        return clip == WrapMode.Default ? WrapMode.Once : clip;
    }

    /// The time inside the clip at which to sample for the unwrapped time <paramref name="t"/>.
    public static float Local(double t, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                double r = t - Math.Floor(t / length) * length;
                return (float)Math.Clamp(r, 0, length);
            }
            case WrapMode.PingPong:
            {
                double period = 2.0 * length;
                double r = t - Math.Floor(t / period) * period;
                return (float)(r <= length ? r : period - r);
            }
            default:
                return (float)Math.Clamp(t, 0, length);
        }
    }

    /// Adds the events of <paramref name="clip"/> that the playhead passed going from <paramref name="from"/> to
    /// <paramref name="to"/> (unwrapped times): the start of the step is excluded unless <paramref name="fromIncluded"/>
    /// (a fresh start), the end included. Each pass of a looping clip fires its events again.
    public static void Collect(AnimationClip clip, WrapMode mode, double from, double to, bool fromIncluded, List<PendingEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to && !fromIncluded) return;
        float length = clip.length;
        bool forward = to >= from;
        double lo = forward ? from : to, hi = forward ? to : from;

        if (mode is not (WrapMode.Loop or WrapMode.PingPong) || length <= 0f)
        {
            // A single pass over [0, length].
            for (int i = 0; i < events.Count; i++)
                if (Inside(events[i].time, lo, hi, forward, fromIncluded)) into.Add(new PendingEvent(events[i], clip));
            return;
        }

        long first = (long)Math.Floor(lo / length), last = (long)Math.Floor(hi / length);
        if (last - first >= MaxPassesPerStep) first = last - MaxPassesPerStep + 1;
        for (long k = first; k <= last; k++)
        {
            double start = k * (double)length;
            bool backward = mode == WrapMode.PingPong && (k & 1) != 0;
            for (int j = 0; j < events.Count; j++)
            {
                var e = events[backward ? events.Count - 1 - j : j];
                double local = backward ? length - e.time : e.time;
                // A ping-pong turn fires the event at the turning point once, with the pass that ends there.
                if (mode == WrapMode.PingPong && k > 0 && local <= 0.0) continue;
                if (Inside(start + local, lo, hi, forward, fromIncluded)) into.Add(new PendingEvent(e, clip));
            }
        }
    }

    static bool Inside(double t, double lo, double hi, bool forward, bool startIncluded)
    {
        if (forward) return (t > lo || startIncluded && t == lo) && t <= hi;
        return (t < hi || startIncluded && t == hi) && t >= lo;
    }
}
