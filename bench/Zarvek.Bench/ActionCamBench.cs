using System.Diagnostics;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Level 3 of "Evening Red" headless at 1/60 s a frame: frames of ordinary play against frames in which the action
/// camera has taken the screen over, follows a flying jet in slow motion and casts its rays every physics step.
/// The two kinds take turns in rounds, so a slow moment of the machine falls on both. Prints the ratio of their
/// median frame times and what a steady take-over frame allocates.
public static class ActionCamBench
{
    const float Step = 1f / 60f;
    const int Rounds = 8;
    const int FramesPerRound = 300;
    /// The first frames of each round (the take-over's own start among them) are left out.
    const int Settle = 30;

    public static int Run()
    {
        using var host = HeadlessGame.Start(seed: 11, prefs: p => p.SetInt(PrefKeys.CLevel, 3), frameSeconds: Step, rethrow: false);
        host.Load(SceneNames.EveningRed);
        if (!host.RunUntil(() => GameController.Instance is { ISstart: true }, 10f))
        {
            Console.Error.WriteLine("the level did not start");
            return 1;
        }
        host.RunFor(5f);
        var action = GameObject.FindObjectOfType<AS_ActionCamera>();
        var jet = FirstFlyingJet();
        if (action is null || jet is null)
        {
            Console.Error.WriteLine("the level has no action camera or no jet in the air");
            return 1;
        }

        var normal = new List<double>();
        var takeOver = new List<double>();
        var bytes = new List<long>();
        var normalBytes = new List<long>();
        for (int round = 0; round < Rounds; round++)
        {
            Measure(host, normal, normalBytes);
            action.ObjectLookAt = jet;
            action.Follow = true;
            action.SetPosition(jet.transform.position + new Vector3(8f, 3f, -12f), false);
            action.ActionBullet(1000f);
            action.SlowmotionNow(0.1f, 1000f);
            Measure(host, takeOver, bytes);
            action.ClearTarget();
            action.TimeSetNow(1f);
            action.Slowmotion(1f, 0f);
        }

        double n = Median(normal), t = Median(takeOver);
        Report.Figure("normal_frame_us", Math.Round(n * 1e6, 1), "us");
        Report.Figure("takeover_frame_us", Math.Round(t * 1e6, 1), "us");
        Report.Figure("takeover_ratio", Math.Round(t / n, 3), "x");
        bytes.Sort();
        Report.Figure("alloc_bytes_per_frame", bytes[bytes.Count / 2], "bytes");
        Report.Figure("alloc_bytes_per_frame_max", bytes[^1], "bytes");
        normalBytes.Sort();
        Report.Figure("normal_alloc_bytes_per_frame_max", normalBytes[^1], "bytes");
        Report.Figure("allocating_takeover_frames", bytes.Count(b => b > 0), "frames");
        var gc = GameController.Instance;
        Console.WriteLine($"level_state: {(gc is null ? "no controller" : gc.IsEnd ? gc.DecidedEnd ?? "ended" : "playing")} state");
        return 0;
    }

    static void Measure(HeadlessHost host, List<double> times, List<long>? allocations)
    {
        var watch = new Stopwatch();
        for (int f = 0; f < FramesPerRound; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            watch.Stop();
            if (f < Settle) continue;
            times.Add(watch.Elapsed.TotalSeconds);
            allocations?.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    static GameObject? FirstFlyingJet()
    {
        foreach (var jet in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            if (jet.activeInHierarchy) return jet;
        return null;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
