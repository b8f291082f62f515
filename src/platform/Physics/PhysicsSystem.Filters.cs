using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Zarvek.Platform;

// Which pairs may touch: triggers never collide, and the game can turn off whole layer pairs or single collider
// pairs.
public sealed partial class PhysicsSystem
{
    readonly uint[] layerCollides = CreateLayerTable();
    readonly HashSet<long> ignoredPairs = new();

    static uint[] CreateLayerTable()
    {
        var t = new uint[32];
        Array.Fill(t, uint.MaxValue);
        return t;
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            rt.Log.Warning($"Physics.IgnoreLayerCollision: layers {layer1} and {layer2} must be 0..31; nothing changed");
            return;
        }
        Set(layer1, layer2);
        Set(layer2, layer1);

        void Set(int a, int b)
        {
            if (ignore) layerCollides[a] &= ~(1u << b);
            else layerCollides[a] |= 1u << b;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (layerCollides[layer1] & (1u << layer2)) == 0;

    /// Stops (or lets again) two colliders touching each other: no collision and no trigger report.
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b) return;
        if (a.physicsId == 0) a.physicsId = ++nextColliderId;
        if (b.physicsId == 0) b.physicsId = ++nextColliderId;
        long key = PairKey(a, b);
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
        // Contacts already made between them end at the next step through the filter.
        a.holder?.body.SetActivationState(true);
        b.holder?.body.SetActivationState(true);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a is not null && b is not null && a.physicsId != 0 && b.physicsId != 0 && ignoredPairs.Contains(PairKey(a, b));

    bool Ignored(Collider a, Collider b)
    {
        if ((layerCollides[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) == 0) return true;
        return ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));
    }

    /// Which overlapping bounds the world's tree keeps as pairs to test: never two shapes of one body, and never two
    /// static shapes, which cannot move into each other. Ground made of thousands of triangles would otherwise pair
    /// every triangle with its neighbours in the next chunk and test those pairs step after step.
    static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        return ba is null || bb is null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    /// Runs inside the world's step for each pair of overlapping bounds; reads state only.
    sealed class PairFilter(PhysicsSystem owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            // The world makes no contact between two sleeping bodies, nor between two that physics does not move
            // (a kinematic jet over static ground): say so before looking the colliders up.
            if (sa.RigidBody is { } ba && sb.RigidBody is { } bb &&
                (!ba.IsActive && !bb.IsActive || ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic))
                return false;
            var owners = owner.shapeOwners;
            if (!owners.TryGetValue(sa.ShapeId, out var ca) || !owners.TryGetValue(sb.ShapeId, out var cb)) return true;
            if (ca.isTrigger || cb.isTrigger) return false;
            return !owner.Ignored(ca, cb);
        }
    }
}
