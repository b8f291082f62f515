using Zarvek.Game.Content.Palettes;

namespace Zarvek.Game.Content.Textures;

/// The game's pictures made in code: the scope's reticle, the crosshair, the skies, the land's detail, and the
/// sprites of the screen interface.
public static class GameTextures
{
    /// The near-black of the scope's body and the crosshair's outline.
    public static readonly Color Ink = new(0.02f, 0.02f, 0.02f, 1f);
    static readonly Color Gold = Color.Hex(0xF2C23A);
    static readonly Color GoldDark = Color.Hex(0xA8741A);
    static readonly Color White = Color.white;

    /// The scope's sight, over the scene and the heads-up alike: fine cross hairs with thick outer posts, range
    /// marks (mil dots) on both hairs, a red aiming point and a thin dark ring at the lens's edge. Clear elsewhere,
    /// the black round the lens being <see cref="ScopeMask"/>, which lies under the heads-up.
    public static Texture2D Reticle(int size = 512)
    {
        float c = size / 2f;
        float r = LensRadius(size);
        var center = new Vector2(c, c);
        float dot = size * 0.006f, gap = size * 0.035f;
        return Painter.Paint(size, size, "scope reticle", (x, y) =>
        {
            var p = new Vector2(x, y);
            float edge = Painter.Circle(p, center, r);
            var col = Color.clear;
            float dx = MathF.Abs(x - c), dy = MathF.Abs(y - c);
            float fine = MathF.Min(dx, dy) - size * 0.0018f;
            float hair = (MathF.Max(dx, dy) < gap) ? 1e9f : fine;
            col = Painter.Layer(col, Ink, Painter.Coverage(hair) * (edge < 0 ? 1 : 0));
            // Thick posts from the rim inwards, no farther out than the mask's soft edge.
            float post = MathF.Min(dx, dy) - size * 0.008f;
            if (MathF.Max(dx, dy) > r * 0.55f && edge < LensSoftness) col = Painter.Layer(col, Ink, Painter.Coverage(post));
            // Mil dots every tenth of the radius.
            for (int k = 1; k <= 4; k++)
            {
                float o = r * 0.1f * k;
                float d = MathF.Min(
                    MathF.Min(Painter.Circle(p, center + new Vector2(o, 0), dot), Painter.Circle(p, center - new Vector2(o, 0), dot)),
                    MathF.Min(Painter.Circle(p, center + new Vector2(0, o), dot), Painter.Circle(p, center - new Vector2(0, o), dot)));
                col = Painter.Layer(col, Ink, Painter.Coverage(d));
            }
            // A red aiming point in the middle.
            col = Painter.Layer(col, new Color(0.9f, 0.1f, 0.08f), Painter.Coverage(Painter.Circle(p, center, size * 0.005f)));
            // The ring at the window's edge.
            col = Painter.Layer(col, new Color(0.1f, 0.1f, 0.1f, 0.9f), Painter.Coverage(MathF.Abs(edge + 3f) - 3f));
            return col;
        });
    }

    /// Black round the scope's round lens, fading in over a few pixels so its edge is soft; clear in the lens. It
    /// fills the square the sight is drawn in.
    public static Texture2D ScopeMask(int size = 512)
    {
        float c = size / 2f;
        var center = new Vector2(c, c);
        float r = LensRadius(size);
        return Painter.Paint(size, size, "scope mask", (x, y) =>
            Ink.WithAlpha(Mathf.Clamp01((Painter.Circle(new Vector2(x, y), center, r) + LensSoftness) / (2f * LensSoftness))));
    }

    static float LensRadius(int size) => size * 0.47f;

    /// Half the width, in pixels, of the band over which the black round the lens fades in.
    const float LensSoftness = 2f;

    /// The plain-view crosshair: four white ticks with a dark outline round a gap, and a centre dot.
    public static Texture2D Crosshair(int size = 64)
    {
        float c = size / 2f;
        var center = new Vector2(c, c);
        float inner = size * 0.16f, outer = size * 0.42f, half = size * 0.022f;
        return Painter.Paint(size, size, "crosshair", (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = float.MaxValue;
            foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
                d = MathF.Min(d, Painter.Segment(p, center + dir * inner, center + dir * outer, half));
            d = MathF.Min(d, Painter.Circle(p, center, half * 1.3f));
            var col = Painter.Layer(Color.clear, Ink.WithAlpha(0.8f), Painter.Coverage(d - 1.5f));
            return Painter.Layer(col, White, Painter.Coverage(d));
        });
    }

