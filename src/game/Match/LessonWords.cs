namespace Zarvek.Game.Match;

/// The first level's lesson in the words of the device the player uses: a touch player is told of the buttons on
/// the screen, a mouse player of the mouse and its buttons, a gamepad player of the sticks and triggers.
public static class LessonWords
{
    public static string Look(InputDevice device) => device switch
    {
        InputDevice.KeyboardMouse => "Move the mouse to look around",
        InputDevice.Gamepad => "Move the right stick to look around",
        _ => "Swipe the screen to look around",
    };

    public static string Shoot(InputDevice device) => device switch
    {
        InputDevice.KeyboardMouse => "Click the left mouse button to shoot the target",
        InputDevice.Gamepad => "Pull the right trigger to shoot the target",
        _ => "Press FIRE to shoot the target",
    };

    /// The zoom step's instruction, typed out when the step shows.
    public static string Zoom(InputDevice device) => device switch
    {
        InputDevice.KeyboardMouse => "Click The Right Mouse Button To Zoom",
        InputDevice.Gamepad => "Pull The Left Trigger To Zoom",
        _ => GameController.ZoomInstruction,
    };
}
