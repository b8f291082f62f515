/*
 * Runs the game's analytics in a headless host with LocalAnalytics installed on a temporary
 * directory, and checks what is kept across a shutdown. One test reads the events back through
 * AnalyticsPrinter; the others block the store by putting a directory at its file's path, then
 * look at the saved preferences or the host's log. In each, install comes first, then the events,
 * then Shutdown, and the installed analytics are disposed before the host.
 */
using Zarvek.App.Commands;
using Zarvek.App.Launch;
using Zarvek.Game.Analytics;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Tests.Commands;

public sealed class LocalAnalyticsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-local-analytics-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void EventsOfARunAreInTheOutboxAfterAnOrderlyExit()
    {
        // Usings are disposed in reverse order, so the analytics close while the host still
        // exists, and both are gone before the printer opens the store.
        using (var host = new HeadlessHost())
        using (LocalAnalytics.Install(host.Runtime, dir))
        {
            host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
            AnalyticsManager.Instance.LevelStatus(levelState.LEVEL_STARTED, 4);
            AnalyticsManager.Instance.LevelsAnalytics(1, 4, LevelStates.started);
            host.Runtime.Shutdown();
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsPrinter.Print(dir, null, false, output, new StringWriter()));
        var lines = output.ToString().TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        // Only the middle of each line is matched, since the time before it and the run id in
        // brackets differ from run to run.
        Assert.Contains(" engine Levels LEVEL_STARTED=4 [", lines[0]);
        Assert.Contains(" mobile Levels started=4 [", lines[1]);
    }

    [Fact]
    public void WhileTheOutboxCannotWriteTheStoreNeverSaysALevelsEndWasReported()
    {
        // A directory where the outbox's file should be: no write can succeed, for root too.
        Directory.CreateDirectory(Path.Combine(dir, SqliteAnalyticsOutbox.FileName));
        // Held by the test rather than made inside the options, so that what was saved can still
        // be read once the host is disposed.
        var store = new MemoryPrefPersistence();
        using (var host = new HeadlessHost(new RuntimeOptions { Prefs = store, RethrowComponentExceptions = true }))
        using (LocalAnalytics.Install(host.Runtime, dir))
        {
            AnalyticsManager.Instance.LevelStatus(levelState.LEVEL_ENDED, 4);
            AnalyticsManager.Instance.LevelsAnalytics(1, 4, LevelStates.ended);
            host.Prefs.SetInt(PrefKeys.RewardCoins, 50);
            // The save itself must succeed although the outbox cannot write: progress such as
            // coins does not depend on analytics.
            Assert.True(host.Prefs.Save());
            host.Runtime.Shutdown();
        }
        // The coins are kept; the level's end will be reported again by the next win, as it was never kept.
        Assert.Equal(50, store.Saved[PrefKeys.RewardCoins].Int);
        // Both reports of the level's end, from LevelStatus and from LevelsAnalytics, have a
        // preference key of their own, and neither may reach the saved store.
        Assert.False(store.Saved.ContainsKey(PrefKeys.StageEnded(4)));
        Assert.False(store.Saved.ContainsKey(PrefKeys.FirebaseLevelEnd(4)));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsLoggedBeforeTheFirstFrameAndWhatItLostAtExit()
    {
        Directory.CreateDirectory(Path.Combine(dir, SqliteAnalyticsOutbox.FileName));
        // Declared outside the inner using, so the host's log can still be read after the
        // analytics are disposed.
        using var host = new HeadlessHost(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), RethrowComponentExceptions = true });
        using (LocalAnalytics.Install(host.Runtime, dir))
        {
            // Checked before any event is sent, so the warning has to come from installing alone,
            // and Single also fails if it is logged twice.
            var line = Assert.Single(host.Log.Recent, l => l.Text.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, line.Level);
            // The one event of this run, which is why the closing message must count exactly 1
            // lost.
            AnalyticsManager.Instance.LevelStatus(levelState.OTHER_MODES, 0);
            host.Runtime.Shutdown();
        }
        // No frame follows the last write, so its word reaches the log as the analytics close.
        Assert.True(host.Log.Contains("could not be written; lost 1 waiting event of this run"));
    }
}
