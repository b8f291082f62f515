namespace Zarvek.Game.Content.Meshes;

/// Whole-mesh changes that make new meshes from old ones: burnt paint, dents.
public static class MeshOps
{
    /// A copy with each face's colour replaced by <paramref name="recolor"/>(colour, face index).
    public static Mesh Recolor(Mesh mesh, Func<Color, int, Color> recolor, string name)
    {
        var b = new MeshBuilder();
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Color c = tris[i] < mesh.colors.Length ? mesh.colors[tris[i]] : Color.white;
            b.Triangle(mesh.vertices[tris[i]], mesh.vertices[tris[i + 1]], mesh.vertices[tris[i + 2]], recolor(c, i / 3));
        }
        return b.Build(name);
    }

    /// Soot over the paint: every face darkened, some burnt black, in a pattern fixed by <paramref name="seed"/>.
    public static Mesh Burnt(Mesh mesh, int seed, string name) =>
        Recolor(mesh, (c, face) =>
        {
            float h = Noise.Hash01(face, seed, 91);
            return Tint.Charred(c, h < 0.35f ? 0.92f : 0.45f + h * 0.3f);
        }, name);

    /// A copy dented and twisted: each corner moved by up to <paramref name="amount"/> metres, the same for every face
    /// that shares it, so the skin stays closed.
    public static Mesh Crumple(Mesh mesh, float amount, int seed, string name)
    {
        var b = new MeshBuilder();
        Vector3 Move(Vector3 p)
        {
            int qx = (int)MathF.Round(p.X * 20), qy = (int)MathF.Round(p.Y * 20), qz = (int)MathF.Round(p.Z * 20);
            var d = new Vector3(
                Noise.Hash01(qx * 73 + qz, qy, seed) - 0.5f,
                Noise.Hash01(qy * 37 + qx, qz, seed + 1) - 0.5f,
                Noise.Hash01(qz * 53 + qy, qx, seed + 2) - 0.5f);
            return p + d * (2 * amount);
        }
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Color c = tris[i] < mesh.colors.Length ? mesh.colors[tris[i]] : Color.white;
            b.Triangle(Move(mesh.vertices[tris[i]]), Move(mesh.vertices[tris[i + 1]]), Move(mesh.vertices[tris[i + 2]]), c);
        }
        return b.Build(name);
    }
}
