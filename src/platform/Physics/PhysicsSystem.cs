using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

/// The physics world of one game. It is created the first time something needs it and steps on the runtime's fixed
/// step, single-threaded, so that a game started with the same seed moves the same way.
///
/// Each fixed step: bodies take the poses the game gave their transforms, forces and moves are applied, the
/// world steps, moving bodies write their poses back to their transforms, and then trigger and collision contacts
/// are reported to the components (triggers first). Contacts are collected while the world steps and reported
/// only after it, so a handler may move, create or destroy anything.
public sealed partial class PhysicsSystem : IRuntimeSystem, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.8f, 0f);

    readonly GameRuntime rt;
    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    /// Colliders in the world, in the order they entered.
    readonly List<Collider> colliders = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<Collider> scratchColliders = new();
    Vector3 gravityValue = DefaultGravity;
    int nextBodyId, nextColliderId, poseStep;
    /// Bodies with a Rigidbody in the world: the ones that can move by themselves.
    int movingBodies;
    bool stepping, disposed;
    float lastStep = 0.02f;

    internal PhysicsSystem(GameRuntime rt)
    {
        this.rt = rt;
        // The world's regular solver does not take contacts in a repeatable order: the same bodies in the same poses
        // came out of a step a little otherwise from one process to the next (a wreck made inside its jet was pushed
        // out differently each run, and a bot's later sight line with it). The deterministic solver sorts contacts
        // by the order they were made, so one seed plays the same way every time.
        world = new World { Gravity = gravityValue, SolveMode = SolveMode.Deterministic };
        world.DynamicTree.Filter = MayPair;
        world.BroadPhaseFilter = new PairFilter(this);
        // Smooths bodies sliding across the shared edges of triangle ground.
        world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        beginHandler = OnBeginCollide;
        endHandler = OnEndCollide;
        rayPre = RayPre;
        rayPostFirst = RayPostFirst;
        rayPostAll = RayPostAll;
    }

    /// The physics world of <paramref name="runtime"/>, made on first use.
    public static PhysicsSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new PhysicsSystem(r));

    /// Physics steps before the other systems of a fixed step.
    public int Order => -100;

    /// The pull on every body that uses gravity. Changing it wakes the sleeping bodies so they feel it.
    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                rt.Log.Warning($"Physics.gravity {value} is not a finite vector; keeping {gravityValue}");
                return;
            }
            if (gravityValue == value) return;
            gravityValue = value;
            world.Gravity = value;
            foreach (var pb in bodies)
                if (pb.IsDynamic && pb.body.AffectedByGravity) pb.body.SetActivationState(true);
        }
    }

    /// Bodies in the world, static colliders included.
    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// Bodies the world simulates at the moment (not asleep); for tests and benchmarks.
    internal int AwakeBodyCount
    {
        get
        {
            if (disposed) return 0;
            int n = 0;
            foreach (var b in world.RigidBodies)
                if (b.IsActive) n++;
            return n;
        }
    }

    /// Pairs of shapes whose bounds overlap, which the world tests for contact every step.
    internal int OverlapPairCount => world.DynamicTree.HashSetInfo.Item2;

    public void FixedStep(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        lastStep = dt;
        // Exits owed by things that left the world since the last step come first.
        Dispatch();
        PoseBodies(dt);
        // A world of static colliders alone has nothing to simulate: nothing falls, nothing touches. The game's
        // moves of static colliders were applied above, and the world's own step would only scan its pair table.
        if (movingBodies > 0)
        {
            stepping = true;
            try { world.Step(dt, false); }
            finally { stepping = false; }
        }
        WriteBack(dt);
        UpdateTriggers();
        UpdateCollisions();
        Dispatch();
    }

    public void SceneUnloaded(Scene scene)
    {
        // Destroying the scene's objects took their bodies out; anything a failed teardown left behind goes now.
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var pb = bodies[i];
            if (!pb.owner.destroyed && pb.owner.scene != scene) continue;
            scratchColliders.Clear();
            scratchColliders.AddRange(pb.colliders);
            foreach (var c in scratchColliders) RemoveCollider(c);
            if (pb.rigidbody is { } rb && rb.holder == pb) RemoveRigidbody(rb);
            else if (pb.slot >= 0) RemoveBody(pb);
        }
        scratchColliders.Clear();
    }

    /// Reads the transforms the game moved and applies forces, moves and drag before the world steps.
    void PoseBodies(float dt)
    {
        poseStep++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var b = pb.body;
            if (pb.transform.version != pb.syncedVersion) ReadPose(pb);
            if (pb.rigidbody is not { } rb) continue;
            if (b.MotionType == MotionType.Dynamic)
            {
                Damp(pb, rb, dt);
                if (rb.pendingForce != Vector3.Zero)
                {
                    JVector j = rb.pendingForce * dt;
                    b.ApplyImpulse(j, true);
                    rb.pendingForce = Vector3.Zero;
                }
                if (rb.pendingTorque != Vector3.Zero) Rigidbody.Spin(b, rb.pendingTorque * dt);
                if (rb.pendingSpin != Vector3.Zero) b.AngularVelocity += (JVector)(rb.pendingSpin * dt);
                rb.pendingTorque = rb.pendingSpin = Vector3.Zero;
                if (rb.hasMoveTarget) b.Position = rb.moveTarget;
                if (rb.hasTurnTarget) b.Orientation = rb.turnTarget;
                rb.hasMoveTarget = rb.hasTurnTarget = false;
            }
            else if (b.MotionType == MotionType.Kinematic)
            {
                // A kinematic move is a velocity for one step, so what it runs into is pushed, not overlapped.
                if (rb.hasMoveTarget) b.Velocity = (rb.moveTarget - (Vector3)b.Position) / dt;
                if (rb.hasTurnTarget) b.AngularVelocity = TurnRate(b.Orientation, rb.turnTarget, dt);
                if (rb.hasMoveTarget || rb.hasTurnTarget) b.SetActivationState(true);
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.version != c.syncedVersion) Refit(c);
        }
    }

    /// Moving bodies write their poses to their transforms; kinematic moves end exactly on their targets.
    void WriteBack(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.rigidbody is not { } rb) continue;
            var b = pb.body;
            if (b.MotionType == MotionType.Kinematic)
            {
                if (!rb.hasMoveTarget && !rb.hasTurnTarget) continue;
                if (rb.hasMoveTarget) { b.Position = rb.moveTarget; b.Velocity = JVector.Zero; }
                if (rb.hasTurnTarget) { b.Orientation = rb.turnTarget; b.AngularVelocity = JVector.Zero; }
                rb.hasMoveTarget = rb.hasTurnTarget = false;
            }
            else if (!b.IsActive) continue;
            pb.transform.SetPositionAndRotation(b.Position, b.Orientation);
            MarkSynced(pb);
        }
    }

    /// Remembers the transform versions just written so the next step does not read them back as game moves.
    void MarkSynced(PhysicsBody pb)
    {
        pb.syncedVersion = pb.transform.version;
        var list = pb.colliders;
        for (int i = 0; i < list.Count; i++) list[i].syncedVersion = list[i].transform.version;
    }

    void ReadPose(PhysicsBody pb)
    {
        var t = pb.transform;
        JVector p = t.position;
        JQuaternion q = t.rotation;
        var b = pb.body;
        bool moved = b.Position != p, turned = b.Orientation != q;
        if ((moved || turned) && !MoveKinematic(b, p, q))
        {
            if (moved && turned)
            {
                // Each setter refits every shape of the body in the world's tree; with the position already in
                // place the turn refits them once for both.
                b.Data.Position = p;
                b.Orientation = q;
            }
            else if (moved) b.Position = p;
            else b.Orientation = q;
        }
        pb.syncedVersion = t.version;
        pb.posedStep = poseStep;
    }

    /// Puts a kinematic body the game moves (an animated jet) where its transform is without taking its shapes out
    /// of the world's tree and back: their loose boxes (see LooseBounds) mostly still hold them, and only a shape
    /// that left its box is placed anew. The body wakes for the next step as a move through the library would
    /// wake it. False, and nothing done, for any other body, and for one in contact with something, whose
    /// contacts a teleport must clear.
    bool MoveKinematic(RigidBody b, in JVector p, in JQuaternion q)
    {
        if (b.MotionType != MotionType.Kinematic || b.Contacts.Count != 0) return false;
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not ILooseShape) return false;
        ref var data = ref b.Data;
        data.Position = p;
        data.Orientation = q;
        var tree = world.DynamicTree;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(lastStep);
            var box = shape.WorldBoundingBox;
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box)) tree.Update(shape);
        }
        b.SetActivationState(true);
        return true;
    }

    /// Moves a body to its transform at once (the game set the body's position or rotation).
    internal void SyncNow(PhysicsBody? pb)
    {
        if (pb is null || stepping) return;
        ReadPose(pb);
        for (int i = 0; i < pb.colliders.Count; i++) Refit(pb.colliders[i]);
    }

    void Damp(PhysicsBody pb, Rigidbody rb, float dt)
    {
        if (pb.dampedStep == dt && pb.dampedDrag == rb.drag && pb.dampedAngularDrag == rb.angularDrag) return;
        pb.dampedStep = dt;
        pb.dampedDrag = rb.drag;
        pb.dampedAngularDrag = rb.angularDrag;
        // The world damps by a fraction per step; drag is a rate per second.
        pb.body.Damping = (Fraction(rb.drag * dt), Fraction(rb.angularDrag * dt));

        static float Fraction(float rate) => Math.Clamp(1f - 1f / (1f + rate), 0f, 1f);
    }

    static JVector TurnRate(JQuaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    internal static MotionAxes MotionOf(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// Frees the world's memory. Nothing of the game points into it afterwards: a late call on a body or collider
    /// of the game that is gone (a velocity set, a collider switched off) would otherwise read or write memory
    /// that is no longer the world's, which the runtime does not catch and which breaks whatever is put there
    /// next, far from the call.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var pb in bodies)
        {
            if (pb.rigidbody is { } rb && rb.holder == pb) rb.holder = null;
            foreach (var c in pb.colliders)
            {
                c.holder = null;
                c.fitHolder = null;
                c.shapes.Clear();
            }
            pb.colliders.Clear();
            pb.slot = -1;
        }
        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        shapeOwners.Clear();
        movingBodies = 0;
        world.Dispose();
    }
}
