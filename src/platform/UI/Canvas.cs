namespace Zarvek.Platform;

/// The root of a screen interface: everything under it with a <see cref="RectTransform"/> is laid out in canvas
/// units and drawn over the 3D view. Canvases draw in ascending <see cref="sortingOrder"/>, equal orders in the order
/// they came alive; within a canvas later siblings draw over earlier ones.
///
/// Units: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> (the default) a canvas is laid out as if the screen
/// were <see cref="referenceResolution"/> (1280×720) and scaled to the real screen, blending the width ratio and the
/// height ratio on a log scale by <see cref="matchWidthOrHeight"/> (0 follows the width, 1 the height). A canvas
/// placed under another canvas's hierarchy is an ordinary element of that canvas.
public sealed class Canvas : Component
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280, 720);
    /// 0 = match the width, 1 = match the height, in between a log-scale blend.
    public float matchWidthOrHeight;
    /// Pixels per unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.
    public float scaleFactor = 1f;

    [NonSerialized] internal bool registered;
    [NonSerialized] internal int liveOrder;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// A canvas not inside another canvas's hierarchy: it owns its scaling and its place in the drawing order.
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parentTransform; t is not null; t = t.parentTransform)
                if (t.gameObject.GetComponent<RectTransform>() is not null) return false;
            return true;
        }
    }

    protected internal override void Awake() => RectTransform.Ensure(gameObject);

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// Pixels per canvas unit on a screen of <paramref name="screen"/> pixels. Bad settings fall back to 1.
    public float ScaleFor(Vector2 screen)
    {
        float s;
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) s = scaleFactor;
        else
        {
            var refRes = referenceResolution;
            if (!(refRes.X > 0f) || !(refRes.Y > 0f) || !float.IsFinite(refRes.X) || !float.IsFinite(refRes.Y))
                return 1f;
            float match = Mathf.Clamp01(float.IsFinite(matchWidthOrHeight) ? matchWidthOrHeight : 0f);
            float logW = MathF.Log2(screen.X / refRes.X);
            float logH = MathF.Log2(screen.Y / refRes.Y);
            s = MathF.Pow(2f, logW + (logH - logW) * match);
        }
        return s > 1e-4f && float.IsFinite(s) ? s : 1f;
    }
}
