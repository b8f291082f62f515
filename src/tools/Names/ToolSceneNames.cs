namespace Zarvek.Tools.Names;

/// The scenes only the developers' tools register; the game's own build order never holds them.
public static class ToolSceneNames
{
    public const string AdInventory = "AdInventory";
    public const string AdTestConsole = "AdTestConsole";
}
