namespace Zarvek.Platform;

/// Something a canvas draws: an image, a raw texture or a text. Its colour's alpha, a running cross-fade, the
/// canvas groups above it and the tint of the widget that owns it multiply into the colour the renderer uses.
public abstract class Graphic : Component
{
    Color colorV = Color.white;

    /// Whether the graphic catches the pointer (and so counts as "pointer over the interface"). Full-screen
    /// overlays that must let touches through to the game (flashes, fades) set this false.
    public bool raycastTarget = true;

    // Cross-fade of the renderer alpha, apart from the colour, as the classic widgets do it.
    float fadeAlpha = 1f, fadeFrom = 1f, fadeTo = 1f, fadeDuration, fadeElapsed;
    bool fadeIgnoreTimeScale;
    [NonSerialized] internal bool fading;

    /// Set each frame by the widget this graphic belongs to (normal, pressed, disabled tint).
    [NonSerialized] internal Color stateTint = Color.white;
    [NonSerialized] internal int tintStamp;

    public Color color
    {
        get => colorV;
        set => colorV = value;
    }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// The cross-fade alpha, multiplied into the colour when drawn.
    public float crossFadeAlpha => fadeAlpha;

    protected internal override void Awake() => RectTransform.Ensure(gameObject);

    /// Fades the drawn alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time (or
    /// real time when <paramref name="ignoreTimeScale"/>); a duration of 0 or less sets it at once. A new fade
    /// replaces the running one, starting from the alpha reached.
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (!float.IsFinite(alpha)) return;
        alpha = Mathf.Clamp01(alpha);
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            fadeAlpha = fadeFrom = fadeTo = alpha;
            fading = false;
            return;
        }
        fadeFrom = fadeAlpha;
        fadeTo = alpha;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeIgnoreTimeScale = ignoreTimeScale;
        if (!fading && !destroyed)
        {
            fading = true;
            Runtime.Ui.StartFade(this);
        }
    }

    /// Advances the cross-fade; false once it has arrived.
    internal bool StepFade(float scaledDt, float realDt)
    {
        if (!fading) return false;
        fadeElapsed += fadeIgnoreTimeScale ? realDt : scaledDt;
        float t = Mathf.Clamp01(fadeElapsed / fadeDuration);
        fadeAlpha = fadeFrom + (fadeTo - fadeFrom) * t;
        if (t >= 1f) fading = false;
        return fading;
    }

    /// The colour the renderer uses before any canvas group.
    internal Color DrawColor
    {
        get
        {
            var c = colorV * stateTint;
            c.a *= fadeAlpha;
            return c;
        }
    }
}

/// A picture (or a plain coloured rectangle when it has no sprite), optionally cut to a fill fraction.
public sealed class Image : Graphic
{
    float fill = 1f;

    public Texture2D? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// Where the fill starts; see <see cref="FillOrigin"/> for each method.
    public int fillOrigin;
    public bool fillClockwise = true;
    /// Keeps the sprite's width-to-height ratio inside the rectangle, placed by the pivot.
    public bool preserveAspect;
    /// For a sliced image: sprite pixels per canvas unit of its fixed edges; 2 draws the corners half as large.
    public float pixelsPerUnitMultiplier = 1f;

    /// The shown fraction for a filled image, clamped to 0..1 when set; NaN is ignored.
    public float fillAmount
    {
        get => fill;
        set { if (!float.IsNaN(value)) fill = Mathf.Clamp01(value); }
    }
}

/// A texture shown as it is (a video frame, a picture made at run time), with the part of it to show.
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    /// The part of the texture shown, as fractions, (0, 0) its bottom left.
    public Rect uvRect = new(0, 0, 1, 1);
}

/// A text label.
public sealed class Text : Graphic
{
    string textV = "";
    int size = 14;

    public string text
    {
        get => textV;
        set => textV = value ?? "";
    }

    /// Size in canvas units (the renderer gets it in pixels). Values below 1 count as 1.
    public int fontSize
    {
        get => size;
        set => size = Math.Max(1, value);
    }

    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// Shrinks or grows the text between the two sizes to fit the rectangle.
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;
}
