namespace Zarvek.Game.Names;

/// Object layers the scenes use.
public static class Layers
{
    /// The gun in the player's hands: only the gun-view camera draws it, so zooming hides it with that camera.
    public const int GunView = 8;
    public const int GunViewMask = 1 << GunView;
    /// Small things that never stand between the action camera and the shot it watches (the turning props).
    public const int IgnoreActionCamera = 11;
}
