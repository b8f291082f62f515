#pragma warning disable CS8981 // the game's design names this class in lower case

namespace Zarvek.Game.Combat.Props;

/// Turns its object about its own z axis at 100 degrees a second of game time, so it slows down with the game in
/// slow motion and stands still while the game is paused (a fan, a windmill).
public sealed class rotate : Component
{
    public const float DegreesPerSecond = 100f;

    protected override void Update() => transform.Rotate(0f, 0f, DegreesPerSecond * Time.deltaTime, Space.Self);
}
