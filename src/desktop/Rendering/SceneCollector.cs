using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// One mesh to draw this frame, with its world matrix.
internal struct MeshDraw
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Matrix4x4 World;
    /// The mesh's box in world space, tested against each camera's view.
    public Bounds Bounds;
    public float SortKey;
    /// A static group's members as runs of its mesh, each drawn only while in view.
    public StaticRuns? Runs;
}

/// Walks the running scene and the surviving objects once per frame and sorts what it finds into the lists the
/// renderer draws from: enabled cameras by depth, opaque and transparent meshes, sprites, particle systems with
/// live particles, and point lights.
/// The lists are kept between frames, so a steady scene allocates nothing.
internal sealed class SceneCollector
{
    public readonly List<Camera> Cameras = new();
    public readonly List<MeshDraw> Opaque = new();
    public readonly List<MeshDraw> Transparent = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<Light> PointLights = new();
    public readonly List<ParticleSystem> Particles = new();
    /// Every mesh of the frame by itself, the static ones too, before any is merged: what a plain loop would draw.
    public readonly List<MeshDraw> Individual = new();

    public readonly StaticBatches Statics = new();
    public RenderLevers Levers { get; set; } = new();

    Scene? lastScene;

    public void Collect(GameRuntime runtime)
    {
        Cameras.Clear();
        Opaque.Clear();
        Transparent.Clear();
        Sprites.Clear();
        PointLights.Clear();
        Particles.Clear();
        Individual.Clear();
        var scenes = runtime.Scenes;
        if (!ReferenceEquals(scenes.Active, lastScene))
        {
            // A new scene: the old one's groups would only be built again empty.
            Statics.Clear();
            lastScene = scenes.Active;
        }
        Visit(scenes.Active.roots);
        Visit(scenes.Survivors.roots);
        SortByDepth(Cameras);
        if (Levers.StaticBatching) Statics.EndCollect(Opaque, Opaque, Cameras.Count > 0 ? Cameras[0].transform.position : Vector3.Zero);
    }

    void Visit(List<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.activeSelfFlag || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnabledFlag || c.destroyed) continue;
            switch (c)
            {
                case MeshRenderer mr when mr.mesh is { isDestroyed: false } mesh:
                    var world = go.transform.localToWorldMatrix;
                    var draw = new MeshDraw { Renderer = mr, Mesh = mesh, World = world, Bounds = mesh.bounds.TransformedBy(world) };
                    Individual.Add(draw);
                    if (Levers.StaticBatching && Statics.Takes(mr)) Statics.Add(mr, mesh, world);
                    else (mr.transparent ? Transparent : Opaque).Add(draw);
                    break;
                case Camera cam:
                    Cameras.Add(cam);
                    break;
                case SpriteRenderer sr:
                    Sprites.Add(sr);
                    break;
                case Light l when l.type == LightType.Point && l.intensity > 0f:
                    PointLights.Add(l);
                    break;
                case ParticleSystem ps when ps.particleCount > 0:
                    Particles.Add(ps);
                    break;
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject);
    }

    /// Lower depth first; cameras of equal depth keep scene order. Insertion sort: a handful of cameras, no garbage.
    static void SortByDepth(List<Camera> cams)
    {
        for (int i = 1; i < cams.Count; i++)
        {
            var c = cams[i];
            int j = i - 1;
            while (j >= 0 && cams[j].depth > c.depth)
            {
                cams[j + 1] = cams[j];
                j--;
            }
            cams[j + 1] = c;
        }
    }

    /// Orders the transparent meshes farthest first as seen from <paramref name="eye"/>.
    public void SortTransparent(Vector3 eye)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Transparent);
        for (int i = 0; i < span.Length; i++)
        {
            ref var d = ref span[i];
            d.SortKey = Vector3.DistanceSquared(eye, d.World.Translation);
        }
        span.Sort(FarthestFirst);
    }

    /// Orders the opaque meshes nearest first as seen from <paramref name="eye"/>, by the nearest point of each
    /// one's box: what is drawn first hides what lies behind it, and the hidden pixels are never shaded.
    public void SortOpaque(Vector3 eye)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Opaque);
        for (int i = 0; i < span.Length; i++)
        {
            ref var d = ref span[i];
            var nearest = Vector3.Clamp(eye, d.Bounds.min, d.Bounds.max);
            d.SortKey = Vector3.DistanceSquared(eye, nearest);
        }
        span.Sort(NearestFirst);
    }

    static readonly Comparison<MeshDraw> FarthestFirst = static (a, b) => b.SortKey.CompareTo(a.SortKey);
    static readonly Comparison<MeshDraw> NearestFirst = static (a, b) => a.SortKey.CompareTo(b.SortKey);

    /// Copies up to <paramref name="into"/>.Length point lights nearest to <paramref name="eye"/>; returns how many.
    public int NearestLights(Vector3 eye, Span<Light> into)
    {
        int n = 0;
        Span<float> dist = stackalloc float[into.Length];
        foreach (var l in PointLights)
        {
            float d = Vector3.DistanceSquared(eye, l.transform.position);
            int at = n;
            while (at > 0 && dist[at - 1] > d) at--;
            if (at >= into.Length) continue;
            int last = Math.Min(n, into.Length - 1);
            for (int k = last; k > at; k--)
            {
                into[k] = into[k - 1];
                dist[k] = dist[k - 1];
            }
            into[at] = l;
            dist[at] = d;
            if (n < into.Length) n++;
        }
        return n;
    }
}
