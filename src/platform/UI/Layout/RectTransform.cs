namespace Zarvek.Platform;

/// The rectangle of a screen-interface element, placed relative to its parent's rectangle.
///
/// Classic anchoring: the anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>, fractions of the parent's
/// rectangle, (0, 0) its bottom left) give a reference area; the element's size is that area plus
/// <see cref="sizeDelta"/>, and its <see cref="pivot"/> (a fraction of its own rectangle) sits at
/// <see cref="anchoredPosition"/> from the reference point (the anchors blended by the pivot). Canvas units are y-up.
///
/// The object's <see cref="Transform"/> stays meaningful. A root canvas's transform is kept at the screen's pixels
/// (its origin at the canvas pivot, scaled by the canvas scale), so <c>transform.position</c> of an element below it
/// equals <see cref="position"/>. An element's local scale and its rotation about z scale and turn
/// the element about its pivot (a punch-scale tween works on a button), and its local position is the pivot's
/// place in the parent's space. The layout writes that position; a local position written by game code (or a
/// tween) is taken over into <see cref="anchoredPosition"/> at the next layout. Set one or the other before the
/// first layout, not both.
///
/// Layout is lazy and cached: an element is recomputed only when its own values, its transform, its parent's
/// rectangle or the screen changed. Queries (<see cref="rect"/>, <see cref="position"/>, <see cref="screenRect"/>)
/// bring the element up to date first.
public sealed class RectTransform : Component
{
    Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    Vector2 anchoredPos, sizeDeltaV = new(100f, 100f);
    int valuesVersion;
    // The local position the layout last wrote, copied with the transform so a copy agrees with its template.
    bool placed;
    Vector2 placedLocal;

    // ---- layout cache (never copied: a copy lays itself out afresh) ----
    [NonSerialized] RectTransform? cParent;
    [NonSerialized] int cParentStamp = -1, cValues = -1, cTransform = -1;
    [NonSerialized] Vector2 cScreen;
    [NonSerialized] float cScale;
    [NonSerialized] bool cValid;
    [NonSerialized] internal int stamp;
    [NonSerialized] internal Vector2 size;
    [NonSerialized] internal Matrix3x2 toScreen = Matrix3x2.Identity;
    [NonSerialized] internal Matrix3x2 fromScreen = Matrix3x2.Identity;
    [NonSerialized] internal bool invertible;
    [NonSerialized] internal Vector2 screenSize = new(1280, 720);
    [NonSerialized] bool warnedBadValue;

    /// The element's rectangle on <paramref name="go"/>, added when missing (a widget always has one).
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    // ---- anchoring values ----

    public Vector2 anchorMin
    {
        get => anchorMinV;
        set => Set(ref anchorMinV, value, nameof(anchorMin));
    }

    public Vector2 anchorMax
    {
        get => anchorMaxV;
        set => Set(ref anchorMaxV, value, nameof(anchorMax));
    }

    public Vector2 pivot
    {
        get => pivotV;
        set => Set(ref pivotV, value, nameof(pivot));
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Refresh();
            return anchoredPos;
        }
        set
        {
            // A local position written since the last layout is taken over first, so this later write wins.
            if (placed && !destroyed)
            {
                var lp = transform.localPosition;
                if (lp.X != placedLocal.X || lp.Y != placedLocal.Y) Refresh();
            }
            Set(ref anchoredPos, value, nameof(anchoredPosition));
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaV;
        set => Set(ref sizeDeltaV, value, nameof(sizeDelta));
    }

