using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

/// A solid (or, as a trigger, a volume) that takes part in physics. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> at or above its object; without one it is static and follows its transform when the
/// game moves it. It is in the physics world while it is enabled on an active object.
public abstract class Collider : Component
{
    bool trigger;

    // Runtime state of the physics world; a copied object starts without it.
    [NonSerialized] internal PhysicsBody? holder;
    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal int physicsId;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal Vector3 builtPosition;
    [NonSerialized] internal Quaternion builtRotation = Quaternion.Identity;
    /// The body the shapes were last found in place for, and how far the collider's transform had moved beyond
    /// that body's then (see PhysicsSystem.Refit).
    [NonSerialized] internal PhysicsBody? fitHolder;
    [NonSerialized] internal int fitLead;
    internal readonly List<RigidBodyShape> shapes = new(1);

    /// A trigger does not collide: it reports what enters and leaves it through OnTriggerEnter/Exit.
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            ShapeChanged();
        }
    }

    /// The body this collider is part of; null for a static collider.
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (holder is not null) return holder.rigidbody;
            for (var t = destroyed ? null : transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.enabled) return rb;
            }
            return null;
        }
    }

    /// Whether the collider is in the physics world now.
    public bool isInWorld => holder is not null;

    /// Casts a ray against this collider alone.
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (holder is null || ray.direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        JVector origin = ray.origin, dir = ray.direction;
        bool found = false;
        float best = maxDistance;
        foreach (var s in shapes)
        {
            if (!s.RayCast(origin, dir, out var n, out var lambda) || lambda > best) continue;
            if (lambda <= 0f && n == JVector.Zero) continue;
            best = lambda;
            found = true;
            hitInfo = new RaycastHit { point = ray.GetPoint(lambda), normal = n, distance = lambda, collider = this };
        }
        return found;
    }

    protected internal override void OnEnable() => PhysicsSystem.Of(Runtime).AddCollider(this);

    protected internal override void OnDisable() => system?.RemoveCollider(this);

    /// The size, centre or kind changed: the world rebuilds the shapes.
    protected void ShapeChanged()
    {
        if (holder is not null) system?.RebuildCollider(this);
    }

    /// Creates the collider's shapes placed at <paramref name="position"/> and <paramref name="rotation"/> in its
    /// body's frame, sized for the world scale <paramref name="scale"/>.
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// Moves the built shapes to a new place in the body's frame; false when they must be built again instead.
    internal virtual bool TryMoveShapes(Vector3 position, Quaternion rotation) => false;

    /// Reports a size that cannot make a shape and gives the nearest one that can.
    internal float Usable(float value, string what)
    {
        float v = MathF.Abs(value);
        if (float.IsFinite(v) && v >= MinimumSize) return v;
        Runtime.Log.Warning($"{GetType().Name} on '{gameObject.name}' has an unusable {what} ({value}); using {MinimumSize}");
        return MinimumSize;
    }

    internal const float MinimumSize = 1e-4f;
}

/// A collider made of one convex shape: box, sphere or capsule.
public abstract class ConvexCollider : Collider
{
    Vector3 centre;
    [NonSerialized] Quaternion builtTurn = Quaternion.Identity;

    /// The shape's centre in the object's own space.
    public Vector3 center
    {
        get => centre;
        set
        {
            if (centre == value) return;
            centre = value;
            ShapeChanged();
        }
    }

    /// The bare shape at the origin of the collider's space, sized for <paramref name="scale"/>; may carry its own
    /// turn (a capsule along X or Z).
    internal abstract RigidBodyShape CreateCore(Vector3 scale, out Quaternion turn);

    internal sealed override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var core = CreateCore(scale, out var turn);
        builtTurn = turn;
        var place = Place(position, rotation, scale, turn, out var orient);
        bool offset = place.LengthSquared() > 1e-12f || !IsIdentity(orient);
        into.Add(offset ? new LooseTransformedShape(core, place, JMatrix.CreateFromQuaternion(orient)) : core);
    }

    internal sealed override bool TryMoveShapes(Vector3 position, Quaternion rotation)
    {
        if (shapes.Count != 1 || shapes[0] is not TransformedShape ts) return false;
        ts.Translation = Place(position, rotation, builtScale, builtTurn, out var orient);
        ts.Transformation = JMatrix.CreateFromQuaternion(orient);
        return true;
    }

    Vector3 Place(Vector3 position, Quaternion rotation, Vector3 scale, Quaternion turn, out Quaternion orient)
    {
        orient = Quaternion.Normalize(rotation * turn);
        return position + Vector3.Transform(centre * scale, rotation);
    }

    static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;
}
