namespace Zarvek.Game.Combat.Jets;

/// A wreck: it clears itself away 5 s after it appears.
public sealed class DestroyedVersion : Component
{
    public const float Life = 5f;

    protected override void Start() => Destroy(gameObject, Life);
}