    /// The bottom-left corner's offset from the bottom-left anchor.
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaV * pivotV;
        set
        {
            var offset = value - (anchoredPosition - sizeDeltaV * pivotV);
            sizeDelta = sizeDeltaV - offset;
            anchoredPosition = anchoredPos + offset * (Vector2.One - pivotV);
        }
    }

    /// The top-right corner's offset from the top-right anchor.
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var offset = value - (anchoredPosition + sizeDeltaV * (Vector2.One - pivotV));
            sizeDelta = sizeDeltaV + offset;
            anchoredPosition = anchoredPos + offset * pivotV;
        }
    }

    /// Stretches the element over the whole parent rectangle with the given margins (left/bottom, right/top).
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = -(insetMin + insetMax);
        anchoredPosition = (insetMin - insetMax) * 0.5f;
    }

    /// Sets the width or height while keeping the anchors.
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        Refresh();
        var parentSize = ParentSize();
        var sd = sizeDeltaV;
        int i = axis == RectAxis.Horizontal ? 0 : 1;
        float span = i == 0 ? parentSize.X * (anchorMaxV.X - anchorMinV.X) : parentSize.Y * (anchorMaxV.Y - anchorMinV.Y);
        if (i == 0) sd.X = value - span;
        else sd.Y = value - span;
        sizeDelta = sd;
    }

    // ---- results ----

    /// The element's rectangle in its own units, relative to its pivot, y-up: x and y are the bottom-left corner.
    public Rect rect
    {
        get
        {
            Refresh();
            return new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        }
    }

    /// The pivot on the screen in pixels, x right and y up from the bottom-left corner (the screen interface's
    /// world space). Setting it moves the element there.
    public Vector3 position
    {
        get
        {
            Refresh();
            var p = toScreen.Translation;
            return new Vector3(p.X, p.Y, 0f);
        }
        set
        {
            Refresh();
            var parent = ParentRect();
            var target = new Vector2(value.X, value.Y);
            var here = toScreen.Translation;
            var delta = target - here;
            if (parent is not null && parent.invertible)
                delta = Vector2.TransformNormal(delta, parent.fromScreen);
            anchoredPosition = anchoredPos + delta;
        }
    }

    /// The screen area the element covers, in pixels from the top left (the renderer's space), ignoring rotation's
    /// corners beyond the bounding box.
    public Rect screenRect
    {
        get
        {
            Refresh();
            return ScreenBounds();
        }
    }

    /// The four corners in screen pixels, y up: bottom left, top left, top right, bottom right.
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
            throw new ArgumentException("GetWorldCorners needs an array of four", nameof(corners));
        Refresh();
        var r = LocalRect();
        corners[0] = To3(Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen));
        corners[1] = To3(Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen));
        corners[2] = To3(Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen));
        corners[3] = To3(Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen));
    }

    static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0f);

    // ---- layout ----

    internal Rect LocalRect() => new(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);

    internal RectTransform? ParentRect() => transform.parentTransform?.gameObject.GetComponent<RectTransform>();

    Vector2 ParentSize()
    {
        var p = ParentRect();
        return p is not null ? p.size : screenSize;
    }

    /// Brings this element and its parents up to date (the path a query takes).
    internal void Refresh()
    {
        if (destroyed) return;
        var parent = ParentRect();
        parent?.Refresh();
        RefreshWith(parent);
    }

    /// Recomputes the element if anything it depends on changed since the last time; the parent is up to date.
    internal void RefreshWith(RectTransform? parent)
    {
        var tr = transform;
        if (parent is null)
        {
            var rt = gameObject.runtime;
            var screen = rt.Ui.ScreenSize;
            var canvas = gameObject.GetComponent<Canvas>();
            float scale = canvas is not null ? canvas.ScaleFor(screen) : 1f;
            if (cValid && cParent is null && cValues == valuesVersion && cScreen == screen && cScale == scale) return;
            cValid = true;
            cParent = null;
            cValues = valuesVersion;
            cScreen = screen;
            cScale = scale;
            cTransform = tr.version;
            screenSize = screen;
            // A root fills the screen whatever its anchors say; its pivot places its origin.
            size = screen / scale;
            toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(pivotV * screen);
            Invert();
            if (canvas is not null)
            {
                // The canvas object sits where its pixels are, so transform.position of anything below it is that
                // thing's pivot on the screen, the same as RectTransform.position.
                var origin = pivotV * screen;
                var at = tr.localPosition;
                if (at.X != origin.X || at.Y != origin.Y || at.Z != 0f) tr.localPosition = new Vector3(origin, 0f);
                var ls = tr.localScale;
                if (ls.X != scale || ls.Y != scale || ls.Z != 1f) tr.localScale = new Vector3(scale, scale, 1f);
                cTransform = tr.version;
            }
            stamp++;
            rt.Ui.layoutRecomputes++;
            return;
        }

        if (cValid && ReferenceEquals(cParent, parent) && cParentStamp == parent.stamp && cValues == valuesVersion &&
            cTransform == tr.version)
            return;

        screenSize = parent.screenSize;
        var pSize = parent.size;
        var pMin = -parent.pivotV * pSize;
        var aMin = pMin + pSize * anchorMinV;
        var aMax = pMin + pSize * anchorMaxV;
        size = aMax - aMin + sizeDeltaV;
        var reference = aMin + (aMax - aMin) * pivotV;

        var lp = tr.localPosition;
        // A local position someone else wrote since the last layout is where the pivot should now be.
        bool moved = placed ? lp.X != placedLocal.X || lp.Y != placedLocal.Y : lp.X != 0f || lp.Y != 0f;
        if (moved && float.IsFinite(lp.X) && float.IsFinite(lp.Y))
        {
            anchoredPos = new Vector2(lp.X, lp.Y) - reference;
            valuesVersion++;
        }
        var want = reference + anchoredPos;
        if (lp.X != want.X || lp.Y != want.Y) tr.localPosition = new Vector3(want.X, want.Y, lp.Z);
        placed = true;
        placedLocal = want;

        var scl = tr.localScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, tr.localRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var local = Matrix3x2.CreateScale(scl.X, scl.Y);
        if (MathF.Abs(angle) > 1e-6f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(want);
        toScreen = local * parent.toScreen;
        Invert();

        cValid = true;
        cParent = parent;
        cParentStamp = parent.stamp;
        cValues = valuesVersion;
        cTransform = tr.version;
        stamp++;
        gameObject.runtime.Ui.layoutRecomputes++;
    }

    void Invert() => invertible = Matrix3x2.Invert(toScreen, out fromScreen);

    /// Screen bounds in pixels from the top left, from the cached layout.
    internal Rect ScreenBounds()
    {
        var r = LocalRect();
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, screenSize.Y - maxY, maxX - minX, maxY - minY);
    }

    /// Whether a screen point (pixels from the top left) falls inside the element's own rectangle.
    internal bool ContainsScreenPoint(Vector2 topLeftPoint)
    {
        if (!invertible) return false;
        var local = Vector2.Transform(new Vector2(topLeftPoint.X, screenSize.Y - topLeftPoint.Y), fromScreen);
        var r = LocalRect();
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// A screen point (pixels from the top left) in this element's units relative to its pivot.
    internal Vector2 ScreenToLocal(Vector2 topLeftPoint) =>
        Vector2.Transform(new Vector2(topLeftPoint.X, screenSize.Y - topLeftPoint.Y), fromScreen);

    void Set(ref Vector2 field, Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            if (!warnedBadValue)
            {
                warnedBadValue = true;
                GameRuntime.Current?.Log.Warning($"'{name}': ignored a non-finite {what} ({value.X}, {value.Y})");
            }
            return;
        }
        if (field == value) return;
        field = value;
        valuesVersion++;
    }
}
