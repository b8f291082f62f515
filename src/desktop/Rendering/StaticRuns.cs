using Raylib_cs;
using Zarvek.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Zarvek.Desktop.Rendering;

/// The members of a static group as runs of its merged mesh's index list, each with the box it fills, so that a
/// view draws only the runs it holds and still in one call: the indices of those runs are laid end to end on the
/// GPU, and the call draws that many. A software rasterizer shades every vertex it is sent on one thread, and a
/// group as wide as a square of the ground holds the whole camp round the camera: the sandbags and emplacements
/// behind it cost as much as those ahead. The list on the GPU is written again only when the runs in view change
/// (the camera turned past one), and drawn from as it is while they do not.
internal sealed class StaticRuns
{
    readonly int[] first, count;
    readonly Bounds[] boxes;
    readonly int[] indices;
    readonly ushort[] chosen;
    readonly ulong[] shown, onGpu;
    int onGpuCount;
    int onGpuUpload = -1;

    /// <paramref name="runs"/>: each member's first index and index count in <paramref name="indices"/>, in order,
    /// with its box.
    public StaticRuns(int[] indices, List<(int First, int Count, Bounds Box)> runs)
    {
        this.indices = indices;
        first = new int[runs.Count];
        count = new int[runs.Count];
        boxes = new Bounds[runs.Count];
        for (int i = 0; i < runs.Count; i++) (first[i], count[i], boxes[i]) = runs[i];
        chosen = new ushort[indices.Length];
        shown = new ulong[(runs.Count + 63) / 64];
        onGpu = new ulong[shown.Length];
    }

    public int RunCount => first.Length;

    /// Puts the indices of the runs <paramref name="view"/> holds on the GPU copy (<paramref name="upload"/> names
    /// that copy: a copy made again starts with the whole list) and returns how many triangles to draw; 0 when
    /// none is in view. A mesh of more than 65,535 vertices has no index list on the GPU: it is drawn whole.
    public unsafe int Prepare(in Frustum view, RlMesh gpu, int upload)
    {
        if (gpu.Indices == null) return gpu.TriangleCount;
        if (upload != onGpuUpload)
        {
            // A fresh copy holds every run.
            onGpuUpload = upload;
            AllRuns(onGpu);
            onGpuCount = indices.Length;
        }
        Array.Clear(shown);
        int total = 0;
        for (int i = 0; i < first.Length; i++)
        {
            if (!view.Intersects(boxes[i])) continue;
            shown[i >> 6] |= 1UL << (i & 63);
            total += count[i];
        }
        if (total == 0) return 0;
        if (shown.AsSpan().SequenceEqual(onGpu)) return onGpuCount / 3;
        int at = 0;
        for (int i = 0; i < first.Length; i++)
        {
            if ((shown[i >> 6] & (1UL << (i & 63))) == 0) continue;
            for (int k = first[i], end = first[i] + count[i]; k < end; k++) chosen[at++] = (ushort)indices[k];
        }
        fixed (ushort* p = chosen) Rlgl.UpdateVertexBufferElements(gpu.VboId[RlMesh.VboIdIndexIndices], p, at * sizeof(ushort), 0);
        shown.AsSpan().CopyTo(onGpu);
        onGpuCount = at;
        return at / 3;
    }

    /// Puts the whole index list back on the GPU copy if only some runs are there; returns the triangles to draw.
    public unsafe int Whole(RlMesh gpu, int upload)
    {
        if (gpu.Indices == null) return gpu.TriangleCount;
        if (upload == onGpuUpload && onGpuCount != indices.Length)
        {
            for (int k = 0; k < indices.Length; k++) chosen[k] = (ushort)indices[k];
            fixed (ushort* p = chosen) Rlgl.UpdateVertexBufferElements(gpu.VboId[RlMesh.VboIdIndexIndices], p, indices.Length * sizeof(ushort), 0);
            AllRuns(onGpu);
            onGpuCount = indices.Length;
        }
        return indices.Length / 3;
    }

    void AllRuns(ulong[] bits)
    {
        Array.Clear(bits);
        for (int i = 0; i < first.Length; i++) bits[i >> 6] |= 1UL << (i & 63);
    }
}