    /// The sky of a palette from top to horizon, one column tall, for the renderer or a backdrop.
    public static Texture2D Sky(Palette p, int height = 256) =>
        Painter.Paint(4, height, $"sky {p.Name}", (_, y) =>
        {
            float t = y / height;
            // Most of the change is near the horizon.
            return Color.Lerp(p.SkyTop, p.SkyHorizon, MathF.Pow(t, 2.2f));
        });

    /// Grey detail that repeats across the land: soft blotches and fine grain, around mid grey.
    public static Texture2D TerrainDetail(int size = 128, int seed = 5) =>
        Painter.Paint(size, size, "terrain detail", (x, y) =>
        {
            // Lattice sizes that divide the texture, so it repeats without a seam.
            float coarse = WrappedNoise(x, y, size, 16, seed);
            float fine = WrappedNoise(x, y, size, 4, seed + 9);
            float v = 0.5f + (coarse - 0.5f) * 0.35f + (fine - 0.5f) * 0.2f;
            return new Color(v, v, v, 1f);
        });

    static float WrappedNoise(float x, float y, int size, int cell, int seed)
    {
        int n = size / cell;
        float gx = x / cell, gy = y / cell;
        int x0 = (int)MathF.Floor(gx), y0 = (int)MathF.Floor(gy);
        float fx = gx - x0, fy = gy - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float H(int i, int j) => Noise.Hash01(((i % n) + n) % n, ((j % n) + n) % n, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(H(x0, y0), H(x0 + 1, y0), sx), Mathf.LerpUnclamped(H(x0, y0 + 1), H(x0 + 1, y0 + 1), sx), sy);
    }

    // ---- the screen interface ----

    /// A button face: a rounded slab, lighter at the top, with a thin bright rim. White, to be tinted. Its rounded
    /// corners, rim and shadow lie within the border kept when the face is sliced to a button's size.
    public static Texture2D Button(int width = 192, int height = 64) =>
        Sliced(ButtonFace(width, height), MathF.Ceiling(height * 0.28f) + 4f);

    static Texture2D ButtonFace(int width, int height) =>
        Painter.Paint(width, height, "button", (x, y) =>
        {
            var p = new Vector2(x, y);
            var half = new Vector2(width / 2f - 2, height / 2f - 2);
            float d = Painter.RoundedBox(p, new Vector2(width / 2f, height / 2f), half, height * 0.28f);
            float shade = 1f - 0.22f * (y / height);
            var face = new Color(shade, shade, shade, 1f);
            var col = Painter.Layer(Color.clear, new Color(0, 0, 0, 0.35f), Painter.Coverage(d - 2f));
            col = Painter.Layer(col, face, Painter.Coverage(d));
            return Painter.Layer(col, White, Painter.Coverage(MathF.Abs(d + 2f) - 1f) * 0.6f);
        });

    /// A panel backing: a dark, see-through rounded rectangle with a faint border; sliced, its corners keep their size.
    public static Texture2D Panel(int size = 128) =>
        Sliced(Painter.Paint(size, size, "panel", (x, y) =>
        {
            float d = Painter.RoundedBox(new Vector2(x, y), new Vector2(size / 2f), new Vector2(size / 2f - 1), size * 0.12f);
            var col = Painter.Layer(Color.clear, new Color(0.05f, 0.06f, 0.08f, 0.72f), Painter.Coverage(d));
            return Painter.Layer(col, new Color(1, 1, 1, 0.25f), Painter.Coverage(MathF.Abs(d + 1.5f) - 0.8f));
        }), MathF.Ceiling(size * 0.12f) + 3f);

    /// The empty track of a bar (health, fire meter, gift progress); sliced, its round ends keep their shape.
    public static Texture2D BarTrack(int width = 256, int height = 24) =>
        Sliced(Painter.Paint(width, height, "bar track", (x, y) =>
        {
            float d = Painter.RoundedBox(new Vector2(x, y), new Vector2(width / 2f, height / 2f), new Vector2(width / 2f - 1, height / 2f - 1), height / 2f - 1);
            var col = Painter.Layer(Color.clear, new Color(0, 0, 0, 0.55f), Painter.Coverage(d));
            return Painter.Layer(col, new Color(1, 1, 1, 0.3f), Painter.Coverage(MathF.Abs(d + 1f) - 0.7f));
        }), height / 2f);

    /// A bright rounded outline, to be tinted: the frame round a selected slot or the next level.
    public static Texture2D Frame(int size = 96) =>
        Sliced(Painter.Paint(size, size, "frame", (x, y) =>
        {
            float d = Painter.RoundedBox(new Vector2(x, y), new Vector2(size / 2f), new Vector2(size / 2f - 3), size * 0.16f);
            var col = Painter.Layer(Color.clear, new Color(1, 1, 1, 0.35f), Painter.Coverage(MathF.Abs(d + 4f) - 5f) * 0.6f);
            return Painter.Layer(col, White, Painter.Coverage(MathF.Abs(d + 3f) - 2.5f));
        }), MathF.Ceiling(size * 0.16f) + 6f);

