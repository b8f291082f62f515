using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Frontend;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Environments;

// The match on a finished site: its controller with the site's stands, jets and player, the gameplay canvas with
// the header, and the run's music.
public abstract partial class EnvironmentScene
{
    partial void OutfitMatch(LevelSite site)
    {
        // The gameplay waits under its root, switched off, until the intro hands over: the match starts then.
        var gamePlay = new GameObject(ObjectNames.GamePlay);
        gamePlay.SetActive(false);
        site.Player.transform.SetParent(gamePlay.transform, true);
        var controller = new GameObject(ObjectNames.GameController);
        controller.transform.SetParent(gamePlay.transform, false);
        var gc = controller.AddComponent<GameController>();
        gc.Player = site.Player;
        gc.PlayerPosition = [.. site.PlayerPosition];
        var guns = PlayerRigBuilder.Outfit(site.Player, site.Camera, site.PlayerPosition);
        ActionCameraBuilder.Build(site.Camera);
        PropsBuilder.OutfitMatch(gamePlay, gc);
        gc.playerAimPosition = site.Player;
        var motor = site.Player.GetComponent<CharacterMotor>()!;
        gc.TutorialPlane = TutorialTarget.Build(TutorialTarget.EyeAbove(site.PlayerPosition[TutorialTarget.Stand].transform.position, motor));
        gc.Enemies = site.Enemies();
        GameplayCanvasBuilder.Build(gc).transform.SetParent(gamePlay.transform, false);
        HandAnimation.Apply(gc.animatedHand);
        var lesson = controller.AddComponent<TutorialBindings>();
        lesson.Controller = gc;
        lesson.Guns = guns;
        controller.AddComponent<PlayPointerLock>().controller = gc;
        BackgroundMusic.Ensure();
        var campCenter = new Vector3(CampLayout.CampCenter.X, 0f, CampLayout.CampCenter.Y);
        IntroCutsceneBuilder.ForLevel(campCenter, gamePlay);
    }
}
