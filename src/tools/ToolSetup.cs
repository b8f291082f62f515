using Zarvek.Game.Hosting;
using Zarvek.Tools.TestConsole;

namespace Zarvek.Tools;

/// The tool's build of the game: its own scenes first, then the game's scenes and templates as the game has them.
public static class ToolSetup
{
    public static IEnumerable<SceneBuilder> ToolScenes()
    {
        yield return new AdTestConsoleScene();
    }

    public static void Install(GameRuntime runtime)
    {
        foreach (var scene in ToolScenes()) runtime.Scenes.Register(scene);
        GameSetup.Install(runtime);
        // The level analytics buttons report to analytics kept for this run only.
        HeadlessGame.InstallMemoryAnalytics(runtime);
    }
}
