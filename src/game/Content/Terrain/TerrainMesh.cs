using Zarvek.Game.Content.Meshes;

namespace Zarvek.Game.Content.Terrain;

/// Turns a <see cref="TerrainMap"/> into square chunks of faceted ground, coloured by height and slope.
public static class TerrainMesh
{
    /// Cells along one side of a chunk; the map is cut into (Cells / ChunkCells)² chunks.
    public const int ChunkCells = 12;
    public static int ChunksPerSide => TerrainMap.Cells / ChunkCells;

    /// The mesh of chunk (ci, cj), in world coordinates.
    public static Mesh Chunk(TerrainMap map, int ci, int cj)
    {
        var b = new MeshBuilder();
        for (int j = cj * ChunkCells; j < (cj + 1) * ChunkCells; j++)
            for (int i = ci * ChunkCells; i < (ci + 1) * ChunkCells; i++)
            {
                var p00 = map.GridPoint(i, j); var p10 = map.GridPoint(i + 1, j);
                var p01 = map.GridPoint(i, j + 1); var p11 = map.GridPoint(i + 1, j + 1);
                if (TerrainMap.SplitsRising(i, j))
                {
                    Face(b, map, p00, p10, p11, i, j, 0);
                    Face(b, map, p00, p11, p01, i, j, 1);
                }
                else
                {
                    Face(b, map, p00, p10, p01, i, j, 0);
                    Face(b, map, p10, p11, p01, i, j, 1);
                }
            }
        return b.Build($"ground {ci},{cj}");
    }

    static void Face(MeshBuilder b, TerrainMap map, Vector3 a, Vector3 c, Vector3 d, int i, int j, int half)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        if (n.Y < 0) n = -n;
        var center = (a + c + d) / 3f;
        b.TriangleFacing(a, c, d, Vector3.UnitY, ColorOf(map, center, n, i * 2 + half, j));
    }

    /// Ground colour for a facet: camp earth in the middle, grass or sand by height, rock on steep faces, the
    /// palette's peak colour on the heights.
    public static Color ColorOf(TerrainMap map, Vector3 center, Vector3 normal, int key1, int key2)
    {
        var p = map.Palette;
        float slope = 1f - normal.Y;
        float t = Mathf.Clamp01(center.Y / MathF.Max(1f, p.HillHeight * 1.4f));
        var col = Tint.Mix(p.GroundLow, p.GroundHigh, t + (Noise.Hash01(key1, key2, 3) - 0.5f) * 0.3f);
        if (center.Y > p.MountainHeight * 0.62f) col = Tint.Mix(col, p.Peak, Mathf.Clamp01((center.Y - p.MountainHeight * 0.62f) / 25f));
        if (slope > 0.28f) col = Tint.Mix(col, p.Rock, Mathf.Clamp01((slope - 0.28f) / 0.15f));
        float d = map.CampDistance(center.X, center.Z);
        if (d < TerrainMap.CampRadius) col = Tint.Mix(p.CampFloor, col, Mathf.SmoothStep(0, 1, (d - TerrainMap.CampRadius * 0.55f) / (TerrainMap.CampRadius * 0.45f)));
        return Tint.Vary(col, key1 * 977 + key2, 0.05f);
    }
}
