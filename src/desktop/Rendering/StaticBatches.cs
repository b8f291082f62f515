using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// Merges the meshes of static objects that look alike (the same tint, light and layer) into one mesh each, in
/// world space, so the land, the camp and the stands draw in a few calls. A group is built again only when one of
/// its members changes: its mesh, its look, or it is switched off or on. A member that moves is no longer taken
/// for static: it leaves its group (built again once without it) and is drawn where it now is, by itself.
/// Groups of more than 65,535 vertices stay one draw: the upload expands them to plain triangles, which for our
/// flat-shaded meshes (no vertex shared between triangles) is the same vertex count an index list would have.
internal sealed class StaticBatches
{
    readonly record struct Key(Color Tint, bool Unlit, int Layer, int CellX, int CellZ);

    /// Groups are also split by squares of the ground this wide: one mesh over the whole land would be drawn
    /// whole from anywhere, while squares behind the camera are left out of the view as wholes. A software
    /// rasterizer shades vertices on one thread, so leaving triangles out counts for more than saving calls. A
    /// member wider than a square (a mesh laid out over much of the land) is shared out over the squares by its
    /// triangles: filed whole, it would be drawn with the square its middle falls in, wherever the camera looks.
    /// Measured on level 5 when the scenery was four such meshes: sharing out sent 33,500 triangles a frame instead
    /// of 42,600; squares of 100 m sent 31,700 in three times the calls and cost more than they saved, as squares
    /// wider than the land's chunks did.
    public const float CellSize = 300f;

    sealed class Group
    {
        public readonly List<Member> Members = new();
        public readonly List<Member> Seen = new();
        public Mesh? Merged;
        public StaticRuns? Runs;
        public MeshRenderer? Sample;
        public bool Dirty = true;
    }

    struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int Version;
        public Matrix4x4 World;
        /// The triangles (by first index) of the mesh that fall in this group's square; null for the whole mesh.
        public int[]? Part;
    }

    /// How one member wider than a square is shared out: for each square its triangles' centres fall in, those
    /// triangles. Worked out once for a mesh, its version and its place.
    sealed class Split
    {
        public Mesh? Mesh;
        public int Version;
        public Matrix4x4 World;
        public readonly List<(int CellX, int CellZ, int[] Triangles)> Cells = new();
    }

    readonly Dictionary<Key, Group> groups = new();
    readonly HashSet<MeshRenderer> moved = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Split> splits = new(ReferenceEqualityComparer.Instance);
    readonly List<Key> empty = new();

    /// Groups built since the scene began, for tests and benchmarks.
    public int Builds { get; private set; }

    public int GroupCount => groups.Count;

    /// Whether <paramref name="r"/> may go into a group: a static object's opaque standard mesh, not known to move.
    public bool Takes(MeshRenderer r) =>
        r.gameObject.isStatic && !r.transparent && r.material is null or { shader: ShaderNames.Standard } && !moved.Contains(r);

    /// Files one static member seen this frame: whole into the square of its middle when it fits in one, else
    /// shared out triangle by triangle over the squares it spans.
    public void Add(MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        var box = mesh.bounds.TransformedBy(world);
        int x0 = Cell(box.min.X), x1 = Cell(box.max.X), z0 = Cell(box.min.Z), z1 = Cell(box.max.Z);
        if (x0 == x1 && z0 == z1)
        {
            splits.Remove(r);
            File(new Key(r.color, r.unlit, r.gameObject.layer, x0, z0), new Member { Renderer = r, Mesh = mesh, Version = mesh.version, World = world });
            return;
        }
        var split = SplitOf(r, mesh, world);
        foreach (var (cx, cz, part) in split.Cells)
            File(new Key(r.color, r.unlit, r.gameObject.layer, cx, cz), new Member { Renderer = r, Mesh = mesh, Version = mesh.version, World = world, Part = part });
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    void File(in Key key, in Member m)
    {
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
        g.Seen.Add(m);
    }

    Split SplitOf(MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        if (splits.TryGetValue(r, out var s) && ReferenceEquals(s.Mesh, mesh) && s.Version == mesh.version && s.World == world) return s;
        s ??= new Split();
        splits[r] = s;
        s.Mesh = mesh;
        s.Version = mesh.version;
        s.World = world;
        s.Cells.Clear();
        var v = mesh.vertices;
        var tris = mesh.triangles;
        int count = tris.Length - tris.Length % 3;
        var byCell = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int t = 0; t < count; t += 3)
        {
            if ((uint)tris[t] >= (uint)v.Length || (uint)tris[t + 1] >= (uint)v.Length || (uint)tris[t + 2] >= (uint)v.Length) continue;
            var centre = Vector3.Transform((v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f, world);
            var cell = (Cell(centre.X), Cell(centre.Z));
            if (!byCell.TryGetValue(cell, out var list))
            {
                byCell[cell] = list = new List<int>();
                order.Add(cell);
            }
            list.Add(t);
        }
        foreach (var cell in order) s.Cells.Add((cell.Item1, cell.Item2, byCell[cell].ToArray()));
        return s;
    }

    /// Compares what was seen with what each group holds, builds the groups that changed, and hands the members
    /// that moved back to <paramref name="alone"/> to be drawn by themselves this frame.
    public void EndCollect(List<MeshDraw> into, List<MeshDraw> alone, Vector3 eye)
    {
        foreach (var (key, g) in groups)
        {
            // A member that moved leaves for good; the group is built again without it.
            for (int i = g.Seen.Count - 1; i >= 0; i--)
            {
                var s = g.Seen[i];
                int k = IndexOf(g.Members, s.Renderer);
                if (k >= 0 && g.Members[k].World != s.World)
                {
                    g.Seen.RemoveAt(i);
                    // A member shared over several squares is drawn once, whole, by the first square to find it.
                    if (moved.Add(s.Renderer))
                        alone.Add(new MeshDraw { Renderer = s.Renderer, Mesh = s.Mesh, World = s.World, Bounds = s.Mesh.bounds.TransformedBy(s.World) });
                }
            }
            if (!Same(g.Members, g.Seen)) g.Dirty = true;
            if (g.Dirty) Build(g, eye);
            g.Seen.Clear();
            if (g.Merged is null)
            {
                empty.Add(key);
                continue;
            }
            into.Add(new MeshDraw { Renderer = g.Sample!, Mesh = g.Merged, World = Matrix4x4.Identity, Bounds = g.Merged.bounds, Runs = g.Runs });
        }
        foreach (var k in empty)
        {
            if (groups[k].Merged is null && groups[k].Members.Count == 0) groups.Remove(k);
        }
        empty.Clear();
        foreach (var r in moved) splits.Remove(r);
    }

    static int IndexOf(List<Member> list, MeshRenderer r)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Renderer, r)) return i;
        return -1;
    }

    static bool Same(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i].Renderer, b[i].Renderer) || !ReferenceEquals(a[i].Mesh, b[i].Mesh) ||
                a[i].Version != b[i].Version || a[i].World != b[i].World || !ReferenceEquals(a[i].Part, b[i].Part))
                return false;
        }
        return true;
    }

    void Build(Group g, Vector3 eye)
    {
        g.Dirty = false;
        g.Members.Clear();
        g.Members.AddRange(g.Seen);
        if (g.Merged is { } old) SceneObject.Destroy(old);
        g.Merged = null;
        g.Runs = null;
        if (g.Members.Count == 0) return;
        Builds++;
        g.Sample = g.Members[0].Renderer;

        // Nearest members first, as seen from where the camera was: within the one draw they still hide what lies
        // behind them before it is shaded.
        var order = new List<Member>(g.Members);
        order.Sort((a, b) => Vector3.DistanceSquared(eye, a.World.Translation).CompareTo(Vector3.DistanceSquared(eye, b.World.Translation)));
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        int[] remap = [];
        var runs = new List<(int First, int Count, Bounds Box)>();
        foreach (var m in order)
        {
            int runFirst = triangles.Count;
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            var mesh = m.Mesh;
            int n = mesh.vertexCount;
            var normalMatrix = Matrix4x4.Invert(m.World, out var inv) ? Matrix4x4.Transpose(inv) : m.World;
            bool hasColors = mesh.colors.Length == n;
            var tris = mesh.triangles;
            int count = tris.Length - tris.Length % 3;
            var meshNormals = mesh.normals.Length == n ? mesh.normals : MeshUpload.SmoothNormals(mesh.vertices, tris, count);
            if (remap.Length < n) remap = new int[n];
            Array.Fill(remap, -1, 0, n);
            if (m.Part is null)
                for (int t = 0; t < count; t += 3) AddTriangle(t);
            else
                foreach (int t in m.Part) AddTriangle(t);
            if (triangles.Count > runFirst) runs.Add((runFirst, triangles.Count - runFirst, Bounds.FromMinMax(low, high)));

            void AddTriangle(int t)
            {
                for (int c = 0; c < 3; c++)
                {
                    int src = tris[t + c];
                    if ((uint)src >= (uint)n) return;
                }
                for (int c = 0; c < 3; c++)
                {
                    int src = tris[t + c];
                    if (remap[src] < 0)
                    {
                        remap[src] = vertices.Count;
                        var p = Vector3.Transform(mesh.vertices[src], m.World);
                        low = Vector3.Min(low, p);
                        high = Vector3.Max(high, p);
                        vertices.Add(p);
                        var nn = Vector3.TransformNormal(meshNormals[src], normalMatrix);
                        normals.Add(nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY);
                        colors.Add(hasColors ? mesh.colors[src] : new Color32(255, 255, 255, 255));
                    }
                    triangles.Add(remap[src]);
                }
            }
        }
        if (triangles.Count == 0) return;
        g.Merged = new Mesh
        {
            name = "static batch",
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        g.Runs = new StaticRuns(g.Merged.triangles, runs);
    }

    /// Lets every group go (a new scene).
    public void Clear()
    {
        foreach (var g in groups.Values)
            if (g.Merged is { } m) SceneObject.Destroy(m);
        groups.Clear();
        moved.Clear();
        splits.Clear();
    }
}
