namespace Zarvek.Game.Content.Textures;

/// Paints a texture from a function of the pixel centre, with soft edges: shapes are given as signed distances
/// (negative inside, in pixels), and a pixel half inside an edge is half covered.
public static class Painter
{
    /// A texture whose every pixel is <paramref name="paint"/>(x, y), with (0, 0) the top left pixel's centre.
    public static Texture2D Paint(int width, int height, string name, Func<float, float, Color> paint)
    {
        // Painted when first drawn: the headless host never draws.
        return Texture2D.Deferred(width, height, name, pixels =>
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    pixels[y * width + x] = paint(x + 0.5f, y + 0.5f);
        });
    }

    /// How much of a pixel a shape covers, from the pixel centre's signed distance to the shape's edge.
    public static float Coverage(float distance) => Mathf.Clamp01(0.5f - distance);

    /// <paramref name="top"/> over <paramref name="under"/> by alpha.
    public static Color Over(Color top, Color under)
    {
        float a = top.a + under.a * (1 - top.a);
        if (a <= 1e-6f) return Color.clear;
        return new Color(
            (top.r * top.a + under.r * under.a * (1 - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1 - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1 - top.a)) / a, a);
    }

    public static Color Layer(Color under, Color top, float coverage) => Over(top.WithAlpha(top.a * coverage), under);

    // ---- signed distances, in pixels ----

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// A rectangle with rounded corners, centred at <paramref name="center"/> with half size <paramref name="half"/>.
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// A line segment of the given half thickness.
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()));
        return Vector2.Distance(p, a + ab * t) - halfThickness;
    }

    /// A polygon (convex or not), its corners in an array or a few on the stack: the distance to its outline,
    /// negative inside.
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j]; var b = v[i];
            var e = b - a;
            float t = Mathf.Clamp01(Vector2.Dot(p - a, e) / MathF.Max(1e-6f, e.LengthSquared()));
            d = MathF.Min(d, Vector2.Distance(p, a + e * t));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
