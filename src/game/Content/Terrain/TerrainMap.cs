using Zarvek.Game.Content.Palettes;

namespace Zarvek.Game.Content.Terrain;

/// The height field of an environment: a flat camp ground in the middle, rolling hills round it and a far range
/// that closes the horizon. Heights are kept on a square grid; the land between grid points is two flat triangles
/// per cell, exactly as the ground mesh draws it, so things placed with <see cref="HeightAt"/> sit on what is seen.
public sealed class TerrainMap
{
    public const float CellSize = 25f;
    public const int Cells = 72;
    /// The camp ground is flat within this distance of the camp's centre.
    public const float CampRadius = 85f;

    readonly float[] heights;

    public TerrainMap(Palette palette, Vector2 campCenter)
    {
        Palette = palette;
        CampCenter = campCenter;
        Origin = new Vector2(campCenter.X - Cells * CellSize / 2f, campCenter.Y - Cells * CellSize / 2f);
        heights = new float[(Cells + 1) * (Cells + 1)];
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
                heights[j * (Cells + 1) + i] = Shape(Origin.X + i * CellSize, Origin.Y + j * CellSize);
    }

    public Palette Palette { get; }
    public Vector2 CampCenter { get; }
    /// World (x, z) of grid point (0, 0).
    public Vector2 Origin { get; }
    public float Size => Cells * CellSize;

    public float GridHeight(int i, int j) => heights[Math.Clamp(j, 0, Cells) * (Cells + 1) + Math.Clamp(i, 0, Cells)];

    public Vector3 GridPoint(int i, int j) => new(Origin.X + i * CellSize, GridHeight(i, j), Origin.Y + j * CellSize);

    /// Cells are split along alternating diagonals, which keeps the facets from lining up in stripes.
    public static bool SplitsRising(int i, int j) => ((i + j) & 1) == 0;

    /// The height of the drawn land at world (x, z); outside the map, the height of its nearest edge.
    public float HeightAt(float x, float z)
    {
        float gx = Mathf.Clamp((x - Origin.X) / CellSize, 0, Cells - 1e-4f);
        float gz = Mathf.Clamp((z - Origin.Y) / CellSize, 0, Cells - 1e-4f);
        int i = (int)gx, j = (int)gz;
        float u = gx - i, v = gz - j;
        float h00 = GridHeight(i, j), h10 = GridHeight(i + 1, j), h01 = GridHeight(i, j + 1), h11 = GridHeight(i + 1, j + 1);
        if (SplitsRising(i, j))
        {
            // Diagonal from (0,0) to (1,1).
            return u >= v ? h00 + (h10 - h00) * u + (h11 - h10) * v : h00 + (h01 - h00) * v + (h11 - h01) * u;
        }
        // Diagonal from (1,0) to (0,1).
        return u + v <= 1 ? h00 + (h10 - h00) * u + (h01 - h00) * v : h11 + (h01 - h11) * (1 - u) + (h10 - h11) * (1 - v);
    }

    /// Distance in the ground plane from the camp's centre.
    public float CampDistance(float x, float z) => Vector2.Distance(new Vector2(x, z), CampCenter);

    float Shape(float x, float z)
    {
        var p = Palette;
        float d = CampDistance(x, z);
        int seed = p.TerrainSeed;
        // Rolling hills rise from the edge of the camp ground outwards.
        float rise = Mathf.SmoothStep(0, 1, (d - CampRadius) / 160f);
        float hills = p.HillHeight * MathF.Pow(Noise.Fractal(x / 210f, z / 210f, seed), 1.3f) * 1.6f;
        // The far range closes the horizon.
        float range = Mathf.SmoothStep(0, 1, (d - 380f) / 260f);
        float peaks = p.MountainHeight * (0.45f + 0.75f * Noise.Fractal(x / 300f, z / 300f, seed + 17, 3));
        float h = rise * hills + range * peaks;
        if (p.TerraceStep > 0 && h > 2f)
        {
            // Mesas: most of each step is a flat top, the rest a steep face.
            float s = h / p.TerraceStep;
            float f = s - MathF.Floor(s);
            h = (MathF.Floor(s) + Mathf.SmoothStep(0, 1, (f - 0.55f) / 0.45f)) * p.TerraceStep;
        }
        // A little unevenness everywhere but on the camp ground itself.
        float bumps = (Noise.Value(x / 40f, z / 40f, seed + 5) - 0.5f) * 3f * Mathf.SmoothStep(0, 1, (d - CampRadius * 0.8f) / 40f);
        return h + bumps;
    }
}
