using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform;

/// The progress store on disk: one SQLite file in the data directory. The file runs in WAL mode with full
/// synchronisation, so a save that returned lasts through a kill, and a kill during a save leaves the previous
/// save intact. A file that is not a readable store is moved aside (never overwritten) and the game starts on
/// defaults; a store that cannot be written makes the save fail with the writes kept pending for the next one.
/// A store that cannot be opened for writing at all is read without writing, so the player still sees the
/// progress, and says once that nothing will be saved.
public sealed partial class SqlitePrefPersistence : IPrefPersistence
{
    public const string FileName = "prefs.db";

    /// Marks the file as ours in its header, so a foreign database is told apart from an empty one.
    internal const int ApplicationId = 0x5A52564B;
    internal const int SchemaVersion = 1;

    /// Floats are kept as their 32-bit pattern: every value, NaN and negative zero included, reads back exactly,
    /// which a REAL column cannot promise (SQLite stores NaN as NULL).
    const string CreateSchema = """
        CREATE TABLE prefs (
            key   TEXT    NOT NULL PRIMARY KEY,
            type  INTEGER NOT NULL,
            value ANY     NOT NULL,
            CHECK ((type IN (1, 2) AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)
                OR (type = 3 AND typeof(value) = 'text'))
        ) STRICT, WITHOUT ROWID;
        """;

    const string Upsert = """
        INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value)
        ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
        """;

    readonly LogBook log;
    readonly Func<DateTime> utcNow;
    SqliteConnection? connection;
    Dictionary<string, PrefValue>? loaded;
    bool disposed;

    /// Set when an unreadable file could not be moved aside: writing would destroy what may still be recovered.
    string? blockedReason;

    /// Set while the file could not be opened for writing since the game started; saves keep trying, quietly.
    string? notWritable;

    SqlitePrefPersistence(string path, LogBook log, Func<DateTime>? utcNow)
    {
        Location = path;
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// Opens (or creates) <see cref="FileName"/> in <paramref name="directory"/> and reads every stored value.
    /// Never throws for a bad or missing file: problems are logged in one line and the game starts on defaults.
    public static SqlitePrefPersistence Open(string directory, LogBook log) => Open(directory, log, null);

    internal static SqlitePrefPersistence Open(string directory, LogBook log, Func<DateTime>? utcNow)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new SqlitePrefPersistence(Path.Combine(Path.GetFullPath(directory), FileName), log, utcNow);
        store.loaded = store.Attach(out var problem);
        if (store.loaded is null && problem is not null)
        {
            store.notWritable = problem;
            store.loaded = store.ReadWithoutWriting();
            log.Error(store.loaded is null
                ? $"Progress store {store.Location} could not be opened ({problem}); starting on defaults, and nothing will be saved"
                : $"Progress store {store.Location} could not be opened for writing ({problem}); the saved progress is shown, but nothing will be saved");
        }
        store.loaded ??= new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        return store;
    }

    /// Whether the store could not be written since the game started (it has said so in its log).
    public bool CannotSave => notWritable is not null || blockedReason is not null;

    public string Location { get; }

    /// A limit on the file's size in pages, to make a full disk happen on purpose.
    internal long? MaxPageCount { get; set; }

    public IReadOnlyDictionary<string, PrefValue> LoadAll()
    {
        var values = loaded ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        loaded = null;
        return values;
    }

