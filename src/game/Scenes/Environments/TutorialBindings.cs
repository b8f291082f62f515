using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Environments;

/// What the first level's lesson hints answer to: while the shooting hint shows, "Fire" takes the shot at the
/// practice target and brings on the zoom hint; while the zoom hint shows, "Zoom" looks through the scope and ends
/// the lesson. A player presses them as he would in play; a bot feeds the same names.
public sealed class TutorialBindings : Component
{
    public GameController? Controller;
    public GunHanddle? Guns;

    protected override void Update()
    {
        var gc = Controller;
        if (!gc || gc.IsEnd) return;
        if (gc.shootimage && gc.shootimage.activeSelf && TouchRig.GetButtonDown(InputNames.Fire))
        {
            if (Guns) Guns.Shoot();
            gc.StartZoomTutorial();
        }
        else if (gc.zoomimage && gc.zoomimage.activeSelf && TouchRig.GetButtonDown(InputNames.Zoom))
        {
            if (Guns) Guns.Zoom();
            gc.EndTutorial();
        }
    }
}
