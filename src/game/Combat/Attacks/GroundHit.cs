namespace Zarvek.Game.Combat.Attacks;

/// A trigger on the ground that listens for what lands in it. The game takes no action on it.
public sealed class GroundHit : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
    }
}
