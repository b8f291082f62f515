using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Hosting;

/// One level played by a bot on the headless host, on a fresh install with the starting gun, in the environment a
/// player who won every level before it would see. Each trial has its own runtime, so trials may run side by side
/// on several threads, and the same level and seed always play the same way.
public static class LevelTrial
{
    /// A person gives a level up after this long without an end, and so does a trial.
    public const float GiveUpSeconds = 600f;

    /// Plays <paramref name="level"/> with <paramref name="seed"/>; a level not over after
    /// <paramref name="limitSeconds"/> of simulated time (the bot found no way to win, and nothing lost it) ends
    /// <see cref="LevelEnd.Unfinished"/>.
    public static AutoplayOutcome Play(int level, int seed, AutoplayMode mode, float limitSeconds = GiveUpSeconds)
    {
        using var host = HeadlessGame.Start(seed: seed, prefs: p => p.SetInt(PrefKeys.CLevel, level), rethrow: false);
        var autoplay = Autoplay.Enable(host.Runtime, mode);
        host.Load(EnvironmentRotation.SceneOfStraightRun(level));
        float start = host.Time.time;
        while (autoplay.Outcome is null && host.Time.time - start < limitSeconds && !host.Runtime.QuitRequested)
            host.Step();
        return autoplay.Outcome ?? autoplay.Unfinished();
    }
}
