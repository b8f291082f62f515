using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// Installed desktop applications, by the ids of their desktop entries (the file name without ".desktop", as
/// application launchers know them), in the user's and the system's application directories. One id is looked
/// for at a time; what else is installed is never read.
public sealed class DesktopEntryPackages : IInstalledPackages
{
    readonly Func<IEnumerable<string>> directories;

    /// The user's and the system's application directories, as the desktop's settings name them.
    public DesktopEntryPackages() : this(ApplicationDirectories) { }

    /// The given application directories, looked at afresh for each question.
    public DesktopEntryPackages(Func<IEnumerable<string>> directories) => this.directories = directories;

    public bool IsInstalled(string packageId)
    {
        // An id is a file name: anything that could leave the directory is no id.
        if (packageId.Length == 0 || packageId.IndexOfAny(['/', '\\', '\0']) >= 0 || packageId is "." or "..") return false;
        foreach (var dir in directories())
        {
            try
            {
                if (File.Exists(Path.Combine(dir, packageId + ".desktop"))) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable directory simply holds nothing.
            }
        }
        return false;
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
