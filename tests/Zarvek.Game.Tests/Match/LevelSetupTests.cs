/*
 * Checks how a stored level number becomes the starting state of a match: the stand, the enemies,
 * the limits, the panels, the sound and the timing of the start. A test builds a MatchFixture,
 * which has already loaded a small scene when its constructor returns, then usually advances the
 * host and reads the controller's public state. Preferences and scene changes therefore go in
 * through the constructor's callbacks. Expected numbers are written out in the rows, or come from
 * LevelTable where only the choice of row is under test. Each fixture is disposed with its test,
 * which ends its host.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class LevelSetupTests
{
    /// <summary>
    /// The rows mix levels with and without each rule. A 0 in the time, spear or attacker column
    /// means the level lacks that rule, so the matching flag must be false as well.
    /// </summary>
    [Theory]
    // level, stand, enemies, time limit, spears, fire meter, attackers, land
    [InlineData(2, 1, 4, 0, 0, false, 0, 1)]
    [InlineData(3, 2, 4, 150, 0, false, 0, 2)]
    [InlineData(5, 4, 5, 0, 0, false, 5, 0)]
    [InlineData(7, 0, 8, 160, 10, false, 0, 0)]
    [InlineData(13, 5, 7, 0, 9, true, 0, 0)]
    [InlineData(18, 3, 5, 150, 7, false, 3, 2)]
    [InlineData(24, 2, 5, 0, 0, true, 1, 2)]
    [InlineData(35, 0, 5, 60, 7, false, 0, 0)]
    [InlineData(50, 5, 8, 160, 10, false, 0, 1)]
    public void ALevelRowConfiguresTheMatch(int level, int stand, int enemies, int time, int spears, bool fire,
        int attackers, int land)
    {
        using var m = new MatchFixture(level);
        m.Host.Step();
        var gc = m.Controller;

        Assert.Equal(level, gc.CurrentLevel);
        Assert.Equal(stand, gc.positionnum);
        // The player stands 5 above the stand's own point: stand 3 is at (30, 1, -5), so the
        // player is expected at (30, 6, -5).
        Assert.Equal(MatchFixture.StandTop(stand), gc.Player!.transform.position);
        Assert.Equal(land, gc.CurrentLand);
        Assert.Equal(enemies, gc.EnemiesNum);
        // The fixture's nine jets start asleep, so this counts only those the set-up woke: 8 of 9
        // on level 7.
        Assert.Equal(enemies, m.ActiveEnemies());
        // The remaining and the total time must still be equal after the first step, so the clock
        // may not have started by then. Level 3 expects (true, 150, 150), level 2 (false, 0, 0).
        Assert.Equal((time > 0, (float)time, (float)time), (gc.IsTime, gc.time, gc.totalTime));
        Assert.Equal((spears > 0, spears, spears), (gc.IsSpear, gc.spearCount, gc.totalSpears));
        Assert.Equal((fire, fire ? 0.01f : 0f), (gc.IsFireLevel, gc.FireLevelMultiplier));
        Assert.Equal((attackers > 0, attackers), (gc.HasAttackingEnemies, gc.AttackingEnemies));
        Assert.Equal(attackers, m.Attackers());
        Assert.Equal(attackers > 0, gc.HealthBarGroup!.activeSelf);
        Assert.Equal(" / " + enemies, gc.targettotal!.text);
        // The default of -1 tells a counter that was written as 0 from a key that was never
        // written.
        Assert.Equal(0, m.Host.Prefs.GetInt(PrefKeys.Enemies, -1));
    }

    /// <summary>
    /// In these rows the fire panel is expected only where the level has neither a time limit nor
    /// spears, whatever its fire rule: level 2 has no fire and expects it, level 13 has fire and 9
    /// spears and does not.
    /// </summary>
    [Theory]
    // level, fire panel, time panel, spear panel, spear text, timer text ("" = untouched by the set-up)
    [InlineData(2, true, false, false, "", "")]
    [InlineData(3, false, true, false, "Unlimited", "")]
    [InlineData(6, false, false, true, "10", "Unlimited")]
    [InlineData(7, false, true, true, "10", "Unlimited")]
    [InlineData(13, false, false, true, "9", "Unlimited")]
    [InlineData(19, true, false, false, "Unlimited", "Unlimited")]
    public void ThePanelsFollowTheLevelsRules(int level, bool firePanel, bool timePanel, bool spearPanel,
        string spearText, string timerText)
    {
        using var m = new MatchFixture(level);
        m.Host.Step();
        var gc = m.Controller;
        // The fixture starts with the fire panel shown and the other two hidden, so a false in the
        // first place or a true in the others is a change made by the set-up.
        Assert.Equal((firePanel, timePanel, spearPanel),
            (gc.FireLevelPanel!.activeSelf, gc.TimePanel!.activeSelf, gc.SpearPanel!.activeSelf));
        // Labels are checked apart from their panels because a hidden panel's text can be written
        // too: level 19 shows neither panel, yet both labels read "Unlimited".
        Assert.Equal((spearText, timerText), (gc.SpearText!.text, gc.timerLabel!.text));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(51, 50)]
    [InlineData(99, 50)]
    public void AStoredLevelOffTheLadderPlaysTheNearestEndAndKeepsTheStoredValue(int stored, int played)
    {
        using var m = new MatchFixture(stored);
        // Longer than the one-second delay before play begins, so that ISstart can be checked for
        // both ends of the ladder.
        m.Host.RunFor(1.5f);
        var gc = m.Controller;
        var row = LevelTable.Row(played);

        Assert.Equal(played, gc.CurrentLevel);
        Assert.Equal(row.Enemies, gc.EnemiesNum);
        Assert.Equal(MatchFixture.StandTop(row.Position), gc.Player!.transform.position);
        // Clamping applies to the level played only, and the preference must keep its odd value.
        // The int.MinValue default makes a deleted key fail too.
        Assert.Equal(stored, m.Host.Prefs.GetInt(PrefKeys.CLevel, int.MinValue));
        Assert.True(m.Host.Log.Contains($"Stored level {stored} is not a level of 1 to 50; playing level {played}"));
        // Either way the player is not stuck: the first level's exercise runs, or play has begun.
        Assert.True(gc.ISstart);
        // Numbers below the ladder play level 1, which opens with the exercise and wakes no
        // enemies, so the enemy count is checked only for level 50.
        if (played == 1) Assert.True(gc.tutorialCheck && gc.TutorialPlane!.activeSelf);
        else Assert.Equal(row.Enemies, m.ActiveEnemies());
    }

    [Fact]
    public void FromAFreshStoreTheFirstLevelStartsItsSwipeExerciseWithoutEnemies()
    {
        // With a null level the fixture writes no level key at all, so the 1 comes from the game's
        // handling of a missing value.
        using var m = new MatchFixture(level: null);
        // Two seconds outlast the usual one-second delay, which shows that the buttons stay hidden
        // because of the exercise and not because play has yet to begin.
        m.Host.RunFor(2f);
        var gc = m.Controller;
        Assert.Equal(1, gc.CurrentLevel);
        Assert.Equal((true, true, false), (gc.tutorialCheck, gc.ISstart, gc.TargetUI!.activeSelf));
        Assert.Equal((true, true), (gc.TutorialPlane!.activeSelf, gc.animatedHand!.activeSelf));
        Assert.Equal((false, false, false), (gc.fireBtn!.activeSelf, gc.zoomBtn!.activeSelf, gc.pauseBtn!.activeSelf));
        Assert.Equal(0, m.ActiveEnemies());
        Assert.True(m.InputEnabled);
    }

    [Fact]
    public void PlayBeginsInTwoStepsTheEnemiesAtOnceAndTheControlsOneSecondLater()
    {
        using var m = new MatchFixture(5);
        m.Host.Step();
        var gc = m.Controller;
        Assert.Equal(5, m.ActiveEnemies());
        Assert.Equal(5, m.Attackers());
        Assert.True(gc.Tutorial!.activeSelf);
        Assert.True(gc.TargetUI!.activeSelf);
        Assert.Equal((false, false, false), (gc.ISstart, gc.doWork, m.InputEnabled));
        Assert.False(gc.fireBtn!.activeSelf);

        // 0.9 s stays short of the one-second delay and the next 0.15 s passes it. The margins
        // keep the test from depending on the exact frame.
        m.Host.RunFor(0.9f);
        Assert.False(gc.ISstart);
        m.Host.RunFor(0.15f);
        Assert.False(gc.Tutorial.activeSelf);
        Assert.Equal((true, true, true), (gc.ISstart, gc.doWork, m.InputEnabled));
        Assert.Equal((true, true, true), (gc.fireBtn.activeSelf, gc.zoomBtn!.activeSelf, gc.pauseBtn!.activeSelf));
    }

    /// Records the order in which the enemies wake.
    sealed class WakeOrder : Component
    {
        /// <summary>
        /// Null until EnemyWakeOrder assigns it, so an enable that came before that would be
        /// ignored, not recorded.
        /// </summary>
        public List<int>? Into;
        public int Index;
        protected override void OnEnable() => Into?.Add(Index);
    }

    /// <summary>
    /// Runs a whole match start in a fixture of its own and returns the indices into Enemies in the
    /// order the jets were enabled.
    /// </summary>
    static List<int> EnemyWakeOrder(int level, int seed)
    {
        var order = new List<int>();
        // The callback runs while the scene is being built, when the jets are already asleep, so
        // each recorder is in place before the set-up wakes its jet.
        using var m = new MatchFixture(level, seed: seed, configure: gc =>
        {
            for (int i = 0; i < gc.Enemies.Length; i++)
            {
                var w = gc.Enemies[i]!.AddComponent<WakeOrder>();
                w.Into = order;
                w.Index = i;
            }
        });
        m.Host.Step();
        return order;
    }

    [Fact]
    public void TheEnemiesOfTheLevelWakeTogetherInAnOrderDrawnFromTheSeed()
    {
        var first = EnemyWakeOrder(7, seed: 3);
        // Sorted, the record must be exactly 0 to 7: each of the first eight jets woke once and
        // the ninth, index 8, stayed asleep.
        Assert.Equal(Enumerable.Range(0, 8), first.Order());
        Assert.Equal(first, EnemyWakeOrder(7, seed: 3));
        // Seeds 4 to 9. Asking for one differing order among six lets a single seed repeat the
        // first order by chance without failing the test.
        var others = Enumerable.Range(4, 6).Select(seed => EnemyWakeOrder(7, seed)).ToList();
        Assert.Contains(others, o => !o.SequenceEqual(first));
        // At least one of the seven orders must differ from plain list order, which a set-up that
        // ignored the seed would give.
        Assert.Contains(others.Prepend(first), o => !o.SequenceEqual(Enumerable.Range(0, 8)));
    }

    [Fact]
    public void TheAttackersAreTheFirstEnemiesOfTheList()
    {
        using var m = new MatchFixture(18);
        m.Host.Step();
        var armed = m.Controller.Enemies.Select(e => e!.GetComponent<monster>()!.IsAttackingPlayer).ToArray();
        // Level 18 has five enemies and three attackers. The flags go by place in the list, not by
        // wake order, which varies with the seed.
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false }, armed);
    }

    [Fact]
    public void SurvivalReadsTheLevelButPlaysNineAttackersWithTheCrashCounter()
    {
        using var m = new MatchFixture(7, survival: true);
        m.Host.RunFor(1.1f);
        var gc = m.Controller;
        Assert.Equal(7, gc.CurrentLevel);
        // Level 7's own row would give stand 0, eight enemies, 160 s and 10 spears, so these
        // values can only come from the survival row.
        Assert.Equal((3, 9, 9), (gc.positionnum, gc.EnemiesNum, gc.AttackingEnemies));
        Assert.Equal((false, false, false), (gc.IsTime, gc.IsSpear, gc.IsFireLevel));
        Assert.Equal(9, m.ActiveEnemies());
        Assert.Equal(9, m.Attackers());
        Assert.True(gc.totalCrashed!.activeSelf);
        Assert.Equal((false, false, false), (gc.TargetUI!.activeSelf, gc.SpearPanel!.activeSelf, gc.TimePanel!.activeSelf));
        Assert.True(gc.ISstart);
    }

    /// <summary>
    /// Both switches are stored inverted: 0 leaves the sound on and 1 turns it off. The last two
    /// rows change one each, to show that they don't affect one another.
    /// </summary>
    [Theory]
    // "Music", "Fx", music volume at the start, sound effects on
    [InlineData(0, 0, 0.5f, true)]
    [InlineData(1, 0, 0f, true)]
    [InlineData(0, 1, 0.5f, false)]
    public void SoundFollowsThePlayersSwitches(int music, int fx, float volume, bool effects)
    {
        using var m = new MatchFixture(4, prefs: p =>
        {
            p.SetInt(PrefKeys.Music, music);
            p.SetInt(PrefKeys.Fx, fx);
        });
        m.Host.Step();
        var gc = m.Controller;
        Assert.Equal(gc.BG!.GetComponent<AudioSource>(), gc.Asource);
        Assert.NotNull(gc.BGManager);
        Assert.Equal(volume, gc.Asource!.volume);
        // Music is silenced through its volume and its source stays enabled, while effects are
        // silenced by disabling their sources.
        Assert.True(gc.Asource.enabled);
        // One source for each jet and one more. The music source is not among them, since the last
        // row expects it enabled while all of these are disabled.
        Assert.Equal(MatchFixture.EnemyCount + 1, gc.AudioSources.Length);
        Assert.All(gc.AudioSources, s => Assert.Equal(effects, s.enabled));
    }

    [Fact]
    public void TheGiftBarsStartAtTheStoredProgress()
    {
        using var m = new MatchFixture(4, prefs: p => p.SetInt(PrefKeys.GiftValue, 75));
        // Read without a step: the bars must already be filled when the scene has loaded.
        var gc = m.Controller;
        Assert.Equal(75, gc.GiftProgressValue);
        Assert.Equal((0.75f, 0.75f), (gc.giftProgressBar!.fillAmount, gc.landscapeProgressBar!.fillAmount));
        Assert.Equal("75 %", gc.progressValue!.text);
        Assert.False(gc.LoadingUI!.activeSelf);
    }

    [Fact]
    public void TheFireObjectsAreCollectedAndHidden()
    {
        using var m = new MatchFixture(4);
        // The fixture only tags the fire objects and leaves them active, so the set-up has to find
        // them by tag and hide them itself.
        m.Host.Step();
        Assert.Equal(MatchFixture.FireCount, m.Controller.Fires.Length);
        Assert.All(m.Controller.Fires, f => Assert.False(f.activeSelf));
    }

    [Fact]
    public void EveryMatchStartsFromNormalGravityAndRunningTime()
    {
        using var m = new MatchFixture(4);
        // These settings are static and outlive a match. They are spoiled after loading and before
        // the first step, so that step has to restore them.
        Physics.gravity = new Vector3(0, -30, 0);
        Time.timeScale = 0.25f;
        AudioListener.pause = true;
        m.Host.Step();
        Assert.Equal(new Vector3(0, -9.8f, 0), Physics.gravity);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void ThePlatformsGravityIsTheMatchsNormalGravity() =>
        // Scenes without a match (the menus, the demo) and the time before a match starts fall with the platform's.
        Assert.Equal(GameController.NormalGravity, PhysicsSystem.DefaultGravity);
}
