using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Progress;

/// Closing the terminal, Ctrl+\, Ctrl+C and a plain kill all ask the game to stop; it saves on the way out.
public sealed class StopSignalTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("zarvek-signal-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void AStopSignalEndsTheGameWithItsOrderlySave(string signal)
    {
        // --level is stored as a write that only the orderly exit saves: the demo scene saves nothing itself.
        using var game = RunningGame.Start("--headless", "--level", "7", "--data-dir", dataDir);
        WaitUntilPlaying(game);
        game.Signal(signal);
        Assert.True(game.WaitForExit() == 0, $"exit code {game.WaitForExit()} after SIG{signal}: {game.Stderr}");
        Assert.Equal(7, StoredLevel());
    }

    [Fact]
    public void WithoutTheOrderlyExitTheWriteIsNotSaved()
    {
        // The other half of the check above: the level is saved by the exit, not while the demo runs.
        using var game = RunningGame.Start("--headless", "--level", "7", "--data-dir", dataDir);
        WaitUntilPlaying(game);
        game.Kill();
        game.WaitForExit();
        Assert.Null(StoredLevel());
    }

    /// The progress store is opened after the signal handlers are in place, so its file says the game is ready.
    void WaitUntilPlaying(RunningGame game)
    {
        var prefs = Path.Combine(dataDir, SqlitePrefPersistence.FileName);
        for (int i = 0; i < 1200 && !File.Exists(prefs); i++)
        {
            Assert.False(game.HasExited, $"zarvek ended early: {game.Stderr}");
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(prefs), "the game never opened its store");
    }

    int? StoredLevel()
    {
        using var store = SqlitePrefPersistence.Open(dataDir, new LogBook(null, () => 0));
        return store.LoadAll().TryGetValue(Zarvek.Game.Names.PrefKeys.CLevel, out var v) ? v.Int : null;
    }
}
