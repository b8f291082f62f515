/*
 * Keeps one navigation grid for a game and rebuilds it lazily: changes only set a dirty flag, and
 * the next read of Grid runs the builder. The grid and its pathfinder are replaced together, since
 * the search runs on the grid it was created with. Point queries go through Nearest, which turns a
 * position into a ground point and a cell index; Plan takes two such results, searches over cells
 * and reduces the outcome to a few corners. Update hands the current grid to each registered
 * agent, and agents call back into Nearest and Plan.
 */
namespace Zarvek.Platform;

/// The navigation of one game: the grid of the running scene, built when first needed after a change, the path
/// searches, and the agents, moved after the components' Update every frame.
public sealed class NavigationSystem : IRuntimeSystem
{
    readonly GameRuntime rt;
    readonly List<NavMeshAgent> agents = new();
    /// <summary>
    /// Scratch list that Plan has the finder fill and then reads; its contents last only until the
    /// next search.
    /// </summary>
    readonly List<int> cells = new(256);
    NavGrid? grid;
    GridPathfinder? finder;
    bool dirty = true;
    NavMeshBuildSettings buildSettings = new();

    internal NavigationSystem(GameRuntime rt) => this.rt = rt;

    public static NavigationSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new NavigationSystem(r));

    /// Agents move after the tweens and animation of the frame have placed things.
    public int Order => 50;

    public NavMeshBuildSettings settings
    {
        get => buildSettings;
        set
        {
            // Null brings back the default settings. Either way the present grid counts as stale.
            buildSettings = value ?? new NavMeshBuildSettings();
            dirty = true;
        }
    }

    internal NavGrid? Grid
    {
        get
        {
            // A null result is kept too: a scene without a grid is not built again until something
            // marks it dirty.
            if (dirty) Build();
            return grid;
        }
    }

    internal void MarkDirty() => dirty = true;

    public void Build()
    {
        // Cleared before the build, so a change marked while the builder runs still leads to
        // another build.
        dirty = false;
        grid = NavGridBuilder.Build(rt, buildSettings);
        finder = grid is null ? null : new GridPathfinder(grid);
    }

    public void SceneUnloaded(Scene scene)
    {
        grid = null;
        finder = null;
        dirty = true;
    }

    public void SceneActivated(Scene scene) => dirty = true;

    // ---- queries ----

    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var gr = Grid;
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (gr is null || areaMask == 0 || !(maxDistance >= 0f) || !Finite(p)) return false;
        if (!Nearest(gr, p, maxDistance, out var point, out _)) return false;
        hit = new NavMeshHit { position = point, normal = Vector3.UnitY, distance = Vector3.Distance(p, point), mask = 1, hit = true };
        return true;
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var gr = Grid;
        if (gr is null || areaMask == 0 || !Finite(source) || !Finite(target)) return false;
        // With cells of 2 and an agent height of 2, either end may lie up to 6 from the mesh.
        float reach = 2f * gr.cellSize + buildSettings.agentHeight;
        if (!Nearest(gr, source, reach, out var from, out int startCell)) return false;
        if (!Nearest(gr, target, reach, out var to, out int goalCell)) return false;
        path.status = Plan(gr, from, startCell, to, goalCell, path.points);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    /// The nearest point of the walkable ground within <paramref name="maxDistance"/>, searched ring by ring out from
    /// the cell under the point until no farther ring can hold anything nearer.
    internal static bool Nearest(NavGrid gr, Vector3 p, float maxDistance, out Vector3 best, out int bestCell)
    {
        best = default;
        bestCell = -1;
        float bestDist = float.PositiveInfinity;
        int start = gr.ClampedCell(p.X, p.Z, out int cx, out int cz);
        _ = start;
        float cs = gr.cellSize;
        int rings = Math.Max(gr.width, gr.depth);
        // How far the point lies outside the grid counts for every cell.
        float outX = MathF.Max(0f, MathF.Max(gr.originX - p.X, p.X - (gr.originX + gr.width * cs)));
        float outZ = MathF.Max(0f, MathF.Max(gr.originZ - p.Z, p.Z - (gr.originZ + gr.depth * cs)));
        float outside = MathF.Sqrt(outX * outX + outZ * outZ);
        for (int r = 0; r <= rings; r++)
        {
            // A cell in ring r has at least r - 1 whole cells between it and the start cell: with
            // cells of 2, ring 3 is at least 4 away, so a best distance under 4 ends the search
            // there.
            float bound = MathF.Max(outside, (r - 1) * cs);
            if (bound > maxDistance || bound > bestDist) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                // The cast turns a negative index into a huge one, so one comparison rejects both
                // sides of the grid.
                if ((uint)z >= (uint)gr.depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                // Only the rim of the square is visited: its first and last rows in full, the
                // others at their two ends. For r = 2 an inner row steps by 4, from cx - 2 to cx +
                // 2.
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if ((uint)x >= (uint)gr.width) continue;
                    int i = gr.Index(x, z);
                    if (!gr.walkable[i]) continue;
                    float x0 = gr.originX + x * cs, z0 = gr.originZ + z * cs;
                    float qx = Math.Clamp(p.X, x0, x0 + cs), qz = Math.Clamp(p.Z, z0, z0 + cs);
                    var q = new Vector3(qx, gr.SurfaceHeight(qx, qz, gr.height[i]), qz);
                    float dist = Vector3.Distance(p, q);
                    if (dist < bestDist)
                    {
                        bestDist = dist;
                        best = q;
                        bestCell = i;
                    }
                }
            }
        }
        // The ring bound ignores height, so the distance found is checked again. On false the out
        // values may still hold a point beyond the range.
        return bestCell >= 0 && bestDist <= maxDistance;
    }

    /// Corners from <paramref name="from"/> to <paramref name="to"/>, or to the reachable point nearest it.
    internal NavMeshPathStatus Plan(NavGrid gr, Vector3 from, int startCell, Vector3 to, int goalCell, List<Vector3> corners)
    {
        corners.Clear();
        var status = NavMeshPathStatus.PathComplete;
        // Differing regions mean no path joins the two cells, so the goal moves to the start's
        // region before the search.
        if (gr.region[goalCell] != gr.region[startCell])
        {
            goalCell = NearestInRegion(gr, to, gr.region[startCell]);
            if (goalCell < 0) return NavMeshPathStatus.PathInvalid;
            to = gr.Center(goalCell);
            status = NavMeshPathStatus.PathPartial;
        }
        // The finder belongs to the current grid, so the caller must pass the grid it just read
        // from Grid.
        if (!finder!.Search(startCell, goalCell, cells)) return NavMeshPathStatus.PathInvalid;
        corners.Add(from);
        // Pull the string: from each corner go straight to the farthest cell of the path still in plain sight.
        int anchor = 0;
        var anchorPoint = from;
        while (true)
        {
            if (gr.Clear(anchorPoint, to)) break;
            // Falls back to the next cell, so each turn advances even when no farther centre is in
            // sight. With ten cells and anchor 0, cells 9 down to 2 are tried; if 5 is the first
            // in sight, its centre becomes the next corner and anchor.
            int far = anchor + 1;
            for (int k = cells.Count - 1; k > anchor + 1; k--)
                if (gr.Clear(anchorPoint, gr.Center(cells[k]))) { far = k; break; }
            if (far >= cells.Count) break;
            anchor = far;
            anchorPoint = gr.Center(cells[far]);
            corners.Add(anchorPoint);
        }
        corners.Add(to);
        return status;
    }

    static int NearestInRegion(NavGrid gr, Vector3 p, int region)
    {
        int bestCell = -1;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < gr.Count; i++)
        {
            if (gr.region[i] != region) continue;
            // Squared distance orders cells the same way without a root; on a tie the lower index
            // stays.
            float dist = Vector3.DistanceSquared(gr.Center(i), p);
            if (dist < bestDist)
            {
                bestDist = dist;
                bestCell = i;
            }
        }
        return bestCell;
    }

    // ---- agents ----

    internal void Add(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    public void Update()
    {
        // Without agents Grid is not read, so no build is triggered here.
        if (agents.Count == 0) return;
        var gr = Grid;
        float dt = rt.Time.deltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.destroyed) continue;
            // One agent's failure is reported against it and the remaining agents still move this
            // frame.
            try { a.Tick(this, gr, dt); }
            catch (Exception e) { rt.Report(a, "moving the agent", e); }
        }
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
