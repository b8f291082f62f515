namespace Zarvek.Platform;

/// The immediate-mode drawing calls for OnGUI: textures and texts placed in screen pixels from the top left.
/// Calls only record commands (see <see cref="GuiCommandList"/>); the renderer draws them over the canvases.
public static class GUI
{
    static GuiPass Pass => GameRuntime.Require().Gui;

    /// Tint of everything drawn after it is set (textures, texts and boxes); white again at each pass.
    public static Color color
    {
        get => Pass.color;
        set => Pass.color = value;
    }

    /// Extra tint of box and text-area panels.
    public static Color backgroundColor
    {
        get => Pass.backgroundColor;
        set => Pass.backgroundColor = value;
    }

    /// Extra tint of texts.
    public static Color contentColor
    {
        get => Pass.contentColor;
        set => Pass.contentColor = value;
    }

    /// Lower depth draws on top; commands keep the depth current when they were recorded.
    public static int depth
    {
        get => Pass.depth;
        set => Pass.depth = value;
    }

    public static GUISkin skin
    {
        get => Pass.skin;
        set => Pass.skin = value ?? new GUISkin();
    }

    public static void DrawTexture(Rect position, Texture2D? image) =>
        DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f);

    public static void DrawTexture(Rect position, Texture2D? image, ScaleMode scaleMode) =>
        DrawTexture(position, image, scaleMode, true, 0f);

    /// Draws <paramref name="image"/> into <paramref name="position"/>. <paramref name="imageAspect"/> of 0 uses
    /// the texture's own width-to-height ratio. A missing texture draws nothing.
    public static void DrawTexture(Rect position, Texture2D? image, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
    {
        var pass = Pass;
        if (!pass.Accepting() || image is null || !(position.width > 0f) || !(position.height > 0f)) return;
        float aspect = imageAspect > 0f && float.IsFinite(imageAspect) ? imageAspect : image.width / (float)image.height;
        var rect = position;
        var uv = new Rect(0, 0, 1, 1);
        float rectAspect = position.width / position.height;
        switch (scaleMode)
        {
            case ScaleMode.ScaleToFit:
                if (rectAspect > aspect)
                {
                    float w = position.height * aspect;
                    rect = new Rect(position.x + (position.width - w) * 0.5f, position.y, w, position.height);
                }
                else
                {
                    float h = position.width / aspect;
                    rect = new Rect(position.x, position.y + (position.height - h) * 0.5f, position.width, h);
                }
                break;
            case ScaleMode.ScaleAndCrop:
                if (rectAspect > aspect)
                {
                    float keep = aspect / rectAspect;
                    uv = new Rect(0, (1f - keep) * 0.5f, 1, keep);
                }
                else
                {
                    float keep = rectAspect / aspect;
                    uv = new Rect((1f - keep) * 0.5f, 0, keep, 1);
                }
                break;
        }
        pass.Record(new GuiCommand
        {
            Kind = GuiCommandKind.Texture,
            Rect = rect,
            Texture = image,
            Uv = uv,
            AlphaBlend = alphaBlend,
            Color = pass.color,
            Depth = pass.depth,
        });
    }

    public static void Label(Rect position, string? text) => Label(position, text, skin.label);

    public static void Label(Rect position, string? text, GUIStyle? style) =>
        RecordText(GuiCommandKind.Label, position, text, style ?? skin.label);

    public static void Box(Rect position, string? text) => Box(position, text, skin.box);

    public static void Box(Rect position, string? text, GUIStyle? style) =>
        RecordText(GuiCommandKind.Box, position, text, style ?? skin.box);

    /// A read-only text area: a panel with the text from its top left, wrapped. Returns the text unchanged.
    public static string TextArea(Rect position, string? text) => TextArea(position, text, skin.textArea);

    public static string TextArea(Rect position, string? text, GUIStyle? style)
    {
        RecordText(GuiCommandKind.TextArea, position, text, style ?? skin.textArea);
        return text ?? "";
    }

    static void RecordText(GuiCommandKind kind, Rect position, string? text, GUIStyle style)
    {
        var pass = Pass;
        if (!pass.Accepting() || !float.IsFinite(position.x) || !float.IsFinite(position.y)) return;
        var s = style.normal;
        pass.Record(new GuiCommand
        {
            Kind = kind,
            Rect = position,
            Texture = kind == GuiCommandKind.Label ? null : s.background,
            Uv = new Rect(0, 0, 1, 1),
            AlphaBlend = true,
            Color = s.textColor * pass.contentColor * pass.color,
            Background = kind == GuiCommandKind.Label ? default : s.backgroundColor * pass.backgroundColor * pass.color,
            Text = text ?? "",
            FontSize = style.fontSize > 0 ? style.fontSize : GUIStyle.DefaultFontSize,
            Alignment = style.alignment,
            FontStyle = style.fontStyle,
            WordWrap = style.wordWrap || kind == GuiCommandKind.TextArea,
            Depth = pass.depth,
        });
    }
}
