namespace Zarvek.Platform;

/// The kind of device the player last used. The devices say so as they are read; a bot or a script that feeds
/// the named inputs leaves it as it was.
public enum InputDevice
{
    /// No device has said anything yet, as in a run without devices.
    None,
    KeyboardMouse,
    Gamepad,
    Touch,
}

public sealed partial class InputState
{
    /// The device the player used last; see <see cref="InputDevice"/>.
    public InputDevice LastDevice { get; private set; }

    /// Records that the player has just used <paramref name="device"/>; <see cref="InputDevice.None"/> is ignored.
    public void NoteDevice(InputDevice device)
    {
        if (device is > InputDevice.None and <= InputDevice.Touch) LastDevice = device;
    }
}
