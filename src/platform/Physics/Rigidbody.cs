using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

/// Makes its object a moving body: gravity, forces and contacts move it, and the physics world writes its pose
/// back to the transform after every step. A kinematic body is moved only by the game (its transform or
/// <see cref="MovePosition"/>) and pushes dynamic bodies out of its way. The colliders on the object and under it
/// are the body's shape.
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    bool gravity = true;
    bool kinematic;
    float dragValue;
    float angularDragValue = 0.05f;
    RigidbodyConstraints frozen;
    CollisionDetectionMode detection;

    [NonSerialized] internal PhysicsBody? holder;
    [NonSerialized] internal PhysicsSystem? system;
    // Forces wait for the next physics step; velocities set while the body is out of the world wait for it to enter.
    [NonSerialized] internal Vector3 pendingForce, pendingTorque, pendingSpin;
    [NonSerialized] internal Vector3 storedVelocity, storedAngularVelocity;
    [NonSerialized] internal bool hasMoveTarget, hasTurnTarget;
    [NonSerialized] internal Vector3 moveTarget;
    [NonSerialized] internal Quaternion turnTarget = Quaternion.Identity;
    // The body's shapes were found without a usable inertia and it said so; once is enough.
    [NonSerialized] internal bool warnedInertia;

    RigidBody? Body => holder?.body;

    /// In kilograms; must be above 0.
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Runtime.Log.Warning($"Rigidbody on '{gameObject.name}': mass {value} is not above 0; keeping {massValue}");
                return;
            }
            if (massValue == value) return;
            massValue = value;
            system?.UpdateMass(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                if (value && !kinematic) b.SetActivationState(true);
            }
        }
    }

    /// A kinematic body ignores gravity and forces; the game moves it.
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (Body is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
                b.SetActivationState(true);
            }
        }
    }

    /// Slows the body's motion: the velocity loses about drag × step of itself each step.
    public float drag
    {
        get => dragValue;
        set => dragValue = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    public Vector3 velocity
    {
        get => Body is { } b ? b.Velocity : storedVelocity;
        set
        {
            if (!Finite(value)) return;
            if (Body is { } b)
            {
                if (b.MotionType != MotionType.Dynamic) return;
                b.Velocity = value;
                b.SetActivationState(true);
            }
            else storedVelocity = value;
        }
    }

    /// In radians per second about world axes.
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : storedAngularVelocity;
        set
        {
            if (!Finite(value)) return;
            if (Body is { } b)
            {
                if (b.MotionType != MotionType.Dynamic) return;
                b.AngularVelocity = value;
                b.SetActivationState(true);
            }
            else storedAngularVelocity = value;
        }
    }

    /// The body's world position; setting it moves body and transform at once.
    public Vector3 position
    {
        get => Body is { } b ? b.Position : transform.position;
        set
        {
            if (!Finite(value)) return;
            transform.position = value;
            system?.SyncNow(holder);
        }
    }

    public Quaternion rotation
    {
        get => Body is { } b ? b.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            system?.SyncNow(holder);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value & RigidbodyConstraints.FreezeAll;
            if (Body is { } b) b.AllowedMotion = PhysicsSystem.MotionOf(frozen);
        }
    }

    /// Keeps the body from turning; contacts and torques no longer spin it.
    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    /// Anything but Discrete sweeps the body between steps (bullets, grenades).
    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (Body is { } b) b.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * massValue; break;
            case ForceMode.Impulse: Push(b, force); break;
            case ForceMode.VelocityChange: Push(b, force * massValue); break;
        }
        b.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// A force given in the body's own axes.
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// A force applied at a world point: it pushes and, off the centre, turns the body.
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force) || !Finite(point) || Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - (Vector3)b.Position, force), mode);
    }

    /// In newton-metres about world axes.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque) || Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingSpin += torque; break;
            case ForceMode.Impulse: Spin(b, torque); break;
            case ForceMode.VelocityChange: b.AngularVelocity += (JVector)torque; break;
        }
        b.SetActivationState(true);
    }

    /// Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what is in its
    /// way; a dynamic body is placed there at the next step.
    public void MovePosition(Vector3 target)
    {
        if (!Finite(target)) return;
        moveTarget = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z + target.W) || target.LengthSquared() < 1e-12f) return;
        turnTarget = Quaternion.Normalize(target);
        hasTurnTarget = true;
    }

    /// A body that has come to rest sleeps until something touches or pushes it.
    public bool IsSleeping() => Body is not { } b || !b.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsSystem.Of(Runtime).AddRigidbody(this);

    protected internal override void OnDisable() => system?.RemoveRigidbody(this);

    static void Push(RigidBody b, Vector3 impulse)
    {
        JVector j = impulse;
        b.ApplyImpulse(j, true);
    }

    /// Turns an angular impulse into a change of spin through the body's inertia in world axes.
    internal static void Spin(RigidBody b, Vector3 angularImpulse)
    {
        JVector j = angularImpulse;
        b.AngularVelocity += JVector.Transform(j, b.Data.InverseInertiaWorld);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
