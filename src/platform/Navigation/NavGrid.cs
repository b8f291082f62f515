namespace Zarvek.Platform;

/// The walkable ground as a height grid: one surface height per cell, a walkable flag, and the connected region
/// each walkable cell belongs to (cells of different regions cannot reach each other).
internal sealed class NavGrid
{
    public readonly float originX, originZ, cellSize;
    public readonly int width, depth;
    public readonly float[] height;
    public readonly bool[] walkable;
    public readonly int[] region;
    /// How much higher a neighbour may be, straight and diagonal.
    public readonly float climbStraight, climbDiagonal;
    public int walkableCount;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, float maxClimb, float maxSlope)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        height = new float[width * depth];
        Array.Fill(height, float.NaN);
        walkable = new bool[width * depth];
        region = new int[width * depth];
        float rise = MathF.Tan(Math.Clamp(maxSlope, 0f, 89f) * Mathf.Deg2Rad);
        climbStraight = maxClimb + cellSize * rise;
        climbDiagonal = maxClimb + cellSize * MathF.Sqrt(2f) * rise;
    }

    public int Count => width * depth;

    public int Index(int x, int z) => z * width + x;

    public Vector3 Center(int cell)
    {
        int x = cell % width, z = cell / width;
        return new Vector3(originX + (x + 0.5f) * cellSize, height[cell], originZ + (z + 0.5f) * cellSize);
    }

    /// The cell under a world point, clamped onto the grid.
    public int ClampedCell(float wx, float wz, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((wx - originX) / cellSize), 0, width - 1);
        z = Math.Clamp((int)MathF.Floor((wz - originZ) / cellSize), 0, depth - 1);
        return Index(x, z);
    }

    public bool Inside(float wx, float wz) =>
        wx >= originX && wz >= originZ && wx < originX + width * cellSize && wz < originZ + depth * cellSize;

    /// Whether an agent steps from cell <paramref name="a"/> to its neighbour <paramref name="b"/>.
    public bool Step(int a, int b, bool diagonal) =>
        walkable[b] && MathF.Abs(height[b] - height[a]) <= (diagonal ? climbDiagonal : climbStraight);

    /// The ground height at a point, blended between the walkable cells round it.
    public float SurfaceHeight(float wx, float wz, float fallback)
    {
        float fx = (wx - originX) / cellSize - 0.5f, fz = (wz - originZ) / cellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float sum = 0f, weight = 0f;
        for (int dz = 0; dz <= 1; dz++)
            for (int dx = 0; dx <= 1; dx++)
            {
                int x = x0 + dx, z = z0 + dz;
                if ((uint)x >= (uint)width || (uint)z >= (uint)depth) continue;
                int i = Index(x, z);
                if (!walkable[i]) continue;
                float w = (dx == 0 ? 1f - tx : tx) * (dz == 0 ? 1f - tz : tz);
                sum += height[i] * w;
                weight += w;
            }
        return weight > 1e-6f ? sum / weight : fallback;
    }

    /// Labels the connected regions of walkable cells, in cell order so the labels are the same every build.
    public void LabelRegions()
    {
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        walkableCount = 0;
        for (int start = 0; start < Count; start++)
        {
            if (!walkable[start] || region[start] >= 0) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                walkableCount++;
                int cx = c % width, cz = c / width;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int nx = cx + dx, nz = cz + dz;
                        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                        int n = Index(nx, nz);
                        if (region[n] >= 0 || !Neighbour(c, cx, cz, dx, dz)) continue;
                        region[n] = next;
                        stack.Push(n);
                    }
            }
            next++;
        }
    }

    /// Whether the cell at (cx + dx, cz + dz) can be reached from <paramref name="c"/> in one move; a diagonal
    /// move needs both cells beside it walkable, so no corner is cut.
    public bool Neighbour(int c, int cx, int cz, int dx, int dz)
    {
        int n = Index(cx + dx, cz + dz);
        if (dx != 0 && dz != 0)
            return Step(c, n, true) && Step(c, Index(cx + dx, cz), false) && Step(c, Index(cx, cz + dz), false);
        return Step(c, n, false);
    }

    /// Whether a straight walk between two points on the grid crosses only walkable cells, each a step from the last.
    public bool Clear(Vector3 from, Vector3 to)
    {
        float ax = (from.X - originX) / cellSize, az = (from.Z - originZ) / cellSize;
        float bx = (to.X - originX) / cellSize, bz = (to.Z - originZ) / cellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth || (uint)ex >= (uint)width || (uint)ez >= (uint)depth) return false;
        int cell = Index(x, z);
        if (!walkable[cell]) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int guard = width + depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            int next;
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                // Through a cell corner: both cells beside it must be walkable too.
                if (!Step(cell, Index(x + sx, z), false) || !Step(cell, Index(x, z + sz), false)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
                next = Index(x, z);
                if (!Step(cell, next, true)) return false;
            }
            else
            {
                if (tx < tz) { x += sx; tx += tdx; }
                else { z += sz; tz += tdz; }
                if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return false;
                next = Index(x, z);
                if (!Step(cell, next, false)) return false;
            }
            cell = next;
        }
        return x == ex && z == ez;
    }
}
