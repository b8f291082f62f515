using System.Diagnostics;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;

namespace Zarvek.Bench;

/// The bot plays levels 1 to 10 headless with a fixed seed, each in the environment its turn gives: how many it
/// wins, how many simulated seconds one wall second covers while it plays (the whole level, and past its first
/// seconds), frames per wall second, and what a frame of play allocates (the median, the bot's own work included).
public static class BotBench
{
    const float Step = 1f / 60f;
    const int FirstLevel = 1, LastLevel = 10;
    const float LevelLimit = 400f;
    /// The level's first seconds (its scene built, the first clips made) are left out of the allocation figure.
    const float SteadyFrom = 3f;

    static readonly string[] Environments = [SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv];

    public static int Run()
    {
        int won = 0;
        double simulated = 0, wall = 0, steadyWall = 0, steadySimulated = 0;
        long frames = 0;
        var allocations = new List<long>(60 * 60 * 10);
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            int played = level;
            using var host = HeadlessGame.Start(seed: 21, prefs: p => p.SetInt(PrefKeys.CLevel, played), frameSeconds: Step, rethrow: false);
            var autoplay = Autoplay.Enable(host.Runtime);
            host.Load(Environments[(level - 1) % Environments.Length]);
            var watch = Stopwatch.StartNew();
            float start = host.Time.time;
            while (autoplay.Outcome is null && host.Time.time - start < LevelLimit)
            {
                bool steady = host.Time.time - start >= SteadyFrom;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                frames++;
                if (!steady) continue;
                steadyWall += Stopwatch.GetElapsedTime(t0).TotalSeconds;
                steadySimulated += Step;
                allocations.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            watch.Stop();
            wall += watch.Elapsed.TotalSeconds;
            simulated += host.Time.time - start;
            var o = autoplay.Outcome;
            if (o is { Won: true }) won++;
            Console.WriteLine(o is null ? $"# level {level}: not over after {LevelLimit} s" : "# " + Autoplay.Describe(o));
        }
        allocations.Sort();
        long total = 0;
        foreach (var a in allocations) total += a;
        Report.Figure("levels_won", won, $"of_{LastLevel - FirstLevel + 1}");
        Report.Figure("sim_speed_x", simulated / wall, "x");
        Report.Figure("sim_speed_steady_x", steadySimulated / steadyWall, "x");
        Report.Figure("frames_per_second", frames / wall, "fps");
        Report.Figure("simulated_seconds", simulated, "s");
        Report.Figure("alloc_bytes_per_frame", allocations.Count == 0 ? 0 : allocations[allocations.Count / 2], "bytes");
        Report.Figure("alloc_bytes_per_frame_mean", allocations.Count == 0 ? 0 : total / (double)allocations.Count, "bytes");
        return 0;
    }
}
