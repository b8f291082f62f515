namespace Zarvek.Platform;

public enum CursorLockMode { None, Locked }

/// The game's say over the mouse pointer: locked (hidden and captured for mouse look) while playing, free on
/// menus, panels and pauses. The window honours the wish while it has focus and the game is not paused.
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => GameRuntime.Require().Input.PointerLockWanted ? CursorLockMode.Locked : CursorLockMode.None;
        set => GameRuntime.Require().Input.PointerLockWanted = value == CursorLockMode.Locked;
    }
}
