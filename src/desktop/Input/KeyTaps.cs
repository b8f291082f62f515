using Raylib_cs;

namespace Zarvek.Desktop.Input;

/// The keys pressed since the last frame, read from the window library's queue of presses. A key pressed and let go
/// between two frames is not down when the frame looks, so without this a quick tap of a key would be lost; with
/// it, the key counts as held for that one frame.
internal sealed class KeyTaps
{
    // Past the highest key code the window library sends.
    const int Codes = 512;
    readonly bool[] tapped = new bool[Codes];
    readonly int[] set = new int[Codes];
    int count;

    /// Forgets the last frame's taps and takes this frame's; once a frame, after the window polled its events.
    public void Collect()
    {
        for (int i = 0; i < count; i++) tapped[set[i]] = false;
        count = 0;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code <= 0 || code >= Codes || tapped[code]) continue;
            tapped[code] = true;
            set[count++] = code;
        }
    }

    /// Down now, or pressed since the last frame.
    public bool Held(KeyboardKey key) => key != KeyboardKey.Null && (Raylib.IsKeyDown(key) || Tapped(key));

    public bool Tapped(KeyboardKey key) => (int)key is > 0 and < Codes && tapped[(int)key];
}
