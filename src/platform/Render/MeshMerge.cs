/*
 * Builds one new mesh from a list of meshes in two passes over the same list, leaving the sources
 * unchanged. The first pass adds up sizes and finds which optional streams are needed; the second
 * copies each source at running offsets. Both passes must count alike, or the copies would miss
 * the arrays' ends. An empty list gives an empty mesh.
 */
namespace Zarvek.Platform;

/// Puts several meshes into one, each vertex stream after the other and each triangle list raised by the vertices
/// merged before it. A stream one source lacks is filled for it (flat normals, white, zero texture coordinates and
/// tangents), so the merged streams always match the positions.
public static class MeshMerge
{
    public static Mesh Combine(IReadOnlyList<Mesh> sources, string name = "combined")
    {
        int vertices = 0, indices = 0;
        bool anyUv = false, anyTangents = false;
        for (int i = 0; i < sources.Count; i++)
        {
            var m = sources[i];
            vertices += m.vertices.Length;
            // Indices left over after the last whole triangle are dropped, 7 counting as 6; kept,
            // they would shift the grouping of every later source's triangles.
            indices += m.triangles.Length - m.triangles.Length % 3;
            // An empty mesh matches 0 to 0, so the vertex check keeps it from calling for a stream
            // by itself.
            anyUv |= m.uv.Length == m.vertices.Length && m.vertices.Length > 0;
            anyTangents |= m.tangents.Length == m.vertices.Length && m.vertices.Length > 0;
        }
        var merged = new Mesh
        {
            name = name,
            vertices = new Vector3[vertices],
            normals = new Vector3[vertices],
            colors = new Color32[vertices],
            uv = anyUv ? new Vector2[vertices] : [],
            tangents = anyTangents ? new Vector4[vertices] : [],
            triangles = new int[indices],
        };
        int v = 0, t = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var m = sources[i];
            int n = m.vertices.Length;
            m.vertices.CopyTo(merged.vertices, v);
            if (m.normals.Length == n) m.normals.CopyTo(merged.normals, v);
            else FlatNormals(m, merged.normals.AsSpan(v, n));
            if (m.colors.Length == n) m.colors.CopyTo(merged.colors, v);
            else merged.colors.AsSpan(v, n).Fill(new Color32(255, 255, 255, 255));
            if (anyUv && m.uv.Length == n) m.uv.CopyTo(merged.uv, v);
            if (anyTangents && m.tangents.Length == n) m.tangents.CopyTo(merged.tangents, v);
            int count = m.triangles.Length - m.triangles.Length % 3;
            // After a source of 4 vertices, the next one's index 2 becomes 6.
            for (int k = 0; k < count; k++) merged.triangles[t + k] = m.triangles[k] + v;
            v += n;
            t += count;
        }
        return merged;
    }

    /// <summary>
    /// Sums into the span without clearing it, so it relies on the caller's newly allocated, zeroed
    /// array.
    /// </summary>
    static void FlatNormals(Mesh m, Span<Vector3> into)
    {
        var p = m.vertices;
        var tris = m.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)a >= (uint)p.Length || (uint)b >= (uint)p.Length || (uint)c >= (uint)p.Length) continue;
            // Left unnormalised, so larger faces weigh more at a shared vertex.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            into[a] += face; into[b] += face; into[c] += face;
        }
        // Vertices with no usable face, their sum near zero, point up instead of dividing by zero.
        for (int i = 0; i < into.Length; i++)
            into[i] = into[i].LengthSquared() > 1e-20f ? Vector3.Normalize(into[i]) : Vector3.UnitY;
    }
}
