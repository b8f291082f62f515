using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// The player's progress store for a run of the game.
internal static class ProgressStore
{
    /// The store kept in <paramref name="dataDirectory"/>. For now an in-memory store: progress lasts for the run
    /// only, until the SQLite file store takes this place.
    public static IPrefPersistence Open(string dataDirectory)
    {
        _ = dataDirectory;
        return new MemoryPrefPersistence();
    }
}
