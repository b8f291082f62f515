using Zarvek.Game.Content.Textures;

namespace Zarvek.Game.Content.Video;

/// The game's intro, four seconds of it: a jet streaks across the night sky leaving a glowing trail, the name
/// ZARVEK is drawn in gold stroke by stroke, a shine runs over it, and the picture fades to black. Every frame is
/// a pure function of its number, so a worker may make frames while the game runs.
public sealed class IntroClip : VideoClip
{
    public const string ClipName = "intro";
    public const int Width = 480, Height = 270;
    public const float Fps = 30f;
    public const float Seconds = 4f;

    public override string name => ClipName;
    public override int width => Width;
    public override int height => Height;
    public override float frameRate => Fps;
    public override int frameCount => (int)(Seconds * Fps);

    readonly AudioClip? track;

    public IntroClip(AudioClip? soundTrack = null) => track = soundTrack;

    public override AudioClip? audioTrack => track;

    // Timing of the storyboard, in seconds.
    const float JetFrom = 0.1f, JetTo = 1.5f;
    const float NameFrom = 0.95f, LetterStagger = 0.12f, LetterDraw = 0.45f;
    const float ShineFrom = 2.1f, ShineTo = 2.9f;
    const float FadeFrom = 3.35f;

    static readonly Color Night = new(0.07f, 0.1f, 0.18f), Dusk = new(0.55f, 0.2f, 0.08f);
    static readonly Color Gold = new(1f, 0.8f, 0.3f), Trail = new(1f, 0.6f, 0.25f);

