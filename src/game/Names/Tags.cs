namespace Zarvek.Game.Names;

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
    /// The player's bullets: a bullet passes through colliders of its own tag, so it must not share the untagged
    /// one with everything it should hit.
    public const string Bullet = "Bullet";
}
