namespace Zarvek.Platform;

/// The smooth path through a list of points: a curve that passes through every point in order, its ends
/// continued straight so the first and last points are reached too.
internal static class TweenPath
{
    public interface ISource
    {
        int Count { get; }
        /// The point at <paramref name="i"/>, or null when it is missing (a destroyed waypoint).
        Vector3? At(int i);
    }

    public readonly struct Points(Vector3[]? points) : ISource
    {
        public int Count => points?.Length ?? 0;
        public Vector3? At(int i) => points![i];
    }

    public readonly struct Transforms(Transform?[]? points) : ISource
    {
        public int Count => points?.Length ?? 0;
        public Vector3? At(int i) => points![i] is { } t && !t.IsDestroyed ? t.position : null;
    }

    /// The point at <paramref name="percent"/> of the path (clamped to 0..1); null when the path is empty or a
    /// point it needs is missing.
    public static Vector3? PointOn<TSource>(TSource path, float percent) where TSource : ISource
    {
        int n = path.Count;
        if (n == 0) return null;
        if (n == 1) return path.At(0);
        float u = (float.IsFinite(percent) ? Mathf.Clamp01(percent) : 0f) * (n - 1);
        int i = Math.Min((int)MathF.Floor(u), n - 2);
        float s = u - i;
        if (path.At(i) is not { } b || path.At(i + 1) is not { } c) return null;
        var a = i > 0 ? path.At(i - 1) : 2f * b - c;
        var d = i + 2 < n ? path.At(i + 2) : 2f * c - b;
        if (a is null || d is null) return null;
        return CatmullRom(a.Value, b, c, d.Value, s);
    }

    static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * b + (c - a) * s + (2f * a - 5f * b + 4f * c - d) * s2 + (3f * b - a - 3f * c + d) * s3);
    }

    public static void Put<TSource>(GameObject? target, TSource path, float percent, bool orient) where TSource : ISource
    {
        if (target is null || target.IsDestroyed || PointOn(path, percent) is not { } p) return;
        target.transform.position = p;
        if (!orient) return;
        // Face along the path: toward a point a little further on, or away from one a little before at the end.
        const float Ahead = 0.01f;
        float f = float.IsFinite(percent) ? Mathf.Clamp01(percent) : 0f;
        var dir = f + Ahead <= 1f
            ? PointOn(path, f + Ahead) - p
            : p - PointOn(path, f - Ahead);
        if (dir is { } v && v.LengthSquared() > 1e-12f) target.transform.rotation = Transform.LookRotation(v, Vector3.UnitY);
    }
}
