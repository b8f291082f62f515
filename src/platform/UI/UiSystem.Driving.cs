namespace Zarvek.Platform;

public sealed partial class UiSystem
{
    /// Clicks the button (or focuses the field) on <paramref name="target"/> as a player would, without going
    /// through the pointer: false when there is none, or it is inactive or not interactable.
    public bool Click(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var button = target.GetComponent<Button>();
        if (button is not null) return button.Press();
        var field = target.GetComponent<InputField>();
        if (field is not null)
        {
            field.ActivateInputField();
            return field.isFocused;
        }
        rt.Log.Warning($"Click: '{target.name}' has no button or input field");
        return false;
    }

    /// Gives the field on <paramref name="target"/> the keyboard and types <paramref name="text"/> into it, character
    /// by character as the keyboard would ('\b' erases, '\n' ends the edit). False when it cannot take the keyboard.
    public bool TypeInto(GameObject target, string text)
    {
        ArgumentNullException.ThrowIfNull(target);
        var field = target.GetComponent<InputField>();
        if (field is null)
        {
            rt.Log.Warning($"TypeInto: '{target.name}' has no input field");
            return false;
        }
        field.ActivateInputField();
        if (!field.isFocused) return false;
        foreach (var c in text ?? "")
        {
            if (!field.isFocused) break;
            field.Type(c);
        }
        return true;
    }

    /// The middle of <paramref name="target"/>'s rectangle on the screen (pixels from the top left): where a tap
    /// aimed at it lands.
    public Vector2 ScreenPointOf(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()
                   ?? throw new ArgumentException($"'{target.name}' has no RectTransform", nameof(target));
        return rect.screenRect.center;
    }
}

/// The pointer's relation to the screen interface, for game code (the rig does not turn the view while a finger
/// works a button).
public static class EventSystem
{
    static UiSystem Ui => GameRuntime.Require().Ui;

    /// The pointer is over a graphic of a canvas that catches it.
    public static bool IsPointerOverGameObject() => Ui.IsPointerOverUI;

    /// The widget last pressed or clicked (the star button a rating operation was called from), or the field
    /// that has the keyboard; null after a press on nothing.
    public static GameObject? currentSelectedGameObject => Ui.Selected?.gameObject;

    /// Selects the widget on <paramref name="go"/> (an input field also gets the keyboard); null clears it.
    public static void SetSelectedGameObject(GameObject? go)
    {
        var s = go?.GetComponent<Selectable>();
        if (s is InputField field) field.ActivateInputField();
        else Ui.Select(s);
    }
}

/// The game's screen.
public static partial class Screen
{
    public static int width => (int)GameRuntime.Require().Ui.ScreenSize.X;
    public static int height => (int)GameRuntime.Require().Ui.ScreenSize.Y;
}
