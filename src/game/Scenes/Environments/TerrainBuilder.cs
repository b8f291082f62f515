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
    const int Plants = 240, Rocks = 70;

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

    /// Plants and rocks scattered over the land, one object each: the renderer merges them by squares of the
    /// ground all the same, and leaves out of a frame each one out of its view (measured in level 5: 20,600
    /// triangles a frame where four meshes of a quarter of them each sent 22,400).
    public static GameObject Scenery(ContentLibrary content, TerrainMap map, Palette palette)
    {
        var root = new GameObject("Scenery");
        int seed = palette.TerrainSeed;
        for (int k = 0; k < Plants + Rocks; k++)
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
            int key = k;
            var go = new GameObject(rock ? "Rock" : "Plant") { isStatic = true };
            go.transform.SetParent(root.transform, false);
            go.transform.SetPositionAndRotation(new Vector3(xz.X, y - 0.2f, xz.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Noise.Hash01(k, 3, seed) * MathF.Tau));
            go.AddComponent<MeshRenderer>().mesh = content.Mesh(palette, rock ? $"rock {k}" : $"plant {k}", () =>
            {
                var b = new MeshBuilder();
                if (rock) SceneryModels.Rock(b, palette.Rock, 1.5f + Noise.Hash01(key, 4, seed) * 5f, key);
                else SceneryModels.Plant(b, palette, key);
                return b.Build(rock ? "rock" : "plant");
            });
        }
        return root;
    }
}
