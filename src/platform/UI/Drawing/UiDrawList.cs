namespace Zarvek.Platform;

public enum UiDrawKind
{
    /// A textured (or, without texture, plain) quad: <see cref="UiDrawItem.Rect"/>, <see cref="UiDrawItem.Uv"/>,
    /// <see cref="UiDrawItem.Color"/>, turned by <see cref="UiDrawItem.Rotation"/> about the rectangle's centre.
    Quad,
    /// A radially filled image: the part of the quad swept from <see cref="UiDrawItem.FillOrigin"/> by
    /// <see cref="UiDrawItem.FillAmount"/> of <see cref="UiDrawItem.FillMethod"/> (90, 180 or 360 degrees).
    RadialFill,
    /// A text in <see cref="UiDrawItem.Rect"/>, with the size, alignment and wrapping given.
    Text,
}

/// One thing to draw, already laid out on the screen. Rectangles are in pixels from the top-left corner of the
/// screen, before <see cref="Rotation"/> (degrees, clockwise on screen) turns them about their centre. Texture
/// coordinates are fractions of the texture with (0, 0) at its top-left pixel (row 0 of
/// <see cref="Texture2D.pixels"/>). Colours are final: the graphic's colour, its widget's tint, cross-fade and the
/// canvas groups' alpha are already multiplied in.
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// The graphic this came from (for tools and tests); renderers need only the values below.
    public Graphic Source;
    public int CanvasSortingOrder;
    public Rect Rect;
    public float Rotation;
    public Color Color;
    public Texture2D? Texture;
    public Rect Uv;

    /// Draw only inside <see cref="Clip"/> (scissor) when set.
    public bool HasClip;
    public Rect Clip;

    // Radial fill
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    // Text
    public string? Text;
    /// In pixels.
    public float FontSize;
    public TextAnchor Alignment;
    public FontStyle FontStyle;
    public bool Wrap;
    public bool Truncate;
    public bool BestFit;
    /// Best-fit bounds in pixels.
    public float MinFontSize, MaxFontSize;
    public float LineSpacing;
    /// The text belongs to the focused input field: draw a caret after its last character.
    public bool Caret;
}

/// The canvases of one frame, flattened into the order a renderer draws them: back to front, canvases by sorting
/// order, within a canvas in hierarchy order (a parent before its children, siblings in order). Only visible
/// things are listed (active, enabled, not fully transparent, not clipped away). Rebuilt each frame before drawing
/// into reused storage; read it during <see cref="IFrameBackend.Render"/>:
/// <code>
/// var list = runtime.Ui.DrawList;
/// for (int i = 0; i &lt; list.Count; i++) { ref readonly var item = ref list[i]; ... }
/// </code>
public sealed class UiDrawList : FrameList<UiDrawItem>
{
    internal UiDrawList() : base(64) { }

    /// The item drawn for one graphic (tests and tools).
    public bool TryFind(Graphic graphic, out UiDrawItem item)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items[i].Source, graphic))
            {
                item = items[i];
                return true;
            }
        item = default;
        return false;
    }
}
