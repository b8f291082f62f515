using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// Plain see-through colours laid over the whole 3D view under the rest of the interface (the red flash of a hit,
/// the blood on the screen, the dark of defeat), folded into the drawing of the view itself. Drawn as quads they
/// blend every pixel of the screen once more, which on a software rasterizer costs as much as a good part of the
/// view; folded in, each program of the view lays the covers' colour over its own last, at the cost of a cut to
/// 0..1, a multiply and an add, and nothing is blended twice. Laying a colour over is linear, so covers over blended
/// particles and see-through meshes give the same picture folded in as drawn over them: each layer is covered
/// before it blends. Light that is added (fire, sparks) brings none of the covers' colour, only less of its own;
/// where it saturates the picture (added light past white), the covered picture is a little brighter than the
/// picture covered afterwards would be.
///
/// Only leading quads are taken: the first items of the interface, with no texture, no turn and no clip, covering
/// the whole screen. What comes after them is drawn as before, over the view they tinted.
internal readonly record struct ScreenCover(Vector3 Colour, float Share, int Items)
{
    public static ScreenCover None => default;

    public bool Any => Items > 0;

    /// The covers at the start of <paramref name="list"/> on a screen of <paramref name="width"/> by
    /// <paramref name="height"/> pixels: their colours composed into one, as premultiplied colour and share.
    public static ScreenCover Leading(UiDrawList list, int width, int height)
    {
        var colour = Vector3.Zero;
        float share = 0f;
        int n = 0;
        foreach (ref readonly var item in list)
        {
            if (!Covers(item, width, height)) break;
            var c = item.Color;
            float a = Math.Clamp(c.a, 0f, 1f);
            // Laying colour c at share a over x(1 − A) + P gives x(1 − A)(1 − a) + P(1 − a) + c·a.
            colour = colour * (1f - a) + new Vector3(c.r, c.g, c.b) * a;
            share = 1f - (1f - share) * (1f - a);
            n++;
        }
        return new ScreenCover(colour, share, n);
    }

    static bool Covers(in UiDrawItem item, int width, int height) =>
        item.Kind == UiDrawKind.Quad && item.Texture is null && item.Rotation == 0f && !item.HasClip &&
        item.Rect.x <= 0f && item.Rect.y <= 0f && item.Rect.xMax >= width && item.Rect.yMax >= height &&
        float.IsFinite(item.Color.r) && float.IsFinite(item.Color.g) && float.IsFinite(item.Color.b) && float.IsFinite(item.Color.a);

    /// <paramref name="rgb"/> seen through the covers.
    public Vector3 Over(Vector3 rgb) => Vector3.Clamp(rgb, Vector3.Zero, Vector3.One) * (1f - Share) + Colour;

    /// What the programs are handed: the premultiplied colour and the share of it.
    public Vector4 Uniform => new(Colour, Share);
}
