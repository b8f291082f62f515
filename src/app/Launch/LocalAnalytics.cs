using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// The two analytics services of a run on this machine, both filing into the durable outbox in the data
/// directory. The outbox writes on its own thread; its trouble reports reach the game's log on the main thread.
internal sealed class LocalAnalytics : IDisposable
{
    readonly SqliteAnalyticsOutbox outbox;

    LocalAnalytics(SqliteAnalyticsOutbox outbox) => this.outbox = outbox;

    public static LocalAnalytics Install(GameRuntime runtime, string dataDirectory)
    {
        var queue = runtime.MainThread;
        var log = runtime.Log;
        var outbox = SqliteAnalyticsOutbox.InDirectory(dataDirectory, message => queue.Post(() => log.Warning(message)));
        var session = Guid.NewGuid().ToString("N")[..12];
        runtime.Services.Set<IEngineAnalytics>(new LocalEngineAnalytics(outbox, session));
        runtime.Services.Set<IMobileAnalytics>(new LocalMobileAnalytics(outbox, session));
        return new LocalAnalytics(outbox);
    }

    /// Writes what is still waiting; called after the game's orderly shutdown.
    public void Dispose() => outbox.Dispose();
}
