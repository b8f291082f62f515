namespace Zarvek.Platform;

/// A value between <see cref="minValue"/> and <see cref="maxValue"/> that the player drags; its fill rectangle
/// and handle follow the value.
public sealed class Slider : Selectable
{
    float min, max = 1f, val;
    bool whole;

    /// Stretched from the start of the fill area to the value (or, for a filled image, its fill fraction set).
    public RectTransform? fillRect;
    /// Anchored at the value along the slider.
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UiEvent<float> onValueChanged = new("onValueChanged");

    public float minValue
    {
        get => min;
        set
        {
            if (!float.IsFinite(value) || min == value) return;
            min = value;
            Set(val, true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            if (!float.IsFinite(value) || max == value) return;
            max = value;
            Set(val, true);
        }
    }

    /// Rounds the value to whole numbers.
    public bool wholeNumbers
    {
        get => whole;
        set
        {
            if (whole == value) return;
            whole = value;
            Set(val, true);
        }
    }

    /// The value, clamped to the range (and rounded for whole numbers); a change calls <see cref="onValueChanged"/>.
    /// NaN is ignored.
    public float value
    {
        get => val;
        set => Set(value, true);
    }

    /// The value as a fraction of the range.
    public float normalizedValue
    {
        get => Low == High ? 0f : Mathf.InverseLerp(Low, High, val);
        set => this.value = Mathf.Lerp(Low, High, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    // A range given the wrong way round still clamps sensibly.
    float Low => MathF.Min(min, max);
    float High => MathF.Max(min, max);

    void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float v = Mathf.Clamp(input, Low, High);
        if (whole) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == val)
        {
            UpdateVisuals();
            return;
        }
        val = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            var fillImage = fillRect.GetComponent<Image>();
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (fillImage is not null && fillImage.type == ImageType.Filled) fillImage.fillAmount = n;
            else if (Reversed) aMin = WithAxis(aMin, axis, 1f - n);
            else aMax = WithAxis(aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            handleRect.anchorMin = WithAxis(Vector2.Zero, axis, at);
            handleRect.anchorMax = WithAxis(Vector2.One, axis, at);
        }
    }

    static Vector2 WithAxis(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);

    internal override bool DragsItself => true;

    internal override void PointerPressed(in UiPointer pointer) => FollowPointer(pointer.Position);

    internal override void PointerDragged(in UiPointer pointer) => FollowPointer(pointer.Position);

    /// The area the pointer is measured against: the fill's or the handle's parent, else the slider itself.
    RectTransform TrackArea()
    {
        var area = (fillRect is not null && !fillRect.IsDestroyed ? fillRect.ParentRect() : null)
                   ?? (handleRect is not null && !handleRect.IsDestroyed ? handleRect.ParentRect() : null);
        return area ?? rectTransform;
    }

    void FollowPointer(Vector2 screenPoint)
    {
        var area = TrackArea();
        area.Refresh();
        if (!area.invertible) return;
        var local = area.ScreenToLocal(screenPoint);
        var r = area.LocalRect();
        float t = Horizontal
            ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
        t = Mathf.Clamp01(t);
        if (Reversed) t = 1f - t;
        normalizedValue = t;
    }
}
