using Zarvek.Platform;

namespace Zarvek.Desktop.Input;

/// What the devices hold of the game's named buttons this frame.
internal readonly record struct DeviceButtonState(
    bool MouseLeft, bool MouseRight, bool PadFire, bool PadZoom, bool Jump, bool Pause, Vector2 Pointer);

/// Feeds the named buttons the devices hold as changes only. An on-screen button (a "Zoom" or "Fire" control
/// worked by the pointer) holds its name too, and the devices must not let go of it every frame just because no
/// key or mouse button holds it as well. A left-button press that lands on the screen interface belongs to the
/// interface: clicking "Resume" or a panel does not fire.
internal sealed class DeviceButtons
{
    bool fire, zoom, jump, pause, mouseLeft, mouseOnInterface;

    public void Feed(InputState input, UiSystem ui, in DeviceButtonState s)
    {
        if (s.MouseLeft && !mouseLeft)
            mouseOnInterface = !input.PointerLocked && ui.Raycast(s.Pointer) is not null;
        mouseLeft = s.MouseLeft;
        if (!s.MouseLeft) mouseOnInterface = false;
        bool mouseFires = s.MouseLeft && !mouseOnInterface && !ui.IsPointerPressOnUI;

        Set(input, InputNames.Fire, ref fire, mouseFires || s.PadFire);
        Set(input, InputNames.Zoom, ref zoom, s.MouseRight || s.PadZoom);
        Set(input, InputNames.Jump, ref jump, s.Jump);
        Set(input, InputNames.Pause, ref pause, s.Pause);
    }

    /// Everything was released behind the devices' back (the window lost focus): what they hold is fed anew.
    public void Forget() => fire = zoom = jump = pause = mouseLeft = mouseOnInterface = false;

    static void Set(InputState input, string name, ref bool last, bool now)
    {
        if (now == last) return;
        last = now;
        input.SetButton(name, now);
    }
}
