/*
 * Runs full levels headless and checks how they end. Play starts a level and returns once the
 * match is running; each test then either lets the jets attack or shoots them down through
 * Status.ApplyDamage, stepping the host in between. Flying lists the jets still alive, and the
 * results are read from the current GameController and its heads-up parts.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// Whole levels of the real environment scene, played by the jets and by a test that shoots them down.
public sealed class LevelRunTests
{
    /// <summary>
    /// The level goes into the preferences and the survival flag is set before the scene loads, so
    /// the scene starts with both in place. The caller owns the host and must dispose it.
    /// </summary>
    static HeadlessHost Play(int level, bool survival = false, int seed = 11)
    {
        var game = HeadlessGame.Start(seed, prefs: p => p.SetInt(PrefKeys.CLevel, level));
        GameConstants.SurvivalMode = survival;
        game.Load(SceneNames.EveningRed);
        // The pattern is false while there is no instance yet, so the wait also covers the
        // controller's creation.
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true }, 3f));
        return game;
    }

    /// <summary>
    /// Jets with no hit points left are filtered out, since a falling one may still carry the tag.
    /// The list is a snapshot; call again after a kill.
    /// </summary>
    static List<Status> Flying() =>
        GameObject.FindGameObjectsWithTag(Tags.Enemy).Select(e => e.GetComponent<Status>()!).Where(s => s.hp > 0).ToList();

    [Fact]
    public void TheAttackersAloneBringTheHealthDownAndLoseLevelFive()
    {
        using var game = Play(5);
        var gc = GameController.Instance!;
        var health = gc.HealthSLider!;
        float last = health.fillAmount;
        var drops = new List<float>();
        // The stop condition doubles as a sampler: at each check it records how far the bar fell
        // since the last one. A fall from 0.8 to 0.7 adds 0.1; a rise only moves the baseline.
        Assert.True(game.RunUntil(() =>
        {
            if (health.fillAmount < last - 1e-4f) drops.Add(last - health.fillAmount);
            last = health.fillAmount;
            return gc.IsEnd;
        }, 120f), "the level ends");
        Assert.Equal(0f, health.fillAmount);
        Assert.Equal(nameof(GameController.GameOver), gc.DecidedEnd);
        // Both attacks took their share: the attackers' interval hits (in one step when their countdowns run
        // together) and strafing runs through the camp.
        Assert.Contains(drops, d => d > 0.1f && MathF.Abs(d / monster.IntervalDamage - MathF.Round(d / monster.IntervalDamage)) < 1e-3f);
        Assert.Contains(drops, d => MathF.Abs(d - monster.BurstDamage) < 1e-3f);
        game.RunFor(2.1f);
        Assert.True(gc.GameOverUI!.activeSelf);
        Assert.False(gc.GameCompleteUI!.activeSelf);
    }

    [Theory]
    // dead index of every kill: crashes, dead bodies where the jet has them, and both
    [InlineData(new[] { 5, 5, 5, 5, 5 })]
    [InlineData(new[] { 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 0, 2, 1, 5, 0 })]
    public void ShootingDownEveryJetWinsLevelFourWhicheverWayTheyFall(int[] deadIndexes)
    {
        using var game = Play(4);
        var gc = GameController.Instance!;
        Assert.Equal(5, Flying().Count);
        foreach (var index in deadIndexes)
        {
            Assert.False(gc.IsEnd);
            // Read afresh in each round, so the jet shot down before has dropped out and five
            // rounds bring down five jets.
            var jet = Flying()[0];
            jet.ApplyDamage(60, Vector3.UnitZ * 3000f, index);
            jet.ApplyDamage(60, Vector3.UnitZ * 3000f, index);
            game.RunFor(0.5f);
        }
        Assert.Equal(5, gc.EnemiesDied);
        Assert.Equal(nameof(GameController.GameComplete), gc.DecidedEnd);
        game.RunFor(2.1f);
        Assert.True(gc.GameCompleteUI!.activeSelf);
        Assert.Empty(Flying());
        Assert.Equal(GameController.NormalGravity, Physics.gravity);
    }

    [Fact]
    public void SurvivalReplacesEveryJetAndGivesFirstAidOnTheFifth()
    {
        using var game = Play(3, survival: true);
        var gc = GameController.Instance!;
        Assert.Equal(9, Flying().Count);
        for (int kill = 1; kill <= 5; kill++)
        {
            // Lowered just before the fifth kill, so the 0.8 checked below must come from the
            // first aid.
            if (kill == 5) gc.HealthSLider!.fillAmount = 0.3f;
            Assert.False(gc.FirstAdPopUp!.activeSelf);
            // One hit takes all the hit points, with dead indexes 1, 2, 0, 1, 2 over the five
            // kills. The count is checked before any step, so the replacement must appear within
            // the call itself.
            Flying()[0].ApplyDamage(Status.FullHitPoints, Vector3.UnitZ, kill % 3);
            Assert.Equal(9, Flying().Count);
            // No frame runs after the fifth kill, so no attacker can lower the health before it is
            // read.
            if (kill < 5) game.Step();
        }
        Assert.Equal(5, GameConstants.CrashedJetsSM);
        Assert.Equal("5", gc.ttlCrashed!.text);
        Assert.True(gc.FirstAdPopUp!.activeSelf);
        Assert.Equal(0.8f, gc.HealthSLider!.fillAmount, 4);
        Assert.False(gc.IsEnd);
        // The replacements fly and attack like the jets they replace.
        game.RunFor(6f);
        Assert.Equal(9, Flying().Count);
        Assert.True(gc.HealthSLider.fillAmount < 0.8f);
    }
}