    public override void RenderFrame(int frame, Color32[] pixels)
    {
        if (pixels.Length < Width * Height) throw new ArgumentException("the frame needs room for every pixel", nameof(pixels));
        float t = Math.Clamp(frame, 0, frameCount - 1) / Fps;
        float fade = t < FadeFrom ? 1f : Mathf.Clamp01(1f - (t - FadeFrom) / (Seconds - 0.05f - FadeFrom));
        float fadeIn = Mathf.Clamp01(t / 0.35f);
        var word = Wordmark.At(t);
        var jet = JetAt(t);
        var sky = SkyPicture.Value;
        // Rows are independent; the frame is made on a worker, and its rows on as many cores as there are.
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = sky[y * Width + x] * fadeIn;
                c = jet.Over(c, p);
                c = word.Over(c, p, t);
                c *= fade;
                c.a = 1f;
                pixels[y * Width + x] = c;
            }
        });
    }

    /// The sky does not move: it is worked out once.
    static readonly Lazy<Color[]> SkyPicture = new(() =>
    {
        var sky = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                sky[y * Width + x] = Sky(new Vector2(x + 0.5f, y + 0.5f));
        return sky;
    });

    /// A dark sky with the last light of dusk low on the horizon and a darker rim.
    static Color Sky(Vector2 p)
    {
        float v = p.Y / Height;
        var c = Color.Lerp(Night * 0.45f, Night, Mathf.Clamp01(v * 1.3f));
        float horizon = MathF.Exp(-MathF.Pow((v - 0.86f) / 0.12f, 2f));
        c += Dusk * (horizon * 0.55f);
        float edge = Vector2.Distance(p, new Vector2(Width / 2f, Height * 0.55f)) / Width;
        return c * (1f - 0.55f * edge * edge);
    }

    readonly struct JetShot(bool shown, Vector2 nose, Vector2 tail, Vector2 from)
    {
        public Color Over(Color under, Vector2 p)
        {
            if (!shown) return under;
            // The trail: wide and faint where it began, narrow and bright behind the jet.
            var ab = tail - from;
            float along = Mathf.Clamp01(Vector2.Dot(p - from, ab) / MathF.Max(1e-4f, ab.LengthSquared()));
            float d = Vector2.Distance(p, from + ab * along);
            float width = 1.2f + (1f - along) * 5f;
            float glow = MathF.Exp(-d * d / (2f * width * width)) * (0.15f + 0.85f * along * along);
            var c = under + Trail * (glow * 0.9f);
            // The jet itself: a dart pointing along its way.
            var dir = Vector2.Normalize(nose - tail);
            var side = new Vector2(-dir.Y, dir.X);
            Span<Vector2> dart = [nose, tail + side * 7f, tail + dir * 4f, tail - side * 7f];
            float body = Painter.Polygon(p, dart);
            return Painter.Layer(c, new Color(0.85f, 0.88f, 0.95f), Painter.Coverage(body));
        }
    }

    static JetShot JetAt(float t)
    {
        if (t < JetFrom || t > JetTo + 0.6f) return default;
        var start = new Vector2(-30f, Height * 0.78f);
        var end = new Vector2(Width + 40f, Height * 0.12f);
        float u = Mathf.Clamp01((t - JetFrom) / (JetTo - JetFrom));
        // Quicker in the middle, as a pass overhead looks.
        float s = u * u * (3f - 2f * u);
        var nose = Vector2.Lerp(start, end, s);
        var tail = nose - Vector2.Normalize(end - start) * 18f;
        return new JetShot(true, nose, tail, start);
    }

    /// The name, as strokes in letter units (a letter is one unit high), laid out in the middle of the picture.
    /// For a moment of the clip it is the list of stroke pieces drawn so far, in pixels.
    sealed class Wordmark
    {
        const float LetterHeight = Height * 0.24f, Stroke = LetterHeight * 0.075f;
        const float Advance = 1.4f, LetterWidth = 0.56f;
        const float GlowReach = Stroke * 7f;

        static readonly Vector2[][][] Letters =
        [
            [[new(0, 0), new(1, 0), new(0, 1), new(1, 1)]],                                         // Z
            [[new(0, 1), new(0.5f, 0), new(1, 1)], [new(0.22f, 0.62f), new(0.78f, 0.62f)]],          // A
            [[new(0, 1), new(0, 0), new(0.72f, 0), new(0.98f, 0.24f), new(0.72f, 0.48f), new(0, 0.48f)], [new(0.45f, 0.48f), new(1, 1)]], // R
            [[new(0, 0), new(0.5f, 1), new(1, 0)]],                                                  // V
            [[new(1, 0), new(0, 0), new(0, 1), new(1, 1)], [new(0, 0.5f), new(0.75f, 0.5f)]],        // E
            [[new(0, 0), new(0, 1)], [new(1, 0), new(0, 0.58f)], [new(0.32f, 0.4f), new(1, 1)]],     // K
        ];

        static readonly Vector2 Origin = new(
            (Width - ((Letters.Length - 1) * Advance + 1f) * LetterWidth * LetterHeight) / 2f,
            Height * 0.5f - LetterHeight * 0.62f);

        static readonly float Left = Origin.X - GlowReach, Right = Width - Origin.X + GlowReach;
        static readonly float Top = Origin.Y - GlowReach, Bottom = Origin.Y + LetterHeight + Stroke * 6f + GlowReach;

        readonly (Vector2 a, Vector2 b)[] pieces;
        readonly float underline;

        Wordmark((Vector2, Vector2)[] pieces, float underline)
        {
            this.pieces = pieces;
            this.underline = underline;
        }

        /// Each letter draws its strokes in order over its share of time, a little after the one before; the
        /// underline grows out from the middle once the name is complete.
        public static Wordmark At(float t)
        {
            float drawn = t - NameFrom;
            var list = new List<(Vector2, Vector2)>(24);
            for (int l = 0; l < Letters.Length && drawn > 0f; l++)
            {
                float progress = Mathf.Clamp01((drawn - l * LetterStagger) / LetterDraw);
                if (progress <= 0f) break;
                float total = 0f;
                foreach (var line in Letters[l])
                    for (int i = 1; i < line.Length; i++) total += Vector2.Distance(line[i - 1], line[i]);
                float left = total * progress;
                foreach (var line in Letters[l])
                    for (int i = 1; i < line.Length && left > 0f; i++)
                    {
                        float len = Vector2.Distance(line[i - 1], line[i]);
                        var a = line[i - 1];
                        var b = left >= len ? line[i] : Vector2.Lerp(a, line[i], left / len);
                        left -= len;
                        list.Add((Place(l, a), Place(l, b)));
                    }
            }
            float grow = Mathf.Clamp01((drawn - (Letters.Length - 1) * LetterStagger - LetterDraw) / 0.5f);
            return new Wordmark(list.ToArray(), grow);
        }

        static Vector2 Place(int letter, Vector2 unit) =>
            Origin + new Vector2((letter * Advance + unit.X) * LetterWidth, unit.Y) * LetterHeight;

        public Color Over(Color under, Vector2 p, float t)
        {
            if (pieces.Length == 0 || p.X < Left || p.X > Right || p.Y < Top || p.Y > Bottom) return under;
            float d = float.MaxValue;
            for (int i = 0; i < pieces.Length; i++) d = MathF.Min(d, Painter.Segment(p, pieces[i].a, pieces[i].b, 0f));
            float glow = MathF.Exp(-MathF.Max(0f, d - Stroke) / Stroke) * 0.3f;
            var c = under + Gold * glow;
            // Lighter at the top of each letter, as if lit from above, and caught by the shine as it passes.
            float rel = Mathf.Clamp01((p.Y - Origin.Y) / LetterHeight);
            var face = Color.Lerp(new Color(1f, 0.93f, 0.62f), Gold * 0.85f, rel);
            face = Color.Lerp(face, Color.white, Shine(p, t));
            c = Painter.Layer(c, face, Painter.Coverage(d - Stroke));
            return Underline(c, p);
        }

        Color Underline(Color c, Vector2 p)
        {
            if (underline <= 0f) return c;
            float y = Origin.Y + LetterHeight + Stroke * 4f;
            float half = (Width / 2f - Origin.X) * underline;
            float d = Painter.Segment(p, new Vector2(Width / 2f - half, y), new Vector2(Width / 2f + half, y), Stroke * 0.25f);
            return Painter.Layer(c, Gold * 0.9f, Painter.Coverage(d));
        }

        /// A bright band sweeping left to right across the letters.
        static float Shine(Vector2 p, float t)
        {
            if (t < ShineFrom || t > ShineTo) return 0f;
            float u = (t - ShineFrom) / (ShineTo - ShineFrom);
            float x = Left - 40f + (Right - Left + 80f) * u;
            float along = p.X + (p.Y - Origin.Y) * 0.4f - x;
            return MathF.Exp(-along * along / 180f) * 0.8f;
        }
    }
}
