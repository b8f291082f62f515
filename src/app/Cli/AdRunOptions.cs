using System.CommandLine;
using System.CommandLine.Parsing;
using Zarvek.Platform.Ads;

namespace Zarvek.App.Cli;

/// The options of the ad layer: how the local test ad networks behave.
internal sealed class AdRunOptions
{
    public Option<string?> TestAds { get; } = new("--test-ads")
    {
        Description = "How the local test ad networks answer (default: every load fills after 0.5 s): " +
            "never-fill, slow, instant, or [NETWORK:]latency=S,fill=0..1,failure=no-fill|network-error|no-answer,video=S,countdown=S; " +
            $"entries joined by ';', laid over ${TestAdSettings.EnvironmentVariable}",
        HelpName = "SPEC",
    };

    public AdRunOptions()
    {
        TestAds.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (!TestAdSettings.Defaults().TryApply(text, out var error)) r.AddError($"--test-ads: {error}");
        });
    }

    /// The settings of a run: the environment's, then the command line's over them. A bad environment value is
    /// named on <paramref name="stderr"/> and left out; the command line was checked when it was read.
    public static TestAdSettings Settings(string? commandLine, int seed, TextWriter stderr)
    {
        var settings = TestAdSettings.Defaults(seed);
        var fromEnvironment = Environment.GetEnvironmentVariable(TestAdSettings.EnvironmentVariable);
        if (!settings.TryApply(fromEnvironment, out var error))
            stderr.WriteLine($"{ZarvekCommand.Program}: ${TestAdSettings.EnvironmentVariable} is not used: {error}");
        settings.TryApply(commandLine, out _);
        return settings;
    }
}
