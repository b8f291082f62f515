using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Attacks;

/// A trigger that notices the player entering it. The game takes no action on it.
public sealed class FireDetector : Component
{
    /// Whether the player was the last thing to enter.
    public bool PlayerInside { get; private set; }

    protected override void OnTriggerEnter(Collider other) => PlayerInside = other && other.CompareTag(Tags.Player);
}
