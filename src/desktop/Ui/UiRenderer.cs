/*
 * Turns UI items and GUI commands into raylib calls, by two separate paths. DrawCanvases first
 * gives each item a key (KeyOf) and a box (BoxOf), lets DrawOrder sort them into layers, then
 * draws in that order, setting clip and rotation as each item needs. DrawGui paints its commands
 * strictly in list order, with neither clip nor rotation. Both paths share one TextLayout that
 * holds a single result, so text must be laid out immediately before it is measured or drawn.
 */
using Raylib_cs;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Text;
using Zarvek.Platform;
using GameTexture = Zarvek.Platform.Texture2D;

namespace Zarvek.Desktop.Ui;

/// Draws the screen interface over the 3D view: the canvases' draw list, then the immediate-mode commands.
internal sealed class UiRenderer
{
    readonly FontSet fonts;
    readonly TextureCache textures;
    readonly TextLayout layout = new();
    readonly RadialFill radial = new();
    bool clipping;
    /// <summary>
    /// Meaningful only while clipping is true; the two together mirror the scissor state last set
    /// through SetClip.
    /// </summary>
    Rect clip;

    public UiRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// Blinks a caret twice a second, on real time.
    public double RealTime { get; set; }

    /// Draws the canvases' items, all but the first <paramref name="skip"/> (the covers the view took in), those
    /// of one texture together where nothing between them in the list lies over them.
    public void DrawCanvases(UiDrawList list, int skip = 0, bool byTexture = true)
    {
        // Layers left from the last call would otherwise mix with this list's indices.
        order.Clear();
        for (int i = skip; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            // KeyOf and BoxOf must describe what the drawing loop will really do: a box that is
            // too small lets an item move beneath something it should cover.
            if (byTexture) order.Add(KeyOf(item), BoxOf(item));
            else order.Add(DrawOrder.Alone, default);
        }
        foreach (int k in order.Order())
        {
            // The order counts from the first item added, not from the start of the list: with
            // skip 2, index 0 is list item 2.
            ref readonly var item = ref list[skip + k];
            SetClip(item.HasClip, item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(item.Rect, item.Rotation, item.Texture, item.Uv, item.Color);
                    break;
                case UiDrawKind.RadialFill:
                    // The fill turns its own points, so it gets the rotation inside the item and
                    // no matrix is pushed here.
                    radial.Draw(item, TextureOf(item.Texture));
                    break;
                case UiDrawKind.Text when item.Text is not null:
                    BeginRotation(item.Rect, item.Rotation);
                    // Laid out again even if BoxOf has already done so, because the shared layout
                    // now holds whichever text was measured last.
                    layout.Layout(item.Text, item.Rect, item.FontSize, item.Alignment, item.Wrap, item.Truncate, item.LineSpacing,
                        fonts, IsBold(item.FontStyle), item.BestFit, item.MinFontSize, item.MaxFontSize, item.Color);
                    DrawLaidOut(item.Text, item.Color, IsBold(item.FontStyle), item.Caret);
                    EndRotation(item.Rotation);
                    break;
            }
        }
        // Ends any scissor still open, so that it does not cut what is drawn next.
        SetClip(false, default);
    }

    readonly DrawOrder order = new();

    /// What an item draws with: its texture, and the clip it is drawn in.
    long KeyOf(in UiDrawItem item)
    {
        uint texture;
        switch (item.Kind)
        {
            case UiDrawKind.Quad:
                // A rectangle without a picture is keyed by the texture raylib uses for shapes, so
                // plain panels can share a layer.
                texture = item.Texture is null ? Raylib.GetShapesTexture().Id : textures.Get(item.Texture).Id;
                break;
            case UiDrawKind.Text when item.Text is not null:
                // Rich text may change faces within it, and a caret is drawn as a plain rectangle.
                if (item.Caret || item.Text.Contains('<')) return DrawOrder.Alone;
                // With no '<' in the text there are no tags to switch the face, so one texture
                // serves all its glyphs.
                texture = fonts.Face(IsBold(item.FontStyle)).Font.Texture.Id;
                break;
            default:
                // A radial fill draws itself in calls of its own.
                return DrawOrder.Alone;
        }
        // The lowest bit is forced on so that a clipped item's value is never the 0 of an
        // unclipped one. The hash only groups items; the real clip is set again for each item when
        // drawn.
        long clip = item.HasClip ? (uint)HashCode.Combine(item.Clip.x, item.Clip.y, item.Clip.width, item.Clip.height) | 1L : 0L;
        // Texture id in the low 32 bits, clip value in the high 32.
        return texture | (clip << 32);
    }

