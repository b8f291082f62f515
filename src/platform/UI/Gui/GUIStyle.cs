namespace Zarvek.Platform;

/// The look of one state of a style.
public sealed class GUIStyleState
{
    public Color textColor = Color.white;
    /// A picture for the panel of a box or text area; a plain fill when unset.
    public Texture2D? background;
    /// The plain fill of a box or text area without a background picture.
    public Color backgroundColor = new(0f, 0f, 0f, 0f);

    internal GUIStyleState Copy() => new() { textColor = textColor, background = background, backgroundColor = backgroundColor };
}

/// How an immediate-mode label, box or text area looks.
public sealed class GUIStyle
{
    public GUIStyleState normal = new();
    /// In pixels; 0 means the default size.
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool wordWrap;

    public const int DefaultFontSize = 14;

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        normal = other.normal.Copy();
        fontSize = other.fontSize;
        alignment = other.alignment;
        fontStyle = other.fontStyle;
        wordWrap = other.wordWrap;
    }
}

/// The default styles of the immediate-mode pass.
public sealed class GUISkin
{
    public GUIStyle label = new() { wordWrap = true };
    public GUIStyle box = new()
    {
        alignment = TextAnchor.UpperCenter,
        wordWrap = true,
        normal = { textColor = new Color(0.9f, 0.9f, 0.9f), backgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.7f) },
    };
    public GUIStyle textArea = new()
    {
        alignment = TextAnchor.UpperLeft,
        wordWrap = true,
        normal = { textColor = new Color(0.9f, 0.9f, 0.9f), backgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.8f) },
    };
}
