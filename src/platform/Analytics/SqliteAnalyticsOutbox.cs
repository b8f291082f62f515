using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform;

/// Keeps reported events durably in an SQLite file, written by a thread of its own so the frame never waits:
/// events are batched and committed at most once per second, and flushed on an orderly exit. A committed event is
/// never lost. When the file cannot be written the events wait in memory (up to a bound) and the write is retried;
/// a file that is not a readable store is moved aside and a new one started.
public sealed class SqliteAnalyticsOutbox : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.db";
    /// Events kept waiting while the file cannot be written; beyond this the oldest are dropped.
    public const int MemoryLimit = 10_000;
    /// Even a healthy store never holds more than this many in memory (a runaway burst).
    public const int HardLimit = 100_000;
    static readonly TimeSpan CommitInterval = TimeSpan.FromSeconds(1);

    readonly string path;
    readonly Action<string> report;
    readonly object gate = new();
    /// Waiting events, oldest first; dropping the oldest when full costs the same however many wait.
    readonly RingBuffer<AnalyticsEvent> pending = new();
    /// The events being written; used by the writer thread only.
    readonly List<AnalyticsEvent> batch = new();
    readonly Thread writer;
    SqliteConnection? connection;
    bool stopping, flushRequested, flushFailed, failing, droppedReported;
    long committedBatches;
    DateTime lastCommit = DateTime.MinValue;

    /// Opens the file at once, on the caller's thread, so that a store that cannot be used is reported when the
    /// game starts rather than at its first event or its exit.
    /// <param name="report">Receives one-line messages about trouble with the file: from the caller's thread
    /// during construction, from the writer thread after it.</param>
    public SqliteAnalyticsOutbox(string path, Action<string> report)
    {
        this.path = path;
        this.report = report;
        try
        {
            Open();
        }
        catch (Exception e) when (IsStoreTrouble(e))
        {
            CannotWrite(e);
        }
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics outbox" };
        writer.Start();
    }

    public static SqliteAnalyticsOutbox InDirectory(string directory, Action<string> report) =>
        new(Path.Combine(directory, FileName), report);

    public string FilePath => path;

    /// Events accepted but not yet committed.
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    public void Record(AnalyticsEvent e)
    {
        lock (gate)
        {
            if (stopping) return;
            if (pending.Add(e, failing ? MemoryLimit : HardLimit) > 0) ReportDropped();
            // A big burst is written at once rather than waiting out the interval between commits.
            if (pending.Count >= MemoryLimit && !failing) flushRequested = true;
            Monitor.PulseAll(gate);
        }
    }

    /// Writes everything accepted so far before returning (or gives up after <paramref name="timeout"/>).
    /// Returns whether nothing is left waiting.
    public bool Flush(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        lock (gate)
        {
            flushRequested = true;
            flushFailed = false;
            Monitor.PulseAll(gate);
            while (pending.Count > 0 || flushRequested)
            {
                // The writer tried and the file would not take the events: they wait in memory for the next try.
                if (flushFailed) return false;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return pending.Count == 0;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// Said once per outbox: the events are gone, and a flood of the same line would help nobody.
    void ReportDropped()
    {
        if (droppedReported) return;
        droppedReported = true;
        report(failing
            ? $"Analytics store {path} is unavailable and {MemoryLimit} events are waiting; the oldest are dropped"
            : $"Analytics events arrive faster than {path} can take them; the oldest of {HardLimit} waiting are dropped");
    }

    void WriteLoop()
    {
        while (true)
        {
            bool flush;
            lock (gate)
            {
                while (!stopping && !flushRequested && pending.Count == 0) Monitor.Wait(gate);
                // At most one commit per second, unless an exit or a flush wants everything now.
                while (!stopping && !flushRequested)
                {
                    var wait = lastCommit + CommitInterval - DateTime.UtcNow;
                    if (wait <= TimeSpan.Zero) break;
                    Monitor.Wait(gate, wait);
                }
                if (pending.Count == 0)
                {
                    flushRequested = false;
                    Monitor.PulseAll(gate);
                    if (stopping) break;
                    continue;
                }
                batch.Clear();
                pending.MoveAllTo(batch);
                flush = flushRequested;
            }

            bool ok = TryCommit(batch);
            lock (gate)
            {
                lastCommit = DateTime.UtcNow;
                if (!ok)
                {
                    // Put the batch back in front, keeping the bound; try again after the interval.
                    if (pending.PutBackInFront(batch, MemoryLimit) > 0) ReportDropped();
                    if (flush || stopping)
                    {
                        flushRequested = false;
                        flushFailed = true;
                        Monitor.PulseAll(gate);
                        if (stopping)
                        {
                            report($"Analytics store {path} could not be written; lost {pending.Count} waiting {(pending.Count == 1 ? "event" : "events")} of this run");
                            break;
                        }
                    }
                }
                else
                {
                    batch.Clear();
                    committedBatches++;
                    if (pending.Count == 0) flushRequested = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
        connection?.Dispose();
        connection = null;
    }

    bool TryCommit(List<AnalyticsEvent> batch)
    {
        try
        {
            var c = Open();
            using var tx = c.BeginTransaction();
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO events(service, name, parameters, time, session) VALUES ($s, $n, $p, $t, $r)";
            var s = cmd.Parameters.Add("$s", SqliteType.Text);
            var n = cmd.Parameters.Add("$n", SqliteType.Text);
            var p = cmd.Parameters.Add("$p", SqliteType.Text);
            var t = cmd.Parameters.Add("$t", SqliteType.Text);
            var r = cmd.Parameters.Add("$r", SqliteType.Text);
            foreach (var e in batch)
            {
                s.Value = e.Service;
                n.Value = e.Name;
                p.Value = AnalyticsParameters.ToJson(e.Parameters);
                t.Value = e.Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
                r.Value = e.Session;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            if (failing)
            {
                failing = false;
                report($"Analytics store {path} is writable again; waiting events were saved");
            }
            return true;
        }
        catch (Exception e) when (IsStoreTrouble(e))
        {
            CannotWrite(e);
            return false;
        }
    }

    /// What a file that cannot be opened or written throws; anything else is a fault of ours and is not hidden.
    static bool IsStoreTrouble(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException;

    /// Drops the connection, which the next try opens afresh, and says once that events now wait in memory.
    void CannotWrite(Exception e)
    {
        connection?.Dispose();
        connection = null;
        if (failing) return;
        failing = true;
        report($"Analytics store {path} cannot be written ({e.Message}); events are kept in memory and retried");
    }

    SqliteConnection Open()
    {
        if (connection is not null) return connection;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        connection = UnreadableFile.OpenOrMoveAside(path, ConnectChecked, reason =>
        {
            var aside = UnreadableFile.MoveAside(path, DateTime.UtcNow);
            report($"Analytics store {path} was not readable ({reason}); moved it to {aside} and started a new one");
            return true;
        })!;
        return connection;
    }

    /// A connection to the file with the events table in place, in WAL mode; a file whose "events" table is not
    /// ours is refused as unreadable.
    SqliteConnection ConnectChecked()
    {
        var c = Connect();
        try
        {
            EnsureSchema(c);
            // Only a file known to be ours is switched to WAL: a foreign one is moved aside untouched.
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;";
            cmd.ExecuteNonQuery();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    SqliteConnection Connect()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA busy_timeout=2000;";
            cmd.ExecuteNonQuery();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void EnsureSchema(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS events(
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                service TEXT NOT NULL,
                name TEXT NOT NULL,
                parameters TEXT NOT NULL,
                time TEXT NOT NULL,
                session TEXT NOT NULL);
            """;
        cmd.ExecuteNonQuery();
        if (!AnalyticsStoreLayout.HasEventColumns(c))
            throw new UnreadableStoreException("its events table has other columns");
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join(TimeSpan.FromSeconds(10));
    }
}

/// How an event's parameters are kept in the file: a JSON array of [name, value] pairs, order kept.
public static class AnalyticsParameters
{
    public static string ToJson(IReadOnlyList<KeyValuePair<string, string>> ps)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var kv in ps)
            {
                w.WriteStartArray();
                w.WriteStringValue(kv.Key);
                w.WriteStringValue(kv.Value);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static IReadOnlyList<KeyValuePair<string, string>> FromJson(string json)
    {
        var list = new List<KeyValuePair<string, string>>();
        using var doc = JsonDocument.Parse(json);
        foreach (var pair in doc.RootElement.EnumerateArray())
            list.Add(new(pair[0].GetString() ?? "", pair[1].GetString() ?? ""));
        return list;
    }
}
