namespace Zarvek.Game.Combat.Jets;

/// Marks a dead-body model and names the point the action camera looks at.
public sealed class AS_RagdollReplace : Component
{
    /// What the action camera looks at; the root of the dead body when the model names nothing.
    public GameObject? LootAtObject;

    // Settled as soon as the body exists: the jet's death retargets the camera in the very call that spawns the
    // body, before the body's first frame.
    protected override void Awake()
    {
        if (!LootAtObject) LootAtObject = transform.root.gameObject;
    }
}
