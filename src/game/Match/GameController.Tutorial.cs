using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Frontend;

namespace Zarvek.Game.Match;

// The first level teaches the controls before play begins: four swipes of the view, a shot at the practice
// target, the zoom, then play.
public sealed partial class GameController
{
    /// The turn of the view, in degrees, that counts as a swipe to either side and up or down.
    public const float SwipeYaw = 30f, SwipePitch = 20f;
    /// The aiming pivot's turn toward the practice target, as Euler angles in degrees.
    public static readonly Vector3 TutorialAim = new(-6.45f, 94.065f, 0f);
    public const string ZoomInstruction = "Touch On The Zoom Button To Zoom";
    public const float ShootTextDelay = 2f, ShootTextSeconds = 5f;

    // The hand's animator switches, one per swipe shown.
    public const string HandRight = "drag_right", HandUp = "drag_up", HandDown = "drag_down";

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

    /// Each swipe is read from the rig's angles afresh; several can pass in one frame.
    partial void CheckTutorialSwipes()
    {
        var look = Look;
        if (look is null) return;
        if (look.rotationX <= -SwipeYaw && drag_Left) dragRight();
        if (look.rotationX >= SwipeYaw && drag_Right) dragUp();
        if (look.rotationY >= SwipePitch && drag_Up) dragDown();
        if (look.rotationY <= -SwipePitch && drag_Down) dragTutorialEnd();
    }

    /// The first swipe is done; the next may be the other way or up.
    public void dragRight()
    {
        drag_Right = true;
        drag_Left = false;
        drag_Up = true;
        SetHand(HandRight);
    }

    public void dragUp()
    {
        drag_Right = false;
        drag_Up = true;
        SetHand(HandUp);
    }

    public void dragDown()
    {
        drag_Up = false;
        drag_Down = true;
        SetHand(HandDown);
    }

    /// The swipes are done: the view stops turning and the player's input stops until play begins.
    public void dragTutorialEnd()
    {
        tutorialCheck = false;
        drag_Down = false;
        SetShown(animatedHand, false);
        doWork = false;
        SetShown(COntrols, false);
        ISstart = false;
        StartShootTutorial();
    }

    /// Points the view at the practice target, switches the enemies on and shows the shooting hint.
    public void StartShootTutorial()
    {
        if (playerAimPosition)
        {
            playerAimPosition.transform.localRotation = Euler.FromEuler(TutorialAim.X, TutorialAim.Y, TutorialAim.Z);
            // The look carries on from the target when play begins instead of swinging back to the last swipe.
            var look = Look;
            if (look is not null && ReferenceEquals(look.FPSmain ? look.FPSmain : look.gameObject, playerAimPosition))
                look.AimAt(TutorialAim);
        }
        enableEnemies();
        SetShown(zoomimage, false);
        SetShown(shootimage, true);
        SetShown(NextTut1, false);
        SetShown(NextTut2, true);
        SetShown(NextTut3, false);
        SetShown(NextTut4, false);
        SetShown(SwipeFinger, false);
        SetShown(ShootFinger, true);
        SetShown(ZoomFinger, false);
    }

    /// The zoom hint, with its instruction typed out.
    public void StartZoomTutorial()
    {
        SetShown(zoomimage, true);
        SetShown(shootimage, false);
        SetShown(NextTut1, false);
        SetShown(NextTut2, false);
        SetShown(NextTut3, true);
        SetShown(NextTut4, false);
        var typer = TutorialText ? TutorialText.GetComponent<Typer>() : null;
        // In the words of the device in use: the touch player is told of the button, the mouse player of the mouse.
        if (typer) typer.invokeText(LessonWords.Zoom(TouchRig.LastDevice));
        else Log.Warning("The tutorial text has no Typer; the zoom instruction is not typed");
        SetShown(SwipeFinger, false);
        SetShown(ShootFinger, false);
        SetShown(ZoomFinger, true);
    }

    /// Takes down every hint and hand of the lesson, whichever step it stood at.
    void HideTutorialHints()
    {
        SetShown(zoomimage, false);
        SetShown(shootimage, false);
        SetShown(NextTut1, false);
        SetShown(NextTut2, false);
        SetShown(NextTut3, false);
        SetShown(SwipeFinger, false);
        SetShown(ShootFinger, false);
        SetShown(ZoomFinger, false);
    }

    /// Ends the lesson with a shot; play begins three seconds later, when the start of play completes.
    public void EndTutorial()
    {
        var guns = Player ? Player.GetComponentInChildren<GunHanddle>(includeInactive: true) : null;
        if (guns) guns.Shoot();
        ShowTargetCounter();
        Invoke(nameof(doDeath), ShootTextDelay);
        Invoke(nameof(ShootTextActive), ShootTextDelay);
        HideTutorialHints();
        SetShown(COntrols, true);
        enableEnemies();
    }

    public void ShootTextActive()
    {
        if (ShootPlanesText) ShootPlanesText.gameObject.SetActive(true);
        Invoke(nameof(ShootTextInActive), ShootTextSeconds);
    }

    public void ShootTextInActive()
    {
        if (ShootPlanesText) ShootPlanesText.gameObject.SetActive(false);
    }

    void SetHand(string swipe)
    {
        if (aim) aim.SetBool(swipe, true);
    }

    /// The rig's look, found on the player.
    FPSController? Look => Player ? Player.GetComponentInChildren<FPSController>(includeInactive: true) : null;
}
