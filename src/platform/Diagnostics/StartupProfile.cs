using System.Runtime;

namespace Zarvek.Platform;

/// The runtime's multicore start-up: a run records which methods it compiled into a profile, and the next run
/// compiles them on other cores before the game's thread gets to them. A headless level spends about half of its
/// first second compiling otherwise. Call once, first thing in a process; a directory that cannot be made only
/// costs the speed-up.
public static class StartupProfile
{
    public static bool Begin(string directory, string name)
    {
        try
        {
            Directory.CreateDirectory(directory);
            ProfileOptimization.SetProfileRoot(directory);
            ProfileOptimization.StartProfile(name + ".jitprofile");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// Where the game keeps its start-up profiles: the user's cache ($XDG_CACHE_HOME, else ~/.cache), which may be
    /// emptied at any time.
    public static string CacheDirectory(Func<string, string?> environment)
    {
        var cache = environment("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cache, "zarvek", "startup");
    }
}
