/*
 * Plays matches on a headless MatchFixture and checks what ends them: kills, the clock, spent
 * spears, the fire meter or an empty health bar. Playing and WithJets both run the host until
 * ISstart, so a test begins with play under way. A test then forces a state on the controller,
 * steps frames and reads the result. The decision (IsEnd, DecidedEnd) comes first. The win or loss
 * panel follows about two seconds later, except after spent spears, where it is up with the
 * decision. Those waits explain the odd run times such as 2.05 s.
 */
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class MatchLoopTests
{
    /// A level whose play has begun (the controls came on a second after the start).
    static MatchFixture Playing(int level, bool survival = false)
    {
        // The caller owns the fixture and must dispose it, hence the using at each call.
        var m = new MatchFixture(level, survival);
        m.Host.RunUntil(() => m.Controller.ISstart, 2f);
        return m;
    }

    [Fact]
    public void AClassicLevelIsWonOnTheFrameTheKillsReachTheTarget()
    {
        using var m = Playing(2);
        var gc = m.Controller;
        // Level 2 needs four kills. Three, with three seconds to settle, must leave the match
        // running.
        m.Kill(3);
        m.Host.RunFor(3f);
        Assert.Equal(("3", false), (gc.TargetText!.text, gc.IsEnd));

        Assert.True(gc.Asource!.isPlaying);
        m.Kill();
        m.Host.Step();
        // One frame is enough for the decision: the label, IsEnd and the stopped sound change
        // together, while the win panel is still closed.
        Assert.Equal(("4", true), (gc.TargetText.text, gc.IsEnd));
        Assert.False(gc.Asource.isPlaying);
        Assert.Equal(4, gc.EnemiesDied);
        Assert.False(gc.GameCompleteUI!.activeSelf);
        // The two waits bracket the panel's delay: still closed 1.9 s after the deciding frame,
        // open by 2.1 s.
        m.Host.RunFor(1.9f);
        Assert.False(gc.GameCompleteUI.activeSelf);
        m.Host.RunFor(0.2f);
        Assert.True(gc.GameCompleteUI.activeSelf);
        Assert.False(gc.GameOverUI!.activeSelf);
        Assert.Equal((false, false), (gc.COntrols!.activeSelf, m.InputEnabled));
    }

    [Fact]
    public void SurvivalDoesNotEndAtTheEnemyCount()
    {
        using var m = Playing(2, survival: true);
        // Nine kills are more than twice the four that win this level in classic play.
        m.Kill(9);
        m.Host.RunFor(3f);
        Assert.False(m.Controller.IsEnd);
    }

    [Fact]
    public void TheCountdownShowsThePreviousWholeSecondAndEndsASecondAfterZero()
    {
        using var m = Playing(15);
        var gc = m.Controller;
        // Level 15 lasts one minute. The label goes through two start values, "Unlimited" and then
        // "0:00", before the first real reading of 0:59 on the second frame.
        Assert.Equal("Unlimited", gc.timerLabel!.text);
        m.Host.Step();
        Assert.Equal("0:00", gc.timerLabel.text);
        m.Host.Step();
        Assert.Equal("0:59", gc.timerLabel.text);
        m.Host.RunFor(30f);
        Assert.Equal("0:29", gc.timerLabel.text);

        // Collects each label only when it differs from the one before, so the list is the
        // sequence the player sees. About 30 s remain and the clock runs one second past zero, so
        // 35 s is enough to reach the end.
        var shown = new List<string>();
        Assert.True(m.Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != gc.timerLabel.text) shown.Add(gc.timerLabel.text);
            return gc.IsEnd;
        }, 35f));
        Assert.Equal(new[] { "0:29", "0:28" }, shown.Take(2));
        Assert.Equal("0:00", shown[^1]);
        // The loss comes at minus one second, not at zero, with the label still at 0:00. The 0.05
        // s of slack allows for the frame that steps over the mark.
        Assert.InRange(gc.time, -1.05f, -1f);
        Assert.Equal(-1, gc.time2);

        m.Host.RunFor(2.05f);
        Assert.True(gc.GameOverUI!.activeSelf);
        // The loss screen says how the level was lost.
        Assert.Equal(LossWords.Of(LossCause.Time), gc.LossLine!.text);
    }

    [Fact]
    public void TheTimerLabelOfATwoAndAHalfMinuteLevelReadsInMinutesAndSeconds()
    {
        using var m = Playing(3);
        // Two steps are needed because the first frame of play does not show the remaining time
        // yet.
        m.Host.Step(2);
        Assert.Equal("2:29", m.Controller.timerLabel!.text);
        // Seconds are padded to two digits and minutes are not, so 10 and 5 give "10:05".
        Assert.Equal("2:30", ClockText.Of(2, 30));
        Assert.Equal("10:05", ClockText.Of(10, 5));
    }

    [Theory]
    [InlineData(0f)]      // the last kill comes in the frame the last spear goes
    [InlineData(0.5f)]    // the falling jet comes down inside the 0.9 s
    public void TheShotThatSpendsTheLastSpearCanStillWinTheLevel(float killAfter)
    {
        // Level 6 needs seven kills, so six leave it one short when the spears run out. The
        // seventh falls inside the roughly 0.9 s that the spear loss waits, and must win.
        using var m = Playing(6);
        var gc = m.Controller;
        m.Kill(6);
        gc.spearCount = 0;
        if (killAfter > 0f)
        {
            m.Host.RunFor(killAfter);
            Assert.False(gc.IsEnd);
        }
        m.Kill();
        // Three seconds outlast both the spear wait and the win panel's delay, so a loss still
        // pending would have shown by now.
        m.Host.RunFor(3f);
        Assert.Equal(nameof(GameController.GameComplete), gc.DecidedEnd);
        Assert.True(gc.GameCompleteUI!.activeSelf);
        Assert.False(gc.GameOverUI!.activeSelf);
    }

    [Fact]
    public void SpentSpearsLoseTheLevelOnceTheLastBulletHasLanded()
    {
        using var m = Playing(6);
        var gc = m.Controller;
        gc.spearCount = 0;
        // The loss falls between 0.8 s and 0.95 s after the last spear is gone. Its panel is
        // already open at the second check, without the two seconds the other endings take.
        m.Host.RunFor(0.8f);
        Assert.False(gc.IsEnd);
        m.Host.RunFor(0.15f);
        Assert.Equal(nameof(GameController.GameOver), gc.DecidedEnd);
        Assert.True(gc.GameOverUI!.activeSelf);
        Assert.Equal(LossWords.Of(LossCause.Shots), gc.LossLine!.text);
        m.Host.RunFor(3f);
        Assert.False(gc.GameCompleteUI!.activeSelf);
    }

    [Fact]
    public void ABulletStillInFlightHoldsTheSpearLossUntilItIsGone()
    {
        using var m = Playing(6);
        var gc = m.Controller;
        // The tag is what marks this bare object as a bullet in flight. At 1.5 s the normal wait
        // is long over, so only the bullet can be holding the loss back.
        var bullet = new GameObject("Bullet1") { tag = Tags.Bullet };
        gc.spearCount = 0;
        m.Host.RunFor(1.5f);
        Assert.False(gc.IsEnd);
        SceneObject.Destroy(bullet);
        m.Host.Step(2);
        Assert.Equal(nameof(GameController.GameOver), gc.DecidedEnd);
    }

    [Fact]
    public void TheFireMeterFillsInAHundredSecondsOfPlayAndStandsStillWhilePaused()
    {
        using var m = Playing(19);
        var gc = m.Controller;
        m.Host.RunFor(50f);
        // The meter gains a hundredth a second, so 50 s of play fill half of it.
        Assert.InRange(gc.FirelevelSlider!.fillAmount, 0.49f, 0.51f);

        gc.PauseMenu();
        // The freeze comes a tenth of a second after the pause, so the meter may still creep until
        // then. The reference value is read only after that.
        m.Host.RunFor(0.2f);
        float paused = gc.FirelevelSlider.fillAmount;
        m.Host.RunFor(30f);
        Assert.Equal(paused, gc.FirelevelSlider.fillAmount);
        gc.Resume();

        // About 50 s of filling remain after the resume, so the 60 s limit leaves room to spare.
        Assert.True(m.Host.RunUntil(() => gc.IsEnd, 60f));
        Assert.Equal(1f, gc.FirelevelSlider.fillAmount);
        m.Host.RunFor(2.05f);
        Assert.True(gc.GameOverUI!.activeSelf);
        Assert.Equal(LossWords.Of(LossCause.Fire), gc.LossLine!.text);
    }

    [Fact]
    public void AnEmptyHealthBarLosesWithTheDeathEffectEvenBeforePlayBegins()
    {
        // Built without Playing on purpose: one step in, ISstart is still false, and the health
        // check must already work.
        using var m = new MatchFixture(5);
        var gc = m.Controller;
        m.Host.Step();
        gc.HealthSLider!.fillAmount = 0f;
        m.Host.Step();
        Assert.False(gc.ISstart);
        Assert.True(gc.IsEnd);
        Assert.False(gc.HealthBarGroup!.activeSelf);
        Assert.False(gc.DamageEffect!.gameObject.activeSelf);
        Assert.True(gc.DeathEffect!.gameObject.activeSelf);
        m.Host.RunFor(2.05f);
        Assert.True(gc.GameOverUI!.activeSelf);
        Assert.Equal(LossWords.Of(LossCause.Health), gc.LossLine!.text);
        // The loss screen also clears the scene: the jets and the header panel are switched off.
        Assert.All(gc.Enemies, e => Assert.False(e!.activeSelf));
        Assert.False(gc.headerPanel!.activeSelf);
    }

    [Fact]
    public void ALastKillAndAnEmptyHealthBarInOneFrameEndTheMatchOnceAsAWin()
    {
        using var m = Playing(5);
        var gc = m.Controller;
        // Both endings become due before the same step. The kills must be judged first, and the
        // health loss must not follow.
        m.Kill(5);
        gc.HealthSLider!.fillAmount = 0f;
        m.Host.Step();
        Assert.Equal(nameof(GameController.GameComplete), gc.DecidedEnd);
        // A health loss would have switched the damage effect off and the death effect on, so
        // these two show that the loss branch did not run.
        Assert.True(gc.DamageEffect!.gameObject.activeSelf);
        m.Host.RunFor(5f);
        Assert.True(gc.GameCompleteUI!.activeSelf);
        Assert.False(gc.GameOverUI!.activeSelf);
        Assert.False(gc.DeathEffect!.gameObject.activeSelf);
    }

    [Fact]
    public void NothingMoreHappensOnceTheMatchHasEnded()
    {
        using var m = Playing(3);
        var gc = m.Controller;
        m.Kill(4);
        m.Host.Step();
        // Values as they stand on the deciding frame. A further kill and three more seconds must
        // leave the clock, its label and the kill count as they were.
        string label = gc.timerLabel!.text;
        float left = gc.time;
        m.Kill();
        m.Host.RunFor(3f);
        Assert.Equal((label, left, "4"), (gc.timerLabel.text, gc.time, gc.TargetText!.text));
    }

    /// <summary>
    /// Gives each jet a Status through the fixture's configure callback, so that kills can come
    /// from real damage instead of the fixture's Kill.
    /// </summary>
    static MatchFixture WithJets(int level, bool survival = false)
    {
        var m = new MatchFixture(level, survival, configure: gc =>
        {
            foreach (var jet in gc.Enemies) jet!.AddComponent<Status>();
        });
        m.Host.RunUntil(() => m.Controller.ISstart, 2f);
        return m;
    }

    static void ShootDown(MatchFixture m, int jets)
    {
        for (int shot = 0; shot < jets; shot++)
        {
            // Looks the jets up afresh for each shot, so replacements are found too. The hit-point
            // filter passes over jets already shot down, and First throws if no living jet is
            // left.
            var jet = GameObject.FindGameObjectsWithTag(Tags.Enemy)
                .Select(e => e.GetComponent<Status>()!).First(s => s.hp > 0);
            jet.ApplyDamage(Status.FullHitPoints, Vector3.Zero, 0);
            // One frame per jet lets the match count each kill before the next is made.
            m.Host.Step();
        }
    }

    [Fact]
    public void ShootingDownEveryJetOfTheLevelWinsIt()
    {
        using var m = WithJets(8);
        var gc = m.Controller;
        // Level 8 is won at five jets, so four must not end it even after a second.
        ShootDown(m, 4);
        m.Host.RunFor(1f);
        Assert.Equal(("4", false), (gc.TargetText!.text, gc.IsEnd));
        ShootDown(m, 1);
        Assert.Equal(nameof(GameController.GameComplete), gc.DecidedEnd);
        m.Host.RunFor(2.1f);
        Assert.True(gc.GameCompleteUI!.activeSelf);
    }

    [Fact]
    public void SurvivalReplacesEveryJetShotDownAndGivesFirstAidEveryFifth()
    {
        using var m = WithJets(12, survival: true);
        var gc = m.Controller;
        // First aid adds half a bar on each fifth jet: 0.3 stays 0.3 after four and becomes 0.8
        // after five. The tenth would make 1.3, which is capped at 1.
        gc.HealthSLider!.fillAmount = 0.3f;
        ShootDown(m, 4);
        Assert.Equal((0.3f, false), (gc.HealthSLider.fillAmount, gc.FirstAdPopUp!.activeSelf));
        ShootDown(m, 1);
        Assert.Equal((0.8f, true), (gc.HealthSLider.fillAmount, gc.FirstAdPopUp.activeSelf));
        Assert.Equal("5", gc.ttlCrashed!.text);
        m.Host.RunFor(1f);
        // Five are down, yet nine living jets are in the air, because each loss was replaced.
        Assert.Equal(9, GameObject.FindGameObjectsWithTag(Tags.Enemy).Count(j => j.GetComponent<Status>()!.hp > 0));

        ShootDown(m, 5);
        Assert.Equal(1f, gc.HealthSLider.fillAmount);
        Assert.Equal(10, GameConstants.CrashedJetsSM);
        m.Host.RunFor(5f);
        Assert.False(gc.IsEnd);

        // An empty health bar is what ends survival, and it opens the win panel with the jet total
        // and the coins, not the loss panel.
        gc.HealthSLider.fillAmount = 0f;
        m.Host.RunFor(2.1f);
        Assert.True(gc.GameCompleteUI!.activeSelf);
        Assert.Equal("YOU CRASHED 10 JETS", gc.totalJets!.text);
        Assert.Equal(100, m.Host.Prefs.GetInt(PrefKeys.RewardCoins, 0));
    }
}
