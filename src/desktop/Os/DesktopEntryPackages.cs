using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// Installed desktop applications, by the ids of their desktop entries (the file name without ".desktop", as
/// application launchers know them), from the user's and the system's application directories.
public sealed class DesktopEntryPackages : IInstalledPackages
{
    public IReadOnlyList<string> GetInstalledPackageIds()
    {
        var ids = new List<string>();
        foreach (var dir in ApplicationDirectories())
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                foreach (var file in Directory.EnumerateFiles(dir, "*.desktop", SearchOption.AllDirectories))
                    ids.Add(Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable directory simply contributes nothing.
            }
        }
        return ids;
    }

    static IEnumerable<string> ApplicationDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "applications");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var d in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return Path.Combine(d, "applications");
    }
}
