using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class TutorialTests
{
    static HeadlessHost FirstLevel()
    {
        var host = HeadlessGame.Start(seed: 4, prefs: p => p.SetInt(PrefKeys.CLevel, 1));
        host.Load(SceneNames.EveningRed);
        host.Step(2);
        return host;
    }

    /// Moves the look as a swipe does: the look axes held for a few frames, then let go and the view settles.
    static void Swipe(HeadlessHost host, float x, float y, int frames = 6)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Input.SetAxis(InputNames.MouseX, x);
            host.Input.SetAxis(InputNames.MouseY, y);
            host.Step();
        }
        host.Input.SetAxis(InputNames.MouseX, 0f);
        host.Input.SetAxis(InputNames.MouseY, 0f);
        host.Step(20);
    }

    static void Press(HeadlessHost host, string button)
    {
        host.Input.TapButton(button);
        host.Step();
    }

    static int EnemiesOn(GameController gc) => gc.Enemies.Count(e => e && e!.activeSelf);

    [Fact]
    public void TheLessonGoesThroughTheFourSwipesTheShotAndTheZoomAndThenPlayBegins()
    {
        using var host = FirstLevel();
        // The lesson's own timing, without the action camera's slow motion on the shots at the practice target.
        GameObject.FindObjectOfType<AS_ActionCamera>()!.ActionPresets = [];
        var gc = GameController.Instance!;
        var look = gc.Player!.GetComponent<FPSController>()!;
        Assert.True(gc.tutorialCheck && gc.ISstart && gc.doWork);
        Assert.True(gc.animatedHand!.activeSelf && gc.TutorialPlane!.activeSelf);
        Assert.False(gc.fireBtn!.activeSelf || gc.TargetUI!.activeSelf);
        Assert.Equal(0, EnemiesOn(gc));

        // Left, right, up, down: each swipe arms the next and switches the hand's animation on.
        Swipe(host, -1f, 0f);
        Assert.True(look.rotationX <= -GameController.SwipeYaw);
        Assert.Equal((false, true, true), (gc.drag_Left, gc.drag_Right, gc.drag_Up));
        Assert.True(gc.aim!.GetBool(GameController.HandRight));
        Swipe(host, 1.4f, 0f, frames: 8);
        Assert.Equal((false, true), (gc.drag_Right, gc.drag_Up));
        Assert.True(gc.aim.GetBool(GameController.HandUp));
        Swipe(host, 0f, 1f);
        Assert.Equal((false, true), (gc.drag_Up, gc.drag_Down));
        Assert.True(gc.aim.GetBool(GameController.HandDown));
        Assert.Equal(0, EnemiesOn(gc));
        Swipe(host, 0f, -1.6f, frames: 8);

        // The shooting hint: the view points at the practice target, the enemies are on, the player waits.
        Assert.False(gc.tutorialCheck || gc.ISstart || gc.doWork || gc.animatedHand.activeSelf || gc.COntrols!.activeSelf);
        Assert.True(gc.shootimage!.activeSelf && gc.ShootFinger!.activeSelf && gc.NextTut2!.activeSelf);
        Assert.Equal(3, EnemiesOn(gc));
        var toTarget = Vector3.Normalize(gc.TutorialPlane.transform.position - look.FPSCamera!.transform.position);
        Assert.True(Vector3.Dot(toTarget, look.FPSCamera.transform.forward) > 0.999f);

        // Fire takes the practice shot and brings on the zoom hint, whose instruction is typed out.
        Press(host, InputNames.Fire);
        Assert.True(gc.zoomimage!.activeSelf && gc.ZoomFinger!.activeSelf && gc.NextTut3!.activeSelf);
        Assert.False(gc.shootimage.activeSelf);
        Assert.True(host.RunUntil(() => gc.TutorialText!.text == GameController.ZoomInstruction, 5f));

        // Zoom looks through the scope and ends the lesson; play begins three seconds later.
        Press(host, InputNames.Zoom);
        Assert.True(gc.gun!.Zooming);
        Assert.False(gc.zoomimage.activeSelf || gc.ISstart);
        Assert.True(gc.TargetUI.activeSelf && gc.COntrols.activeSelf);
        host.RunFor(2.2f);
        Assert.True(gc.ShootPlanesText!.gameObject.activeSelf);
        Assert.False(gc.ISstart);
        host.RunFor(1f);
        Assert.Equal((true, true, true), (gc.ISstart, gc.doWork, gc.fireBtn.activeSelf));
        Assert.True(gc.Player.GetComponent<FPSInputController>()!.enabled);
        // The look carries on from the practice target instead of swinging back to the last swipe.
        Assert.InRange(look.rotationX, GameController.TutorialAim.Y - 1f, GameController.TutorialAim.Y + 1f);
        Assert.InRange(look.rotationY, -GameController.TutorialAim.X - 1f, -GameController.TutorialAim.X + 1f);
        host.RunFor(5f);
        Assert.False(gc.ShootPlanesText.gameObject.activeSelf);
        Assert.Equal(" / 3", gc.targettotal!.text);
    }

    static string HintText(GameObject? hint) => hint!.GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void TheLessonNamesTheMouseToAMousePlayerAndTheButtonsToATouchPlayer()
    {
        using var host = FirstLevel();
        var gc = GameController.Instance!;
        // Until a device speaks, the lesson is in a touch player's words.
        Assert.Equal("Swipe the screen to look around", HintText(gc.NextTut1));
        Assert.Equal("Press FIRE to shoot the target", HintText(gc.NextTut2));

        host.Input.NoteDevice(InputDevice.KeyboardMouse);
        host.Step();
        Assert.Equal("Move the mouse to look around", HintText(gc.NextTut1));
        Swipe(host, -1f, 0f);
        Swipe(host, 1.4f, 0f, frames: 8);
        Swipe(host, 0f, 1f);
        Swipe(host, 0f, -1.6f, frames: 8);
        Assert.True(gc.NextTut2!.activeSelf);
        Assert.Equal("Click the left mouse button to shoot the target", HintText(gc.NextTut2));
        // The marks pointing at the touch buttons are out of sight, yet still say which step the lesson is at.
        Assert.True(gc.shootimage!.activeInHierarchy && gc.ShootFinger!.activeInHierarchy);
        Assert.Equal(0f, gc.ShootFinger.GetComponent<CanvasGroup>()!.alpha);

        Press(host, InputNames.Fire);
        Assert.True(host.RunUntil(() => gc.TutorialText!.text == "Click The Right Mouse Button To Zoom", 5f));
        // Picking up a pad mid-step rewords the step at once.
        host.Input.NoteDevice(InputDevice.Gamepad);
        host.Step();
        Assert.True(host.RunUntil(() => gc.TutorialText!.text == "Pull The Left Trigger To Zoom", 5f));
        Assert.Equal("Pull the right trigger to shoot the target", HintText(gc.NextTut2));
    }

    [Fact]
    public void APlayerWhoNeverTurnsStaysInTheSwipesWithNoEnemies()
    {
        using var host = FirstLevel();
        host.RunFor(20f);
        var gc = GameController.Instance!;
        Assert.True(gc.tutorialCheck && gc.drag_Left);
        Assert.Equal(0, EnemiesOn(gc));
    }

    [Fact]
    public void ATurnPastBothMarksAtOnceTakesTwoStepsInOneFrame()
    {
        using var host = FirstLevel();
        var gc = GameController.Instance!;
        // Up first: nothing is armed for it yet.
        Swipe(host, 0f, 1.2f);
        Assert.True(gc.drag_Left);
        // Then left: the yaw check arms the pitch-up check, which already holds.
        Swipe(host, -1f, 0f);
        Assert.Equal((false, false, true), (gc.drag_Left, gc.drag_Up, gc.drag_Down));
        Swipe(host, 0f, -2.6f, frames: 8);
        Assert.False(gc.tutorialCheck);
        Assert.True(gc.shootimage!.activeSelf);
    }
}
