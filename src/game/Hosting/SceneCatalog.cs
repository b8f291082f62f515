/*
 * Yields new scene builders lazily, so each enumeration creates its own set; GameSetup registers
 * them in the order yielded here, so moving a line changes the build order.
 */
using Zarvek.Game.Scenes;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Game.Scenes.Frontend;

namespace Zarvek.Game.Hosting;

/// The game's scenes in build order.
public static class SceneCatalog
{
    public static IEnumerable<SceneBuilder> BuildOrder()
    {
        yield return new SplashScene();
        yield return new DemoScene();
        yield return new MainMenuScene();
        yield return new LevelSelectionScene();
        yield return new CutSceneMountainsScene();
        yield return new EveningRedScene();
        yield return new SnowEnvironmentScene();
        yield return new YellowGroundEnvScene();
    }
}
