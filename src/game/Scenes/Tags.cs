namespace Zarvek.Game.Scenes;

/// Object tags the scenes give and the game looks for.
public static class Tags
{
    public const string UI = "UI";
    public const string BGMusic = "BGMusic";
    public const string Fire = "Fire";
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string AR = "AR";
    public const string Scene = "scene";
    public const string MainCamera = Camera.MainCameraTag;
}
