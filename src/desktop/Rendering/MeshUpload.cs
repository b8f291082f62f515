using Zarvek.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Zarvek.Desktop.Rendering;

/// Copies a game mesh into the window library's mesh layout. Meshes of up to 65,535 vertices keep their index
/// list; larger ones are expanded to plain triangles, because the library's indices are 16-bit and would wrap.
internal static class MeshUpload
{
    public const int MaxIndexedVertices = ushort.MaxValue;

    /// Checks the mesh and fills <paramref name="gpu"/> with memory from the library's allocator (freed by
    /// UnloadMesh). <paramref name="problem"/> says why a mesh with content cannot be drawn; it is null for an
    /// empty mesh, which simply draws nothing.
    public static unsafe bool TryBuild(Mesh mesh, out RlMesh gpu, out string? problem)
    {
        gpu = default;
        problem = null;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        int indexCount = tris.Length - tris.Length % 3;
        if (v.Length == 0 || indexCount == 0) return false;
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)tris[i] >= (uint)v.Length)
            {
                problem = $"triangle index {tris[i]} at {i} is outside its {v.Length} vertices";
                return false;
            }
        }
        for (int i = 0; i < v.Length; i++)
        {
            if (!float.IsFinite(v[i].X) || !float.IsFinite(v[i].Y) || !float.IsFinite(v[i].Z))
            {
                problem = $"vertex {i} is not a finite position";
                return false;
            }
        }

        var normals = mesh.normals.Length == v.Length ? mesh.normals : SmoothNormals(v, tris, indexCount);
        var colors = mesh.colors.Length == v.Length ? mesh.colors : null;
        var tangents = mesh.tangents.Length == v.Length ? mesh.tangents : null;
        bool indexed = v.Length <= MaxIndexedVertices;
        int count = indexed ? v.Length : indexCount;

        gpu = new RlMesh { VertexCount = count, TriangleCount = indexCount / 3 };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var pos = gpu.VerticesAs<float>();
        var nor = gpu.NormalsAs<float>();
        var col = gpu.ColorsAs<byte>();
        if (tangents is not null) gpu.AllocTangents();
        var tan = tangents is null ? default : gpu.TangentsAs<float>();
        for (int k = 0; k < count; k++)
        {
            int src = indexed ? k : tris[k];
            var p = v[src];
            var n = normals[src];
            pos[k * 3] = p.X; pos[k * 3 + 1] = p.Y; pos[k * 3 + 2] = p.Z;
            nor[k * 3] = n.X; nor[k * 3 + 1] = n.Y; nor[k * 3 + 2] = n.Z;
            var c = colors is null ? new Color32(255, 255, 255) : colors[src];
            col[k * 4] = c.r; col[k * 4 + 1] = c.g; col[k * 4 + 2] = c.b; col[k * 4 + 3] = c.a;
            if (tangents is not null)
            {
                var g = tangents[src];
                tan[k * 4] = g.X; tan[k * 4 + 1] = g.Y; tan[k * 4 + 2] = g.Z; tan[k * 4 + 3] = g.W;
            }
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < indexCount; i++) idx[i] = (ushort)tris[i];
        }
        return true;
    }

    /// Whether the three corners of every triangle have one normal and one colour, so light worked out at the
    /// corners is the light of every pixel between them. A mesh without normals gets smooth ones, so it is not.
    public static bool IsFlat(Mesh mesh)
    {
        var n = mesh.normals;
        var c = mesh.colors;
        var tris = mesh.triangles;
        if (n.Length != mesh.vertices.Length) return false;
        bool colours = c.Length == mesh.vertices.Length;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], d = tris[i + 2];
            if (n[a] != n[b] || n[a] != n[d]) return false;
            if (colours && (!c[a].Equals(c[b]) || !c[a].Equals(c[d]))) return false;
        }
        return true;
    }

    /// Normals for a mesh that came without them: each vertex gets the average of its faces' normals, with
    /// faces wound clockwise as seen from their front.
    internal static Vector3[] SmoothNormals(Vector3[] v, int[] tris, int indexCount)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
