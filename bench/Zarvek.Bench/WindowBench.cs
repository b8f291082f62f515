using Zarvek.Desktop.Window;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Scenes;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// A scene in the real window without vsync, so the figures are the cost of a frame and not the display's
/// rate: the median and 90th-percentile whole frame (game and drawing), the drawing alone, and what a steady
/// frame allocates. Needs an X display (Xvfb does).
public static class WindowBench
{
    const int Warmup = 60, Frames = 300;

    public static int Demo() => Run("window", SceneNames.Demo, level: 0);

    public static int Level() => Run("window_level", SceneNames.EveningRed, level: 5);

    static int Run(string prefix, string scene, int level)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine($"{prefix}: {DisplayProbe.NoDisplayMessage}");
            return 1;
        }
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 11, Prefs = new MemoryPrefPersistence() });
        GameSetup.Install(runtime);
        if (level > 0) runtime.Prefs.SetInt(PrefKeys.CLevel, level);
        runtime.Scenes.LoadNow(scene);
        using var host = new DesktopHost(runtime, new DesktopOptions { VSync = false });
        host.Run(new RunLimits { Frames = Warmup });
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = host.Run(new RunLimits { Frames = Frames });
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var s = result.Stats;
        Report.Figure($"{prefix}_frame_ms", s.MedianFrameMs, "ms");
        Report.Figure($"{prefix}_frame_p90_ms", s.P90FrameMs, "ms");
        Report.Figure($"{prefix}_draw_ms", s.MedianDrawMs, "ms");
        Report.Figure($"{prefix}_alloc_bytes_per_frame", allocated / (double)result.Frames, "bytes");
        return 0;
    }
}
