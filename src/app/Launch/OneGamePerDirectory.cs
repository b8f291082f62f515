using Zarvek.App.Cli;
using Zarvek.Platform;

namespace Zarvek.App.Launch;

/// A run keeps the data directory to itself: a second copy on the same directory is refused before it opens a store.
internal static class OneGamePerDirectory
{
    /// Takes the directory's lock. Returns false, having said which copy holds it, when another copy plays there.
    /// A directory where no lock can be made (read-only) is played without one: nothing can be saved there anyway.
    public static bool TryTake(string dataDir, TextWriter stderr, out DataDirectoryLock? held)
    {
        try
        {
            held = DataDirectoryLock.TryTake(dataDir, out var holder);
            if (held is not null) return true;
            var who = holder is null ? "its details could not be read" : holder.ToString();
            stderr.WriteLine($"{ZarvekCommand.Program}: another copy of the game is playing on {dataDir} ({who}); one copy at a time can use a data directory");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{ZarvekCommand.Program}: cannot lock the data directory {dataDir} ({e.Message}); playing without the lock");
            held = null;
            return true;
        }
    }
}
