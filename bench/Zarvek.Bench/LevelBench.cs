using System.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Level 5 of "Evening Red" played headless at a fixed 1/60 s step for 120 simulated seconds with a fixed seed:
/// how many simulated seconds one wall second covers, and what a steady frame allocates. The level is played
/// twice: first as a fresh process meets it (code not yet compiled, content not yet made), then again as a test
/// run or a soak run meets it after the first level.
public static class LevelBench
{
    const float Step = 1f / 60f;
    const float Seconds = 120f;
    /// The start of the level (scene build, first clips, the start of play) is left out of the allocation figure.
    const float SteadyFrom = 10f;

    public static int Run()
    {
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        int methodsBefore = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var cold = Play();
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methodsBefore;
        Report.Figure("sim_speed_x", Math.Round(Seconds / cold.Wall, 1), "x");
        Report.Figure("sim_speed_after_load_x", Math.Round(Seconds / (cold.Wall - cold.Load), 1), "x");
        Report.Figure("load_ms", Math.Round(cold.Load * 1000), "ms");
        Report.Figure("alloc_bytes_per_frame", cold.AllocMedian, "bytes");
        Report.Figure("alloc_bytes_per_frame_mean", Math.Round(cold.AllocMean, 1), "bytes");
        Console.WriteLine($"level_state: {cold.State} state");
        // What compiling code cost the game's thread in the first run (the optimizing recompiles run beside it).
        Report.Figure("jit_ms", Math.Round(jit.TotalMilliseconds), "ms");
        Report.Figure("jit_methods", methods, "methods");
        PrintPhases(cold.Timer);

        var warm = Play();
        Report.Figure("sim_speed_warm_x", Math.Round(Seconds / warm.Wall, 1), "x");
        Report.Figure("load_warm_ms", Math.Round(warm.Load * 1000), "ms");
        return 0;
    }

    sealed record Result(double Wall, double Load, long AllocMedian, double AllocMean, string State, FrameTimer Timer);

    static Result Play()
    {
        using var host = HeadlessGame.Start(seed: 11, prefs: p => p.SetInt(PrefKeys.CLevel, 5), frameSeconds: Step, rethrow: false);
        var timer = new FrameTimer();
        host.Runtime.Timer = timer;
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
        string state = gc is null ? "no controller" : gc.IsEnd ? gc.DecidedEnd ?? "ended" : gc.ISstart ? "playing" : "starting";
        return new Result(wall, load, allocations[allocations.Length / 2], total / (double)allocations.Length, state, timer);
    }

    /// Where the frames' time went: each part of the frame, then each system over all its hooks.
    static void PrintPhases(FrameTimer timer)
    {
        for (int p = 0; p < FrameTimer.PhaseCount; p++)
        {
            var phase = (FramePhase)p;
            Report.Figure($"phase_{phase}_ms", Math.Round(timer[phase].TotalMilliseconds, 1), "ms");
        }
        foreach (var (name, time, _) in timer.Systems())
            Report.Figure($"system_{name}_ms", Math.Round(time.TotalMilliseconds, 1), "ms");
    }
}
