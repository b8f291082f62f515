using Zarvek.Game.Scenes;

namespace Zarvek.Game.Hosting;

/// The game's scenes in build order.
public static class SceneCatalog
{
    public static IEnumerable<SceneBuilder> BuildOrder()
    {
        yield return new DemoScene();
    }
}
