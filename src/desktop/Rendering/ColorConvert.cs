/*
 * Turns game colours into the window library's byte colours, with Platform.Color reduced through
 * its conversion to Color32 first.
 */
using Zarvek.Platform;
using RlColor = Raylib_cs.Color;

namespace Zarvek.Desktop.Rendering;

internal static class ColorConvert
{
    public static RlColor ToRl(this Zarvek.Platform.Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public static RlColor ToRl(this Color32 c) => new(c.r, c.g, c.b, c.a);
}
