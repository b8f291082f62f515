#pragma warning disable CS8981 // the game's design names this class in lower case

namespace Zarvek.Game.Combat.Props;

/// A marker a scene puts on an object; it does nothing.
public sealed class tws : Component
{
}
