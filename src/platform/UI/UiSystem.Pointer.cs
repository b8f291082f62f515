namespace Zarvek.Platform;

public sealed partial class UiSystem
{
    // The one pointer's gesture: what it went down on and whether a drag took it over.
    Selectable? pressed;
    bool pressedActive;
    Component? dragHandler;
    bool dragging, eligibleForClick, pressOnUi;
    Vector2 pressPosition;
    Selectable? hovered;
    Selectable? selected;
    InputField? focused;

    /// The pointer is over a graphic of a canvas that catches it (a button, a panel, a label).
    public bool IsPointerOverUI { get; private set; }

    /// The current press began on the interface and is still held: the view must not follow this finger.
    public bool IsPointerPressOnUI => pressOnUi;

    /// The top-most object under the pointer that catches it, if any.
    public GameObject? PointerOverObject { get; private set; }

    /// The input field that has the keyboard; while there is one, typed keys belong to it.
    public InputField? FocusedField => focused is not null && !focused.destroyed ? focused : null;

    public bool HasTextFocus => FocusedField is not null;

    /// The widget last pressed (or clicked by code), as a bound operation can ask which button called it; an input
    /// field keeps it while it has the keyboard. A press on anything else clears it.
    public Selectable? Selected => selected is not null && !selected.destroyed ? selected : null;

    internal void Select(Selectable? s)
    {
        if (ReferenceEquals(selected, s)) return;
        selected = s;
        var field = FocusedField;
        if (field is not null && !ReferenceEquals(field, s)) field.DeactivateInputField();
    }

    internal void Focus(InputField field)
    {
        Select(field);
        focused = field;
    }

    internal void Unfocus(InputField field)
    {
        if (ReferenceEquals(focused, field)) focused = null;
    }

    /// Right after input is latched: hit-test the pointer and work the widgets.
    internal void ProcessInput()
    {
        var input = rt.Input;
        // Keys typed this frame belong to the field that had the keyboard when the frame began, not to one a
        // press in the same frame picks.
        var field = FocusedField;
        if (input.PointerLocked || !input.PointerPresent)
        {
            // A locked pointer aims the view, and a host without a pointer has none: neither works a widget.
            CancelGesture();
            SetHover(null);
            IsPointerOverUI = false;
            PointerOverObject = null;
        }
        else
        {
            Rebuild();
            ProcessPointer(input);
        }

        ProcessNavigation(input);

        if (field is not null && ReferenceEquals(field, FocusedField))
        {
            var typed = input.TypedText;
            for (int i = 0; i < typed.Length && FocusedField == field; i++) field.Type(typed[i]);
        }
    }

    void ProcessPointer(InputState input)
    {
        var p = input.PointerPosition;
        var hit = Raycast(p);
        IsPointerOverUI = hit is not null;
        PointerOverObject = hit;
        SetHover(FindSelectable(hit));

        var wheel = input.PointerScroll;
        if (wheel != Vector2.Zero && FindScrollView(hit) is { } scroller) scroller.Scroll(wheel);

        if (input.PointerDown) BeginGesture(hit, p);

        if (pressed is not null && (pressed.destroyed || !pressed.isActiveAndEnabled)) pressed = null;
        if (dragHandler is not null && (dragHandler.destroyed || !dragHandler.isActiveAndEnabled))
        {
            if (dragging && dragHandler is ScrollRect s && !s.destroyed) s.EndDrag();
            dragHandler = null;
            dragging = false;
        }

        if (input.PointerHeld || input.PointerDown)
        {
            if (pressed is not null) pressed.pointerInside = ChainContains(hit, pressed);
            if (!dragging && dragHandler is ScrollRect sr && Vector2.Distance(p, pressPosition) >= DragThreshold)
            {
                dragging = true;
                eligibleForClick = false;
                if (pressed is not null) pressed.pointerDown = false;
                sr.BeginDrag(pressPosition);
            }
            if (dragging)
            {
                if (dragHandler is ScrollRect s) s.Drag(p);
                else if (dragHandler is Selectable sel && sel.IsInteractable()) sel.PointerDragged(new UiPointer(p, pressPosition));
            }
        }

        if (input.PointerUp || !input.PointerHeld) EndGesture(hit, p);
    }

