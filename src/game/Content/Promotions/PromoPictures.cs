/*
 * Paints one of three scenes, pixel by pixel, into a texture. Picture and Icon both choose the
 * scene through SceneOf and hand Painter.Paint a function that colours one pixel; Icon also maps
 * its pixels into the window given by IconWindow. A scene begins with a sky gradient and layers
 * shapes over it from back to front, so the order of statements decides what hides what. Shapes
 * are signed distances, negative inside, with y growing downwards. Pixels share no mutable state:
 * a colour follows from the point, px and fixed tables.
 */
using Zarvek.Game.Content.Textures;

namespace Zarvek.Game.Content.Promotions;

/// The pictures of the games the cross-promotion advertises, painted in code: a wide scene of each game for the
/// panel and its app icon, a square cut of the same scene in a rounded frame. Each scene is a function of a point
/// on a 960×400 canvas and of how much of that canvas one output pixel covers, so the small icon is as smooth as
/// the big picture.
public static class PromoPictures
{
    /// <summary>
    /// The scenes place their shapes at fixed canvas coordinates, so changing these sizes crops or
    /// extends a picture and does not rescale it.
    /// </summary>
    public const int PictureWidth = 960, PictureHeight = 400;
    /// <summary>
    /// The scene scales with this size, because Icon derives px from it, but the tile's margin and
    /// rim are set in output pixels and keep their width.
    /// </summary>
    public const int IconSize = 256;

    /// <summary>
    /// Scenes divide a distance by px before asking for coverage, which turns canvas units into
    /// output pixels and keeps edges equally soft at either size.
    /// </summary>
    delegate Color Scene(Vector2 p, float px);

    /// <summary>
    /// One output pixel is one canvas unit here, hence the px of 1.
    /// </summary>
    public static Texture2D Picture(PromoArt art) =>
        Painter.Paint(PictureWidth, PictureHeight, $"promo picture {art}", (x, y) => SceneOf(art)(new Vector2(x, y), 1f));

    /// The app icon: a square of the scene round its hero, in a rounded tile with a light rim.
    public static Texture2D Icon(PromoArt art)
    {
        // Looked up once, outside the per-pixel function, since the scene is the same for the
        // whole icon.
        var scene = SceneOf(art);
        var (center, span) = IconWindow(art);
        // Canvas units per icon pixel: the convoy's span of 190 over 256 pixels gives about 0.74.
        float px = span / IconSize;
        float half = IconSize / 2f;
        return Painter.Paint(IconSize, IconSize, $"promo icon {art}", (x, y) =>
        {
            var q = new Vector2(x, y);
            // The tile is inset by 2 pixels on each side, which leaves room for its soft edge
            // inside the texture.
            float d = Painter.RoundedBox(q, new Vector2(half), new Vector2(half - 2f), IconSize * 0.2f);
            // Corners beyond the soft edge skip the scene altogether; the margin of 1 keeps the
            // partly covered pixels.
            if (d > 1f) return Color.clear;
            var col = scene(center + (q - new Vector2(half)) * px, px);
            // The rim is the band where d lies within 2 of -3, so it runs from 5 to 1 pixels
            // inside the tile's edge.
            col = Painter.Layer(col, new Color(1f, 1f, 1f, 0.8f), Painter.Coverage(MathF.Abs(d + 3f) - 2f));
            return col.WithAlpha(Painter.Coverage(d));
        });
    }

    /// <summary>
    /// A value without its own arm is drawn as the reef. IconWindow has the same fallback, and the
    /// two must agree or an icon would frame the wrong part of a scene.
    /// </summary>
    static Scene SceneOf(PromoArt art) => art switch
    {
        PromoArt.Convoy => Convoy,
        PromoArt.Rescue => Rescue,
        _ => Reef,
    };

    /// <summary>
    /// Centre and side length of the icon's square, in canvas units. The convoy's window spans x
    /// 277 to 467, which holds the middle truck and leaves out the bodies of the other two. Moving
    /// a hero in its scene means moving its window too.
    /// </summary>
    static (Vector2 center, float span) IconWindow(PromoArt art) => art switch
    {
        PromoArt.Convoy => (new Vector2(372f, 292f), 190f),
        PromoArt.Rescue => (new Vector2(600f, 170f), 250f),
        _ => (new Vector2(560f, 240f), 230f),
    };

    // ---- the desert convoy ----

    static readonly Color DuskTop = Color.Hex(0xE8643A), DuskLow = Color.Hex(0xFFD08A);
    static readonly Color FarDune = Color.Hex(0xD98C4E), NearDune = Color.Hex(0xB8652F), Shade = Color.Hex(0x33170F);

