namespace Zarvek.Platform;

public enum GuiCommandKind
{
    /// A texture drawn from <see cref="GuiCommand.Uv"/> into <see cref="GuiCommand.Rect"/>, tinted by
    /// <see cref="GuiCommand.Color"/>.
    Texture,
    /// A text in <see cref="GuiCommand.Rect"/>.
    Label,
    /// A panel filled with <see cref="GuiCommand.Background"/> (or <see cref="GuiCommand.Texture"/> when set),
    /// then its text.
    Box,
    /// Like a box, its text placed from the top left and wrapped.
    TextArea,
}

/// How <see cref="GUI.DrawTexture(Rect, Texture2D, ScaleMode, bool, float)"/> fits a texture into its rectangle.
public enum ScaleMode
{
    /// Stretched over the whole rectangle.
    StretchToFill,
    /// Cropped so it fills the rectangle keeping its aspect.
    ScaleAndCrop,
    /// Shrunk so all of it shows inside the rectangle keeping its aspect, centred.
    ScaleToFit,
}

/// One immediate-mode drawing command, resolved for the renderer: rectangles in screen pixels from the top left,
/// texture coordinates as fractions with (0, 0) at the texture's top-left pixel, colours final (the GUI tint
/// multiplied in).
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public Rect Rect;
    public Texture2D? Texture;
    public Rect Uv;
    public bool AlphaBlend;
    /// The texture's tint, or the text colour.
    public Color Color;
    /// The fill of a box or text area.
    public Color Background;
    public string? Text;
    /// In pixels.
    public int FontSize;
    public TextAnchor Alignment;
    public FontStyle FontStyle;
    public bool WordWrap;
    /// The GUI depth when it was recorded; the list is already ordered by it.
    public int Depth;
}

/// The commands of the last immediate-mode pass, in drawing order (back to front): by descending
/// <see cref="GUI.depth"/> and, at equal depth, in the order they were recorded. The list is cleared at the start
/// of each pass and its storage reused. Read it after <see cref="GameRuntime.RunGuiPass"/>:
/// <code>
/// var cmds = runtime.Gui.Commands;
/// for (int i = 0; i &lt; cmds.Count; i++) { ref readonly var c = ref cmds[i]; ... }
/// </code>
public sealed class GuiCommandList : FrameList<GuiCommand>
{
    internal GuiCommandList() : base(32) { }

    internal void Add(in GuiCommand command) => Add() = command;

    /// Stable, allocation-free: higher depth first (drawn behind), recording order kept within a depth.
    internal void SortByDepth()
    {
        for (int i = 1; i < count; i++)
        {
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth < c.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }
}
