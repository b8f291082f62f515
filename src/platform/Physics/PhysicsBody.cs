using Jitter2.Dynamics;

namespace Zarvek.Platform;

/// One body of the physics world: a <see cref="Rigidbody"/> with the colliders under it, or a static collider
/// on its own.
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, RigidBody body, Rigidbody? rigidbody, Transform transform)
    {
        this.id = id;
        this.body = body;
        this.rigidbody = rigidbody;
        this.transform = transform;
    }

    public readonly int id;
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    /// The transform the body follows and, when it moves by itself, writes back to.
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(2);
    public int syncedVersion = -1;
    /// Index in the world's body list, for quick removal.
    public int slot = -1;
    public float dampedStep, dampedDrag = -1f, dampedAngularDrag = -1f;
    /// The pose step in which the game last moved or reshaped the body; an idle body that did not change keeps its
    /// trigger overlaps without testing them again.
    public int posedStep;

    /// The object whose components hear this body's collisions.
    public GameObject owner => rigidbody is not null ? rigidbody.gameObject : transform.gameObject;

    public bool IsDynamic => body.MotionType == MotionType.Dynamic;
}
