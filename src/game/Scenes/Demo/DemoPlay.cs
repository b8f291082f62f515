using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Demo;

/// The demo's way into the game: its PLAY button goes on to the main menu.
public sealed class DemoPlay : Component
{
    public void Play() => SceneLoader.LoadScene(SceneNames.MainMenu);
}
