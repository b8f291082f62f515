using System.Diagnostics;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;

namespace Zarvek.Bench;

/// How long each environment scene takes to load headless: the first load of a run, which also makes the scene's
/// models, land and clips, and a reload, which finds them made. Also the time to make every jet model once.
public static class SceneLoadBench
{
    const int Reloads = 5;

    public static int Run()
    {
        using (var warm = HeadlessGame.Start(seed: 1))
        {
            // The code paths once, so the figures below are the content's cost and not the JIT's.
            warm.Load(SceneNames.YellowGroundEnv);
            warm.Step();
        }
        var watch = Stopwatch.StartNew();
        foreach (var type in Enum.GetValues<JetType>()) JetModels.Build(type);
        Report.Figure("jet_models_ms", watch.Elapsed.TotalMilliseconds, "ms");

        foreach (var scene in new[] { SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv })
        {
            using var host = HeadlessGame.Start(seed: 1, prefs: p => p.SetInt(PrefKeys.CLevel, 5), rethrow: false);
            string key = scene.Replace(' ', '_').ToLowerInvariant();
            watch.Restart();
            host.Load(scene);
            host.Step();
            Report.Figure($"load_ms_{key}", watch.Elapsed.TotalMilliseconds, "ms");
            var times = new double[Reloads];
            for (int i = 0; i < Reloads; i++)
            {
                watch.Restart();
                host.Load(scene);
                host.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            Report.Figure($"reload_ms_{key}", times[Reloads / 2], "ms");
        }
        return 0;
    }
}
