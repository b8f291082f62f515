using System.CommandLine;
using System.CommandLine.Parsing;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Hosting;

namespace Zarvek.App.Cli;

/// The options that make a window run repeatable for scripts and tests: a fixed step instead of real time, and a
/// screenshot taken at a moment of the game instead of at a frame count.
internal sealed class WindowRunOptions
{
    public Option<bool> FixedStep { get; } = new("--fixed-step")
    {
        Description = "Advance the game 1/60 s every frame the window draws, however long the frame took (repeatable runs)",
    };

    public Option<ScreenshotCondition?> ScreenshotWhen { get; } = new("--screenshot-when")
    {
        Description = $"Take the --screenshot when this first happens and end the run: {ScreenshotCondition.Forms}; --frames bounds the wait",
        HelpName = "WHEN",
        CustomParser = Parse,
    };

    static ScreenshotCondition? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var scenes = SceneCatalog.BuildOrder().Select(b => b.Name).ToList();
        if (ScreenshotCondition.TryParse(text, scenes, out var condition, out var error)) return condition;
        r.AddError($"--screenshot-when: {error}");
        return null;
    }

    public void Validate(CommandResult r, Option<bool> headless, Option<string?> screenshot)
    {
        if (r.GetResult(ScreenshotWhen) is null) return;
        if (r.GetValue(headless)) r.AddError("--screenshot-when needs the window; it cannot be used with --headless");
        else if (r.GetValue(screenshot) is null) r.AddError("--screenshot-when needs --screenshot FILE to write to");
    }
}
