namespace Zarvek.Platform;

// The keyboard as the devices report it, before the player's key choices: each physical key presses the game keys
// the bindings give it, and its own state stays readable for a screen that asks the player to press a key.
public sealed partial class InputState
{
    readonly Button[] rawKeys = NewKeys();

    static Button[] NewKeys()
    {
        var keys = new Button[(int)Key.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Button();
        return keys;
    }

    /// Which physical key plays each of the game's key actions.
    public KeyBindings Bindings { get; } = new();

    /// A device's physical key: held or let go. It presses the game keys it is bound to.
    public void SetRawKey(Key physical, bool held)
    {
        if (physical is <= Key.None or >= Key.Count) return;
        NoteRawKey(physical, held);
        foreach (var key in Bindings.GameKeysOf(physical)) Feed(keys[(int)key], held);
    }

    /// Notes a physical key's state only; a device that presses game keys from more than the keyboard (a gamepad
    /// button playing a key) works the game keys itself through <see cref="KeyBindings.PhysicalFor"/>.
    public void NoteRawKey(Key physical, bool held)
    {
        if (physical is > Key.None and < Key.Count) Feed(rawKeys[(int)physical], held);
    }

    /// Whether a physical key is held now.
    public bool GetRawKey(Key physical) =>
        physical is > Key.None and < Key.Count && (rawKeys[(int)physical].Held || rawKeys[(int)physical].Down);

    /// A physical key went down this frame, whatever it is bound to.
    public bool GetRawKeyDown(Key physical) => physical is > Key.None and < Key.Count && rawKeys[(int)physical].Down;

    /// The first physical key that went down this frame, or <see cref="Key.None"/>.
    public Key FirstRawKeyDown()
    {
        for (int i = 1; i < rawKeys.Length; i++)
            if (rawKeys[i].Down) return (Key)i;
        return Key.None;
    }

    void LatchRawKeys()
    {
        foreach (var b in rawKeys) LatchOne(b);
    }
}
