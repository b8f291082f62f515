namespace Zarvek.Tools.Inventory;

/// Where the tool keeps its own settings.
public static class ToolDirectories
{
    public const string SettingsVariable = "ZARVEK_TOOLS_SETTINGS";
    public const string SettingsFileName = "HalvoAdsInventory.json";

    /// $ZARVEK_TOOLS_SETTINGS, else the file in the tool's folder of $XDG_CONFIG_HOME (or ~/.config).
    public static string SettingsFile(Func<string, string?> environment)
    {
        if (environment(SettingsVariable) is { Length: > 0 } given) return Path.GetFullPath(given);
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, HalvoAdsManager.AsAssetSeetingDirectory, SettingsFileName);
    }
}
