using Zarvek.Platform;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zarvek.Desktop.Rendering;

/// The GPU copies of the game's meshes, uploaded on first use and again whenever a mesh's version changes.
internal sealed class MeshCache(LogBook log) : GpuCache<Mesh, MeshCache.Entry>
{
    internal sealed class Entry
    {
        public RlMesh Gpu;
        public bool Uploaded;
        public int Version = int.MinValue;
        /// Every triangle's corners share one normal and one colour.
        public bool Flat;
        /// Which upload the GPU copy is, counted over the cache's life.
        public int Upload;
    }

    static readonly Func<Mesh, Entry> NewEntry = _ => new Entry();

    int uploads;

    /// The drawable copy of <paramref name="mesh"/>; false when it has nothing to draw or cannot be drawn.
    /// <paramref name="flat"/>: every triangle's corners share one normal and colour; <paramref name="upload"/>
    /// tells one GPU copy of the mesh from the next.
    public bool TryGet(Mesh mesh, out RlMesh gpu, out bool flat, out int upload)
    {
        flat = false;
        upload = 0;
        gpu = default;
        if (mesh.isDestroyed) return false;
        var e = Use(mesh, NewEntry);
        if (e.Version != mesh.version)
        {
            Release(e);
            e.Version = mesh.version;
            if (MeshUpload.TryBuild(mesh, out e.Gpu, out var problem))
            {
                Raylib.UploadMesh(ref e.Gpu, false);
                e.Uploaded = true;
                e.Upload = ++uploads;
                e.Flat = MeshUpload.IsFlat(mesh);
            }
            else if (problem is not null)
            {
                log.Warning($"Mesh '{(string.IsNullOrEmpty(mesh.name) ? "(unnamed)" : mesh.name)}' is not drawn: {problem}");
            }
        }
        gpu = e.Gpu;
        flat = e.Flat;
        upload = e.Upload;
        return e.Uploaded;
    }

    // A destroyed mesh (a batch's or a region's combined mesh, made again) frees its GPU copy at once.
    protected override bool Gone(Mesh key) => key.isDestroyed;

    protected override void Release(Entry e)
    {
        if (!e.Uploaded) return;
        Raylib.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Uploaded = false;
    }
}
