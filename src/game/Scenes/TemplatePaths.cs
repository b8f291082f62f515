namespace Zarvek.Game.Scenes;

/// Paths of the templates the game instantiates.
public static class TemplatePaths
{
    public const string AdController = "AdController";
    public const string AlertDialog = "Prefabs/AlertDialog";
    public const string NativeAndroidRateDialogMenu = "NativeAndroidRateDialogMenu";
}
