using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// The player's progress store for a run of the game: the SQLite file in the data directory, opened with the
/// runtime's own log so what it reports on opening shows there.
internal static class ProgressStore
{
    public static Func<LogBook, IPrefPersistence> In(string dataDirectory) => log => SqlitePrefPersistence.Open(dataDirectory, log);
}
