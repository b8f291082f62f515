using System.Text;
using Raylib_cs;
using Zarvek.Platform;
using RlColor = Raylib_cs.Color;

namespace Zarvek.Desktop.Text;

/// The game's text face: DejaVu Sans from the system when it is there, the window library's built-in font
/// otherwise. Text is encoded into one reused buffer, so drawing a label allocates nothing.
internal sealed unsafe class FontSet : IDisposable
{
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// Glyphs are rasterized at this size and scaled for other sizes; large enough to stay sharp on big labels.
    public const int AtlasSize = 48;
    const float SpacingPerSize = 0.02f;

    readonly bool owned;
    byte[] scratch = new byte[256];

    public FontSet(LogBook log, string path = DefaultFontPath)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(Font) && Font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                owned = true;
                IsTrueType = true;
                return;
            }
        }
        log.Warning($"Font {path} could not be loaded; using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// False when the built-in pixel font stands in.
    public bool IsTrueType { get; }

    /// Printable ASCII, Latin-1 and the punctuation and symbols game text uses.
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x20AC]);
        return list.ToArray();
    }

    public static float Spacing(float size) => size * SpacingPerSize;

    public void Draw(string text, Vector2 position, float size, RlColor color)
    {
        if (string.IsNullOrEmpty(text)) return;
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    byte[] Encode(string text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < need) scratch = new byte[Math.Max(need, scratch.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, scratch);
        scratch[n] = 0;
        return scratch;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
