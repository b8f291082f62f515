using System.Diagnostics;
using Zarvek.Desktop.Os;
using Zarvek.Desktop.Window;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// From the start of a process to the first frame of the main menu that takes a press, with the splash skipped by a
/// key on its first frame, headless and in the real window, each in a process of its own so both pay for starting
/// the runtime and compiling the game: startup_ms. Then, in the same process, menu_load_ms (the splash's hand-over
/// to the menu being active) and levels_load_ms (Next in the gun panel to the level selection being active).
public static class StartupBench
{
    public const string HeadlessChild = "startup-headless-child", WindowChild = "startup-window-child";
    const float Limit = 20f;
    /// Set to 1, the child writes each frame's cost and moment to standard error: where the start-up time goes.
    public const string TraceVariable = "ZARVEK_STARTUP_TRACE";

    public static int Run()
    {
        int code = Child(HeadlessChild, "headless");
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine($"startup window: skipped: {DisplayProbe.NoDisplayMessage}");
            return code;
        }
        return Math.Max(code, Child(WindowChild, "window"));
    }

    /// Runs this benchmark program again with <paramref name="arg"/> and passes its figures on with the suffix.
    static int Child(string arg, string suffix)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            int colon = line.IndexOf(':');
            Console.WriteLine(colon > 0 && !line.Contains("skipped") ? line[..colon] + "_" + suffix + line[colon..] : line);
        }
        p.WaitForExit();
        return p.ExitCode;
    }

    /// In the child process: start the game, skip the splash and report.
    public static int RunChild(bool window)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Prefs = new MemoryPrefPersistence() });
        GameSetup.Install(runtime);
        HeadlessGame.InstallMemoryAnalytics(runtime);
        var skip = new KeyAtStart();
        runtime.Input.AddFeeder(skip);
        DesktopHost? host = null;
        if (window)
        {
            DesktopServices.Install(runtime);
            runtime.Scenes.LoadNow(SceneNames.Splash);
            host = new DesktopHost(runtime, new DesktopOptions { VSync = false });
        }
        else runtime.Scenes.LoadNow(SceneNames.Splash);
        try
        {
            bool trace = Environment.GetEnvironmentVariable(TraceVariable) == "1";
            var clock = Stopwatch.StartNew();
            double handOver = -1;
            long last = Stopwatch.GetTimestamp();
            void Frame()
            {
                long now = Stopwatch.GetTimestamp();
                double seconds = host is null ? 1.0 / 60.0 : Math.Min(0.1, Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                last = now;
                long t0 = Stopwatch.GetTimestamp();
                if (host is not null) host.RunFrame(seconds);
                else runtime.Tick(seconds);
                if (trace)
                    Console.Error.WriteLine($"frame {runtime.Time.frameCount} {runtime.Scenes.Active.name} loading={runtime.Scenes.IsLoading} {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms at {(DateTime.UtcNow - started).TotalMilliseconds:0}");
            }
            // The menu takes a press once its controller has had its first frame.
            while (!MenuReady(runtime))
            {
                if (handOver < 0 && runtime.Scenes.IsLoading) handOver = clock.Elapsed.TotalMilliseconds;
                Frame();
                if (clock.Elapsed.TotalSeconds > Limit) return Fail("the main menu never came");
            }
            Report.Figure("startup_ms", (DateTime.UtcNow - started).TotalMilliseconds, "ms");
            Report.Figure("menu_load_ms", clock.Elapsed.TotalMilliseconds - Math.Max(0, handOver), "ms");

            var menu = SceneObject.FindObjectOfType<MainMenuController>()!;
            menu.PlayBtn();
            var watch = Stopwatch.StartNew();
            menu.NxtBtn();
            while (runtime.Scenes.IsLoading || runtime.Scenes.Active.name != SceneNames.Levels)
            {
                Frame();
                if (watch.Elapsed.TotalSeconds > Limit) return Fail("the level selection never came");
            }
            Frame();
            Report.Figure("levels_load_ms", watch.Elapsed.TotalMilliseconds, "ms");
            return 0;
        }
        finally { host?.Dispose(); }
    }

    static bool MenuReady(GameRuntime runtime) =>
        !runtime.Scenes.IsLoading && runtime.Scenes.Active.name == SceneNames.MainMenu && runtime.Time.frameCount > 2
        && SceneObject.FindObjectOfType<MainMenuController>() is { } m && m.ScaleFactor > 0f;

    static int Fail(string why)
    {
        Console.Error.WriteLine("startup: " + why);
        return 1;
    }

    /// A player's key on the splash's first frame.
    sealed class KeyAtStart : IInputFeeder
    {
        bool done;

        public void Feed(InputState input)
        {
            if (done) return;
            done = true;
            input.TapKey(Key.Space);
        }
    }
}
