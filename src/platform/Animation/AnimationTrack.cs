namespace Zarvek.Platform;

/// One animated property of one object in a clip: sorted key times and values, with the tangents of smooth
/// tracks worked out once when the track is made.
public sealed class AnimationTrack
{
    readonly float[] times;
    // Vectors use xyz; quaternions xyzw; flags x (0 or 1).
    readonly Vector4[] values;
    readonly Vector4[] tangents;

    AnimationTrack(string path, AnimatedProperty property, Interpolation interpolation, bool euler, float[] times, Vector4[] values)
    {
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
        isEuler = euler;
        this.times = times;
        this.values = values;
        tangents = interpolation == Interpolation.Smooth ? Tangents(times, values) : [];
    }

    /// Path from the animated object to the target ("" for the object itself).
    public readonly string path;
    public readonly AnimatedProperty property;
    public readonly Interpolation interpolation;
    /// Rotation keyed as Euler degrees rather than quaternions.
    public readonly bool isEuler;

    public int keyCount => times.Length;
    public float EndTime => times[^1];
    public float KeyTime(int i) => times[i];

    /// The raw value at <paramref name="t"/>: xyz of a vector or Euler key, xyzw of a quaternion, x of a flag.
    public Vector4 Sample(float t)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = Segment(t);
        float t0 = times[i], t1 = times[i + 1];
        float span = t1 - t0;
        if (span <= 0f) return values[i + 1];
        float u = (t - t0) / span;
        switch (interpolation)
        {
            case Interpolation.Step:
                return values[i];
            case Interpolation.Linear:
                if (property == AnimatedProperty.Rotation && !isEuler)
                    return ToVector(Quaternion.Slerp(ToQuaternion(values[i]), ToQuaternion(values[i + 1]), u));
                return Vector4.Lerp(values[i], values[i + 1], u);
            default:
            {
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
                var v = values[i] * h00 + tangents[i] * (h10 * span) + values[i + 1] * h01 + tangents[i + 1] * (h11 * span);
                return property == AnimatedProperty.Rotation && !isEuler ? Vector4.Normalize(v) : v;
            }
        }
    }

    /// The index i with times[i] ≤ t &lt; times[i + 1], for t inside the keys.
    int Segment(float t)
    {
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    // Slopes through the neighbours (time-weighted); a track that ends where it began is treated as closed, so a
    // looping flight path has no kink at the seam.
    static Vector4[] Tangents(float[] t, Vector4[] v)
    {
        int n = t.Length;
        var m = new Vector4[n];
        if (n < 2) return m;
        bool closed = n > 2 && Vector4.DistanceSquared(v[0], v[n - 1]) < 1e-10f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && i < n - 1)
            {
                float dt = t[i + 1] - t[i - 1];
                m[i] = dt > 0 ? (v[i + 1] - v[i - 1]) / dt : Vector4.Zero;
            }
            else if (closed)
            {
                // Across the seam: the key before the end and the key after the start are the neighbours.
                float dt = (t[n - 1] - t[n - 2]) + (t[1] - t[0]);
                m[i] = dt > 0 ? (v[1] - v[n - 2]) / dt : Vector4.Zero;
            }
            else
            {
                int a = i == 0 ? 0 : n - 2;
                float dt = t[a + 1] - t[a];
                m[i] = dt > 0 ? (v[a + 1] - v[a]) / dt : Vector4.Zero;
            }
        }
        return m;
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // ---- construction ----

    internal static AnimationTrack FromVectors(string clip, string path, AnimatedProperty property, Interpolation interp,
        Keyframe<Vector3>[] keys, bool euler)
    {
        var sorted = Sorted(clip, path, keys, static k => k.time);
        var values = new Vector4[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            var v = sorted[i].value;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"clip '{clip}': track '{path}' {property} has a non-finite value at {sorted[i].time}");
            values[i] = new Vector4(v, 0f);
        }
        return new AnimationTrack(path ?? "", property, interp, euler, Times(sorted, static k => k.time), values);
    }

    internal static AnimationTrack FromQuaternions(string clip, string path, Interpolation interp, Keyframe<Quaternion>[] keys)
    {
        var sorted = Sorted(clip, path, keys, static k => k.time);
        var values = new Vector4[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            var q = sorted[i].value;
            float len = q.Length();
            if (!float.IsFinite(len) || len < 1e-6f)
                throw new ArgumentException($"clip '{clip}': track '{path}' has an invalid rotation at {sorted[i].time}");
            var v = ToVector(Quaternion.Normalize(q));
            // Neighbouring keys on the same side of the sphere, so every step takes the short way.
            if (i > 0 && Vector4.Dot(values[i - 1], v) < 0f) v = -v;
            values[i] = v;
        }
        return new AnimationTrack(path ?? "", AnimatedProperty.Rotation, interp, false, Times(sorted, static k => k.time), values);
    }

    internal static AnimationTrack FromFlags(string clip, string path, Keyframe<bool>[] keys)
    {
        var sorted = Sorted(clip, path, keys, static k => k.time);
        var values = new Vector4[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) values[i] = new Vector4(sorted[i].value ? 1f : 0f, 0, 0, 0);
        return new AnimationTrack(path ?? "", AnimatedProperty.Active, Interpolation.Step, false, Times(sorted, static k => k.time), values);
    }

    static T[] Sorted<T>(string clip, string path, T[] keys, Func<T, float> time)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException($"clip '{clip}': track '{path}' has no keys");
        foreach (var k in keys)
        {
            float t = time(k);
            if (!float.IsFinite(t) || t < 0f)
                throw new ArgumentException($"clip '{clip}': track '{path}' has a key at {t}; key times must be finite and ≥ 0");
        }
        var copy = (T[])keys.Clone();
        // A stable sort keeps two keys at one time in the order given: a jump at that instant.
        var order = Enumerable.Range(0, copy.Length).OrderBy(i => time(copy[i])).ThenBy(i => i).Select(i => copy[i]).ToArray();
        return order;
    }

    static float[] Times<T>(T[] keys, Func<T, float> time)
    {
        var t = new float[keys.Length];
        for (int i = 0; i < t.Length; i++) t[i] = time(keys[i]);
        return t;
    }
}
