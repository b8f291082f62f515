using System.CommandLine;
using System.CommandLine.Parsing;
using Zarvek.Game.Ads;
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
        HelpName = "SETUP",
    };

    public Option<string?> AdConfig { get; } = new("--ad-config")
    {
        Description = "Fetch the ad configuration document from URL (https; http only on loopback) instead of using the packaged one; " +
            $"else ${AdConfigurationSource.EnvironmentVariable}; by default no request is made",
        HelpName = "URL",
    };

    public AdRunOptions()
    {
        AdConfig.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (!AdConfigurationSource.IsUsable(text, out var error)) r.AddError($"--ad-config: {error}");
        });
        TestAds.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (!TestAdSettings.Defaults().TryApply(text, out var error)) r.AddError($"--test-ads: {error}");
        });
    }

    /// The ad configuration's address: the command line's, else the environment's if it is usable (a bad one is
    /// named on <paramref name="stderr"/> and not used), else none.
    public static AdConfigurationSource Source(string? commandLine, TextWriter stderr)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return new AdConfigurationSource { Address = commandLine.Trim() };
        var fromEnvironment = Environment.GetEnvironmentVariable(AdConfigurationSource.EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(fromEnvironment)) return new AdConfigurationSource();
        if (AdConfigurationSource.IsUsable(fromEnvironment, out var error)) return new AdConfigurationSource { Address = fromEnvironment.Trim() };
        stderr.WriteLine($"{ZarvekCommand.Program}: ${AdConfigurationSource.EnvironmentVariable} is not used: {error}");
        return new AdConfigurationSource();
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
