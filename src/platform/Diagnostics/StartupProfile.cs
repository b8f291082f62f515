using System.Runtime;

namespace Zarvek.Platform;

/// The runtime's multicore start-up: a run records which methods it compiled into a profile, and the next run
/// compiles them on other cores before the game's thread gets to them. A headless level spends about half of its
/// first second compiling otherwise. Call once, first thing in a process; a directory that cannot be made only
/// costs the speed-up.
/// Each build keeps a profile of its own: a profile names methods by their place in the assemblies that recorded
/// it, and another build of the game (a Debug one beside a Release one, the next commit, another checkout) has
/// other methods in those places, which the runtime's compiling thread would be handed.
public static class StartupProfile
{
    const string Extension = ".jitprofile";

    /// Profiles of other builds not written for this long are let go.
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(2);

    public static bool Begin(string directory, string name) => Begin(directory, name, AppContext.BaseDirectory);

    public static bool Begin(string directory, string name, string buildDirectory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var file = FileName(name, buildDirectory);
            ForgetOthers(directory, name, file, DateTime.UtcNow);
            ProfileOptimization.SetProfileRoot(directory);
            ProfileOptimization.StartProfile(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// The profile's file for the build in <paramref name="buildDirectory"/>: "NAME-KEY.jitprofile", the key made
    /// from the names, sizes and times of writing of the build's assemblies, so any rebuild gets a fresh one.
    public static string FileName(string name, string buildDirectory)
    {
        // FNV-1a over the assemblies in name order: stable across runs, unlike string hash codes.
        ulong hash = 14695981039346656037UL;
        void Mix(long value)
        {
            for (int i = 0; i < 8; i++)
            {
                hash ^= (byte)(value >> (i * 8));
                hash *= 1099511628211UL;
            }
        }
        var assemblies = new DirectoryInfo(buildDirectory).GetFiles("*.dll");
        Array.Sort(assemblies, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var f in assemblies)
        {
            foreach (char c in f.Name) Mix(c);
            Mix(f.Length);
            Mix(f.LastWriteTimeUtc.Ticks);
        }
        return $"{name}-{hash:x16}{Extension}";
    }

    /// Lets go of the profiles of <paramref name="name"/> that other builds wrote more than <see cref="KeptFor"/>
    /// ago, and of the one all builds used to share.
    public static void ForgetOthers(string directory, string name, string keep, DateTime now)
    {
        foreach (var path in Directory.EnumerateFiles(directory, name + "*" + Extension))
        {
            var file = Path.GetFileName(path);
            bool shared = file == name + Extension;
            bool other = file.StartsWith(name + "-", StringComparison.Ordinal) && file != keep;
            if (!shared && !(other && now - File.GetLastWriteTimeUtc(path) > KeptFor)) continue;
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
