using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zarvek.Platform;

/// How our SQLite stores deal with a file they cannot read: tell it apart from a file that is only busy, locked or
/// read-only, and move it out of the way, so the game can start a fresh one in its place and the old one is kept
/// beside it for whoever wants to look at it.
internal static class UnreadableFile
{
    /// The journal files SQLite keeps next to a database; they belong to it and go with it.
    static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// Runs <paramref name="open"/>, which opens and checks the file at <paramref name="path"/>. When the file
    /// proves unreadable (not a database, damaged, or refused by open's own checks with an
    /// <see cref="UnreadableStoreException"/>), calls <paramref name="moveAside"/> with the reason and, when that
    /// returns true, runs <paramref name="open"/> once more on the fresh file. Returns null when
    /// <paramref name="moveAside"/> returned false; any other error of either open is thrown to the caller.
    public static T? OpenOrMoveAside<T>(string path, Func<T> open, Func<string, bool> moveAside) where T : class
    {
        string reason;
        try
        {
            // Checked before SQLite opens the file: on a file that is not a database it would discard the WAL
            // beside it, and that should be kept with the rest.
            if (!LooksLikeDatabase(path)) throw new UnreadableStoreException("it is not a database file");
            return open();
        }
        catch (UnreadableStoreException e)
        {
            reason = e.Message;
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            reason = e.Message;
        }
        return moveAside(reason) ? open() : null;
    }

    /// Whether SQLite's error says the file is damaged or not a database at all. Busy, locked, read-only or full
    /// files say otherwise, and stay where they are.
    public static bool IsDamaged(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// False for a file that has content but not SQLite's header; a missing or empty file may become a database.
    public static bool LooksLikeDatabase(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return true;
        Span<byte> head = stackalloc byte[16];
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual("SQLite format 3\0"u8);
    }

    /// Renames <paramref name="path"/> and its journal files to "<paramref name="path"/>.corrupt-" and the UTC time,
    /// with a number added when that name is taken; returns the new name. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the files cannot be moved.
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; Taken(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        // The journals go first: a stale one left beside a fresh file would be replayed into it.
        foreach (var suffix in Sidecars)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        if (File.Exists(path)) File.Move(path, target);
        return target;
    }

    static bool Taken(string target)
    {
        if (Path.Exists(target)) return true;
        foreach (var suffix in Sidecars)
            if (File.Exists(target + suffix)) return true;
        return false;
    }
}
