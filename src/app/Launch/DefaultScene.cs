using Zarvek.Game.Scenes;

namespace Zarvek.App.Launch;

public static class DefaultScene
{
    /// The scene `zarvek` starts in when no --scene is given.
    public const string Name = SceneNames.Demo;
}
