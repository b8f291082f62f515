/*
 * Builds a NavGrid from the objects of the active and surviving scenes. Collect walks the object
 * trees and gathers world-space triangles and obstacles, and the triangles' bounds set the grid's
 * origin and size. The steps after that depend on their order: Stamp writes heights and steepness,
 * the walkable flags are derived from those, Carve clears flags under obstacles, and the regions
 * are labelled last from the final flags.
 */
namespace Zarvek.Platform;

/// Lays the grid over the scene's walkable ground: every up-facing triangle of the sources is stamped onto the
/// cells whose centres it covers, the highest surface wins, steep surfaces and obstacle boxes are not walkable.
internal static class NavGridBuilder
{
    readonly record struct Tri(Vector3 a, Vector3 b, Vector3 c);

    public static NavGrid? Build(GameRuntime rt, NavMeshBuildSettings s)
    {
        var tris = new List<Tri>();
        var obstacles = new List<NavMeshObstacle>();
        foreach (var root in rt.Scenes.Active.roots) Collect(root, s, false, tris, obstacles);
        foreach (var root in rt.Scenes.Survivors.roots) Collect(root, s, false, tris, obstacles);
        // Without triangles there are no bounds to lay a grid over; obstacles alone don't make
        // one.
        if (tris.Count == 0) return null;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in tris)
        {
            min = Vector3.Min(min, Vector3.Min(t.a, Vector3.Min(t.b, t.c)));
            max = Vector3.Max(max, Vector3.Max(t.a, Vector3.Max(t.b, t.c)));
        }
        // A size that is tiny, negative, NaN or infinite falls back to 2.
        float cell = s.cellSize > 0.01f && float.IsFinite(s.cellSize) ? s.cellSize : 2f;
        // At least one cell wide each way, so ground with no extent along an axis still gets a
        // cell.
        float spanX = MathF.Max(max.X - min.X, cell), spanZ = MathF.Max(max.Z - min.Z, cell);
        int limit = Math.Max(s.maxCells, 16);
        if (spanX / cell * (spanZ / cell) > limit)
        {
            // Picks the size at which the area holds about limit cells. Ground of 400 x 100 with a
            // limit of 10000 gives sqrt(4) * 1.001 = 2.002, so 200 x 50 cells.
            float wider = MathF.Sqrt(spanX * spanZ / limit) * 1.001f;
            rt.Log.Info($"Navigation grid: cells of {cell} would be too many for ground of {spanX:0} x {spanZ:0}; using {wider:0.##}");
            cell = wider;
        }
        int w = Math.Max(1, (int)MathF.Ceiling(spanX / cell)), d = Math.Max(1, (int)MathF.Ceiling(spanZ / cell));
        var grid = new NavGrid(min.X, min.Z, cell, w, d, s.maxClimb, s.maxSlope);

