/*
 * Runs the headless, self-playing game as a child process through Play, then judges it by exit
 * code, output and what Stored reads back from the database. Each test has its own temporary
 * directory, because xunit builds a new instance per test, and Dispose deletes it. The store is
 * spoiled by directory permissions or by something else sitting at its path; the last test leaves
 * it writable as the control.
 */
using Zarvek.Game.Names;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Progress;

/// The real game on a data directory whose progress store cannot be written: it plays, shows what was saved
/// before, says once that nothing will be saved, and ends with exit 1 because its progress was not kept.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableStoreRunTests : IDisposable
{
    const string NothingSaved = "nothing will be saved";
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    readonly string dataDir = Directory.CreateTempSubdirectory("zarvek-unwritable-").FullName;

    public void Dispose()
    {
        // A failed assertion can leave the directory read-only, and entries cannot be deleted from
        // a directory without write permission, so it is restored first.
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dataDir, recursive: true);
    }

    [PermissionsFact]
    public void AReadOnlyDataDirectoryShowsTheSavedProgressAndEndsWithOne()
    {
        // Winning level 3 stores 4, which gives the read-only run below some progress to show.
        var first = Play(["--level", "3"]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Equal(4, Stored(PrefKeys.CLevel));

        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The stored level is the one played: the progress is shown although the file cannot be written.
        var run = Play([], PermissionsObeyed.Wrap);
        Assert.StartsWith("Level 4: won after ", run.Stdout, StringComparison.Ordinal);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
        // Single fails on no match as well as on two, so this also checks that the message is not
        // repeated.
        var told = Assert.Single(Lines(run.Stderr), l => l.Contains(NothingSaved, StringComparison.Ordinal));
        Assert.Contains("the saved progress is shown", told, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be saved", run.Stderr, StringComparison.Ordinal);

        // The win at level 4 must leave no trace: a saved win would have moved the level on, as
        // the first run moved it from 3 to 4.
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(4, Stored(PrefKeys.CLevel));
        Assert.Equal(50, Stored(PrefKeys.RewardCoins));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("dangling link")]
    public void SomethingElseWhereTheStoreShouldBeEndsTheWonRunWithOne(string what)
    {
        string store = Path.Combine(dataDir, SqlitePrefPersistence.FileName);
        // The link's target lies in a directory that is never created, so opening the store
        // through the link cannot create the file either.
        if (what == "directory") Directory.CreateDirectory(store);
        else File.CreateSymbolicLink(store, Path.Combine(dataDir, "gone", "prefs.db"));

        var run = Play(["--level", "2"]);
        Assert.StartsWith("Level 2: won after ", run.Stdout, StringComparison.Ordinal);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Single(Lines(run.Stderr), l => l.Contains(NothingSaved, StringComparison.Ordinal));
    }

    [Fact]
    public void AWritableStoreEndsTheWonRunWithZero()
    {
        var run = Play(["--level", "2"]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain(NothingSaved, run.Stderr, StringComparison.Ordinal);
    }

    GameProcess.Outcome Play(string[] args, Func<System.Diagnostics.ProcessStartInfo, System.Diagnostics.ProcessStartInfo>? wrap = null) =>
        GameProcess.Run(["--headless", "--autoplay", .. args, "--data-dir", dataDir], new Dictionary<string, string?>(), Patience, wrap);

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Null means the key is absent, which keeps it apart from a stored 0. The store is closed
    /// again before Dispose deletes its directory.
    /// </summary>
    int? Stored(string key)
    {
        using var store = SqlitePrefPersistence.Open(dataDir, new LogBook(null, () => 0));
        return store.LoadAll().TryGetValue(key, out var v) ? v.Int : null;
    }
}
