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
    /// rasterizer shades vertices on one thread, so leaving triangles out counts for more than saving calls:
    /// squares as wide as the land's own chunks keep its culling as fine as it was (measured: wider squares cost
    /// about a millisecond a frame for a few calls fewer), and the camp, the stands and the scenery still merge.
    public const float CellSize = 300f;

    sealed class Group
    {
        public readonly List<Member> Members = new();
        public readonly List<Member> Seen = new();
        public Mesh? Merged;
        public MeshRenderer? Sample;
        public bool Dirty = true;
    }

    struct Member
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int Version;
        public Matrix4x4 World;
    }

    readonly Dictionary<Key, Group> groups = new();
    readonly HashSet<MeshRenderer> moved = new(ReferenceEqualityComparer.Instance);
    readonly List<Key> empty = new();

    /// Groups built since the scene began, for tests and benchmarks.
    public int Builds { get; private set; }

    public int GroupCount => groups.Count;

    /// Whether <paramref name="r"/> may go into a group: a static object's opaque standard mesh, not known to move.
    public bool Takes(MeshRenderer r) =>
        r.gameObject.isStatic && !r.transparent && r.material is null or { shader: ShaderNames.Standard } && !moved.Contains(r);

    /// Files one static member seen this frame.
    public void Add(MeshRenderer r, Mesh mesh, in Matrix4x4 world)
    {
        var centre = mesh.bounds.TransformedBy(world).center;
        var key = new Key(r.color, r.unlit, r.gameObject.layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
        g.Seen.Add(new Member { Renderer = r, Mesh = mesh, Version = mesh.version, World = world });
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
                    moved.Add(s.Renderer);
                    g.Seen.RemoveAt(i);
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
            into.Add(new MeshDraw { Renderer = g.Sample!, Mesh = g.Merged, World = Matrix4x4.Identity, Bounds = g.Merged.bounds });
        }
        foreach (var k in empty)
        {
            if (groups[k].Merged is null && groups[k].Members.Count == 0) groups.Remove(k);
        }
        empty.Clear();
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
                a[i].Version != b[i].Version || a[i].World != b[i].World)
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
        if (g.Members.Count == 0) return;
        Builds++;
        g.Sample = g.Members[0].Renderer;

        // Nearest members first, as seen from where the camera was: within the one draw they still hide what lies
        // behind them before it is shaded.
        var order = new List<Member>(g.Members);
        order.Sort((a, b) => Vector3.DistanceSquared(eye, a.World.Translation).CompareTo(Vector3.DistanceSquared(eye, b.World.Translation)));
        int vertices = 0, indices = 0;
        foreach (var m in order)
        {
            vertices += m.Mesh.vertexCount;
            indices += m.Mesh.triangles.Length - m.Mesh.triangles.Length % 3;
        }
        var merged = new Mesh
        {
            name = "static batch",
            vertices = new Vector3[vertices],
            normals = new Vector3[vertices],
            colors = new Color32[vertices],
            triangles = new int[indices],
        };
        int v = 0, t = 0;
        foreach (var m in order)
        {
            var mesh = m.Mesh;
            int n = mesh.vertexCount;
            var normalMatrix = Matrix4x4.Invert(m.World, out var inv) ? Matrix4x4.Transpose(inv) : m.World;
            bool hasNormals = mesh.normals.Length == n, hasColors = mesh.colors.Length == n;
            var normals = hasNormals ? mesh.normals : MeshUpload.SmoothNormals(mesh.vertices, mesh.triangles, mesh.triangles.Length - mesh.triangles.Length % 3);
            for (int i = 0; i < n; i++)
            {
                merged.vertices[v + i] = Vector3.Transform(mesh.vertices[i], m.World);
                var nn = Vector3.TransformNormal(normals[i], normalMatrix);
                merged.normals[v + i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
                merged.colors[v + i] = hasColors ? mesh.colors[i] : new Color32(255, 255, 255, 255);
            }
            int count = mesh.triangles.Length - mesh.triangles.Length % 3;
            for (int k = 0; k < count; k++) merged.triangles[t + k] = mesh.triangles[k] + v;
            v += n;
            t += count;
        }
        g.Merged = merged;
    }

    /// Lets every group go (a new scene).
    public void Clear()
    {
        foreach (var g in groups.Values)
            if (g.Merged is { } m) SceneObject.Destroy(m);
        groups.Clear();
        moved.Clear();
    }
}
