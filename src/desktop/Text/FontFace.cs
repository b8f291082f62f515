using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zarvek.Desktop.Text;

/// One loaded font with a managed table of its glyph advances, so measuring text needs no native calls.
internal sealed unsafe class FontFace : IDisposable
{
    /// Glyphs are rasterized at this size and scaled for other sizes; large enough to stay sharp on big labels.
    public const int AtlasSize = 48;
    const int TableSize = 0x2700;

    readonly bool owned;
    readonly float[] advance = new float[TableSize];
    readonly Dictionary<int, float> advanceBeyond = new();
    readonly float fallbackAdvance;

    FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        float baseSize = Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float a = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) / baseSize;
            if (g.Value >= 0 && g.Value < TableSize) advance[g.Value] = a;
            else advanceBeyond[g.Value] = a;
        }
        fallbackAdvance = advance['?'] > 0 ? advance['?'] : 0.5f;
    }

    public Font Font { get; }

    /// Loads a TrueType file; null when it is missing or unreadable.
    public static FontFace? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        // Mipmaps keep small text smooth when it is drawn well below the atlas size.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true);
    }

    public static FontFace BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// Printable ASCII, Latin-1 and the punctuation and symbols game text uses.
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x20AC]);
        return list.ToArray();
    }

    /// The pixel font has no spacing in its advances; a tenth of the size keeps its letters apart.
    float SpacingPerSize => owned ? 0f : 0.1f;

    public float Advance(int codepoint, float size)
    {
        float a;
        if (codepoint >= 0 && codepoint < TableSize) a = advance[codepoint];
        else a = advanceBeyond.TryGetValue(codepoint, out var b) ? b : 0f;
        if (a <= 0f) a = fallbackAdvance;
        return a * size + SpacingPerSize * size;
    }

    public void Draw(int codepoint, Vector2 position, float size, RlColor color)
    {
        if (codepoint is ' ' or '\t' or 0xA0) return;
        Raylib.DrawTextCodepoint(Font, codepoint, position, size, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
