using System.CommandLine;
using Zarvek.Desktop.Os;
using Zarvek.Desktop.Window;
using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;
using Zarvek.Platform.Ads;
using Zarvek.Tools.Names;
using Zarvek.Tools.TestConsole;

namespace Zarvek.Tools.Cli;

/// `zarvek-tools console`: the ad test console in a window, first in a build order that goes on with the game's own
/// scenes, so its scene buttons lead into the game.
internal static class ConsoleCommand
{
    public const string Title = "Zarvek ad test console";

    public static Command Build(ToolContext tool)
    {
        var window = new WindowOptions();
        var testAds = new Option<string?>("--test-ads")
        {
            Description = "How the local test ad networks answer (default: every load fills after 0.5 s): never-fill, slow, instant, " +
                "or [NETWORK:]latency=S,fill=0..1,failure=no-fill|network-error|no-answer,video=S,countdown=S; " +
                $"entries joined by ';', laid over ${TestAdSettings.EnvironmentVariable}",
            HelpName = "SETUP",
        };
        testAds.Validators.Add(r =>
        {
            if (!TestAdSettings.Defaults().TryApply(r.GetValueOrDefault<string?>(), out var error)) r.AddError($"--test-ads: {error}");
        });
        var command = new Command("console", "Open the ad test console: a button for every ad call, reward and level analytics event");
        window.AddTo(command);
        command.Options.Add(testAds);
        command.SetAction(p =>
        {
            if (DisplayProbe.WhyNoWindow() is { } noWindow)
            {
                tool.Stderr.WriteLine(noWindow);
                return ExitCodes.Failed;
            }
            using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), LogWriter = new ConsoleLogWriter(tool.Stderr, colour: false) });
            ToolSetup.Install(runtime);
            DesktopServices.Install(runtime);
            runtime.Services.Set(Networks(p.GetValue(testAds), tool));
            // The ad layer starts as it does in a game begun past the splash: the packaged document, then the
            // controller that the console's buttons call.
            return window.Run(runtime, ToolSceneNames.AdTestConsole, Title, p, tool, () => AdloadPlistJsonData.Create());
        });
        return command;
    }

    /// The environment's settings, then the command line's over them; a bad environment value is named and left out.
    static TestAdSettings Networks(string? commandLine, ToolContext tool)
    {
        var settings = TestAdSettings.Defaults();
        if (!settings.TryApply(tool.Environment(TestAdSettings.EnvironmentVariable), out var error))
            tool.Stderr.WriteLine($"{ToolsCommand.Program}: ${TestAdSettings.EnvironmentVariable} is not used: {error}");
        settings.TryApply(commandLine, out _);
        if (!settings.IsDefault) tool.Stderr.WriteLine($"Test ads: {settings.Describe()}");
        return settings;
    }
}
