using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class AutoplayTests
{
    /// The bot plays <paramref name="level"/> of <paramref name="scene"/> until the level's end screen shows.
    static (AutoplayOutcome? outcome, HeadlessHost host) Play(int level, string scene, bool holdFire = false, float seconds = 300f)
    {
        var host = HeadlessGame.Start(seed: 7, prefs: p => p.SetInt(PrefKeys.CLevel, level));
        var autoplay = Autoplay.Enable(host.Runtime);
        autoplay.HoldFire = holdFire;
        host.Load(scene);
        host.RunUntil(() => autoplay.Outcome is not null, seconds);
        return (autoplay.Outcome, host);
    }

    [Theory]
    // level, scene, its jets; within the bounded time of play
    [InlineData(1, SceneNames.EveningRed, 3)]          // through the lesson
    [InlineData(2, SceneNames.SnowEnvironment, 4)]
    [InlineData(6, SceneNames.YellowGroundEnv, 7)]     // ten spears
    [InlineData(7, SceneNames.EveningRed, 8)]          // the clock and ten spears
    [InlineData(13, SceneNames.SnowEnvironment, 7)]    // nine spears and the fire meter
    public void TheBotWinsClassicLevelsByShootingTheJetsDown(int level, string scene, int jets)
    {
        var (outcome, host) = Play(level, scene);
        using var _ = host;
        Assert.NotNull(outcome);
        Assert.True(outcome!.Won, Autoplay.Describe(outcome));
        var gc = GameController.Instance!;
        Assert.True(gc.GameCompleteUI!.activeInHierarchy);
        // Won by shooting: every jet came down to a shot, none by a shortcut.
        Assert.Equal(jets, outcome.Kills);
        Assert.InRange(outcome.Shots, jets, 4 * jets);
        if (gc.IsSpear) Assert.Equal(gc.totalSpears - outcome.Shots, gc.spearCount);
        Assert.False(gc.tutorialCheck);
    }

    [Fact]
    public void ABotThatNeverFiresLosesTheTimedLevelOnTime()
    {
        var (outcome, host) = Play(7, SceneNames.EveningRed, holdFire: true, seconds: 200f);
        using var _ = host;
        Assert.NotNull(outcome);
        Assert.False(outcome!.Won);
        Assert.Equal((0, 0), (outcome.Kills, outcome.Shots));
        Assert.InRange(outcome.SimulatedSeconds, 160f, 166f);
        Assert.True(GameController.Instance!.GameOverUI!.activeInHierarchy);
    }
}
