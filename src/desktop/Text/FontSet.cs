using Zarvek.Platform;

namespace Zarvek.Desktop.Text;

/// The game's text faces: DejaVu Sans (and its bold) from the system when they are there, the window library's
/// built-in font otherwise. Measuring and drawing go glyph by glyph from managed tables, so text costs no
/// allocation.
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    readonly FontFace regular;
    readonly FontFace bold;

    public FontSet(LogBook log, string regularPath = RegularPath, string boldPath = BoldPath)
    {
        var r = FontFace.Load(regularPath);
        if (r is null)
        {
            log.Warning($"Font {regularPath} could not be loaded; texts use the built-in font");
            regular = FontFace.BuiltIn();
            bold = regular;
            return;
        }
        IsTrueType = true;
        regular = r;
        bold = FontFace.Load(boldPath) ?? regular;
    }

    /// False when the built-in pixel font stands in.
    public bool IsTrueType { get; }

    public FontFace Face(bool isBold) => isBold ? bold : regular;

    public float Advance(int codepoint, float size, bool isBold) => Face(isBold).Advance(codepoint, size);

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