    /// <summary>
    /// The two dune lines cannot cross: this one stays within 227 to 273 and the near one within
    /// 281 to 319, so a strip of far dune shows everywhere.
    /// </summary>
    static float FarDuneLine(float x) => 250f + 16f * MathF.Sin(x * 0.0075f + 1f) + 7f * MathF.Sin(x * 0.021f);
    static float NearDuneLine(float x) => 300f + 14f * MathF.Sin(x * 0.005f + 2.2f) + 5f * MathF.Sin(x * 0.017f);

    static Color Convoy(Vector2 p, float px)
    {
        var col = Color.Lerp(DuskTop, DuskLow, p.Y / 260f);
        var sun = new Vector2(700f, 175f);
        float sunD = Painter.Circle(p, sun, 46f);
        // Adding the radius back turns sunD into the distance from the sun's centre, so the glow
        // fades evenly to nothing at 150 units. It has no edge to smooth and so ignores px.
        col = Painter.Layer(col, new Color(1f, 0.93f, 0.7f, 0.35f), Mathf.Clamp01(1f - (sunD + 46f) / 150f));
        col = Painter.Layer(col, new Color(1f, 0.96f, 0.8f), Painter.Coverage(sunD / px));
        col = Painter.Layer(col, FarDune, Painter.Coverage((FarDuneLine(p.X) - p.Y) / px));
        col = Painter.Layer(col, NearDune, Painter.Coverage((NearDuneLine(p.X) - p.Y) / px));
        // Ripples in the near sand.
        if (p.Y > NearDuneLine(p.X) + 6f)
            col = Painter.Layer(col, Shade.WithAlpha(0.18f), Painter.Coverage((MathF.Abs(MathF.Sin(p.X * 0.02f + p.Y * 0.09f)) - 0.12f) * 6f / px));
        // Three trucks along the ridge, each raising dust behind it.
        for (int i = 0; i < 3; i++)
        {
            float x = 170f + i * 150f;
            // The height is taken once, near the truck's middle, so the truck stays level although
            // the dune slopes beneath it.
            float ground = NearDuneLine(x + 40f);
            // Dust fades out 60 units from a point behind the trailer. Trucks are painted from
            // rear to front, so each one's dust veils the nose of the truck behind it, while its
            // own body covers the dust it overlaps.
            col = Painter.Layer(col, new Color(1f, 0.86f, 0.62f, 0.5f),
                Mathf.Clamp01(1f - (Painter.Circle(p, new Vector2(x - 30f, ground - 22f), 30f) + 30f) / 60f));
            col = Painter.Layer(col, Shade, Painter.Coverage(Truck(p, new Vector2(x, ground)) / px));
        }
        return col;
    }

    /// A truck facing right standing on <paramref name="ground"/> at its trailer's rear corner.
    static float Truck(Vector2 p, Vector2 ground)
    {
        var b = ground;
        // Taking the smallest distance joins the parts into one silhouette, which is then coloured
        // in a single layer without seams.
        float d = Painter.RoundedBox(p, b + new Vector2(36f, -30f), new Vector2(36f, 18f), 3f);
        d = MathF.Min(d, Painter.RoundedBox(p, b + new Vector2(86f, -24f), new Vector2(13f, 14f), 4f));
        // The chassis bridges the gap of one unit between trailer, ending at 72, and cab, starting
        // at 73.
        d = MathF.Min(d, Painter.Segment(p, b + new Vector2(0f, -12f), b + new Vector2(98f, -12f), 3f));
        // Wheels of radius 8 are centred 8 above the ground, so they just touch it.
        for (int k = 0; k < 3; k++) d = MathF.Min(d, Painter.Circle(p, b + new Vector2(14f + 37f * k, -8f), 8f));
        return d;
    }

    // ---- the mountain rescue ----

    static readonly Color StormTop = Color.Hex(0x23385E), StormLow = Color.Hex(0xB8CBE0);
    static readonly Color Rock = Color.Hex(0x4A5A70), Snow = Color.Hex(0xF2F6FA), RescueRed = Color.Hex(0xD8321E);

    /// <summary>
    /// Corners must run in ascending x, as RidgeLine takes the first one at or beyond its argument.
    /// The ends lie outside 0 to 960, so the whole canvas falls between two corners.
    /// </summary>
    static readonly Vector2[] Ridge =
    [
        new(-10f, 330f), new(120f, 210f), new(230f, 280f), new(380f, 120f), new(520f, 260f), new(640f, 190f),
        new(800f, 300f), new(900f, 230f), new(980f, 290f),
    ];

