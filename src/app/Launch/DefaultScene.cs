using Zarvek.Game.Names;

namespace Zarvek.App.Launch;

public static class DefaultScene
{
    /// The scene `zarvek` starts in when no --scene is given.
    public const string Name = SceneNames.Splash;

    /// Asked to play a level (--level, --autoplay, --preview-screen) without a scene, the game starts in the first environment.
    public const string LevelScene = SceneNames.EveningRed;

    public static string For(bool playsALevel) => playsALevel ? LevelScene : Name;
}
