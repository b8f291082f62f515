namespace Zarvek.Platform;

// Moving through the screen's widgets without a pointer (a gamepad's stick or pad, the arrow keys): one widget has
// the focus and shows as highlighted, a direction moves the focus to the nearest usable widget that way, and submit
// presses it. A slider with the focus takes left and right as steps of its value.
public sealed partial class UiSystem
{
    Selectable? navFocus;
    readonly List<Selectable> navigable = new(32);

    /// The widget the gamepad or the arrow keys are on, if any.
    public Selectable? NavigationFocus =>
        navFocus is not null && !navFocus.destroyed && navFocus.isActiveAndEnabled ? navFocus : null;

    /// Puts the focus on <paramref name="widget"/> (null takes it away).
    public void Focus(Selectable? widget) => navFocus = widget;

    /// Moves the focus the way of <paramref name="direction"/> (x right, y down, as on the screen); with nothing
    /// focused, the first usable widget from the top left takes it. False when there is nothing to move to.
    public bool Navigate(Vector2 direction)
    {
        CollectNavigable();
        if (navigable.Count == 0) return false;
        var from = NavigationFocus;
        if (from is null || !navigable.Contains(from))
        {
            navFocus = FirstFromTopLeft();
            return true;
        }
        if (from is Slider slider && direction.Y == 0f && direction.X != 0f)
        {
            float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
            slider.value += MathF.Sign(direction.X) * step;
            return true;
        }
        var at = from.rectTransform.screenRect.center;
        var dir = Vector2.Normalize(direction);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in navigable)
        {
            if (ReferenceEquals(s, from)) continue;
            var offset = s.rectTransform.screenRect.center - at;
            float along = Vector2.Dot(offset, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * dir.Y - offset.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best is null) return false;
        navFocus = best;
        return true;
    }

    /// Presses the focused widget as a click would.
    public bool SubmitFocus()
    {
        if (NavigationFocus is Button b) return b.Press();
        if (NavigationFocus is InputField f)
        {
            f.ActivateInputField();
            return f.isFocused;
        }
        return false;
    }

    Selectable FirstFromTopLeft()
    {
        Selectable first = navigable[0];
        var best = first.rectTransform.screenRect.center;
        foreach (var s in navigable)
        {
            var c = s.rectTransform.screenRect.center;
            if (c.Y < best.Y - 20f || (MathF.Abs(c.Y - best.Y) <= 20f && c.X < best.X))
            {
                first = s;
                best = c;
            }
        }
        return first;
    }

    /// The widgets a player could click now: shown, usable, and not covered by something else at their middle.
    void CollectNavigable()
    {
        EnsureBuilt();
        navigable.Clear();
        for (int i = 0; i < targets.Count; i++)
        {
            var s = FindSelectable(targets[i].Graphic.gameObject);
            // Touch-control buttons belong to play, and a text field wants a keyboard, not a pad.
            if (s is null || s is TouchRigButton || s is InputField || navigable.Contains(s) || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            var hit = Raycast(s.rectTransform.screenRect.center);
            if (hit is null || !ReferenceEquals(FindSelectable(hit), s)) continue;
            navigable.Add(s);
        }
    }

    /// After the pointer: the navigation names this frame pressed.
    void ProcessNavigation(InputState input)
    {
        if (HasTextFocus) return;
        if (input.GetButtonDown(InputNames.UiUp)) Navigate(new Vector2(0f, -1f));
        if (input.GetButtonDown(InputNames.UiDown)) Navigate(new Vector2(0f, 1f));
        if (input.GetButtonDown(InputNames.UiLeft)) Navigate(new Vector2(-1f, 0f));
        if (input.GetButtonDown(InputNames.UiRight)) Navigate(new Vector2(1f, 0f));
        if (input.GetButtonDown(InputNames.UiSubmit)) SubmitFocus();
    }
}
