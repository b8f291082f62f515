using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Commands;

/// The real game, headless, on a data directory whose analytics store cannot be opened: the run says so as it
/// starts, however short it is, and plays on.
public sealed class UnusableAnalyticsStoreTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("zarvek-unusable-analytics-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("--frames", "3")]
    [InlineData("--autoplay", "--level", "1")]
    public void AHeadlessRunSaysTheStoreCannotBeWritten(params string[] run)
    {
        // A directory where the file should be: no open can succeed, for root too.
        Directory.CreateDirectory(Path.Combine(dataDir, SqliteAnalyticsOutbox.FileName));
        var outcome = GameProcess.Run(["--headless", "--data-dir", dataDir, .. run], new Dictionary<string, string?>(),
            TimeSpan.FromMinutes(2));
        var lines = outcome.Stderr.Split('\n');
        Assert.Single(lines, l => l.Contains($"Analytics store {Path.Combine(dataDir, SqliteAnalyticsOutbox.FileName)} cannot be written", StringComparison.Ordinal));
        if (run[0] == "--autoplay")
        {
            Assert.StartsWith("Level 1: won after ", outcome.Stdout, StringComparison.Ordinal);
            Assert.Contains(lines, l => l.Contains("could not be written; lost ", StringComparison.Ordinal));
        }
    }
}
