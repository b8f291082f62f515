using Zarvek.Game.Content;
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Scenery;
using Zarvek.Game.Content.Terrain;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Lays the land: the ground chunks, all named "ground", and the trees, bushes and rocks on them.
public static class TerrainBuilder
{
    /// Plants and rocks scattered over the land, merged into a few meshes.
    const int Plants = 240, Rocks = 70, SceneryMeshes = 4;

    public static List<GameObject> Ground(ContentLibrary content, TerrainMap map, Palette palette)
    {
        var land = new GameObject("Terrain");
        // All of the land is walkable; the navigation grid is laid over it on first use.
        land.AddComponent<NavMeshSurface>();
        var ground = new List<GameObject>();
        int n = TerrainMesh.ChunksPerSide;
        for (int cj = 0; cj < n; cj++)
            for (int ci = 0; ci < n; ci++)
            {
                var go = new GameObject(ObjectNames.Ground) { isStatic = true };
                go.transform.SetParent(land.transform, false);
                var mesh = content.Mesh(palette, $"ground {ci},{cj}", () => TerrainMesh.Chunk(map, ci, cj));
                go.AddComponent<MeshRenderer>().mesh = mesh;
                // What falling jets and their remains come down on.
                go.AddComponent<MeshCollider>().sharedMesh = mesh;
                ground.Add(go);
            }
        return ground;
    }

    public static GameObject Scenery(ContentLibrary content, TerrainMap map, Palette palette)
    {
        var root = new GameObject("Scenery");
        for (int m = 0; m < SceneryMeshes; m++)
        {
            int part = m;
            var go = new GameObject($"Scenery {m}") { isStatic = true };
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshRenderer>().mesh = content.Mesh(palette, $"scenery {m}", () => SceneryMesh(map, palette, part));
        }
        return root;
    }

    /// One of the scenery meshes: every <see cref="SceneryMeshes"/>-th plant and rock, in world coordinates.
    static Mesh SceneryMesh(TerrainMap map, Palette p, int part)
    {
        var b = new MeshBuilder();
        int seed = p.TerrainSeed;
        for (int k = part; k < Plants + Rocks; k += SceneryMeshes)
        {
            bool rock = k >= Plants;
            // Rings round the camp, thinning out with distance; never on the camp ground itself.
            float angle = Noise.Hash01(k, 1, seed) * MathF.Tau;
            float dist = TerrainMap.CampRadius + 15f + MathF.Pow(Noise.Hash01(k, 2, seed), 1.6f) * 560f;
            var xz = map.CampCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
            float y = map.HeightAt(xz.X, xz.Y);
            // Nothing grows on cliffs: compare with the land a few metres away.
            float slope = MathF.Abs(map.HeightAt(xz.X + 4, xz.Y) - y) + MathF.Abs(map.HeightAt(xz.X, xz.Y + 4) - y);
            if (!rock && slope > 3.2f) continue;
            var place = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Noise.Hash01(k, 3, seed) * MathF.Tau);
            using (b.Push(new Vector3(xz.X, y - 0.2f, xz.Y), place, Vector3.One))
            {
                if (rock) SceneryModels.Rock(b, p.Rock, 1.5f + Noise.Hash01(k, 4, seed) * 5f, k);
                else SceneryModels.Plant(b, p, k);
            }
        }
        return b.Build($"scenery {part}");
    }
}
