namespace Zarvek.Platform;

/// Where the game keeps the player's files: the --data-dir option, else ZARVEK_DATA_DIR, else
/// $XDG_DATA_HOME/zarvek, else ~/.local/share/zarvek. The chosen directory is created if it is missing.
public static class DataDirectory
{
    public const string OptionName = "--data-dir";
    public const string EnvironmentVariable = "ZARVEK_DATA_DIR";
    public const string FolderName = "zarvek";

    /// Picks the directory and creates it. <paramref name="option"/> is the value of --data-dir, or null when it
    /// was not given. Throws <see cref="DataDirectoryException"/>, with a message fit to show the player, when the
    /// directory cannot be determined or created.
    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable);

    public static string Resolve(string? option, Func<string, string?> environment)
    {
        var (path, source) = Choose(option, environment);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataDirectoryException($"cannot create the data directory {path} (from {source}): {e.Message}", source);
        }
        return path;
    }

    /// The directory and what chose it, without touching the disk.
    public static (string Path, string Source) Choose(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (option is not null)
        {
            if (string.IsNullOrWhiteSpace(option))
                throw new DataDirectoryException($"{OptionName} needs a directory, but its value is empty", OptionName);
            return (Full(option, OptionName), OptionName);
        }
        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return (Full(fromEnv, EnvironmentVariable), EnvironmentVariable);

        // The base directory rules: an empty or relative XDG_DATA_HOME is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return (Full(Path.Combine(xdg, FolderName), "XDG_DATA_HOME"), "XDG_DATA_HOME");

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new DataDirectoryException(
                $"cannot find the home directory for the data directory: set HOME, XDG_DATA_HOME or {EnvironmentVariable}, or pass {OptionName}",
                "HOME");
        return (Full(Path.Combine(home, ".local", "share", FolderName), "HOME"), "HOME");
    }

    static string Full(string path, string source)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException($"the data directory '{path}' (from {source}) is not a usable path: {e.Message}", source);
        }
    }
}

/// The data directory could not be determined or created; <see cref="Exception.Message"/> says why in one line.
public sealed class DataDirectoryException(string message, string origin) : Exception(message)
{
    /// What chose the directory: "--data-dir", "ZARVEK_DATA_DIR", "XDG_DATA_HOME" or "HOME".
    public string Origin { get; } = origin;
}
