namespace Zarvek.Game.Content.Flight;

/// Builds flights from loops round a home point, with the jet banking into its turns.
public static class FlightPaths
{
    /// How much the turns tilt the wings: the weight of gravity against the turn. Real jets in such tight turns fly
    /// almost on their side; a heavier weight keeps them flatter and easier to read from the ground.
    const float Gravity = 26f;

    /// A flight through <paramref name="loops"/> one after another, keyed every <paramref name="keyStep"/> seconds;
    /// the last key repeats the first exactly, so a looping clip closes without a seam.
    public static FlightPath Loops(string name, Vector3 home, Vector3 heading, IReadOnlyList<Loop> loops, float keyStep)
    {
        if (loops.Count == 0) throw new ArgumentException("a flight needs at least one loop", nameof(loops));
        if (!(keyStep > 0)) throw new ArgumentOutOfRangeException(nameof(keyStep), "keys need a positive spacing");
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        foreach (var l in loops)
            if (MathF.Abs(Vector3.Dot(l.Axis, heading)) > 1e-3f || MathF.Abs(l.Axis.Length() - 1f) > 1e-3f)
                throw new ArgumentException("a loop's axis must be a unit vector at right angles to the heading", nameof(loops));

        float total = 0;
        foreach (var l in loops) total += l.Seconds;
        Vector3 At(float t)
        {
            // Time before 0 or after the end wraps round, so the turn at the seam is judged like any other.
            t -= MathF.Floor(t / total) * total;
            foreach (var l in loops)
            {
                if (t <= l.Seconds) return home + l.Offset(t / l.Seconds, heading);
                t -= l.Seconds;
            }
            return home;
        }

        var keys = new List<FlightKey>();
        int count = Math.Max(2, (int)MathF.Round(total / keyStep));
        var lastUp = Vector3.UnitY;
        for (int i = 0; i <= count; i++)
        {
            float t = total * i / count;
            var rot = Attitude(At, t, ref lastUp);
            keys.Add(new FlightKey(t, i == count ? home : At(t), rot));
        }
        keys[^1] = keys[^1] with { Rotation = keys[0].Rotation };
        return new FlightPath(name, total, keys);
    }

    /// Nose along the motion, wings tilted so that lift balances the turn.
    static Quaternion Attitude(Func<float, Vector3> at, float t, ref Vector3 lastUp)
    {
        const float h = 0.02f;
        var p0 = at(t - h); var p1 = at(t); var p2 = at(t + h);
        var v = (p2 - p0) / (2 * h);
        var a = (p2 - 2 * p1 + p0) / (h * h);
        var forward = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
        var lateral = a - forward * Vector3.Dot(a, forward);
        var lift = lateral + Vector3.UnitY * Gravity;
        var up = lift - forward * Vector3.Dot(lift, forward);
        up = up.LengthSquared() > 1e-6f ? Vector3.Normalize(up) : lastUp;
        lastUp = up;
        return Transform.LookRotation(forward, up);
    }
}
