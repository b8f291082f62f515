using Zarvek.App.Cli;
using Zarvek.Desktop.Os;
using Zarvek.Desktop.Window;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Frontend.Cutscenes;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// Puts the game together for one run: the runtime, the game's scenes and templates, the progress store and a
/// host (the window, or the headless host on simulated time), and takes it down again in order.
internal static class GameLauncher
{
    /// Simulated frame length of a headless run.
    public const float HeadlessFrameSeconds = 1f / 60f;

    /// F12 screenshots go into this folder of the data directory.
    public const string ScreenshotFolder = "screenshots";

    /// How long a headless level played by the bot may run, in simulated seconds, before it is called unfinished.
    public const float AutoplayLimitSeconds = 1200f;

    public static int Run(PlayOptions options, TextWriter stderr, TextWriter? stdout = null)
    {
        var known = KnownScenes();
        if (!known.Contains(options.Scene))
        {
            stderr.WriteLine($"{ZarvekCommand.Program}: unknown scene \"{options.Scene}\"; the scenes are: {string.Join(", ", known.Select(n => $"\"{n}\""))}");
            return ExitCodes.Usage;
        }
        // Checked before anything else can print, so a machine without a display gets exactly one line.
        if (!options.Headless && DisplayProbe.WhyNoWindow() is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return ExitCodes.Failed;
        }
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
        }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine($"{ZarvekCommand.Program}: {e.Message}");
            return e.Origin == DataDirectory.OptionName ? ExitCodes.Usage : ExitCodes.Failed;
        }
        string? screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot);
        // A preview keeps nothing in the directory, so it may look at a screen while the game plays there.
        DataDirectoryLock? held = null;
        if (options.Preview is null && !OneGamePerDirectory.TryTake(dataDir, stderr, out held)) return ExitCodes.Failed;
        using var directoryLock = held;

        using var stop = new CancellationTokenSource();
        using var signals = StopSignals.Register(stop);

        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            // A preview plays on a store of its own, so looking at a screen never pays, rates or advances the player.
            Prefs = options.Preview is null ? null : new MemoryPrefPersistence(),
            OpenPrefs = ProgressStore.In(dataDir),
            LogWriter = ConsoleLogWriter.ForStandardError(),
        };
        return options.Headless
            ? RunHeadless(runtimeOptions, options, dataDir, stderr, stdout ?? Console.Out, stop.Token)
            : RunWindow(runtimeOptions, options, dataDir, screenshot, stderr, stop.Token);
    }

    /// What the command line asks to be stored before the first scene reads it.
    static void ApplyStartOptions(GameRuntime runtime, PlayOptions options, TextWriter stderr)
    {
        var ads = AdRunOptions.Settings(options.TestAds, options.Seed, stderr);
        runtime.Services.Set(ads);
        if (!ads.IsDefault) runtime.Log.Info($"Test ads: {ads.Describe()}");
        runtime.Services.Set(AdRunOptions.Source(options.AdConfig, stderr));
        if (options.Presses.Count > 0) ButtonScript.Install(runtime, options.Presses);
        // A run that opens a level to play it or look at it starts the match at once; the game's own way in plays
        // the intros.
        if (options.Level is not null || options.Autoplay is not null || options.Preview is not null) IntroCutscenes.Skip(runtime);
        if (options.Level is { } level) runtime.Prefs.SetInt(PrefKeys.CLevel, level);
        if (options.MaxFrameRate is { } cap) FrameRateSetting.Store(runtime, cap);
        if (options.TouchControls is { } touch) runtime.Prefs.SetString(PrefKeys.TouchControls, TouchControls.NameOf(touch));
        if (options.ActionCamera is { } action) runtime.Prefs.SetString(PrefKeys.ActionCamera, ActionCameraSetting.NameOf(action));
        if (options.Preview is { } screen)
        {
            runtime.Log.Info($"Preview of the {ScreenPreview.NameOf(screen)} screen: this run keeps no progress and no analytics");
            ScreenPreview.Install(runtime, screen);
        }
    }

    /// The start-up scene starts the ad layer; a run that begins in another scene starts it there.
    static void StartAdLayer(PlayOptions options)
    {
        if (options.Scene != SceneNames.Splash) Zarvek.Game.Ads.AdloadPlistJsonData.Create();
    }

    /// The run's analytics: the data directory's outbox, or for a preview an outbox in memory that goes with it.
    static IDisposable? InstallAnalytics(GameRuntime runtime, PlayOptions options, string dataDir)
    {
        if (options.Preview is null) return LocalAnalytics.Install(runtime, dataDir);
        HeadlessGame.InstallMemoryAnalytics(runtime);
        return null;
    }

    /// The bot plays the level to its end on simulated time; the outcome is the one line printed.
    static int PlayHeadless(HeadlessHost host, Autoplay bot, PlayOptions options, TextWriter stderr, TextWriter stdout,
        CancellationToken stop)
    {
        host.Step(2);
        if (GameController.Instance is null)
        {
            stderr.WriteLine($"{ZarvekCommand.Program}: --autoplay plays a level, and scene \"{options.Scene}\" has none; the levels are played in \"{SceneNames.EveningRed}\", \"{SceneNames.SnowEnvironment}\" and \"{SceneNames.YellowGroundEnv}\"");
            host.Runtime.Shutdown();
            return ExitCodes.Usage;
        }
        int frames = 2;
        float limit = AutoplayLimitSeconds;
        while (bot.Outcome is null && !stop.IsCancellationRequested && !host.Runtime.QuitRequested &&
               (options.Frames == 0 || frames < options.Frames) && host.Time.time < limit)
        {
            StepHeadless(host, stop);
            frames++;
        }
        host.Runtime.Shutdown();
        if (bot.Outcome is { } outcome) stdout.WriteLine(Autoplay.Describe(outcome));
        else stdout.WriteLine($"Level {GameController.Instance?.CurrentLevel}: not over after {host.Time.time:0.0} s of play");
        return Ended(host.Runtime);
    }

    /// One simulated frame. A web peer (the ad configuration's server) answers in real time while the frames run as
    /// fast as they go, so the frame waits for the answers on their way, each within its own time limit: a run
    /// with a server plays the same on a fast machine as on a slow one.
    static void StepHeadless(HeadlessHost host, CancellationToken stop)
    {
        if (host.Runtime.Services.Get<WebRequests>() is { } web)
            while (web.InFlight > 0 && !stop.IsCancellationRequested) web.WaitForAll(TimeSpan.FromMilliseconds(100));
        host.Step();
    }

    /// A run whose progress could not all be saved ends with a failure, whatever it played; the store has said
    /// why in the log.
    static int Ended(GameRuntime runtime) => runtime.Prefs.HasUnsavedProgress ? ExitCodes.Failed : ExitCodes.Ok;

    static IReadOnlyList<string> KnownScenes() => SceneCatalog.BuildOrder().Select(b => b.Name).ToList();

    static int RunWindow(RuntimeOptions runtimeOptions, PlayOptions options, string dataDir, string? screenshot, TextWriter stderr,
        CancellationToken stop)
    {
        // The window plays what the headless host never makes: the sounds and the music are made on a worker while
        // the first scene builds, so the first tune does not stall a frame.
        _ = SoundLibrary.WarmUpInBackground();
        using var runtime = new GameRuntime(runtimeOptions);
        GameSetup.Install(runtime);
        using var analytics = InstallAnalytics(runtime, options, dataDir);
        DesktopServices.Install(runtime, exactVideo: options.FixedStep);
        ApplyStartOptions(runtime, options, stderr);
        if (options.Autoplay is { } mode) Autoplay.Enable(runtime, mode);
        runtime.Scenes.LoadNow(options.Scene);
        StartAdLayer(options);
        RunResult result;
        DesktopHost opened;
        try { opened = new DesktopHost(runtime, new DesktopOptions { ScreenshotDirectory = Path.Combine(dataDir, ScreenshotFolder) }); }
        catch (NoWindowException e)
        {
            // The display went away after the check at start: the same one line, and what was stored is kept.
            runtime.Shutdown();
            stderr.WriteLine(e.Message);
            return ExitCodes.Failed;
        }
        using (var host = opened)
        {
            result = host.Run(WindowRun.Limits(options, runtime, screenshot), stop);
            runtime.Shutdown();
        }
        if (options.Frames > 0) runtime.Log.Info($"Window: {result.Stats}");
        if (result.ScreenshotError is not null)
        {
            stderr.WriteLine($"{ZarvekCommand.Program}: {result.ScreenshotError}");
            return ExitCodes.Failed;
        }
        return Ended(runtime);
    }

    static int RunHeadless(RuntimeOptions runtimeOptions, PlayOptions options, string dataDir, TextWriter stderr, TextWriter stdout,
        CancellationToken stop)
    {
        using var host = new HeadlessHost(runtimeOptions, HeadlessFrameSeconds);
        GameSetup.Install(host.Runtime);
        using var analytics = InstallAnalytics(host.Runtime, options, dataDir);
        ApplyStartOptions(host.Runtime, options, stderr);
        var bot = options.Autoplay is { } mode ? Autoplay.Enable(host.Runtime, mode) : null;
        host.Load(options.Scene);
        StartAdLayer(options);
        if (bot is not null) return PlayHeadless(host, bot, options, stderr, stdout, stop);
        int frames = 0;
        while (!stop.IsCancellationRequested && !host.Runtime.QuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            StepHeadless(host, stop);
            frames++;
        }
        host.Runtime.Shutdown();
        return Ended(host.Runtime);
    }
}