    /// Where an item may put pixels: its rectangle, the box round it when turned, and for a text the lines it
    /// lays out (which may run past its rectangle), with room for the glyphs' overhang.
    Rect BoxOf(in UiDrawItem item)
    {
        var r = item.Rect;
        bool text = item.Kind == UiDrawKind.Text && item.Text is not null;
        // A turned text may run past its turned rectangle: taken as lying over everything before it.
        if (item.Rotation != 0f) return text ? new Rect(-1e6f, -1e6f, 2e6f, 2e6f) : Turned(r, item.Rotation);
        if (!text) return r;
        // Takes the same arguments as the layout in DrawCanvases; if the two differ, the box no
        // longer matches the lines drawn.
        layout.Layout(item.Text!, r, item.FontSize, item.Alignment, item.Wrap, item.Truncate, item.LineSpacing,
            fonts, IsBold(item.FontStyle), item.BestFit, item.MinFontSize, item.MaxFontSize, item.Color);
        var lines = layout.Lines;
        int shown = Math.Min(layout.VisibleCount, lines.Count);
        if (shown == 0) return new Rect(r.x, r.y, 0f, 0f);
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int li = 0; li < shown; li++)
        {
            float x = layout.LineX(li);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + lines[li].Width);
        }
        // Half the font size on every side: 7 pixels for text of size 14.
        float pad = layout.Size * 0.5f;
        float y0 = layout.LineY(0), y1 = layout.LineY(shown - 1) + layout.LineHeight;
        return new Rect(x0 - pad, y0 - pad, x1 - x0 + 2f * pad, y1 - y0 + 2f * pad);
    }

    static Rect Turned(Rect r, float degrees)
    {
        var c = r.center;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        float hw = r.width / 2f, hh = r.height / 2f;
        // Half extents of the upright box round the turned corners. A 100 by 20 rectangle turned
        // 90 degrees gives ex 10 and ey 50, so with the pixel of margin the box is 22 by 102.
        float ex = MathF.Abs(hw * cos) + MathF.Abs(hh * sin), ey = MathF.Abs(hw * sin) + MathF.Abs(hh * cos);
        return new Rect(c.X - ex - 1f, c.Y - ey - 1f, 2f * ex + 2f, 2f * ey + 2f);
    }

    public void DrawGui(GuiCommandList commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Texture:
                    DrawQuad(c.Rect, 0f, c.Texture, c.Uv, c.Color);
                    break;
                case GuiCommandKind.Label:
                    DrawText(c);
                    break;
                case GuiCommandKind.Box:
                case GuiCommandKind.TextArea:
                    // The background colour tints the whole picture here, and fills the rectangle
                    // when there is no picture.
                    if (c.Texture is not null) DrawQuad(c.Rect, 0f, c.Texture, new Rect(0, 0, 1, 1), c.Background);
                    else if (c.Background.a > 0f) DrawQuad(c.Rect, 0f, null, default, c.Background);
                    DrawText(c);
                    break;
            }
        }
    }

    void DrawText(in GuiCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        float size = c.FontSize > 0 ? c.FontSize : GUIStyle.DefaultFontSize;
        layout.Layout(c.Text, c.Rect, size, c.Alignment, c.WordWrap, truncate: false, 1f, fonts, IsBold(c.FontStyle), baseColor: c.Color);
        DrawLaidOut(c.Text, c.Color, IsBold(c.FontStyle), caret: false);
    }

    static bool IsBold(FontStyle s) => s is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>
    /// Expects layout to hold this very text, laid out with the same boldness, since line ranges
    /// and positions are read from it.
    /// </summary>
    void DrawLaidOut(string text, Zarvek.Platform.Color color, bool bold, bool caret)
    {
        // One state runs through all lines, so a colour or bold tag opened on one line still holds
        // on the next.
        var state = new RichTextState(color);
        var lines = layout.Lines;
        float size = layout.Size;
        // Glyph boxes are one size tall; the line leaves the rest of its height as even space above and below.
        float lift = (layout.LineHeight - size) / 2f;
        int shown = layout.VisibleCount;
        // Declared outside the loop because the caret is placed where the pen stopped.
        float x = 0f, y = 0f;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            x = layout.LineX(li);
            y = layout.LineY(li) + lift;
            int i = line.Start;
            while (i < line.End)
            {
                // A tag moves i forward but draws nothing and takes no width.
                if (!state.Next(text, ref i, out int cp)) continue;
                bool b = bold || state.Bold;
                if (li < shown) fonts.Face(b).Draw(cp, new Vector2(x, y), size, state.Color.ToRl());
                x += fonts.Advance(cp, size, b);
            }
            if (li >= shown) break;
        }
        // Shown while the count of half seconds is even: at 0.3 s the count is 0 and it shows, at
        // 0.7 s it is 1 and it is hidden.
        if (caret && ((long)(RealTime * 2.0) & 1) == 0)
        {
            if (lines.Count == 0) { x = layout.LineX(0); y = layout.Top + lift; }
            Raylib.DrawRectangleRec(new Rectangle(x + 1f, y, MathF.Max(1f, size / 14f), size), color.ToRl());
        }
    }

    void DrawQuad(Rect r, float rotation, GameTexture? texture, Rect uv, Zarvek.Platform.Color color)
    {
        // Written as negated comparisons so that a NaN size is rejected along with zero and
        // negative ones.
        if (!(r.width > 0f) || !(r.height > 0f) || color.a <= 0f) return;
        // Raylib puts the origin point at the destination's position and turns about it, so both
        // are given as the centre. A 40 by 20 rectangle at (10, 10) goes to (30, 20) with origin
        // (20, 10), and unturned its corner is back at (10, 10).
        var dest = new Rectangle(r.x + r.width / 2f, r.y + r.height / 2f, r.width, r.height);
        var origin = new Vector2(r.width / 2f, r.height / 2f);
        var tint = color.ToRl();
        if (texture is null)
        {
            Raylib.DrawRectanglePro(dest, origin, rotation, tint);
            return;
        }
        var tex = textures.Get(texture);
        // Uv is in fractions of the picture, raylib wants texels: a width of 0.5 on a 256 pixel
        // texture becomes 128.
        var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, origin, rotation, tint);
    }

    Raylib_cs.Texture2D? TextureOf(GameTexture? t) => t is null ? null : textures.Get(t);

    static void BeginRotation(Rect r, float degrees)
    {
        // No matrix is pushed for zero degrees, so EndRotation must be given the same angle to
        // keep push and pop paired.
        if (degrees == 0f) return;
        var c = r.center;
        Rlgl.PushMatrix();
        // Moves the centre to the zero point, turns, and moves back; the calls read in reverse of
        // how they act on a vertex.
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-c.X, -c.Y, 0f);
    }

    static void EndRotation(float degrees)
    {
        if (degrees != 0f) Rlgl.PopMatrix();
    }

    void SetClip(bool on, Rect r)
    {
        // Skips the change when clipping stays off or the rectangle is the same, since a scissor
        // change makes raylib flush its batch and would split a run of one texture.
        if (on == clipping && (!on || r == clip)) return;
        if (clipping) Raylib.EndScissorMode();
        clipping = on;
        clip = r;
        if (on)
        {
            // Rounds outward to whole pixels so that partly covered edges stay visible: 10.4 to
            // 20.2 becomes 10 to 21, a width of 11. An inverted rectangle gets size 0.
            int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
        }
    }
}
