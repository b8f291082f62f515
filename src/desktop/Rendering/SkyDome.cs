using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// A unit sphere seen from inside; the sky shader colours it by the height of each direction.
internal static class SkyDome
{
    public static Mesh Build(int rings = 12, int segments = 24)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        var tris = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        }
        var mesh = new Mesh { name = "sky dome", vertices = vertices.ToArray(), triangles = tris.ToArray() };
        mesh.normals = new Vector3[mesh.vertices.Length];
        for (int i = 0; i < mesh.normals.Length; i++) mesh.normals[i] = -mesh.vertices[i];
        return mesh;
    }
}