    static float RidgeLine(float x)
    {
        for (int i = 1; i < Ridge.Length; i++)
        {
            if (x > Ridge[i].X) continue;
            var a = Ridge[i - 1];
            var b = Ridge[i];
            // Straight-line interpolation: x = 300 lies between (230, 280) and (380, 120), giving
            // 280 - 160 * 70 / 150, about 205.
            return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        }
        return Ridge[^1].Y;
    }

    static Color Rescue(Vector2 p, float px)
    {
        var col = Color.Lerp(StormTop, StormLow, p.Y / 320f);
        float ridge = RidgeLine(p.X);
        col = Painter.Layer(col, Rock, Painter.Coverage((ridge - p.Y) / px));
        // Snow on the upper slopes, ragged at its lower edge.
        float snowLine = ridge + 28f + 14f * MathF.Sin(p.X * 0.05f) + 8f * MathF.Sin(p.X * 0.13f);
        // Coverage here fills everything above snowLine, so the test against ridge is what keeps
        // snow out of the sky. The cap reaches 6 to 50 units below the ridge and is cut off at y
        // 320, above the snowfield painted next.
        if (p.Y > ridge - 1f) col = Painter.Layer(col, Snow, Painter.Coverage((p.Y - snowLine) / px) * (p.Y < 320f ? 1f : 0f));
        col = Painter.Layer(col, Snow, Painter.Coverage((340f + 6f * MathF.Sin(p.X * 0.01f) - p.Y) / px));
        // The helicopter over the peak, a rope down to a climber.
        var heli = new Vector2(600f, 120f);
        // The rope ends at 150, exactly where the climber's circle, centred at 158 with radius 8,
        // begins.
        col = Painter.Layer(col, Color.Hex(0x1A1A1A), Painter.Coverage(Painter.Segment(p, heli + new Vector2(6f, 20f), heli + new Vector2(6f, 150f), 1.4f) / px));
        col = Painter.Layer(col, RescueRed, Painter.Coverage(Painter.Circle(p, heli + new Vector2(6f, 158f), 8f) / px));
        col = Painter.Layer(col, RescueRed, Painter.Coverage(Helicopter(p, heli) / px));
        col = Painter.Layer(col, Color.Hex(0xBFE3FF), Painter.Coverage(Painter.Circle(p, heli + new Vector2(22f, -4f), 11f) / px));
        col = Painter.Layer(col, Color.Hex(0x1A1A1A), Painter.Coverage(Painter.Segment(p, heli + new Vector2(-70f, -30f), heli + new Vector2(80f, -30f), 2.5f) / px));
        // Blown snow.
        int cx = (int)MathF.Floor(p.X / 24f), cy = (int)MathF.Floor(p.Y / 24f);
        // Each 24-unit cell holds one flake, placed by hashing the cell's indices, so all pixels
        // of a cell agree on it. Separate seeds keep x, y and size from moving together.
        var flake = new Vector2((cx + Noise.Hash01(cx, cy, 3)) * 24f, (cy + Noise.Hash01(cx, cy, 4)) * 24f);
        float size = 1.2f + 1.8f * Noise.Hash01(cx, cy, 5);
        col = Painter.Layer(col, new Color(1f, 1f, 1f, 0.8f), Painter.Coverage(Painter.Circle(p, flake, size) / px));
        return col;
    }

