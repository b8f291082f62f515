using Zarvek.Game.Names;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Progress;

/// Copies of the real game started together on one data directory: one plays, the others are refused, and what the
/// one won is in the store.
public sealed class OneGamePerDirectoryTests : IDisposable
{
    const int Copies = 8;
    const int StartingCoins = 50;

    readonly string dataDir = Directory.CreateTempSubdirectory("zarvek-one-game-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void EightCopiesStartedTogetherEndWithOnePlayingAndSevenRefused()
    {
        SeedCoins(StartingCoins);

        var games = new RunningGame[Copies];
        try
        {
            for (int i = 0; i < Copies; i++)
                games[i] = RunningGame.Start("--headless", "--autoplay", "--level", "1", "--data-dir", dataDir);

            // The copy that took the lock is held still until the others have tried: on a slow machine it could
            // otherwise finish before the last one starts, and that one would rightly play after it.
            var holder = WaitForHolder(games);
            holder.Signal("STOP");
            var refused = games.Where(g => g != holder).ToArray();
            foreach (var g in refused)
            {
                Assert.True(g.WaitForExit() == 1, $"a second copy ended with {g.WaitForExit()}: {g.Stdout}{g.Stderr}");
                Assert.Contains($"another copy of the game is playing on {dataDir} (pid {holder.Id}, started ", g.Stderr, StringComparison.Ordinal);
                Assert.Equal("", g.Stdout);
            }
            holder.Signal("CONT");

            Assert.True(holder.WaitForExit() == 0, $"the playing copy ended with {holder.WaitForExit()}: {holder.Stderr}");
            Assert.StartsWith("Level 1: won after ", holder.Stdout, StringComparison.Ordinal);
        }
        finally
        {
            foreach (var g in games) g?.Dispose();
        }

        Assert.Equal(StartingCoins + 50, Stored(PrefKeys.RewardCoins));
        Assert.Equal(2, Stored(PrefKeys.CLevel));
        Assert.DoesNotContain(Directory.GetFiles(dataDir), f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextCopyPlaysOnceTheFirstHasEnded()
    {
        var first = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--data-dir", dataDir], new Dictionary<string, string?>(), TimeSpan.FromMinutes(2));
        var second = GameProcess.Run(["--headless", "--autoplay", "--level", "2", "--data-dir", dataDir], new Dictionary<string, string?>(), TimeSpan.FromMinutes(2));
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Stderr + second.Stderr);
        Assert.Equal(100, Stored(PrefKeys.RewardCoins));
        Assert.Equal(3, Stored(PrefKeys.CLevel));
    }

    /// The copy that holds the directory, once its note beside the lock names it.
    RunningGame WaitForHolder(RunningGame[] games)
    {
        var note = Path.Combine(dataDir, DataDirectoryLock.HolderFileName);
        for (int i = 0; i < 24_000 && !games.All(g => g.HasExited); i++)
        {
            var named = LockHolder.Read(note);
            var holder = named is null ? null : games.FirstOrDefault(g => g.Id == named.Pid);
            if (holder is not null) return holder;
            Thread.Sleep(5);
        }
        throw new TimeoutException("no copy of the game took the data directory's lock: " + string.Join(" | ", games.Select(g => g.Stderr)));
    }

    void SeedCoins(int coins)
    {
        var log = new LogBook(null, () => 0);
        using var prefs = new PrefTable(SqlitePrefPersistence.Open(dataDir, log), log);
        prefs.SetInt(PrefKeys.RewardCoins, coins);
        Assert.True(prefs.Save());
    }

    /// What the directory's store holds under an integer key, read as the next start would read it.
    int? Stored(string key)
    {
        using var store = SqlitePrefPersistence.Open(dataDir, new LogBook(null, () => 0));
        return store.LoadAll().TryGetValue(key, out var v) ? v.Int : null;
    }
}
