using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Splash;

/// The one owner of the way out of the start-up scene. Whoever wants to move on from it (the splash when it is
/// over, the ad layer once it has started) asks here, and the main menu is loaded by name, only while the start-up
/// scene is still the running one: a late request, after the player is already in the menu or further, does
/// nothing.
public static class StartupHandOver
{
    /// The ad layer's step out of the start-up scene, a second after its controller exists. A start-up scene that
    /// plays an intro hands over itself, at the intro's end or at the player's key, so the ad layer never cuts the
    /// intro short; one with nothing of its own to show is left here.
    public static bool FromAdLayer()
    {
        if (SceneObject.FindObjectOfType<SplashScreenPlay>() is { } splash && splash)
        {
            Log.Debug("Start-up hand-over: the ad layer is ready; the splash hands over at its end");
            return false;
        }
        return ToMainMenu();
    }

    /// Loads "MainMenu" asynchronously, with activation allowed, if the start-up scene is running; returns whether
    /// a load was asked for (a second request while it loads is the same load).
    public static bool ToMainMenu()
    {
        var running = SceneLoader.GetActiveScene().name;
        if (running != SceneNames.Splash)
        {
            Log.Debug($"Start-up hand-over skipped: \"{running}\" is running, not the start-up scene");
            return false;
        }
        var load = SceneLoader.LoadSceneAsync(SceneNames.MainMenu);
        if (load is null) return false;
        load.allowSceneActivation = true;
        return true;
    }
}
