using Zarvek.App.Cli;
using Zarvek.Desktop.Window;
using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// How the window runs what the command line asked for: how long, on which clock, and which picture it leaves.
internal static class WindowRun
{
    public static RunLimits Limits(PlayOptions options, GameRuntime runtime, string? screenshot) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = screenshot,
        ScreenshotWhen = options.ScreenshotWhen is { } when
            ? new CaptureCondition($"--screenshot-when {when}", when.Watch(runtime))
            : null,
        FixedStepSeconds = options.FixedStep ? GameLauncher.HeadlessFrameSeconds : null,
    };
}
