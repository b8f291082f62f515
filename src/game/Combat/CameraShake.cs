namespace Zarvek.Game.Combat;

/// Shakes the player's view.
public partial class CameraShake : Component
{
}
