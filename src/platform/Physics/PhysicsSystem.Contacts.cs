/*
 * Collision callbacks are produced in three stages. The world's begin and end handlers only append
 * to the raw list while it steps; UpdateCollisions then replays that list into the shape-pair and
 * body-pair tables and queues enters, stays and exits; Dispatch finally fills each pair's two
 * records and calls the components that override the hook. SendExits feeds the same queue when a
 * collider or body leaves the world. A live pair is in bodyPairs and livePairs, and each of its
 * shape keys maps to it in shapePairs, so these tables must change together. Ended pairs return to
 * a pool only once the queue has been delivered.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

// Collision contacts. The world reports pairs of touching shapes while it steps; they are gathered into pairs of
// touching bodies, so a body made of several colliders enters and leaves another body once.
public sealed partial class PhysicsSystem
{
    enum Phase : byte { Enter, Stay, Exit }

    /// Two bodies in touch, with the shape pairs that keep them so.
    sealed class BodyPair
    {
        /// <summary>
        /// Begin puts the body with the lower id in a, whatever order the world reports the two in.
        /// </summary>
        public PhysicsBody a = null!, b = null!;
        /// <summary>
        /// Keys of the touching shape pairs; the body pair ends when the last one is removed.
        /// </summary>
        public readonly List<(ulong, ulong)> shapes = new(2);
        /// <summary>
        /// The record a side receives describes the other side: forA names b's collider and body,
        /// forB names a's.
        /// </summary>
        public readonly Collision forA = new(), forB = new();
        /// <summary>
        /// Velocities noted when the first contact was reported, because the bodies' own may have
        /// changed by the time the enter is delivered.
        /// </summary>
        public Vector3 enterVelocityA, enterVelocityB;
        /// <summary>
        /// True from Begin until EndBodyPair. A pair that is no longer live can still have
        /// undelivered events, so this alone does not make it free for reuse.
        /// </summary>
        public bool live;
        /// <summary>
        /// The stepCount at which the pair began; it keeps a new pair from getting a stay in the
        /// same step as its enter.
        /// </summary>
        public int enteredStep;
    }

    /// <summary>
    /// Holds copied values instead of the arbiter, so the entry still reads the same after the
    /// world has dropped the contact. Body and velocity 1 and 2 follow the arbiter's order, not the
    /// a and b of BodyPair.
    /// </summary>
    struct RawContact
    {
        public (ulong, ulong) key;
        public RigidBody body1, body2;
        public Vector3 velocity1, velocity2;
        public bool begin;
    }

    /// <summary>
    /// A queued event for either a collision or a trigger pair; Dispatch looks at the collision
    /// first and takes the trigger only when that is null.
    /// </summary>
    struct Pending
    {
        public BodyPair? collision;
        public TriggerPair? trigger;
        public Phase phase;
    }

    readonly Action<Arbiter> beginHandler, endHandler;
    readonly List<RawContact> raw = new();
    readonly Dictionary<(ulong, ulong), BodyPair> shapePairs = new();
    /// <summary>
    /// Keyed by both body ids packed into one long, lower id in the upper half.
    /// </summary>
    readonly Dictionary<long, BodyPair> bodyPairs = new();
    readonly List<BodyPair> livePairs = new();
    readonly Stack<BodyPair> sparePairs = new();
    readonly List<Pending> pending = new();
    readonly List<(ulong, ulong)> scratchKeys = new();
    int stepCount;
    /// <summary>
    /// Set while Dispatch runs, so that a call made from inside a handler returns at once and
    /// leaves its events to the outer loop.
    /// </summary>
    bool dispatching;

    // Runs inside the world's step: only note what happened.
    void OnBeginCollide(Arbiter arbiter) => Note(arbiter, true);

    void OnEndCollide(Arbiter arbiter) => Note(arbiter, false);

    void Note(Arbiter arbiter, bool begin)
    {
        ref var data = ref arbiter.Handle.Data;
        raw.Add(new RawContact
        {
            key = (data.Key.Key1, data.Key.Key2),
            body1 = arbiter.Body1,
            body2 = arbiter.Body2,
            velocity1 = arbiter.Body1.Velocity,
            velocity2 = arbiter.Body2.Velocity,
            begin = begin,
        });
    }

    /// Turns the shape contacts of the last step into body enters, stays and exits.
    void UpdateCollisions()
    {
        // Must come before the replay: Begin stamps new pairs with this number and the stay loop
        // below compares against it.
        stepCount++;
        // Replayed in the order reported, so a contact that begins and ends within one step still
        // queues an enter and then an exit.
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            if (r.begin) Begin(r);
            else EndShapePair(r.key);
        }
        raw.Clear();

        // A shape pair whose contact the world dropped without a word ends too.
        for (int i = livePairs.Count - 1; i >= 0; i--)
        {
            var pair = livePairs[i];
            var keys = pair.shapes;
            for (int k = keys.Count - 1; k >= 0; k--)
                if (!world.GetArbiter(keys[k].Item1, keys[k].Item2, out _)) EndShapePair(keys[k]);
        }
        for (int i = 0; i < livePairs.Count; i++)
            if (livePairs[i].enteredStep != stepCount) Queue(livePairs[i], Phase.Stay);
    }

    /// <summary>
    /// Ignores a key already tracked, shapes without an owner or body, and two shapes of one body.
    /// An ignored contact leaves no entry, so its later end finds nothing in shapePairs and queues
    /// no exit.
    /// </summary>
    void Begin(in RawContact r)
    {
        if (shapePairs.ContainsKey(r.key)) return;
        if (!shapeOwners.TryGetValue(r.key.Item1, out var c1) || !shapeOwners.TryGetValue(r.key.Item2, out var c2)) return;
        var p1 = c1.holder;
        var p2 = c2.holder;
        if (p1 is null || p2 is null || p1 == p2) return;
        // Contacts between bodies that neither move by physics are not collisions.
        if (!p1.IsDynamic && !p2.IsDynamic) return;
        var (a, b) = p1.id < p2.id ? (p1, p2) : (p2, p1);
        // Ids 3 and 7 give 3 * 2^32 + 7 = 12884901895, whichever is reported first. The uint cast
        // stops a negative lower id from overwriting the upper half with sign bits. EndBodyPair
        // must build the key the same way.
        long id = ((long)a.id << 32) | (uint)b.id;
        if (!bodyPairs.TryGetValue(id, out var pair))
        {
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new BodyPair();
            pair.a = a;
            pair.b = b;
            pair.live = true;
            pair.enteredStep = stepCount;
            // The noted velocities are in the arbiter's order, so they are swapped when its first
            // body is b.
            bool aFirst = r.body1 == a.body;
            pair.enterVelocityA = aFirst ? r.velocity1 : r.velocity2;
            pair.enterVelocityB = aFirst ? r.velocity2 : r.velocity1;
            bodyPairs.Add(id, pair);
            livePairs.Add(pair);
            Queue(pair, Phase.Enter);
        }
        pair.shapes.Add(r.key);
        shapePairs.Add(r.key, pair);
    }

    void EndShapePair((ulong, ulong) key)
    {
        if (!shapePairs.Remove(key, out var pair)) return;
        pair.shapes.Remove(key);
        if (pair.shapes.Count == 0) EndBodyPair(pair);
    }

    void EndBodyPair(BodyPair pair)
    {
        // Keeps a pair from queuing a second exit.
        if (!pair.live) return;
        pair.live = false;
        // Matters when a body leaves while shapes still touch; coming from EndShapePair the list
        // is already empty. A key left behind in shapePairs would make Begin ignore the next
        // contact of the same two shapes.
        foreach (var key in pair.shapes) shapePairs.Remove(key);
        pair.shapes.Clear();
        bodyPairs.Remove(((long)pair.a.id << 32) | (uint)pair.b.id);
        livePairs.Remove(pair);
        // The pair keeps a and b after this, since the exit still has to be delivered to their
        // owners; Recycle clears them.
        Queue(pair, Phase.Exit);
    }

    /// Exits for every collision and trigger contact of a collider about to leave the world.
    void SendExits(Collider c)
    {
        // Finds contacts through shapeOwners, so it has to run while the collider's shapes are
        // still registered there.
        if (c.shapes.Count > 0 && shapePairs.Count > 0)
        {
            scratchKeys.Clear();
            // Keys are collected first because EndShapePair changes shapePairs, which must not
            // happen during the enumeration.
            foreach (var (key, _) in shapePairs)
                if (Owns(c, key.Item1) || Owns(c, key.Item2)) scratchKeys.Add(key);
            foreach (var key in scratchKeys) EndShapePair(key);
            scratchKeys.Clear();
        }
        EndTriggerPairsOf(c);
    }

    bool Owns(Collider c, ulong shape) => shapeOwners.TryGetValue(shape, out var owner) && owner == c;

    /// Exits for every pair a body leaving the world is still part of.
    void SendExits(PhysicsBody pb)
    {
        // Backwards, since EndBodyPair takes the pair out of livePairs.
        for (int i = livePairs.Count - 1; i >= 0; i--)
        {
            if (i >= livePairs.Count) continue;
            var pair = livePairs[i];
            if (pair.a == pb || pair.b == pb) EndBodyPair(pair);
        }
    }

    void Queue(BodyPair pair, Phase phase) => pending.Add(new Pending { collision = pair, phase = phase });

    /// Delivers what was queued. Handlers may change the world; what they cause is queued and delivered too.
    void Dispatch()
    {
        if (dispatching || pending.Count == 0) return;
        dispatching = true;
        try
        {
            // The count is read again on every turn, which is how events queued by a handler get
            // delivered in this same run.
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.collision is { } pair) Deliver(pair, p.phase);
                else if (p.trigger is { } tp) Deliver(tp, p.phase);
            }
        }
        finally
        {
            // Each ended pair goes back to its pool once, at its last mention in the queue. With
            // an enter at 0 and an exit at 1, index 0 is passed over and index 1 recycles; pushing
            // at both would hand one object to two later contacts. Being in finally, this also
            // happens when delivery throws.
            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].collision is { live: false } done && !PendingLater(done, i)) Recycle(done);
                else if (pending[i].trigger is { live: false } gone && !PendingLater(gone, i)) spareTriggers.Push(gone);
            }
            pending.Clear();
            dispatching = false;
        }
    }

    bool PendingLater(object pair, int index)
    {
        for (int j = index + 1; j < pending.Count; j++)
            if (ReferenceEquals(pending[j].collision, pair) || ReferenceEquals(pending[j].trigger, pair)) return true;
        return false;
    }

    void Recycle(BodyPair pair)
    {
        // Cleared so the pool does not hold on to game objects, and because Fill keeps a collider
        // already named in the record: a stale one would show up in the pair's next use.
        pair.a = pair.b = null!;
        pair.forA.collider = pair.forB.collider = null;
        pair.forA.rigidbody = pair.forB.rigidbody = null;
        sparePairs.Push(pair);
    }

    void Deliver(BodyPair pair, Phase phase)
    {
        if (pair.a is null) return;
        // Most resting pairs have no one listening: skip gathering their contact points.
        if (!Listens(pair.a.owner, phase) && !Listens(pair.b.owner, phase)) return;
        // Both records are filled before either side is called, so the two sides hear of the same
        // state even if the first handler changes the world.
        Fill(pair, phase);
        Send(pair.a.owner, pair.forA, phase);
        Send(pair.b.owner, pair.forB, phase);
    }

    /// Fills both sides' records from the pair's live contacts (none for an exit).
    void Fill(BodyPair pair, Phase phase)
    {
        var fa = pair.forA;
        var fb = pair.forB;
        fa.ClearContacts();
        fb.ClearContacts();
        Collider? ca = null, cb = null;
        var impulse = Vector3.Zero;
        if (phase != Phase.Exit)
        {
            foreach (var key in pair.shapes)
            {
                if (!world.GetArbiter(key.Item1, key.Item2, out var arbiter)) continue;
                shapeOwners.TryGetValue(key.Item1, out var c1);
                shapeOwners.TryGetValue(key.Item2, out var c2);
                // Shape 1 of the key is taken to belong to the arbiter's first body; this maps
                // both shapes to sides a and b.
                bool aFirst = arbiter.Body1 == pair.a.body;
                var mineA = aFirst ? c1 : c2;
                var mineB = aFirst ? c2 : c1;
                ca ??= mineA;
                cb ??= mineB;
                ref var data = ref arbiter.Handle.Data;
                AddPoints(ref data, arbiter, aFirst, mineA, mineB, fa, fb, ref impulse);
            }
        }
        // An exit keeps the colliders the last report named: the leaving ones may have no shapes any more.
        if (cb is not null) fa.collider = cb;
        else fa.collider ??= pair.b.colliders.Count > 0 ? pair.b.colliders[0] : null;
        if (ca is not null) fb.collider = ca;
        else fb.collider ??= pair.a.colliders.Count > 0 ? pair.a.colliders[0] : null;
        fa.rigidbody = pair.b.rigidbody;
        fb.rigidbody = pair.a.rigidbody;
        Vector3 va, vb;
        if (phase == Phase.Enter) { va = pair.enterVelocityA; vb = pair.enterVelocityB; }
        else if (pair.a.slot >= 0 && pair.b.slot >= 0) { va = pair.a.body.Velocity; vb = pair.b.body.Velocity; }
        else { va = vb = Vector3.Zero; }
        fa.relativeVelocity = vb - va;
        fb.relativeVelocity = va - vb;
        // The sum is the push on a; b received the opposite.
        fa.impulse = impulse;
        fb.impulse = -impulse;
    }

    static void AddPoints(ref ContactData data, Arbiter arbiter, bool aFirst, Collider? mineA, Collider? mineB,
        Collision fa, Collision fb, ref Vector3 impulse)
    {
        // The mask has one bit per contact slot, and slots whose bit is clear are skipped.
        // Relative positions are offsets from the body positions read here.
        uint mask = data.UsageMask;
        JVector p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        if ((mask & ContactData.MaskContact0) != 0) impulse += AddPoint(ref data.Contact0, p1, p2, aFirst, mineA, mineB, fa, fb);
        if ((mask & ContactData.MaskContact1) != 0) impulse += AddPoint(ref data.Contact1, p1, p2, aFirst, mineA, mineB, fa, fb);
        if ((mask & ContactData.MaskContact2) != 0) impulse += AddPoint(ref data.Contact2, p1, p2, aFirst, mineA, mineB, fa, fb);
        if ((mask & ContactData.MaskContact3) != 0) impulse += AddPoint(ref data.Contact3, p1, p2, aFirst, mineA, mineB, fa, fb);
    }

    /// Records one contact point on both sides; returns the push it gave the first side.
    static Vector3 AddPoint(ref ContactData.Contact c, JVector p1, JVector p2, bool aFirst, Collider? mineA, Collider? mineB,
        Collision fa, Collision fb)
    {
        Vector3 w1 = p1 + c.RelativePosition1, w2 = p2 + c.RelativePosition2;
        Vector3 n = c.Normal;
        // The world's normal points from the first body to the second; each side is told the one pointing at itself.
        float separation = Vector3.Dot(w2 - w1, n);
        var point = (w1 + w2) * 0.5f;
        var towardA = aFirst ? -n : n;
        fa.AddContact(new ContactPoint(point, towardA, separation, mineA, mineB));
        fb.AddContact(new ContactPoint(point, -towardA, separation, mineB, mineA));
        return towardA * c.Impulse;
    }

    /// <summary>
    /// A cheap test ahead of Fill. It does not look at whether the object is active, so Broadcast
    /// may still send nothing after a yes.
    /// </summary>
    static bool Listens(GameObject target, Phase phase)
    {
        if (target.destroyed) return false;
        var hook = phase == Phase.Enter ? Hook.CollisionEnter : phase == Phase.Stay ? Hook.CollisionStay : Hook.CollisionExit;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (Overrides(comps[i].traits, hook)) return true;
        return false;
    }

    void Send(GameObject target, Collision record, Phase phase) =>
        Broadcast(target, phase == Phase.Enter ? Hook.CollisionEnter : phase == Phase.Stay ? Hook.CollisionStay : Hook.CollisionExit,
            record, null);

    /// <summary>
    /// The names matter: Broadcast puts "On" before them to name the failing method in its report,
    /// as in OnCollisionEnter.
    /// </summary>
    enum Hook : byte { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    /// Calls one contact hook on every component of <paramref name="target"/> that overrides it, enabled or not.
    void Broadcast(GameObject target, Hook hook, Collision? record, Collider? other)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        var comps = target.components;
        // Indexed with the count read each turn, since a handler may add or remove components; one
        // destroyed by an earlier handler is skipped below.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !Overrides(c.traits, hook)) continue;
            try
            {
                switch (hook)
                {
                    case Hook.CollisionEnter: c.OnCollisionEnter(record!); break;
                    case Hook.CollisionStay: c.OnCollisionStay(record!); break;
                    case Hook.CollisionExit: c.OnCollisionExit(record!); break;
                    case Hook.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case Hook.TriggerStay: c.OnTriggerStay(other!); break;
                    default: c.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e) { rt.Report(c, "On" + hook, e); }
        }
    }

    static bool Overrides(LifecycleTraits t, Hook hook) => hook switch
    {
        Hook.CollisionEnter => t.OnCollisionEnter,
        Hook.CollisionStay => t.OnCollisionStay,
        Hook.CollisionExit => t.OnCollisionExit,
        Hook.TriggerEnter => t.OnTriggerEnter,
        Hook.TriggerStay => t.OnTriggerStay,
        _ => t.OnTriggerExit,
    };
}
