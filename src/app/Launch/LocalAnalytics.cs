using System.Collections.Concurrent;
using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// The two analytics services of a run on this machine, both filing into the durable outbox in the data
/// directory. The outbox writes on its own thread; its trouble reports reach the game's log on the main thread:
/// at once when they arise there (the store is opened at start), at the next frame from the writer, and at exit
/// for what the last write said, since no frame follows it.
internal sealed class LocalAnalytics : IDisposable
{
    /// How long a save waits for the outbox to write the reports that its receipts speak of. A healthy file takes
    /// milliseconds; past this the receipts wait for a later save.
    static readonly TimeSpan ReportsPatience = TimeSpan.FromSeconds(2);

    readonly SqliteAnalyticsOutbox outbox;
    readonly PrefTable prefs;
    readonly LogBook log;
    readonly MainThreadQueue queue;
    readonly int mainThread = Environment.CurrentManagedThreadId;
    /// The writer's reports not yet written to the log.
    readonly ConcurrentQueue<string> troubles = new();
    readonly Action writeTroubles;

    LocalAnalytics(GameRuntime runtime, string dataDirectory)
    {
        prefs = runtime.Prefs;
        log = runtime.Log;
        queue = runtime.MainThread;
        writeTroubles = WriteTroubles;
        outbox = SqliteAnalyticsOutbox.InDirectory(dataDirectory, Report);
    }

    /// Called on the main thread, which alone writes the run's log.
    public static LocalAnalytics Install(GameRuntime runtime, string dataDirectory)
    {
        var analytics = new LocalAnalytics(runtime, dataDirectory);
        var outbox = analytics.outbox;
        var session = Guid.NewGuid().ToString("N")[..12];
        runtime.Services.Set<IEngineAnalytics>(new LocalEngineAnalytics(outbox, session));
        runtime.Services.Set<IMobileAnalytics>(new LocalMobileAnalytics(outbox, session));
        // The store's notes that a report was sent are saved only after the report itself is on disk.
        runtime.Prefs.MakeReportsDurable = () => outbox.Flush(ReportsPatience);
        return analytics;
    }

    void Report(string message)
    {
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            WriteTroubles();
            log.Warning(message);
            return;
        }
        troubles.Enqueue(message);
        queue.Post(writeTroubles);
    }

    void WriteTroubles()
    {
        while (troubles.TryDequeue(out var message)) log.Warning(message);
    }

    /// Writes what is still waiting; called after the game's orderly shutdown. A report made after this is not
    /// kept, so its note is not saved either.
    public void Dispose()
    {
        outbox.Dispose();
        prefs.MakeReportsDurable = static () => false;
        WriteTroubles();
    }
}
