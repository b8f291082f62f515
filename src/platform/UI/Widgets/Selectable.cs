namespace Zarvek.Platform;

/// The tints a widget's graphic takes in each state, multiplied with the graphic's own colour.
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };

    public readonly Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        return c * colorMultiplier;
    }
}

/// A widget the pointer works: a button, a slider, an input field. A widget that is not interactable (itself or
/// through a canvas group above it) still covers what lies under it but does nothing.
public abstract class Selectable : Component
{
    bool interactableV = true;

    /// The graphic tinted by the widget's state; the graphic on the same object when unset.
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [NonSerialized] internal bool pointerInside, pointerDown;

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            if (!value && !destroyed) OnLostInteraction();
        }
    }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    protected internal override void Awake() => RectTransform.Ensure(gameObject);

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        OnLostInteraction();
    }

    /// Interactable itself and under no canvas group that forbids it.
    public bool IsInteractable()
    {
        if (!interactableV) return false;
        for (var t = transform; t is not null; t = t.parentTransform)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// The state the widget shows now, given whether a canvas group above allows interaction.
    internal SelectionState StateFor(bool groupsAllow)
    {
        if (!interactableV || !groupsAllow) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    internal Graphic? TintTarget => targetGraphic ?? gameObject.GetComponent<Graphic>();

    /// The pointer went down on this widget (it was interactable).
    internal virtual void PointerPressed(in UiPointer pointer) { }

    /// The pointer, held since it went down on this widget, moved.
    internal virtual void PointerDragged(in UiPointer pointer) { }

    /// The pointer went up after going down on this widget; <paramref name="click"/> when it was still over it
    /// and no drag took over.
    internal virtual void PointerReleased(in UiPointer pointer, bool click) { }

    /// Whether a press on this widget keeps following the pointer (a slider) instead of waiting for the release.
    internal virtual bool DragsItself => false;

    /// Lost interactability, activity or focus while in use.
    private protected virtual void OnLostInteraction() { }
}

/// The pointer as the widgets see it: where it is on the screen (pixels from the top left).
internal readonly struct UiPointer(Vector2 position, Vector2 pressPosition)
{
    public readonly Vector2 Position = position;
    public readonly Vector2 PressPosition = pressPosition;
}

/// A push button: a press and release on it calls <see cref="onClick"/>.
public sealed class Button : Selectable
{
    /// The click: bound operations of scene components (re-pointed in template copies) and code listeners.
    public UiEvent onClick = new("onClick");

    internal override void PointerReleased(in UiPointer pointer, bool click)
    {
        if (click) Press();
    }

    /// Clicks the button as a player would; nothing happens when it is inactive or not interactable.
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        Runtime.Ui.Select(this);
        onClick.Invoke();
        return true;
    }
}