    /// A rescue helicopter facing right, centred on its cabin.
    static float Helicopter(Vector2 p, Vector2 c)
    {
        float d = Painter.RoundedBox(p, c, new Vector2(36f, 19f), 17f);
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(-20f, -4f), c + new Vector2(-86f, -12f), 5f));
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(-86f, -24f), c + new Vector2(-86f, 2f), 3f));
        // The mast stops at -30, the height at which Rescue draws the rotor separately because it
        // has another colour.
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(0f, -19f), c + new Vector2(0f, -30f), 3f));
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(-26f, 30f), c + new Vector2(30f, 30f), 2.5f));
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(-14f, 18f), c + new Vector2(-14f, 30f), 2f));
        d = MathF.Min(d, Painter.Segment(p, c + new Vector2(16f, 18f), c + new Vector2(16f, 30f), 2f));
        return d;
    }

    // ---- the reef patrol ----

    static readonly Color NoonTop = Color.Hex(0x4AA8E8), NoonLow = Color.Hex(0xDDF2FF);
    static readonly Color SeaNear = Color.Hex(0x065A73), SeaFar = Color.Hex(0x18A3B0), Sand = Color.Hex(0xF0D9A0), Palm = Color.Hex(0x1F5E32);

    const float Horizon = 215f;

    /// <summary>
    /// Each frond runs from the trunk's top at (178, 100) to one of these points.
    /// </summary>
    static readonly Vector2[] PalmTips = [new(110f, 110f), new(130f, 80f), new(220f, 85f), new(240f, 120f), new(178f, 66f)];

    static Color Reef(Vector2 p, float px)
    {
        var col = Color.Lerp(NoonTop, NoonLow, p.Y / Horizon);
        col = Painter.Layer(col, new Color(1f, 1f, 0.9f), Painter.Coverage(Painter.Circle(p, new Vector2(830f, 70f), 34f) / px));
        // The island on the left with its palm.
        float island = Painter.RoundedBox(p, new Vector2(150f, Horizon + 6f), new Vector2(150f, 26f), 26f);
        // Only the top 20 units of the island remain visible, since the sea is painted over it
        // from the horizon down.
        col = Painter.Layer(col, Sand, Painter.Coverage(island / px));
        col = Painter.Layer(col, Color.Hex(0x6B4A2A), Painter.Coverage(Painter.Segment(p, new Vector2(150f, Horizon - 12f), new Vector2(178f, 100f), 5f) / px));
        float leaves = float.MaxValue;
        foreach (var tip in PalmTips)
            leaves = MathF.Min(leaves, Painter.Segment(p, new Vector2(178f, 100f), tip, 7f));
        col = Painter.Layer(col, Palm, Painter.Coverage(leaves / px));
        // The sea, with glints in bands.
        if (p.Y > Horizon - 2f)
        {
            var sea = Color.Lerp(SeaFar, SeaNear, (p.Y - Horizon) / (PictureHeight - Horizon));
            col = Painter.Layer(col, sea, Painter.Coverage((Horizon - p.Y) / px));
            float wave = MathF.Sin(p.X * 0.045f + MathF.Sin(p.Y * 0.21f) * 2f) * MathF.Sin(p.Y * 0.35f);
            // The product of sines stays within -1 to 1 and only values above 0.93 count as
            // inside, which leaves small scattered glints. The enclosing test on p.Y keeps them
            // off the sky.
            col = Painter.Layer(col, new Color(1f, 1f, 1f, 0.35f), Painter.Coverage((0.93f - wave) * 8f / px));
        }
        // The patrol boat with its wake.
        var boat = new Vector2(560f, 290f);
        float wake = Painter.Polygon(p, [boat + new Vector2(-60f, 8f), boat + new Vector2(-330f, -4f), boat + new Vector2(-330f, 40f)]);
        // The foam thins out behind the boat.
        float foam = 0.5f * Mathf.Clamp01((p.X - (boat.X - 330f)) / 240f);
        col = Painter.Layer(col, new Color(1f, 1f, 1f, foam), Painter.Coverage(wake / px));
        // Painted after the wake so that it hides the wake's pointed end.
        float hull = Painter.Polygon(p, [boat + new Vector2(-70f, -8f), boat + new Vector2(110f, -8f), boat + new Vector2(70f, 18f), boat + new Vector2(-60f, 18f)]);
        col = Painter.Layer(col, Color.Hex(0xF4F4F0), Painter.Coverage(hull / px));
        // The larger of two distances is their overlap: a stripe from y 291 to 297, trimmed to the
        // hull's outline.
        col = Painter.Layer(col, Color.Hex(0xF07818), Painter.Coverage(MathF.Max(hull, MathF.Abs(p.Y - boat.Y - 4f) - 3f) / px));
        // The cabin's lower edge, at -24 + 16 = -8, rests on the top line of the hull.
        col = Painter.Layer(col, Color.Hex(0x27323C), Painter.Coverage(Painter.RoundedBox(p, boat + new Vector2(-4f, -24f), new Vector2(34f, 16f), 4f) / px));
        col = Painter.Layer(col, Color.Hex(0x9FD8F0), Painter.Coverage(Painter.RoundedBox(p, boat + new Vector2(8f, -28f), new Vector2(18f, 6f), 2f) / px));
        col = Painter.Layer(col, Color.Hex(0x27323C), Painter.Coverage(Painter.Segment(p, boat + new Vector2(-18f, -40f), boat + new Vector2(-18f, -76f), 2f) / px));
        return col;
    }
}

/// Which game's pictures to paint.
public enum PromoArt { Convoy, Rescue, Reef }
