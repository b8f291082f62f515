namespace Zarvek.Game.Frontend.Settings;

/// F11 switches the window between fullscreen and windowed in every scene. It goes through the stored setting, so
/// the settings panel shows the change and the next run starts the way the player left it.
public sealed class FullscreenKey(GameRuntime runtime) : IRuntimeSystem
{
    public const Key Key = Zarvek.Platform.Key.F11;

    public void Update()
    {
        if (!runtime.Input.GetKeyDown(Key)) return;
        GameSettings.Fullscreen = !GameSettings.Fullscreen;
        GameSettings.ApplyDisplay(runtime);
    }
}
