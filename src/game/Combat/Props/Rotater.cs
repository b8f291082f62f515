namespace Zarvek.Game.Combat.Props;

/// Turns its object once about its own z axis every three seconds of real time, for good: it keeps its pace in
/// slow motion and while the game is paused (a radar that never stops sweeping).
public sealed class Rotater : Component
{
    public const float SecondsPerTurn = 3f;

    protected override void Start() =>
        Tweener.RotateBy(gameObject, new Vector3(0f, 0f, 360f), SecondsPerTurn, EaseType.Linear)
            .SetLoop(LoopType.Loop)
            .SetIgnoreTimeScale();
}