    public void Commit(IReadOnlyList<KeyValuePair<string, PrefValue>> changes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (blockedReason is not null) throw new StoreNotWritableException(blockedReason);
        if (connection is null)
        {
            // The file could not be opened earlier (or a save failed); try again, since the cause may be gone.
            Attach(out var problem);
            if (connection is null)
            {
                string why = problem ?? blockedReason ?? "the store is not open";
                // A store that could not be written from the start has said so once; its saves fail quietly.
                if (notWritable is not null || blockedReason is not null) throw new StoreNotWritableException(why);
                throw new IOException(why);
            }
            if (notWritable is not null)
            {
                notWritable = null;
                log.Info($"Progress store {Location} can be written again; the progress is saved from now on");
            }
        }
        try
        {
            ApplyPageLimit(connection);
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = Upsert;
            var key = cmd.Parameters.Add("$key", SqliteType.Text);
            var type = cmd.Parameters.Add("$type", SqliteType.Integer);
            var value = cmd.Parameters.Add("$value", SqliteType.Integer);
            cmd.Prepare();
            foreach (var (k, v) in changes)
            {
                key.Value = k;
                type.Value = (int)v.Kind;
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        value.SqliteType = SqliteType.Integer;
                        value.Value = v.Int;
                        break;
                    case PrefKind.Float:
                        value.SqliteType = SqliteType.Integer;
                        value.Value = BitConverter.SingleToInt32Bits(v.Float);
                        break;
                    default:
                        value.SqliteType = SqliteType.Text;
                        value.Value = v.Text ?? "";
                        break;
                }
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch
        {
            // A failed write may leave the connection in a bad state; the next save opens it afresh.
            connection.Dispose();
            connection = null;
            throw;
        }
    }

    public void Dispose()
    {
        disposed = true;
        connection?.Dispose();
        connection = null;
    }

    /// Opens the file and reads it. Returns the stored values with <see cref="connection"/> set, or null with
    /// <paramref name="problem"/> saying why the file could not be opened. An unreadable file is moved aside here.
    Dictionary<string, PrefValue>? Attach(out string? problem)
    {
        problem = null;
        try
        {
            RefuseWhatIsNoFile(Location);
            return UnreadableFile.OpenOrMoveAside(Location, TryRead, MoveAside);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException)
        {
            problem = e.Message;
            return null;
        }
    }

    Dictionary<string, PrefValue> TryRead()
    {
        SqliteConnection? conn = null;
        try
        {
            conn = Connect();
            var values = ReadVerified(conn);
            // A file can open for writing and still refuse every write (where its WAL index cannot be made): take
            // the write lock once now, so that shows at the start and not at the first save.
            using (conn.BeginTransaction(deferred: false)) { }
            // Only a file known to be ours is switched to WAL: a foreign one is moved aside untouched.
            string mode = Scalar<string>(conn, "PRAGMA journal_mode = WAL") ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"Progress store {Location} runs in journal mode '{mode}' instead of WAL");
            Execute(conn, "PRAGMA synchronous = FULL");
            connection = conn;
            return values;
        }
        catch
        {
            conn?.Dispose();
            throw;
        }
    }

    /// A directory or a dangling link where the file should be is not ours to replace or to move: the store
    /// cannot be used, and the reason says which it is.
    static void RefuseWhatIsNoFile(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a directory, not a file");
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw new IOException($"it is a link to {target}, which does not exist");
    }

