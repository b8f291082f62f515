namespace Zarvek.App.Launch;

/// Where the player's files live: --data-dir, else $ZARVEK_DATA_DIR, else $XDG_DATA_HOME/zarvek, else
/// ~/.local/share/zarvek. The directory is created when missing.
internal static class DataPaths
{
    public const string EnvironmentVariable = "ZARVEK_DATA_DIR";
    public const string ScreenshotFolder = "screenshots";

    /// The directory, or null with <paramref name="error"/> saying in one line why it cannot be used.
    public static string? Resolve(string? option, out string? error)
    {
        error = null;
        string path;
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (option is not null) path = option;
        else if (!string.IsNullOrWhiteSpace(env)) path = env;
        else if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) path = Path.Combine(xdg, "zarvek");
        else path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "zarvek");
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data directory '{path}' cannot be used: {e.Message}";
            return null;
        }
    }
}