        // The Y of a unit normal is the cosine of the slope, so a limit of 45 degrees requires at
        // least 0.707.
        float minUp = MathF.Cos(Math.Clamp(s.maxSlope, 0f, 90f) * Mathf.Deg2Rad);
        var steep = new bool[grid.Count];
        foreach (var t in tris) Stamp(grid, t, minUp, steep);
        // A height still NaN means no triangle covered the cell's centre.
        for (int i = 0; i < grid.Count; i++) grid.walkable[i] = !float.IsNaN(grid.height[i]) && !steep[i];
        foreach (var o in obstacles) Carve(grid, o, s);
        grid.LabelRegions();
        return grid;
    }

    /// <summary>
    /// Here inherited tells that an ancestor's surface includes its children. An object can be both
    /// ground and obstacle.
    /// </summary>
    static void Collect(GameObject go, NavMeshBuildSettings s, bool inherited, List<Tri> tris, List<NavMeshObstacle> obstacles)
    {
        // Ends the recursion, so everything below an inactive or destroyed object is left out too.
        if (!go.activeSelf || go.destroyed) return;
        // A name match makes only this object walkable; passDown is set apart, so its children
        // don't follow.
        bool walk = inherited || (s.walkableObjectName is { } n && go.name == n);
        bool passDown = inherited;
        foreach (var c in go.components)
        {
            if (c.destroyed || !c.enabled) continue;
            if (c is NavMeshSurface surface)
            {
                walk = true;
                passDown |= surface.includeChildren;
            }
            else if (c is NavMeshObstacle o) obstacles.Add(o);
        }
        if (walk) AddMesh(go, tris);
        foreach (var child in go.transform.children) Collect(child.gameObject, s, passDown, tris, obstacles);
    }

    static void AddMesh(GameObject go, List<Tri> tris)
    {
        var m = go.transform.localToWorldMatrix;
        // The collider's mesh is preferred to the rendered one. The box is used only when neither
        // exists, even if the mesh found has no triangles.
        Mesh? mesh = go.GetComponent<MeshCollider>() is { sharedMesh: { } cm } ? cm : go.GetComponent<MeshRenderer>()?.mesh;
        if (mesh is not null)
        {
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Skips a triangle with an index outside the vertices; the uint cast catches
                // negative ones as well.
                if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
                tris.Add(new Tri(Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m)));
            }
            return;
        }
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            var h = box.size * 0.5f;
            // The top face, wound to face up in the box's own space.
            Vector3 P(float x, float z) => Vector3.Transform(box.center + new Vector3(x * h.X, h.Y, z * h.Z), m);
            // The order a, b, c gives a cross product with positive Y; the reverse order would
            // make Stamp drop the face as an underside.
            Vector3 a = P(-1, -1), b = P(-1, 1), c = P(1, 1), d = P(1, -1);
            tris.Add(new Tri(a, b, c));
            tris.Add(new Tri(a, c, d));
        }
    }

    /// <summary>
    /// Writes one triangle's height into the cells whose centres lie under or over it, keeping the
    /// highest surface per cell.
    /// </summary>
    static void Stamp(NavGrid g, in Tri t, float minUp, bool[] steep)
    {
        var n = Vector3.Cross(t.b - t.a, t.c - t.a);
        float len = n.Length();
        // The cross product's length is twice the area, so a triangle this thin has no usable
        // normal.
        if (len < 1e-9f) return;
        n /= len;
        if (n.Y <= 0.01f) return; // walls and undersides carry nothing
        bool tooSteep = n.Y < minUp;
        float x0 = MathF.Min(t.a.X, MathF.Min(t.b.X, t.c.X)), x1 = MathF.Max(t.a.X, MathF.Max(t.b.X, t.c.X));
        float z0 = MathF.Min(t.a.Z, MathF.Min(t.b.Z, t.c.Z)), z1 = MathF.Max(t.a.Z, MathF.Max(t.b.Z, t.c.Z));
        // Cell x has its centre at x + 0.5 cells, hence the half taken off. With origin 0, cell
        // size 2 and a triangle from x = 3 to 7, the range is cells 1 to 3, with centres 3, 5 and
        // 7.
        int cx0 = Math.Max(0, (int)MathF.Floor((x0 - g.originX) / g.cellSize - 0.5f));
        int cx1 = Math.Min(g.width - 1, (int)MathF.Ceiling((x1 - g.originX) / g.cellSize - 0.5f));
        int cz0 = Math.Max(0, (int)MathF.Floor((z0 - g.originZ) / g.cellSize - 0.5f));
        int cz1 = Math.Min(g.depth - 1, (int)MathF.Ceiling((z1 - g.originZ) / g.cellSize - 0.5f));
        float e = 1e-4f * g.cellSize;
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
            {
                float px = g.originX + (x + 0.5f) * g.cellSize, pz = g.originZ + (z + 0.5f) * g.cellSize;
                if (!Barycentric(t, px, pz, e, out float u, out float v, out float w)) continue;
                float y = t.a.Y * u + t.b.Y * v + t.c.Y * w;
                int i = g.Index(x, z);
                // Under a bridge at height 4 the floor at 0 is lost, as a cell holds one surface.
                // At equal heights the first triangle stays.
                if (!float.IsNaN(g.height[i]) && g.height[i] >= y) continue;
                g.height[i] = y;
                // Replaced together with the height, so the flag describes the winning surface: a
                // flat roof over a steep bank clears it, and a steep roof over flat ground sets
                // it.
                steep[i] = tooSteep;
            }
    }

    /// <summary>
    /// Weights of the corners at a point seen from above, ignoring height. For a (0,0), b (0,4), c
    /// (4,4) in X and Z and the point (1,3), d is -16 and the weights are 0.25, 0.5 and 0.25.
    /// Dividing by d cancels its sign, so either winding works.
    /// </summary>
    static bool Barycentric(in Tri t, float px, float pz, float e, out float u, out float v, out float w)
    {
        float d = (t.b.Z - t.c.Z) * (t.a.X - t.c.X) + (t.c.X - t.b.X) * (t.a.Z - t.c.Z);
        u = v = w = 0f;
        if (MathF.Abs(d) < 1e-12f) return false;
        u = ((t.b.Z - t.c.Z) * (px - t.c.X) + (t.c.X - t.b.X) * (pz - t.c.Z)) / d;
        v = ((t.c.Z - t.a.Z) * (px - t.c.X) + (t.a.X - t.c.X) * (pz - t.c.Z)) / d;
        w = 1f - u - v;
        // The small tolerance keeps a centre on an edge shared by two triangles from being missed
        // by both through rounding.
        return u >= -e && v >= -e && w >= -e;
    }

    /// Takes the obstacle's box, grown by the agent radius, out of the cells whose ground it stands on.
    static void Carve(NavGrid g, NavMeshObstacle o, NavMeshBuildSettings s)
    {
        var m = o.transform.localToWorldMatrix;
        // A matrix without an inverse, as from a zero scale on one axis, leaves the obstacle
        // without effect.
        if (!Matrix4x4.Invert(m, out var inv)) return;
        var h = o.size * 0.5f;
        var scale = o.transform.lossyScale;
        // The radius measured in the box's own units along each axis.
        float rx = s.agentRadius / MathF.Max(MathF.Abs(scale.X), 1e-4f), rz = s.agentRadius / MathF.Max(MathF.Abs(scale.Z), 1e-4f);
        // Extends the box downwards only, since an agent on ground less than its height below the
        // box would hit it. At scale 2 a height of 2 is 1 box unit.
        float ry = s.agentHeight / MathF.Max(MathF.Abs(scale.Y), 1e-4f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            // The bits of k choose the sides: k = 5 is +X, -Y, +Z. The world bounds of the eight
            // corners limit which cells are tested.
            var corner = o.center + new Vector3((k & 1) == 0 ? -h.X - rx : h.X + rx, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z - rz : h.Z + rz);
            var wpt = Vector3.Transform(corner, m);
            min = Vector3.Min(min, wpt);
            max = Vector3.Max(max, wpt);
        }
        // Clamping keeps the loop on the grid when the box reaches past it; each cell still has to
        // pass the exact test below.
        g.ClampedCell(min.X, min.Z, out int x0, out int z0);
        g.ClampedCell(max.X, max.Z, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = g.Index(x, z);
                if (!g.walkable[i]) continue;
                // Testing in the box's own space makes the result follow a rotated box, not its
                // wider world bounds.
                var local = Vector3.Transform(g.Center(i), inv) - o.center;
                if (MathF.Abs(local.X) <= h.X + rx && MathF.Abs(local.Z) <= h.Z + rz && local.Y >= -h.Y - ry && local.Y <= h.Y + ry)
                    g.walkable[i] = false;
            }
    }
}
