using System.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Scenes;

namespace Zarvek.Bench;

/// Level 5 of "Evening Red" played headless at a fixed 1/60 s step for 120 simulated seconds with a fixed seed:
/// how many simulated seconds one wall second covers, and what a steady frame allocates.
public static class LevelBench
{
    const float Step = 1f / 60f;
    const float Seconds = 120f;
    /// The start of the level (scene build, first clips, the start of play) is left out of the allocation figure.
    const float SteadyFrom = 10f;

    public static int Run()
    {
        using var host = HeadlessGame.Start(seed: 11, prefs: p => p.SetInt(PrefKeys.CLevel, 5), frameSeconds: Step, rethrow: false);
        var watch = Stopwatch.StartNew();
        host.Load(SceneNames.EveningRed);
        double load = watch.Elapsed.TotalSeconds;
        int frames = (int)(Seconds / Step);
        int steadyStart = (int)(SteadyFrom / Step);
        var allocations = new long[frames - steadyStart];
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (f >= steadyStart) allocations[f - steadyStart] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double wall = watch.Elapsed.TotalSeconds;
        Array.Sort(allocations);
        long total = 0;
        foreach (var a in allocations) total += a;
        var gc = GameController.Instance;
        Console.WriteLine($"sim_speed_x: {Seconds / wall:0.0} x");
        Console.WriteLine($"sim_speed_after_load_x: {Seconds / (wall - load):0.0} x");
        Console.WriteLine($"load_ms: {load * 1000:0} ms");
        Console.WriteLine($"alloc_bytes_per_frame: {allocations[allocations.Length / 2]} bytes");
        Console.WriteLine($"alloc_bytes_per_frame_mean: {total / (double)allocations.Length:0.0} bytes");
        Console.WriteLine($"level_state: {(gc is null ? "no controller" : gc.IsEnd ? gc.DecidedEnd : gc.ISstart ? "playing" : "starting")} state");
        return 0;
    }
}
