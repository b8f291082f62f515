namespace Zarvek.Game.Names;

/// Where the game's components stand in the frame where the order matters (lower runs first; every other
/// component has 0 and runs in the order it was enabled).
public static class ExecutionOrders
{
    /// The rig's input controller turns the frame's input into aim, fire and zoom before the look, the gun or
    /// anything else acts on them, so the view answers a swipe in the frame it arrives.
    public const int PlayerInput = -100;

    /// A jet's flight starts after its attack components, which switch the gun fire off as they start: a first
    /// phase that is the attack then keeps the fire it has just lit.
    public const int JetFlight = 100;
}
