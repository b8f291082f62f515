namespace Zarvek.Platform;

/// A scroll view: the player drags <see cref="content"/> inside <see cref="viewport"/> (or turns the wheel over
/// it). Normalized positions run 0..1 over the part of the content that does not fit: horizontally 0 shows its
/// left edge, vertically 0 its bottom edge. Dragging starts once the pointer moved a few pixels, and a button under
/// the finger then gets no click.
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    /// The visible window; the scroll view's own rectangle when unset.
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// Seconds the content takes to spring back inside its edges.
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// Fraction of the speed kept after one second of coasting.
    public float decelerationRate = 0.135f;
    /// Canvas units moved per notch of the wheel.
    public float scrollSensitivity = 20f;
    public UiEvent<Vector2> onValueChanged = new("onValueChanged");
    public UiEvent onBeginDrag = new("onBeginDrag");
    public UiEvent onEndDrag = new("onEndDrag");

    [NonSerialized] Vector2 velocityV;
    [NonSerialized] bool draggingV;
    [NonSerialized] Vector2 pointerStartLocal, contentStartInView, prevContentInView;
    [NonSerialized] bool hasPrev;
    [NonSerialized] Vector2 lastNormalized;
    [NonSerialized] bool reportedNormalized;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public Vector2 velocity
    {
        get => velocityV;
        set => velocityV = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public bool isDragging => draggingV;

    public void StopMovement() => velocityV = Vector2.Zero;

    protected internal override void Awake() => RectTransform.Ensure(gameObject);

    protected internal override void OnDisable()
    {
        if (draggingV)
        {
            draggingV = false;
            onEndDrag.Invoke();
        }
        velocityV = Vector2.Zero;
    }

    RectTransform View => viewport is not null && !viewport.IsDestroyed ? viewport : rectTransform;

    bool HasContent => content is not null && !content.IsDestroyed;

    // ---- bounds in the viewport's units ----

    /// The content's bounding box and the view's rectangle, both in viewport units.
    bool Bounds(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        contentMin = contentMax = viewMin = viewMax = default;
        if (!HasContent) return false;
        var view = View;
        view.Refresh();
        content!.Refresh();
        if (!view.invertible) return false;
        var vr = view.LocalRect();
        viewMin = new Vector2(vr.xMin, vr.yMin);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        var cr = content.LocalRect();
        var toView = content.toScreen * view.fromScreen;
        var a = Vector2.Transform(new Vector2(cr.xMin, cr.yMin), toView);
        var b = Vector2.Transform(new Vector2(cr.xMax, cr.yMax), toView);
        var c = Vector2.Transform(new Vector2(cr.xMin, cr.yMax), toView);
        var d = Vector2.Transform(new Vector2(cr.xMax, cr.yMin), toView);
        contentMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        contentMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 0f;
        float cLo = axis == 0 ? cMin.X : cMin.Y, cHi = axis == 0 ? cMax.X : cMax.Y;
        float vLo = axis == 0 ? vMin.X : vMin.Y, vHi = axis == 0 ? vMax.X : vMax.Y;
        float hidden = (cHi - cLo) - (vHi - vLo);
        if (hidden <= 0f) return vLo > cLo ? 1f : 0f;
        return (vLo - cLo) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (!float.IsFinite(value) || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        float cLo = axis == 0 ? cMin.X : cMin.Y, cHi = axis == 0 ? cMax.X : cMax.Y;
        float vLo = axis == 0 ? vMin.X : vMin.Y, vHi = axis == 0 ? vMax.X : vMax.Y;
        float hidden = (cHi - cLo) - (vHi - vLo);
        float wantLo = vLo - value * hidden;
        float shift = wantLo - cLo;
        if (MathF.Abs(shift) < 1e-5f) return;
        MoveContentBy(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// Moves the content by a distance in viewport units.
    void MoveContentBy(Vector2 viewDelta)
    {
        var parent = content!.ParentRect();
        var delta = viewDelta;
        if (parent is not null && parent.invertible)
        {
            var view = View;
            delta = Vector2.TransformNormal(Vector2.TransformNormal(viewDelta, view.toScreen), parent.fromScreen);
        }
        content.anchoredPosition += delta;
    }

    /// How far the content, shifted by <paramref name="extraShift"/>, would have to move (viewport units) to sit
    /// inside the view. Content smaller than the view counts as view-sized around its pivot, so it rests against
    /// the edge its pivot names.
    Vector2 Overshoot(Vector2 extraShift)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return Vector2.Zero;
        cMin += extraShift;
        cMax += extraShift;
        var p = content!.pivot;
        return new Vector2(horizontal ? Axis(cMin.X, cMax.X, vMin.X, vMax.X, p.X) : 0f,
            vertical ? Axis(cMin.Y, cMax.Y, vMin.Y, vMax.Y, p.Y) : 0f);

        static float Axis(float cLo, float cHi, float vLo, float vHi, float pivot)
        {
            float cSize = cHi - cLo, vSize = vHi - vLo, excess = vSize - cSize;
            if (excess > 0f)
            {
                float center = (cLo + cHi) * 0.5f - excess * (pivot - 0.5f);
                cLo = center - vSize * 0.5f;
                cHi = center + vSize * 0.5f;
            }
            float minOffset = vLo - cLo, maxOffset = vHi - cHi;
            if (minOffset < -0.001f) return minOffset;
            if (maxOffset > 0.001f) return maxOffset;
            return 0f;
        }
    }

    // ---- the pointer ----

    internal void BeginDrag(Vector2 screenPoint)
    {
        if (!HasContent) return;
        var view = View;
        view.Refresh();
        pointerStartLocal = view.ScreenToLocal(screenPoint);
        contentStartInView = ContentInView();
        velocityV = Vector2.Zero;
        draggingV = true;
        onBeginDrag.Invoke();
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!draggingV || !HasContent) return;
        var view = View;
        view.Refresh();
        var pointerDelta = view.ScreenToLocal(screenPoint) - pointerStartLocal;
        if (!horizontal) pointerDelta.X = 0;
        if (!vertical) pointerDelta.Y = 0;
        var shift = contentStartInView + pointerDelta - ContentInView();
        var over = Overshoot(shift);
        shift += over;
        if (movementType == ScrollMovementType.Elastic)
        {
            if (over.X != 0) shift.X -= RubberDelta(over.X, view.size.X);
            if (over.Y != 0) shift.Y -= RubberDelta(over.Y, view.size.Y);
        }
        if (shift != Vector2.Zero) MoveContentBy(shift);
    }

    internal void EndDrag()
    {
        if (!draggingV) return;
        draggingV = false;
        onEndDrag.Invoke();
    }

    /// One turn of the wheel: positive y scrolls up the list (shows what is above), positive x to the right.
    internal void Scroll(Vector2 wheel)
    {
        if (!HasContent || !float.IsFinite(wheel.X) || !float.IsFinite(wheel.Y)) return;
        // A vertical wheel over a row that only scrolls sideways moves the row.
        if (horizontal && !vertical && wheel.X == 0) wheel = new Vector2(-wheel.Y, 0);
        var shift = new Vector2(horizontal ? -wheel.X : 0f, vertical ? -wheel.Y : 0f) * scrollSensitivity;
        if (movementType == ScrollMovementType.Clamped) shift += Overshoot(shift);
        if (shift != Vector2.Zero) MoveContentBy(shift);
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize *
        MathF.Sign(overStretching);

    /// The content's pivot in viewport units; only differences of it are used.
    Vector2 ContentInView()
    {
        var view = View;
        content!.Refresh();
        view.Refresh();
        return view.invertible ? Vector2.Transform(content.toScreen.Translation, view.fromScreen) : Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (!HasContent) return;
        float dt = Time.unscaledDeltaTime;
        if (!draggingV && dt > 0f)
        {
            var over = Overshoot(Vector2.Zero);
            if (over != Vector2.Zero || velocityV != Vector2.Zero)
            {
                var shift = Vector2.Zero;
                shift.X = Coast(over.X, ref velocityV.X, dt);
                shift.Y = Coast(over.Y, ref velocityV.Y, dt);
                if (movementType == ScrollMovementType.Clamped) shift += Overshoot(shift);
                if (shift != Vector2.Zero) MoveContentBy(shift);
            }
        }
        var now = ContentInView();
        if (draggingV && inertia && dt > 0f && hasPrev)
            velocityV = Vector2.Lerp(velocityV, (now - prevContentInView) / dt, MathF.Min(dt * 10f, 1f));
        prevContentInView = now;
        hasPrev = true;

        var normalized = normalizedPosition;
        if (reportedNormalized && normalized != lastNormalized) onValueChanged.Invoke(normalized);
        reportedNormalized = true;
        lastNormalized = normalized;
    }

    /// One frame of an axis left alone: spring back inside the edges, or coast and slow down.
    float Coast(float over, ref float speed, float dt)
    {
        if (movementType == ScrollMovementType.Elastic && over != 0f)
        {
            // The last tenth of a unit is closed at once instead of creeping on for seconds.
            if (MathF.Abs(over) < 0.1f)
            {
                speed = 0f;
                return over;
            }
            float moved = SmoothDamp(0f, over, ref speed, MathF.Max(elasticity, 1e-3f), dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            return moved;
        }
        if (!inertia)
        {
            speed = 0f;
            return 0f;
        }
        speed *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
        if (MathF.Abs(speed) < 1f) speed = 0f;
        return speed * dt;
    }

    /// A critically damped spring toward <paramref name="target"/>.
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = 0f;
        }
        return result - current;
    }
}
