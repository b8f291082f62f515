using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class AutoplayTests
{
    /// The bot plays <paramref name="level"/> of <paramref name="scene"/> until the level's end screen shows.
    static (AutoplayOutcome? outcome, HeadlessHost host) Play(int level, string scene, bool holdFire = false, float seconds = 300f,
        int gun = 1)
    {
        var host = HeadlessGame.Start(seed: 7, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, level);
            p.SetInt(PrefKeys.Gun(gun), 1);
            p.SetInt(PrefKeys.CurrentGun, gun);
        });
        var autoplay = Autoplay.Enable(host.Runtime);
        autoplay.HoldFire = holdFire;
        host.Load(scene);
        host.RunUntil(() => autoplay.Outcome is not null, seconds);
        return (autoplay.Outcome, host);
    }

    [Theory]
    // level, scene, its jets, the gun; within the bounded time of play. The spear levels come after five wins,
    // when a player can have bought a gun whose body hits bring a jet down: the starting gun needs the cockpit.
    [InlineData(1, SceneNames.EveningRed, 3, 1)]          // through the lesson
    [InlineData(2, SceneNames.SnowEnvironment, 4, 1)]
    [InlineData(6, SceneNames.YellowGroundEnv, 7, 3)]     // ten spears
    [InlineData(7, SceneNames.EveningRed, 8, 2)]          // the clock and ten spears
    [InlineData(13, SceneNames.SnowEnvironment, 7, 4)]    // nine spears and the fire meter
    public void TheBotWinsClassicLevelsByShootingTheJetsDown(int level, string scene, int jets, int gun)
    {
        var (outcome, host) = Play(level, scene, gun: gun);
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
