namespace Zarvek.Platform;

/// The running application.
public static class Application
{
    public static void Quit() => GameRuntime.Require().QuitRequested = true;
    public static string version => GameRuntime.Require().Version;
    public static bool isPaused => GameRuntime.Require().Paused;
    public static bool isFocused => GameRuntime.Require().Focused;

    /// Frames a second the game asks for at most; 0 or less follows the display's refresh rate.
    public static int targetFrameRate
    {
        get => GameRuntime.Require().TargetFrameRate;
        set => GameRuntime.Require().TargetFrameRate = value;
    }
}