    SqliteConnection Connect()
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Location,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really closes the file: the WAL is folded back and a bad file can be moved.
            Pooling = false,
            // A save runs on the main thread; another process holding the file must not freeze the game for long.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            conn.Open();
            // SQLite's own wait on a busy file retries within milliseconds; without it each retry sleeps 150 ms.
            Execute(conn, "PRAGMA busy_timeout = 2000");
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// Reads the file's header, checks that it is ours and reads its rows, all in one snapshot: another copy may be
    /// laying out a new file at this very moment, and fields read in separate statements could catch its work half
    /// done (the id still 0 beside a version already 1) and take a valid store for a foreign one.
    Dictionary<string, PrefValue> ReadVerified(SqliteConnection conn, bool mayCreate = true)
    {
        using (var read = conn.BeginTransaction(deferred: true))
        {
            var header = ReadHeader(conn, read);
            if (!header.IsEmpty) return Verified(conn, read, header);
        }
        if (!mayCreate) return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // A new (or empty) file: lay out the table under the write lock, unless another copy has done so since.
        using var tx = conn.BeginTransaction(deferred: false);
        var again = ReadHeader(conn, tx);
        if (!again.IsEmpty) return Verified(conn, tx, again);
        Execute(conn, CreateSchema, tx);
        Execute(conn, $"PRAGMA application_id = {ApplicationId}", tx);
        Execute(conn, $"PRAGMA user_version = {SchemaVersion}", tx);
        tx.Commit();
        return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    readonly record struct Header(long AppId, long Version, long Objects)
    {
        public bool IsEmpty => AppId == 0 && Version == 0 && Objects == 0;
    }

    static Header ReadHeader(SqliteConnection conn, SqliteTransaction tx) => new(
        Scalar<long>(conn, "PRAGMA application_id", tx),
        Scalar<long>(conn, "PRAGMA user_version", tx),
        Scalar<long>(conn, "SELECT count(*) FROM sqlite_schema", tx));

    Dictionary<string, PrefValue> Verified(SqliteConnection conn, SqliteTransaction tx, Header header)
    {
        if (header.AppId != ApplicationId) throw new UnreadableStoreException("it is not a progress store");
        if (header.Version != SchemaVersion) throw new UnreadableStoreException($"unknown store layout {header.Version}");
        if (!HasExpectedColumns(conn, tx)) throw new UnreadableStoreException("its table has the wrong columns");
        string check = Scalar<string>(conn, "PRAGMA quick_check", tx) ?? "";
        if (check != "ok") throw new UnreadableStoreException($"integrity check failed: {check}");
        var values = ReadRows(conn, tx);
        tx.Commit();
        return values;
    }

    static bool HasExpectedColumns(SqliteConnection conn, SqliteTransaction tx)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = cmd.ExecuteReader();
        ReadOnlySpan<string> expected = ["key", "type", "value"];
        int i = 0;
        while (r.Read())
        {
            if (i == expected.Length || r.GetString(0) != expected[i]) return false;
            i++;
        }
        return i == expected.Length;
    }

    Dictionary<string, PrefValue> ReadRows(SqliteConnection conn, SqliteTransaction tx)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        int skipped = 0;
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || !TryDecode(r.GetInt64(1), r.GetString(3), r, out var v))
            {
                skipped++;
                continue;
            }
            values[r.GetString(0)] = v;
        }
        if (skipped > 0) log.Warning($"Progress store {Location}: {skipped} unreadable entries ignored");
        return values;
    }

    static bool TryDecode(long type, string storage, SqliteDataReader r, out PrefValue value)
    {
        value = default;
        switch (type)
        {
            case (long)PrefKind.Int or (long)PrefKind.Float:
                if (storage != "integer") return false;
                long n = r.GetInt64(2);
                if (n is < int.MinValue or > int.MaxValue) return false;
                value = type == (long)PrefKind.Int ? PrefValue.Of((int)n) : PrefValue.Of(BitConverter.Int32BitsToSingle((int)n));
                return true;
            case (long)PrefKind.String:
                if (storage != "text") return false;
                value = PrefValue.Of(r.GetString(2));
                return true;
            default:
                return false;
        }
    }

    /// Moves the unreadable file (with its WAL and index files) to a name with the time in it, next to itself.
    bool MoveAside(string reason)
    {
        string target;
        try
        {
            target = UnreadableFile.MoveAside(Location, utcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            blockedReason = $"the unreadable store {Location} could not be moved aside ({e.Message}); progress is not saved";
            log.Error($"Progress store {Location} is unreadable ({reason}) and could not be moved aside: {e.Message}; starting on defaults, progress will not be saved");
            return false;
        }
        log.Warning($"Progress store {Location} was unreadable ({reason}); moved it to {target} and started on defaults");
        return true;
    }

    void ApplyPageLimit(SqliteConnection conn)
    {
        if (MaxPageCount is long pages)
            Execute(conn, "PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
    }

    static void Execute(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static T? Scalar<T>(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        object? o = cmd.ExecuteScalar();
        return o is null or DBNull ? default : (T)Convert.ChangeType(o, typeof(T), CultureInfo.InvariantCulture);
    }
}