    /// <paramref name="t"/> with the same fixed edge on all four sides.
    static Texture2D Sliced(Texture2D t, float edge)
    {
        t.border = new Vector4(edge);
        return t;
    }

    /// A bar's fill: white with a glossy upper half, to be tinted and cut by the fill fraction.
    public static Texture2D BarFill(int width = 256, int height = 24) =>
        Painter.Paint(width, height, "bar fill", (x, y) =>
        {
            float d = Painter.RoundedBox(new Vector2(x, y), new Vector2(width / 2f, height / 2f), new Vector2(width / 2f - 3, height / 2f - 3), height / 2f - 3);
            float v = y < height * 0.45f ? 1f : 0.82f;
            return Painter.Layer(Color.clear, new Color(v, v, v, 1f), Painter.Coverage(d));
        });

    /// A gold coin with a raised rim and a star struck in its face.
    public static Texture2D Coin(int size = 64) =>
        Painter.Paint(size, size, "coin", (x, y) =>
        {
            var p = new Vector2(x, y);
            var center = new Vector2(size / 2f);
            float r = size / 2f - 2;
            float d = Painter.Circle(p, center, r);
            var col = Painter.Layer(Color.clear, GoldDark, Painter.Coverage(d));
            col = Painter.Layer(col, Gold, Painter.Coverage(Painter.Circle(p, center, r * 0.84f)));
            // Light from the top left.
            float light = Vector2.Dot(Vector2.Normalize(p - center + new Vector2(1e-3f)), Vector2.Normalize(new Vector2(-1, -1)));
            col = Painter.Layer(col, new Color(1f, 0.95f, 0.7f, 0.35f), Painter.Coverage(d) * Mathf.Clamp01(light));
            return Painter.Layer(col, GoldDark, Painter.Coverage(Painter.Polygon(p, StarPoints(center, r * 0.5f, r * 0.22f))));
        });

    /// A star of the rating: filled gold, or, with <paramref name="filled"/> false, an empty outline.
    public static Texture2D Star(bool filled = true, int size = 64) =>
        Painter.Paint(size, size, filled ? "star" : "star empty", (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Painter.Polygon(p, StarPoints(new Vector2(size / 2f, size * 0.53f), size * 0.47f, size * 0.2f));
            if (!filled)
                return Painter.Layer(Painter.Layer(Color.clear, new Color(0, 0, 0, 0.35f), Painter.Coverage(d)),
                    new Color(1, 1, 1, 0.85f), Painter.Coverage(MathF.Abs(d + 1.5f) - 1.5f));
            var col = Painter.Layer(Color.clear, GoldDark, Painter.Coverage(d));
            return Painter.Layer(col, Gold, Painter.Coverage(d + 3f));
        });

    /// The tutorial's hand hint: a pointing hand, index finger up, white with a dark outline.
    public static Texture2D HandHint(int size = 96) =>
        Painter.Paint(size, size, "hand hint", (x, y) =>
        {
            var p = new Vector2(x, y) / size;
            // Palm, raised index finger, three curled fingers and the thumb, in fractions of the picture.
            float d = Painter.RoundedBox(p, new Vector2(0.52f, 0.7f), new Vector2(0.2f, 0.17f), 0.08f);
            d = MathF.Min(d, Painter.Segment(p, new Vector2(0.42f, 0.58f), new Vector2(0.42f, 0.14f), 0.065f));
            foreach (float fx in new[] { 0.55f, 0.66f })
                d = MathF.Min(d, Painter.Segment(p, new Vector2(fx, 0.6f), new Vector2(fx, 0.5f), 0.06f));
            d = MathF.Min(d, Painter.Segment(p, new Vector2(0.36f, 0.72f), new Vector2(0.22f, 0.6f), 0.06f));
            d = MathF.Min(d, Painter.RoundedBox(p, new Vector2(0.55f, 0.9f), new Vector2(0.13f, 0.06f), 0.02f));
            d *= size;
            var col = Painter.Layer(Color.clear, new Color(0.1f, 0.1f, 0.12f, 0.9f), Painter.Coverage(d - 3f));
            return Painter.Layer(col, new Color(1f, 0.96f, 0.9f, 1f), Painter.Coverage(d));
        });

    static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Point up; y grows downward in a picture.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
