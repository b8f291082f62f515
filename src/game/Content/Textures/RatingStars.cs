namespace Zarvek.Game.Content.Textures;

/// The stars of the rating dialog: an empty outline for a star not chosen, and a filled star whose colour warms
/// from ember to bright gold with the rating chosen, so one star already reads as a low mark.
public static class RatingStars
{
    public const int Ratings = 5;

    static readonly Color[] Fills =
    [
        Color.Hex(0xC0522A), Color.Hex(0xD9792B), Color.Hex(0xE9A030), Color.Hex(0xF2C23A), Color.Hex(0xFFDA4D),
    ];

    /// The filled star of rating <paramref name="rating"/> (0 for one star up to 4 for five).
    public static Texture2D Active(int rating, int size = 96)
    {
        var fill = Fills[Math.Clamp(rating, 0, Ratings - 1)];
        var rim = Color.Lerp(fill, Color.black, 0.45f);
        bool top = rating >= Ratings - 1;
        var outline = Points(new Vector2(size / 2f, size * 0.53f), size * 0.47f, size * 0.2f);
        return Painter.Paint(size, size, $"rating star {rating}", (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Painter.Polygon(p, outline);
            var col = Painter.Layer(Color.clear, rim, Painter.Coverage(d));
            col = Painter.Layer(col, fill, Painter.Coverage(d + size * 0.05f));
            // A glint at the upper left; the top mark gets a brighter one.
            float glint = Painter.Circle(p, new Vector2(size * 0.4f, size * 0.38f), size * (top ? 0.09f : 0.06f));
            return Painter.Layer(col, new Color(1f, 1f, 0.92f, top ? 0.9f : 0.5f), Painter.Coverage(glint) * Painter.Coverage(d + size * 0.05f));
        });
    }

    static readonly Vector2[] Unit = MakeUnit();

    static Vector2[] MakeUnit()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Point up; y grows downward in a picture. Odd corners are the inner ones, scaled below.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Points(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++) pts[i] = c + Unit[i] * ((i & 1) == 0 ? outer : inner);
        return pts;
    }
}