    void BeginGesture(GameObject? hit, Vector2 p)
    {
        CancelGesture();
        pressOnUi = hit is not null;
        pressPosition = p;
        eligibleForClick = true;
        var target = FindSelectable(hit);
        pressed = target;
        pressedActive = target is not null && target.IsInteractable();
        Select(pressedActive ? target : null);
        dragHandler = FindDragHandler(hit);
        if (pressed is null) return;
        pressed.pointerInside = true;
        if (!pressedActive) return;
        pressed.pointerDown = true;
        pressed.PointerPressed(new UiPointer(p, p));
        if (pressed is not null && pressed.DragsItself && ReferenceEquals(dragHandler, pressed)) dragging = true;
    }

    void EndGesture(GameObject? hit, Vector2 p)
    {
        if (pressed is null && dragHandler is null)
        {
            pressOnUi = false;
            return;
        }
        if (dragging && dragHandler is ScrollRect s) s.EndDrag();
        var target = pressed;
        bool wasActive = pressedActive;
        bool click = eligibleForClick && target is not null && ChainContains(hit, target);
        ResetGesture();
        if (target is null || !wasActive || target.destroyed) return;
        target.pointerDown = false;
        target.pointerInside = click;
        target.PointerReleased(new UiPointer(p, pressPosition), click && target.isActiveAndEnabled && target.IsInteractable());
    }

    /// Ends the gesture without a click (the pointer was locked, or a new press began unseen).
    void CancelGesture()
    {
        if (dragging && dragHandler is ScrollRect s && !s.destroyed) s.EndDrag();
        var target = pressed;
        bool wasActive = pressedActive;
        ResetGesture();
        if (target is null || target.destroyed) return;
        target.pointerDown = false;
        if (wasActive) target.PointerReleased(new UiPointer(rt.Input.PointerPosition, pressPosition), false);
    }

    void ResetGesture()
    {
        pressed = null;
        pressedActive = false;
        dragHandler = null;
        dragging = false;
        eligibleForClick = false;
        pressOnUi = false;
    }

    void SetHover(Selectable? s)
    {
        if (ReferenceEquals(hovered, s)) return;
        if (hovered is not null && !hovered.destroyed && !ReferenceEquals(hovered, pressed)) hovered.pointerInside = false;
        hovered = s;
        if (s is not null) s.pointerInside = true;
    }

    // ---- hit testing ----

    /// The top-most object catching the pointer at <paramref name="screenPoint"/> (pixels from the top left).
    public GameObject? Raycast(Vector2 screenPoint)
    {
        EnsureBuilt();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Graphic.destroyed || t.Rect.destroyed) continue;
            if (t.HasClip && !t.Clip.Contains(screenPoint)) continue;
            if (t.Rect.ContainsScreenPoint(screenPoint)) return t.Graphic.gameObject;
        }
        return null;
    }

    /// The first enabled widget from the hit object up to its canvas: it takes the press, interactable or not.
    static Selectable? FindSelectable(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.EnabledFlag && !s.destroyed) return s;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    /// The first thing from the hit object up that follows a drag: a slider or a scroll view.
    static Component? FindDragHandler(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].destroyed || !comps[i].EnabledFlag) continue;
                if (comps[i] is ScrollRect sr) return sr;
                if (comps[i] is Selectable { DragsItself: true } s) return s;
            }
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    static ScrollRect? FindScrollView(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parentTransform)
        {
            var s = t.gameObject.GetComponent<ScrollRect>();
            if (s is not null && s.EnabledFlag) return s;
        }
        return null;
    }

    static bool ChainContains(GameObject? hit, Component target)
    {
        for (var t = hit?.transform; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t.gameObject, target.gameObject)) return true;
        return false;
    }
}
