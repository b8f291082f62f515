using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Hosting;

/// One level played by a bot on the headless host, on a fresh install with one gun (the starting gun unless
/// another is asked for), in the environment a
/// player who won every level before it would see. Each trial has its own runtime, so trials may run side by side
/// on several threads, and the same level and seed always play the same way.
public static class LevelTrial
{
    /// A person gives a level up after this long without an end, and so does a trial.
    public const float GiveUpSeconds = 600f;

    /// Plays <paramref name="level"/> with <paramref name="seed"/>; a level not over after
    /// <paramref name="limitSeconds"/> of simulated time (the bot found no way to win, and nothing lost it) ends
    /// <see cref="LevelEnd.Unfinished"/>.
    public static AutoplayOutcome Play(int level, int seed, AutoplayMode mode, float limitSeconds = GiveUpSeconds, int gun = 1)
    {
        using var host = HeadlessGame.Start(seed: seed, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, level);
            // Another gun in hand, bought as the shop would leave it; the starting gun is a fresh install's.
            if (gun == 1) return;
            p.SetInt(PrefKeys.Gun(gun), 1);
            p.SetInt(PrefKeys.CurrentGun, gun);
        }, rethrow: false);
        var autoplay = Autoplay.Enable(host.Runtime, mode);
        host.Load(EnvironmentRotation.SceneOfStraightRun(level));
        float start = host.Time.time;
        while (autoplay.Outcome is null && host.Time.time - start < limitSeconds && !host.Runtime.QuitRequested)
            host.Step();
        return autoplay.Outcome ?? autoplay.Unfinished();
    }
}
