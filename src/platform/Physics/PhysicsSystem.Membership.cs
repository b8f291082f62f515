using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

// Who is in the world: bodies enter with their Rigidbody, colliders join the nearest body above them (or stand
// alone as static bodies), and everything leaving sends the exits it owes.
public sealed partial class PhysicsSystem
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.holder is not null || disposed) return;
        if (stepping) throw new InvalidOperationException("bodies cannot enter the physics world while it steps");
        rb.system = this;
        var body = world.CreateRigidBody();
        var pb = new PhysicsBody(++nextBodyId, body, rb, rb.transform);
        body.Tag = pb;
        body.Position = rb.transform.position;
        body.Orientation = rb.transform.rotation;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = MotionOf(rb.constraints);
        body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        body.BeginCollide += beginHandler;
        body.EndCollide += endHandler;
        pb.syncedVersion = rb.transform.version;
        pb.slot = bodies.Count;
        bodies.Add(pb);
        movingBodies++;
        rb.holder = pb;

        // Colliders already in the world under this body (static until now, or parts of a body further up) join it.
        scratchColliders.Clear();
        rb.gameObject.CollectInChildren(scratchColliders, false);
        foreach (var c in scratchColliders)
        {
            if (c.holder is null || c.holder == pb || OwnerOf(c) != rb) continue;
            MoveTo(c, pb);
        }
        scratchColliders.Clear();
        UpdateMass(pb);
        if (!rb.isKinematic)
        {
            if (rb.storedVelocity != Vector3.Zero) body.Velocity = rb.storedVelocity;
            if (rb.storedAngularVelocity != Vector3.Zero) body.AngularVelocity = rb.storedAngularVelocity;
        }
        rb.storedVelocity = rb.storedAngularVelocity = Vector3.Zero;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.holder;
        if (pb is null) return;
        if (stepping) throw new InvalidOperationException("bodies cannot leave the physics world while it steps");
        rb.holder = null;
        rb.pendingForce = rb.pendingTorque = rb.pendingSpin = Vector3.Zero;
        rb.hasMoveTarget = rb.hasTurnTarget = false;
        // The colliders stay in the world: as parts of a body further up, or as static colliders.
        var moving = new Collider[pb.colliders.Count];
        pb.colliders.CopyTo(moving);
        foreach (var c in moving)
        {
            Detach(c);
            if (c.isActiveAndEnabled && !c.destroyed) Attach(c, HolderFor(c));
            else RemoveFromLists(c);
        }
        RemoveBody(pb);
    }

    internal void AddCollider(Collider c)
    {
        if (c.holder is not null || disposed) return;
        if (stepping) throw new InvalidOperationException("colliders cannot enter the physics world while it steps");
        c.system = this;
        if (c.physicsId == 0) c.physicsId = ++nextColliderId;
        colliders.Add(c);
        if (c.isTrigger) triggers.Add(c);
        Attach(c, HolderFor(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.holder is null) return;
        if (stepping) throw new InvalidOperationException("colliders cannot leave the physics world while it steps");
        var pb = c.holder;
        Detach(c);
        RemoveFromLists(c);
        if (pb.rigidbody is null) RemoveBody(pb);
    }

    /// The size, kind or trigger flag changed: the collider leaves and enters again with new shapes.
    internal void RebuildCollider(Collider c)
    {
        if (c.holder is null) return;
        RemoveCollider(c);
        AddCollider(c);
    }

    void RemoveFromLists(Collider c)
    {
        colliders.Remove(c);
        triggers.Remove(c);
    }

    /// The nearest Rigidbody in the world at or above the collider's object.
    static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { holder: not null } rb && !rb.destroyed) return rb;
        }
        return null;
    }

    PhysicsBody HolderFor(Collider c) => OwnerOf(c)?.holder ?? CreateStaticBody(c);

    PhysicsBody CreateStaticBody(Collider c)
    {
        var body = world.CreateRigidBody();
        var pb = new PhysicsBody(++nextBodyId, body, null, c.transform);
        body.Tag = pb;
        body.MotionType = MotionType.Static;
        body.Position = c.transform.position;
        body.Orientation = c.transform.rotation;
        pb.syncedVersion = c.transform.version;
        pb.slot = bodies.Count;
        bodies.Add(pb);
        return pb;
    }

    void RemoveBody(PhysicsBody pb)
    {
        if (pb.slot < 0) return;
        SendExits(pb);
        if (pb.rigidbody is not null)
        {
            pb.body.BeginCollide -= beginHandler;
            pb.body.EndCollide -= endHandler;
        }
        world.Remove(pb.body);
        if (pb.rigidbody is not null) movingBodies--;
        // Keep the list in entry order: the step must visit bodies the same way every run.
        bodies.RemoveAt(pb.slot);
        for (int i = pb.slot; i < bodies.Count; i++) bodies[i].slot = i;
        pb.slot = -1;
    }

    /// Takes a collider off its body and onto another (a new static body when <paramref name="next"/> is null).
    void MoveTo(Collider c, PhysicsBody? next)
    {
        var old = c.holder;
        Detach(c);
        if (old is { rigidbody: null }) RemoveBody(old);
        Attach(c, next ?? CreateStaticBody(c));
    }

    void Attach(Collider c, PhysicsBody pb)
    {
        c.holder = pb;
        Touched(pb);
        pb.colliders.Add(c);
        RelativePose(c, pb, out var pos, out var rot);
        var scale = c.transform.lossyScale;
        c.shapes.Clear();
        try { c.CreateShapes(c.shapes, pos, rot, scale); }
        catch (Exception e)
        {
            rt.Log.Error($"{c.GetType().Name} on '{c.gameObject.name}' could not be built ({e.Message}); it collides with nothing");
            c.shapes.Clear();
        }
        c.builtScale = scale;
        c.builtPosition = pos;
        c.builtRotation = rot;
        c.fitHolder = null;
        foreach (var s in c.shapes)
        {
            pb.body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        c.syncedVersion = c.transform.version;
        if (pb.rigidbody is not null)
        {
            UpdateMass(pb);
            pb.body.SetActivationState(true);
        }
        else
        {
            // A static body is never simulated. Left awake, the world would refit and re-pair every one of its
            // shapes each step until it fell asleep by itself a second later, which for triangle ground is
            // thousands of shapes.
            pb.body.SetActivationState(false);
        }
    }

    void Detach(Collider c)
    {
        var pb = c.holder;
        if (pb is null) return;
        SendExits(c);
        foreach (var s in c.shapes)
        {
            pb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(s.ShapeId);
        }
        c.shapes.Clear();
        pb.colliders.Remove(c);
        c.holder = null;
        Touched(pb);
        if (pb.rigidbody is not null && pb.slot >= 0)
        {
            UpdateMass(pb);
            pb.body.SetActivationState(true);
        }
    }

    /// The game moved or scaled a collider's transform: its shapes follow.
    void Refit(Collider c)
    {
        var pb = c.holder;
        if (pb is null) return;
        c.syncedVersion = c.transform.version;
        // A move of the body (or of anything above it) counts once in the versions of both transforms; a move of
        // the collider or of anything between them counts in the collider's alone. While the collider leads its
        // body's version by what it led by at the last fit, its place in the body is as it was, and only a change
        // of scale from above is left to look for: every frame of an animated jet ends here for each of its parts.
        int lead = c.transform.version - pb.transform.version;
        if (c.fitHolder == pb && c.fitLead == lead &&
            Vector3.DistanceSquared(c.transform.lossyScale, c.builtScale) <= 1e-10f) return;
        c.fitHolder = null;
        if (OwnerOf(c) != pb.rigidbody)
        {
            // Moved under another body (or out from under one).
            MoveTo(c, OwnerOf(c)?.holder);
            return;
        }
        var scale = c.transform.lossyScale;
        if (Vector3.DistanceSquared(scale, c.builtScale) > 1e-10f)
        {
            RebuildCollider(c);
            return;
        }
        if (pb.transform == c.transform)
        {
            Fitted(c, pb, lead);
            return;
        }
        RelativePose(c, pb, out var pos, out var rot);
        if (Vector3.DistanceSquared(pos, c.builtPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(rot, c.builtRotation)) > 0.9999999f)
        {
            Fitted(c, pb, lead);
            return;
        }
        if (!c.TryMoveShapes(pos, rot))
        {
            RebuildCollider(c);
            return;
        }
        c.builtPosition = pos;
        c.builtRotation = rot;
        Fitted(c, pb, lead);
        Touched(pb);
        foreach (var s in c.shapes) world.DynamicTree.Update(s);
        pb.body.SetActivationState(true);
    }

    static void Fitted(Collider c, PhysicsBody pb, int lead)
    {
        c.fitHolder = pb;
        c.fitLead = lead;
    }

    /// The body changed outside a step: the next step tests its trigger overlaps afresh.
    void Touched(PhysicsBody pb) => pb.posedStep = stepping ? poseStep : poseStep + 1;

    /// Where the collider's transform sits in its body's frame.
    static void RelativePose(Collider c, PhysicsBody pb, out Vector3 pos, out Quaternion rot)
    {
        if (pb.transform == c.transform)
        {
            pos = Vector3.Zero;
            rot = Quaternion.Identity;
            return;
        }
        var inv = Quaternion.Conjugate(pb.transform.rotation);
        pos = Vector3.Transform(c.transform.position - pb.transform.position, inv);
        rot = Quaternion.Normalize(inv * c.transform.rotation);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.holder is { } pb) UpdateMass(pb);
    }

    void UpdateMass(PhysicsBody pb)
    {
        if (pb.rigidbody is not { } rb) return;
        var b = pb.body;
        bool solid = false;
        foreach (var c in pb.colliders)
            if (!c.isTrigger && c is not MeshCollider { convex: false } && c.shapes.Count > 0) { solid = true; break; }
        // Triggers and triangle surfaces have no volume to weigh; a body made only of them gets a plain inertia.
        if (solid)
        {
            try
            {
                b.SetMassInertia(rb.mass);
                return;
            }
            catch (InvalidOperationException e)
            {
                // The shapes weigh nothing that can turn (the library found their inertia not invertible): the
                // body still moves, with the plain inertia below.
                if (!rb.warnedInertia)
                    rt.Log.Warning($"Rigidbody on '{rb.gameObject.name}' has shapes without a usable inertia ({e.Message}); using a plain one");
                rb.warnedInertia = true;
            }
        }
        var inertia = JSymmetricMatrix.Identity * (rb.mass * 0.4f);
        b.SetMassInertia(inertia, rb.mass, false);
    }
}
