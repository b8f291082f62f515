/*
 * Adds the shared window options to a command and runs a scene in a desktop window under them. A
 * command calls AddTo while it is being built and Run from its action, since Run reads the values
 * from that command's parse result. Run also turns a window that cannot open, or a screenshot that
 * fails, into the Failed code.
 */
using System.CommandLine;
using Zarvek.Desktop.Window;

namespace Zarvek.Tools.Cli;

/// The options of a tool's window: how long it runs, the picture it leaves, and a fixed step for repeatable runs.
internal sealed class WindowOptions
{
    public const double FixedStepSeconds = 1.0 / 60.0;

    readonly Option<int?> frames = new("--frames")
    {
        Description = "Close the window after N frames",
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // NumberStyles.None takes digits only, so "+5", "-1" and " 5" are refused; "0" parses
            // but fails the lower bound.
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
            r.AddError($"--frames needs a whole number of at least 1, not '{text}'");
            return null;
        },
    };

    readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to FILE",
        HelpName = "FILE",
    };

    readonly Option<bool> fixedStep = new("--fixed-step")
    {
        Description = "Advance 1/60 s every frame drawn, however long it took (repeatable runs)",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(frames);
        command.Options.Add(screenshot);
        command.Options.Add(fixedStep);
    }

    /// <paramref name="loaded"/> runs once the first scene is in, before the window opens.
    public int Run(GameRuntime runtime, string scene, string title, ParseResult p, ToolContext tool, Action? loaded = null)
    {
        runtime.Scenes.LoadNow(scene);
        loaded?.Invoke();
        var shot = p.GetValue(screenshot) is { } s ? Path.GetFullPath(s) : null;
        DesktopHost opened;
        // Only the opening is inside the try; an exception while the game runs is not caught here.
        try { opened = new DesktopHost(runtime, new DesktopOptions { Title = title }); }
        catch (NoWindowException e)
        {
            tool.Stderr.WriteLine(e.Message);
            return ExitCodes.Failed;
        }
        RunResult result;
        using (var host = opened)
        {
            // Frames is 0 only when --frames was not given, because the parser refuses a typed 0.
            result = host.Run(new RunLimits
            {
                Frames = p.GetValue(frames) ?? 0,
                ScreenshotPath = shot,
                FixedStepSeconds = p.GetValue(fixedStep) ? FixedStepSeconds : null,
            });
            // Shuts the runtime down while the host still exists; the using block disposes the
            // host afterwards.
            runtime.Shutdown();
        }
        if (result.ScreenshotError is not null)
        {
            tool.Stderr.WriteLine($"{ToolsCommand.Program}: {result.ScreenshotError}");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }
}
