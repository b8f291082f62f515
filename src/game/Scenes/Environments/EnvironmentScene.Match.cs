using Zarvek.Game.Frontend;
using Zarvek.Game.Match;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Environments;

// The match on a finished site: its controller with the site's stands, jets and player, the gameplay canvas with
// the header, and the run's music.
public abstract partial class EnvironmentScene
{
    partial void OutfitMatch(LevelSite site)
    {
        var controller = new GameObject(ObjectNames.GameController);
        var gc = controller.AddComponent<GameController>();
        gc.Player = site.Player;
        gc.PlayerPosition = [.. site.PlayerPosition];
        gc.Enemies = site.Enemies();
        GameplayCanvasBuilder.Build(gc);
        BackgroundMusic.Ensure();
    }
}
