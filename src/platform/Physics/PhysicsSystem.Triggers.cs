using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

// Trigger volumes. The world never lets a trigger's shapes collide (the pair filter turns them away); after each
// step every trigger asks the world's tree what its bounds overlap and tests those shapes exactly, and the set of
// overlapping collider pairs, compared with the last step's, gives the enters, stays and exits.
public sealed partial class PhysicsSystem
{
    /// A trigger and a collider (or another trigger) that overlap.
    sealed class TriggerPair
    {
        public Collider a = null!, b = null!;
        public int seenStep;
        public bool live;
    }

    readonly List<Collider> triggers = new();
    readonly Dictionary<long, TriggerPair> triggerPairs = new();
    readonly List<TriggerPair> liveTriggerPairs = new();
    readonly Stack<TriggerPair> spareTriggers = new();
    readonly List<IDynamicTreeProxy> candidates = new(32);
    int triggerStep;

    void UpdateTriggers()
    {
        triggerStep++;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var tb = t.holder;
            if (tb is null) continue;
            var shapes = t.shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = TightBox(shape);
                if (tb.rigidbody is null) TestMovers(t, tb, shape, box);
                else
                {
                    candidates.Clear();
                    world.DynamicTree.Query(candidates, box);
                    // The tree's boxes of moving shapes are loose: what it finds is tested against the tight box first.
                    for (int k = 0; k < candidates.Count; k++)
                        if (candidates[k] is RigidBodyShape other && other != shape && !JBoundingBox.Disjoint(box, TightBox(other)))
                            TestPair(t, tb, shape, other);
                }
            }
        }
        candidates.Clear();
        for (int i = liveTriggerPairs.Count - 1; i >= 0; i--)
            if (liveTriggerPairs[i].seenStep != triggerStep) EndTrigger(liveTriggerPairs[i]);
    }

    /// A static trigger can only meet what moves: the shapes of the bodies, tested by their bounds, instead of a
    /// search of the world's tree that mostly finds the ground under the trigger.
    void TestMovers(Collider t, PhysicsBody tb, RigidBodyShape shape, in JBoundingBox box)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var pb = bodies[b];
            if (pb.rigidbody is null) continue;
            var list = pb.colliders;
            for (int c = 0; c < list.Count; c++)
            {
                var shapes = list[c].shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var other = shapes[s];
                    if (JBoundingBox.Disjoint(box, TightBox(other))) continue;
                    TestPair(t, tb, shape, other);
                }
            }
        }
    }

    void TestPair(Collider t, PhysicsBody tb, RigidBodyShape shape, RigidBodyShape other)
    {
        if (!shapeOwners.TryGetValue(other.ShapeId, out var oc) || oc == t || oc.holder is not { } ob) return;
        if (!MayTouch(t, tb, oc, ob)) return;
        long key = PairKey(t, oc);
        if (triggerPairs.TryGetValue(key, out var known) && known.seenStep == triggerStep) return;
        // Two things at rest that nobody moved overlap now exactly as they did in the last step.
        bool idle = Idle(tb) && Idle(ob);
        if (idle ? known is null : !Encloses(shape, tb, other) && !Overlaps(shape, tb, other, ob)) return;
        if (known is null)
        {
            known = spareTriggers.Count > 0 ? spareTriggers.Pop() : new TriggerPair();
            known.a = t;
            known.b = oc;
            known.live = true;
            triggerPairs.Add(key, known);
            liveTriggerPairs.Add(known);
            known.seenStep = triggerStep;
            QueueTrigger(known, Phase.Enter);
        }
        else
        {
            known.seenStep = triggerStep;
            QueueTrigger(known, Phase.Stay);
        }
    }

    /// The box around the shape itself: the tree's box of a shape on a kinematic body has room around it.
    static JBoundingBox TightBox(RigidBodyShape shape) => shape is ILooseShape loose ? loose.TightBounds : shape.WorldBoundingBox;

    /// A trigger reports only pairs where something can move: at least one side belongs to a Rigidbody, and the two
    /// are not parts of the same body.
    bool MayTouch(Collider t, PhysicsBody tb, Collider other, PhysicsBody ob)
    {
        if (tb == ob || (tb.rigidbody is null && ob.rigidbody is null)) return false;
        return !Ignored(t, other);
    }

    bool Idle(PhysicsBody pb) => !pb.body.IsActive && pb.posedStep != poseStep;

    /// A trigger that is an unturned box holding the whole box around the other shape overlaps it for certain: a
    /// wide region full of jets' parts then spares the exact test of each part every step.
    static bool Encloses(RigidBodyShape trigger, PhysicsBody tb, RigidBodyShape other)
    {
        // The box around an unturned box is the box itself.
        if (trigger is not BoxShape || tb.body.Orientation != JQuaternion.Identity) return false;
        const float Margin = 1e-3f;
        var outer = TightBox(trigger);
        var inner = TightBox(other);
        return inner.Min.X > outer.Min.X + Margin && inner.Max.X < outer.Max.X - Margin &&
               inner.Min.Y > outer.Min.Y + Margin && inner.Max.Y < outer.Max.Y - Margin &&
               inner.Min.Z > outer.Min.Z + Margin && inner.Max.Z < outer.Max.Z - Margin;
    }

    static bool Overlaps(RigidBodyShape a, PhysicsBody ab, RigidBodyShape b, PhysicsBody bb)
    {
        JQuaternion qa = ab.body.Orientation, qb = bb.body.Orientation;
        JVector pa = ab.body.Position, pb = bb.body.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    static long PairKey(Collider x, Collider y)
    {
        int lo = Math.Min(x.physicsId, y.physicsId), hi = Math.Max(x.physicsId, y.physicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    void EndTrigger(TriggerPair pair)
    {
        if (!pair.live) return;
        pair.live = false;
        triggerPairs.Remove(PairKey(pair.a, pair.b));
        liveTriggerPairs.Remove(pair);
        QueueTrigger(pair, Phase.Exit);
    }

    void EndTriggerPairsOf(Collider c)
    {
        for (int i = liveTriggerPairs.Count - 1; i >= 0; i--)
        {
            if (i >= liveTriggerPairs.Count) continue;
            var pair = liveTriggerPairs[i];
            if (pair.a == c || pair.b == c) EndTrigger(pair);
        }
    }

    void QueueTrigger(TriggerPair pair, Phase phase) => pending.Add(new Pending { trigger = pair, phase = phase });

    /// Each side hears of the other: on the collider's own object and, when different, on its body's object.
    void Deliver(TriggerPair pair, Phase phase)
    {
        var a = pair.a;
        var b = pair.b;
        SendTrigger(a.gameObject, b, phase);
        if (a.attachedRigidbody is { } ra && ra.gameObject != a.gameObject) SendTrigger(ra.gameObject, b, phase);
        SendTrigger(b.gameObject, a, phase);
        if (b.attachedRigidbody is { } rb && rb.gameObject != b.gameObject) SendTrigger(rb.gameObject, a, phase);
    }

    void SendTrigger(GameObject target, Collider other, Phase phase) =>
        Broadcast(target, phase == Phase.Enter ? Hook.TriggerEnter : phase == Phase.Stay ? Hook.TriggerStay : Hook.TriggerExit, null, other);
}
