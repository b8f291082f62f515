/*
 * Builds a lookup table, once, from the game's key codes to the window library's, so translating a
 * key is a single array read.
 */
using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Input;

/// The keyboard keys behind each key the game can query.
internal static class KeyMap
{
    /// Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> where the keyboard has no such key.
    public static readonly KeyboardKey[] ToKeyboard = Build();

    static KeyboardKey[] Build()
    {
        // New elements are zero, which is KeyboardKey.Null, so a key not assigned below reads as
        // not held in KeyTaps.Held. Key.Count must exceed every index used here, or the type fails
        // to initialise.
        var map = new KeyboardKey[(int)Key.Count];
        // Runs are paired by offset, so both enums must keep them consecutive: i = 2 pairs Key.A +
        // 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        return map;
    }
}
