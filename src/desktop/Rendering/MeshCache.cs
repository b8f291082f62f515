using Zarvek.Platform;
using RlMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Zarvek.Desktop.Rendering;

/// The GPU copies of the game's meshes, uploaded on first use and again whenever a mesh's version changes.
/// Copies not drawn for a while are freed, so meshes of earlier scenes do not pile up.
internal sealed class MeshCache : IDisposable
{
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public RlMesh Gpu;
        public bool Uploaded;
        public int Version = int.MinValue;
        public int LastUsed;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> forget = new();
    readonly LogBook log;
    int frame;

    public MeshCache(LogBook log) => this.log = log;

    public int Count => entries.Count;

    /// The drawable copy of <paramref name="mesh"/>; false when it has nothing to draw or cannot be drawn.
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        if (e.Version != mesh.version)
        {
            Release(e);
            e.Version = mesh.version;
            if (MeshUpload.TryBuild(mesh, out e.Gpu, out var problem))
            {
                Raylib.UploadMesh(ref e.Gpu, false);
                e.Uploaded = true;
            }
            else if (problem is not null)
            {
                log.Warning($"Mesh '{Name(mesh)}' is not drawn: {problem}");
            }
        }
        gpu = e.Gpu;
        return e.Uploaded;
    }

    static string Name(Mesh m) => string.IsNullOrEmpty(m.name) ? "(unnamed)" : m.name;

    /// Called once per frame: frees the copies of meshes that have not been drawn for a while.
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsed > ForgetAfterFrames) forget.Add(kv.Key);
        foreach (var m in forget)
        {
            Release(entries[m]);
            entries.Remove(m);
        }
        forget.Clear();
    }

    static void Release(Entry e)
    {
        if (!e.Uploaded) return;
        Raylib.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Uploaded = false;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
