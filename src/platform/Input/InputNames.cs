namespace Zarvek.Platform;

/// The names of the axes and buttons the devices feed and the game reads.
public static class InputNames
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Jump = "Jump";
    public const string Pause = "Pause";
    // Moving the screen interface's focus without a pointer, and pressing what has it.
    public const string UiUp = "UiUp";
    public const string UiDown = "UiDown";
    public const string UiLeft = "UiLeft";
    public const string UiRight = "UiRight";
    public const string UiSubmit = "UiSubmit";
    /// Back out of a screen, as the back key does (a gamepad's B).
    public const string UiCancel = "UiCancel";
}
