/*
 * Checks the two-stage pause and resume of a running match. Pausing opens the panel and takes
 * control away at once, then stops game time a tenth of a second later. Resuming restarts time at
 * once and gives control back half a second later. The tests aim at the gaps between those stages,
 * where a second press, a resume or a lost window could leave the game frozen or running behind an
 * open panel. They also cover leaving the window and the calls to the ad layer.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class PauseTests
{
    static MatchFixture Playing(int level)
    {
        var m = new MatchFixture(level);
        m.Host.RunUntil(() => m.Controller.ISstart, 2f);
        return m;
    }

    [Fact]
    public void PauseOpensThePanelAndFreezesTheGameATenthOfASecondLater()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        // Zoom is switched on first so that the later check shows the pause dropping it.
        gc.gun!.Zooming = true;
        m.PressPause();
        m.Host.Step();
        Assert.Equal((true, true, false, false), (gc.IsPause, gc.PauseUI!.activeSelf, gc.COntrols!.activeSelf, m.InputEnabled));
        Assert.Equal((false, false), (gc.gun.Zooming, gc.gun.gameObject.activeSelf));
        Assert.True(AudioListener.pause);
        Assert.Equal(1f, Time.timeScale);

        // Just past the tenth of a second, so time has stopped by the first check. The ten seconds
        // after it are host time: frames go on, but the match clock must not move.
        m.Host.RunFor(0.12f);
        Assert.Equal(0f, Time.timeScale);
        float left = gc.time;
        m.Host.RunFor(10f);
        Assert.Equal(left, gc.time);
    }

    [Fact]
    public void ResumeGivesControlBackHalfASecondAfterThePanelCloses()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.PressPause();
        m.Host.RunFor(1f);
        m.PressPause();   // a second press while paused is ignored
        m.Host.Step();
        Assert.Equal(0f, Time.timeScale);

        gc.Resume();
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        // The controls show again at once, while the header panel is still hidden and input is
        // still off.
        Assert.Equal((false, true, false), (gc.PauseUI!.activeSelf, gc.COntrols!.activeSelf, gc.headerPanel!.activeSelf));
        Assert.True(gc.gun!.gameObject.activeSelf);
        m.Host.RunFor(0.4f);
        // IsPause stays true through the half second, and that is why another press in this gap is
        // ignored.
        Assert.Equal((true, false), (gc.IsPause, m.InputEnabled));
        m.PressPause();   // still inside the half second: ignored
        m.Host.Step();
        Assert.False(gc.PauseUI.activeSelf);
        // 0.4 s, one frame and 0.15 s add up to just over the half second.
        m.Host.RunFor(0.15f);
        Assert.Equal((false, true), (gc.IsPause, m.InputEnabled));
    }

    /// <summary>
    /// Frames between the pause and the resume. At 1/60 s a frame the freeze is due after about
    /// six, so these cases resume before it or right around it. A freeze still pending must not
    /// strike after the resume.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void AResumeRightAfterPauseNeverLeavesTheGameFrozen(int framesBetween)
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.PressPause();
        m.Host.Step(1 + framesBetween);
        gc.Resume();
        m.Host.RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((false, false, true), (gc.IsPause, gc.PauseUI!.activeSelf, m.InputEnabled));
    }

    [Fact]
    public void ControlReturnsEvenWhenGameTimeStandsStillAfterTheResume()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.PressPause();
        m.Host.RunFor(0.5f);
        gc.Resume();
        // Stops game time by hand. Control can return only if the half second is counted on time
        // that ignores timeScale.
        Time.timeScale = 0f;
        m.Host.RunFor(0.6f);
        Assert.Equal((false, true), (gc.IsPause, m.InputEnabled));
    }

    [Fact]
    public void PauseBeforePlayBeginsDoesNothing()
    {
        using var m = new MatchFixture(3);
        m.Host.Step();
        m.PressPause();
        m.Host.Step();
        Assert.Equal((false, false), (m.Controller.IsPause, m.Controller.PauseUI!.activeSelf));
        // Waits past the tenth of a second to show that the refused press left no delayed freeze
        // behind.
        m.Host.RunFor(0.5f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// How the player leaves the game: another window takes the focus, or the game's window is minimised. Both
    /// arrive through the platform, as a window backend reports them.
    public enum Away { FocusLost, Minimised }

    /// <summary>
    /// Goes through the runtime's own signals, not the controller, so the path from window event to
    /// pause screen is tested as well.
    /// </summary>
    static void Leave(MatchFixture m, Away how)
    {
        if (how == Away.FocusLost) m.Host.Runtime.SetFocused(false);
        else m.Host.Runtime.SetPaused(true);
    }

    /// <summary>
    /// Needs the same value that Leave was given: focus and minimising are separate switches, and
    /// each undoes only its own.
    /// </summary>
    static void Return(MatchFixture m, Away how)
    {
        if (how == Away.FocusLost) m.Host.Runtime.SetFocused(true);
        else m.Host.Runtime.SetPaused(false);
    }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.Minimised)]
    public void LeavingTheGameDuringPlayOpensItsPauseScreenAndItStaysOpenOnReturn(Away how)
    {
        using var m = Playing(3);
        var gc = m.Controller;
        Leave(m, how);
        m.Host.RunFor(0.5f);
        Assert.Equal((true, true, false, false), (gc.IsPause, gc.PauseUI!.activeSelf, gc.COntrols!.activeSelf, m.InputEnabled));
        Assert.Equal(0f, Time.timeScale);
        float left = gc.time;

        // Coming back must not resume by itself. Two seconds later the panel is still open and the
        // clock has not moved; only Resume ends the pause.
        Return(m, how);
        m.Host.RunFor(2f);
        Assert.Equal((true, true, 0f), (gc.IsPause, gc.PauseUI.activeSelf, Time.timeScale));
        Assert.Equal(left, gc.time);

        gc.Resume();
        m.Host.RunFor(1f);
        Assert.Equal((false, false, true, 1f), (gc.IsPause, gc.PauseUI.activeSelf, m.InputEnabled, Time.timeScale));
    }

    [Theory]
    [InlineData(Away.FocusLost)]
    [InlineData(Away.Minimised)]
    public void LeavingBeforePlayBeginsOrAfterTheEndPausesNothing(Away how)
    {
        using var m = new MatchFixture(3);
        var gc = m.Controller;
        m.Host.Step();
        Leave(m, how);
        m.Host.Step();
        Return(m, how);
        Assert.Equal((false, false), (gc.IsPause, gc.PauseUI!.activeSelf));

        m.Host.RunUntil(() => gc.ISstart, 2f);
        // Writes the full kill count straight into the preferences, which wins the match without
        // any shooting.
        m.Host.Prefs.SetInt(PrefKeys.Enemies, gc.EnemiesNum);
        m.Host.RunUntil(() => gc.IsEnd, 1f);
        Assert.True(gc.IsEnd);
        Leave(m, how);
        m.Host.Step();
        Assert.Equal((false, false), (gc.IsPause, gc.PauseUI.activeSelf));
    }

    [Fact]
    public void LeavingWhileAResumeHandsControlBackPausesAgainForGood()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.PressPause();
        m.Host.RunFor(0.5f);
        gc.Resume();
        // 0.2 s into the half second, control is still on its way back when the focus goes.
        m.Host.RunFor(0.2f);
        m.Host.Runtime.SetFocused(false);
        m.Host.RunFor(1f);
        // The half second of the resume has long passed; it must not hand control back behind the open screen.
        Assert.Equal((true, true, false, 0f), (gc.IsPause, gc.PauseUI!.activeSelf, m.InputEnabled, Time.timeScale));
    }

    [Fact]
    public void LosingTheFocusWhilePausedChangesNothing()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.PressPause();
        m.Host.RunFor(0.5f);
        // Both signals arrive on top of a manual pause and are taken back in reverse order. One
        // Resume must still be enough, so the signals may not stack up further pauses.
        m.Host.Runtime.SetFocused(false);
        m.Host.Runtime.SetPaused(true);
        m.Host.RunFor(0.5f);
        m.Host.Runtime.SetPaused(false);
        m.Host.Runtime.SetFocused(true);
        gc.Resume();
        m.Host.RunFor(1f);
        Assert.Equal((false, false, true, 1f), (gc.IsPause, gc.PauseUI!.activeSelf, m.InputEnabled, Time.timeScale));
    }

    /// <summary>
    /// Replaces the ad call with a record of AdConstants.currentState at that moment. The state is
    /// shared and static, so the game must set it before it calls ChangeState.
    /// </summary>
    sealed class RecordingAds : AdController
    {
        public readonly List<AdConstants.States> Asked = new();
        public override void ChangeState() => Asked.Add(AdConstants.currentState);
    }

    [Fact]
    public void PauseAndTheMainMenuButtonAskTheAdLayerWhenThereIsOne()
    {
        RecordingAds? ads = null;
        // The ad object is added during the fixture's set-up, so it is in the scene before play
        // begins. The callback also hands it out through the captured variable.
        using var m = new MatchFixture(3, configure: _ =>
        {
            var ui = new GameObject("AdController") { tag = Tags.UI };
            ads = ui.AddComponent<RecordingAds>();
        });
        m.Host.RunUntil(() => m.Controller.ISstart, 2f);
        m.PressPause();
        m.Host.Step();
        Assert.Equal(new[] { AdConstants.States.OnPause }, ads!.Asked);
        // No frame is stepped after this call, so the ad request and the loading panel must both
        // come from within MainMenu itself.
        m.Controller.MainMenu();
        Assert.Equal(new[] { AdConstants.States.OnPause, AdConstants.States.OnMainMenu }, ads.Asked);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(m.Controller.LoadingUI!.activeSelf);
    }
}
