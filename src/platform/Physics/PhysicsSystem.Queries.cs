using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvek.Platform;

// Ray casts. The tree's filters are delegates made once; each cast sets the filter's settings in fields first, so
// a cast allocates nothing.
public sealed partial class PhysicsSystem
{
    struct RawHit
    {
        public Collider collider;
        public float distance;
        public Vector3 normal;
    }

    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostFirst, rayPostAll;
    readonly List<RawHit> rawHits = new(16);
    int queryMask;
    bool queryTriggers;
    Transform? queryIgnoreRoot;
    string[]? queryIgnoreTags;

    /// Whether ray casts report triggers when a cast does not say.
    public bool queriesHitTriggers { get; set; } = true;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, in RayQuery query)
    {
        hit = default;
        if (!Prepare(origin, ref direction, ref maxDistance, query)) return false;
        try
        {
            if (!world.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, rayPostFirst, out var proxy,
                    out var normal, out var lambda)) return false;
            if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
            hit = new RaycastHit
            {
                point = origin + direction * lambda,
                normal = normal,
                distance = lambda,
                collider = c,
            };
            return true;
        }
        finally { EndQuery(); }
    }

    /// Every collider along the ray, nearest first, at most <paramref name="results"/>' length; one hit per collider.
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, in RayQuery query)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        return CastAll(origin, direction, maxDistance, query, results);
    }

    /// Every collider along the ray, nearest first, in a new array.
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, in RayQuery query)
    {
        CastAll(origin, direction, maxDistance, query, null);
        var hits = allHits;
        allHits = [];
        return hits;
    }

    RaycastHit[] allHits = [];

    /// Casts through everything; fills <paramref name="results"/>, or a fresh array kept in allHits when it is null.
    int CastAll(Vector3 origin, Vector3 direction, float maxDistance, in RayQuery query, RaycastHit[]? results)
    {
        allHits = [];
        if (!Prepare(origin, ref direction, ref maxDistance, query)) return 0;
        try
        {
            rawHits.Clear();
            world.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, rayPostAll, out _, out _, out _);
            SortHits();
            results ??= allHits = new RaycastHit[rawHits.Count];
            int n = Math.Min(rawHits.Count, results.Length);
            for (int i = 0; i < n; i++)
            {
                var r = rawHits[i];
                results[i] = new RaycastHit { point = origin + direction * r.distance, normal = r.normal, distance = r.distance, collider = r.collider };
            }
            return n;
        }
        finally { EndQuery(); }
    }

    bool Prepare(Vector3 origin, ref Vector3 direction, ref float maxDistance, in RayQuery query)
    {
        if (disposed || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        SyncForQuery();
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        if (maxDistance > 1e9f) maxDistance = 1e9f;
        queryMask = query.layerMask;
        queryTriggers = query.triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => queriesHitTriggers,
        };
        queryIgnoreRoot = query.ignoreHierarchy;
        queryIgnoreTags = query.ignoreTags;
        return true;
    }

    void EndQuery()
    {
        queryIgnoreRoot = null;
        queryIgnoreTags = null;
        rawHits.Clear();
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.isTrigger && !queryTriggers) return false;
        var go = c.gameObject;
        if ((queryMask & (1 << (go.layer & 31))) == 0) return false;
        if (queryIgnoreRoot is { } root && c.transform.IsChildOf(root)) return false;
        if (queryIgnoreTags is { } tags)
            for (int i = 0; i < tags.Length; i++)
                if (tags[i] == go.tag) return false;
        return true;
    }

    // A ray that starts inside a shape does not hit that shape.
    static bool StartsInside(in DynamicTree.RayCastResult r) => r.Lambda <= 0f && r.Normal == JVector.Zero;

    bool RayPostFirst(DynamicTree.RayCastResult result) => !StartsInside(result);

    bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (StartsInside(result) || result.Entity is not RigidBodyShape shape ||
            !shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
        // One hit per collider: a mesh reports the nearest of its triangles.
        for (int i = 0; i < rawHits.Count; i++)
        {
            if (!ReferenceEquals(rawHits[i].collider, c)) continue;
            if (result.Lambda < rawHits[i].distance)
                rawHits[i] = new RawHit { collider = c, distance = result.Lambda, normal = result.Normal };
            return false;
        }
        rawHits.Add(new RawHit { collider = c, distance = result.Lambda, normal = result.Normal });
        // Refusing every hit makes the tree go on down the ray.
        return false;
    }

    /// Nearest first; a stable insertion sort keeps equal distances in the order the tree found them.
    void SortHits()
    {
        for (int i = 1; i < rawHits.Count; i++)
        {
            var x = rawHits[i];
            int j = i - 1;
            while (j >= 0 && rawHits[j].distance > x.distance)
            {
                rawHits[j + 1] = rawHits[j];
                j--;
            }
            rawHits[j + 1] = x;
        }
    }
}
