/*
 * Checks what the controller shows during a match: the first-aid pop-up, the fire objects, the
 * camera pivot, the loading screen and the damage flash. Each test builds a fixture on level 4,
 * calls one controller operation directly and samples the result as the host's time advances.
 * Timed effects are sampled shortly before and after each expected change. The loading tests also
 * register a second scene and watch which scene is active.
 */
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class MatchEffectsTests
{
    [Fact]
    public void TheFirstAidPopUpShowsForThreeAndAHalfSecondsOfGameTime()
    {
        using var m = new MatchFixture(4);
        m.Host.Step();
        var gc = m.Controller;
        gc.FirstAidPopUp();
        Assert.True(gc.FirstAdPopUp!.activeSelf);
        m.Host.RunFor(3.4f);
        Assert.True(gc.FirstAdPopUp.activeSelf);
        m.Host.RunFor(0.15f);
        Assert.False(gc.FirstAdPopUp.activeSelf);
    }

    [Fact]
    public void IncreaseLevelShowsTheFollowingFireObjectsUpToTheLast()
    {
        using var m = new MatchFixture(4);
        m.Host.Step();
        var gc = m.Controller;
        var shown = new List<string>();
        // The first call shows index 1, the second index 2, and further calls change nothing.
        // Index 0 stays hidden, because the counter starts there and moves on before an object is
        // shown.
        for (int i = 0; i < 4; i++)
        {
            gc.IncreaseLevel();
            shown.Add(string.Concat(gc.Fires.Select(f => f.activeSelf ? "1" : "0")));
        }
        Assert.Equal(new[] { "010", "011", "011", "011" }, shown);
        Assert.Equal(2, gc.counter);
    }

    [Fact]
    public void IncreaseLevelWithoutFireObjectsDoesNothing()
    {
        using var m = new MatchFixture(4);
        m.Host.Step();
        // With an empty array the counter must stay at 0 and no element may be read.
        m.Controller.Fires = [];
        m.Controller.IncreaseLevel();
        Assert.Equal(0, m.Controller.counter);
    }

    [Fact]
    public void TheSceneBoundOperationsSetTheirFlags()
    {
        using var m = new MatchFixture(4);
        var gc = m.Controller;
        gc.isTouchedset();
        gc.doFollow();
        Assert.Equal((true, true), (gc.IsTouched, gc.doWork));
        Assert.True(m.Host.Log.Contains("IsTouched Set"));
    }

    [Fact]
    public void AdjustCameraPutsTheAimingPivotOverTheCamp()
    {
        // The fixture doesn't create an aiming pivot, so the test supplies one while the scene is
        // built.
        using var m = new MatchFixture(4, configure: gc => gc.playerAimPosition = new GameObject("Aim"));
        var pivot = m.Controller.playerAimPosition!.transform;
        m.Controller.AdjustCamera();
        Assert.Equal(new Vector3(-15f, -0.11f, 0f), pivot.localPosition);
        var euler = pivot.localEulerAngles;
        // Euler angles may be read back in the range 0 to 360, where -10.97 appears as 349.03.
        // DeltaAngle from 0 gives the signed angle again.
        Assert.Equal(-10.97f, Mathf.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(0.94f, euler.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartSceneShowsTheProgressAndWaitsForATouchOnceTheSceneIsReady(bool tap)
    {
        using var m = new MatchFixture(4);
        bool built = false;
        m.Host.Runtime.Scenes.Register(new DelegateSceneBuilder("Next", _ =>
        {
            built = true;
            new GameObject("next scene");
        }));
        m.Host.Step();
        var gc = m.Controller;
        // The set-up has hidden LoadingUI by now, so the search must include inactive objects.
        var label = gc.LoadingUI!.GetComponentInChildren<Text>(includeInactive: true)!;
        gc.StartCoroutine(gc.StartScene("Next"));
        m.Host.Step();
        Assert.True(gc.LoadingUI.activeSelf);
        Assert.StartsWith("Loading progress: ", label.text);
        Assert.EndsWith("%", label.text);

        // No touch has come yet: the next scene has been built, but the fixture's scene must stay
        // active until one does.
        m.Host.RunFor(0.5f);
        Assert.True(built);
        Assert.Equal("Touch To Continue", label.text);
        Assert.Equal(MatchFixture.SceneName, SceneLoader.GetActiveScene().name);

        // A press that is held, or a tap pressed and released between two frames.
        if (tap) m.Host.Input.TapPointer();
        else m.Host.Input.PointerHeld = true;
        m.Host.Step(3);
        Assert.Equal("Next", SceneLoader.GetActiveScene().name);
    }

    /// <summary>
    /// Only a press that begins during the wait counts. The finger goes down and a step passes
    /// before loading starts, so the press is already old; after release, a new tap continues.
    /// </summary>
    [Fact]
    public void AFingerAlreadyDownWhenTheLoadingStartsMustTouchAgain()
    {
        using var m = new MatchFixture(4);
        m.Host.Runtime.Scenes.Register(new DelegateSceneBuilder("Next", _ => new GameObject("next scene")));
        m.Host.Step();
        var gc = m.Controller;
        m.Host.Input.PointerHeld = true;
        m.Host.Step();
        gc.StartCoroutine(gc.StartScene("Next"));
        m.Host.RunFor(0.5f);
        Assert.Equal(MatchFixture.SceneName, SceneLoader.GetActiveScene().name);

        m.Host.Input.PointerHeld = false;
        m.Host.Step();
        m.Host.Input.TapPointer();
        m.Host.Step(3);
        Assert.Equal("Next", SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void TheDamageFlashRisesToEightTenthsHoldsAndVanishesAtHalfASecond()
    {
        // Uses the game's own canvas, because the bare panels would replace the flash image with a
        // plain one.
        using var m = new MatchFixture(4, realCanvas: true);
        m.Host.Step();
        var flash = m.Controller.DamageEffect!;
        // What the player sees is the product of the colour's alpha and the cross-fade alpha, so
        // the test holds whichever of the two the effect animates.
        float Shown() => flash.color.a * flash.crossFadeAlpha;
        var rgb = (flash.color.r, flash.color.g, flash.color.b);
        Assert.Equal(0f, Shown());

        m.Controller.ShowFadingDamageEffect();
        Assert.Equal(0f, Shown());
        // The samples fall at 0.15, 0.35, 0.45 and 0.55 s after the call: rising, full, still
        // full, gone.
        m.Host.RunFor(0.15f);
        Assert.InRange(Shown(), 0.3f, 0.5f);
        m.Host.RunFor(0.2f);
        Assert.Equal(0.8f, Shown(), 3);
        m.Host.RunFor(0.1f);
        Assert.Equal(0.8f, Shown(), 3);
        m.Host.RunFor(0.1f);
        Assert.Equal(0f, Shown());
        // Only the opacity may change; the tint must survive the flash.
        Assert.Equal(rgb, (flash.color.r, flash.color.g, flash.color.b));
    }
}
