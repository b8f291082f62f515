using Zarvek.Game.Names;

namespace Zarvek.Game.Hosting;

/// The player's cap on the window's frame rate, kept in the progress store: 0 (the default) follows the display's
/// refresh rate, any other number is the most frames a second the window draws.
public static class FrameRateSetting
{
    public const int FollowDisplay = 0;
    public const int Maximum = 1000;

    /// The stored cap; a value below 0 follows the display, one above <see cref="Maximum"/> is held to it.
    public static int Stored(PrefTable prefs) => Math.Clamp(prefs.GetInt(PrefKeys.MaxFrameRate, FollowDisplay), FollowDisplay, Maximum);

    /// Keeps <paramref name="framesPerSecond"/> as the cap and puts it in force.
    public static void Store(GameRuntime runtime, int framesPerSecond)
    {
        runtime.Prefs.SetInt(PrefKeys.MaxFrameRate, Math.Clamp(framesPerSecond, FollowDisplay, Maximum));
        Apply(runtime);
    }

    /// Puts the stored cap in force.
    public static void Apply(GameRuntime runtime) => runtime.TargetFrameRate = Stored(runtime.Prefs);
}
