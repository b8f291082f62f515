namespace Zarvek.Game.Combat;

/// The gun on the player rig. The match reads and clears its zoom when it pauses.
public partial class Gun : Component
{
    /// The gun is zoomed through its scope.
    public bool Zooming;
}
