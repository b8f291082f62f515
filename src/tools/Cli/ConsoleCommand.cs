using System.CommandLine;
using Zarvek.Desktop.Window;
using Zarvek.Game.Hosting;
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
        var command = new Command("console", "Open the ad test console: a button for every ad call, reward and level analytics event");
        window.AddTo(command);
        command.SetAction(p =>
        {
            if (DisplayProbe.WhyNoWindow() is { } noWindow)
            {
                tool.Stderr.WriteLine(noWindow);
                return ExitCodes.Failed;
            }
            using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), LogWriter = new ConsoleLogWriter(tool.Stderr, colour: false) });
            ToolSetup.Install(runtime);
            return window.Run(runtime, ToolSceneNames.AdTestConsole, Title, p, tool);
        });
        return command;
    }
}
