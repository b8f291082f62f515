namespace Zarvek.Game.Match;

// The first level teaches the controls before play begins.
public sealed partial class GameController
{
    /// Starts the swipe exercise: the player may look around at once, the animated hand shows the way, and the
    /// fire, zoom and pause buttons wait until the exercise is done.
    public void StartSwipeTutorial()
    {
        SetShown(zoomimage, false);
        SetShown(shootimage, false);
        SetShown(NextTut2, false);
        SetShown(NextTut3, false);
        SetShown(NextTut4, false);
        SetShown(ShootFinger, false);
        SetShown(ZoomFinger, false);
        tutorialCheck = true;
        ISstart = true;
        SetInputEnabled(true);
        doWork = true;
        SetShown(fireBtn, false);
        SetShown(zoomBtn, false);
        SetShown(pauseBtn, false);
        SetShown(animatedHand, true);
    }
}
