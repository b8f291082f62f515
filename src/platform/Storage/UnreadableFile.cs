using System.Globalization;

namespace Zarvek.Platform;

/// Moves a database file that cannot be read out of the way, so the game can start a fresh one in its place and
/// the old one is kept beside it for whoever wants to look at it.
internal static class UnreadableFile
{
    /// The journal files SQLite keeps next to a database; they belong to it and go with it.
    static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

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
