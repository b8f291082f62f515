#pragma warning disable CS8981 // the design names this class in lower case
namespace Zarvek.Game.Combat;

/// A jet's attack behaviour. The match arms the first enemies of a level as attackers of the player.
public partial class monster : Component
{
    /// This enemy attacks the player periodically.
    public bool IsAttackingPlayer;

    public void SetAttackinhg() => IsAttackingPlayer = true;
}
