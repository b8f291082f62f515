namespace Zarvek.Platform;

/// An on-screen control that holds a named <see cref="TouchRig"/> button while the pointer presses it ("Fire",
/// "Zoom", "Pause"), so the game reads the same names whether they come from a key, a mouse button or a finger.
/// The name is held from the press until the release, wherever the finger slides meanwhile.
public sealed class TouchRigButton : Selectable
{
    public string buttonName = "";

    [NonSerialized] bool holding;

    internal override void PointerPressed(in UiPointer pointer)
    {
        if (buttonName.Length == 0) return;
        holding = true;
        Runtime.Input.SetButtonWithinFrame(buttonName, true);
    }

    internal override void PointerReleased(in UiPointer pointer, bool click) => Let();

    private protected override void OnLostInteraction() => Let();

    void Let()
    {
        if (!holding) return;
        holding = false;
        if (!destroyed) Runtime.Input.SetButtonWithinFrame(buttonName, false);
    }
}
