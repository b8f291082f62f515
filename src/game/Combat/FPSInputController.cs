namespace Zarvek.Game.Combat;

/// The rig's input controller: while enabled, the player's input turns the view. The match switches it on when
/// play begins and off while paused or when the level ends.
public partial class FPSInputController : Component
{
}
