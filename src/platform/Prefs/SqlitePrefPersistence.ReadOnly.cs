using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zarvek.Platform;

// Reading a store that cannot be written (a read-only directory, a file the player may not write), so the
// progress it holds is still shown.
public sealed partial class SqlitePrefPersistence
{
    /// The stored values, read without writing anything; null when there is no readable store (none at all, a
    /// directory or a dangling link in its place, or a file that is not ours). A file in WAL mode cannot even be
    /// read where its index file (-shm) cannot be made, as in a read-only directory; it is then read as a file
    /// that does not change, which shows exactly what was saved when no WAL is left beside it.
    Dictionary<string, PrefValue>? ReadWithoutWriting()
    {
        try
        {
            if (!File.Exists(Location) || Directory.Exists(Location) || !UnreadableFile.LooksLikeDatabase(Location)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return ReadOnce(immutable: false);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN)
        {
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException)
        {
            return null;
        }
        try
        {
            var values = ReadOnce(immutable: true);
            if (new FileInfo(Location + "-wal") is { Exists: true, Length: > 0 })
                log.Warning($"Progress store {Location} has a WAL that cannot be read here; the last saves may not be shown");
            return values;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnreadableStoreException)
        {
            return null;
        }
    }

    Dictionary<string, PrefValue> ReadOnce(bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(Location).AbsoluteUri + "?immutable=1" : Location,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 2,
        };
        using var conn = new SqliteConnection(builder.ToString());
        conn.Open();
        try
        {
            return ReadVerified(conn, mayCreate: false);
        }
        catch (SqliteException e) when (UnreadableFile.IsDamaged(e))
        {
            throw new UnreadableStoreException(e.Message);
        }
    }
}

/// The progress store could not be written since the game started, and has said so once in its log: a save that
/// fails for this reason needs no line of its own.
public sealed class StoreNotWritableException(string message) : IOException(message);
