using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// The two analytics services of a run on this machine, both filing into the durable outbox in the data
/// directory. The outbox writes on its own thread; its trouble reports reach the game's log on the main thread.
internal sealed class LocalAnalytics : IDisposable
{
    /// How long a save waits for the outbox to write the reports that its receipts speak of. A healthy file takes
    /// milliseconds; past this the receipts wait for a later save.
    static readonly TimeSpan ReportsPatience = TimeSpan.FromSeconds(2);

    readonly SqliteAnalyticsOutbox outbox;
    readonly PrefTable prefs;

    LocalAnalytics(SqliteAnalyticsOutbox outbox, PrefTable prefs)
    {
        this.outbox = outbox;
        this.prefs = prefs;
    }

    public static LocalAnalytics Install(GameRuntime runtime, string dataDirectory)
    {
        var queue = runtime.MainThread;
        var log = runtime.Log;
        var outbox = SqliteAnalyticsOutbox.InDirectory(dataDirectory, message => queue.Post(() => log.Warning(message)));
        var session = Guid.NewGuid().ToString("N")[..12];
        runtime.Services.Set<IEngineAnalytics>(new LocalEngineAnalytics(outbox, session));
        runtime.Services.Set<IMobileAnalytics>(new LocalMobileAnalytics(outbox, session));
        // The store's notes that a report was sent are saved only after the report itself is on disk.
        runtime.Prefs.MakeReportsDurable = () => outbox.Flush(ReportsPatience);
        return new LocalAnalytics(outbox, runtime.Prefs);
    }

    /// Writes what is still waiting; called after the game's orderly shutdown. A report made after this is not
    /// kept, so its note is not saved either.
    public void Dispose()
    {
        outbox.Dispose();
        prefs.MakeReportsDurable = static () => false;
    }
}
