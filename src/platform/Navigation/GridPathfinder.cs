/*
 * Finds the cheapest path between two cells of a NavGrid, whose regions must be labelled first.
 * Search repeatedly pops the cell with the lowest estimated total and opens its neighbours, until
 * the goal is popped or the heap runs dry. Up and Down order the heap and keep heapPos in step
 * with it, so a queued cell can be moved when a cheaper way to it turns up. The arrays are shared
 * by successive searches, so one instance can run only one search at a time.
 */
namespace Zarvek.Platform;

/// A* over the grid's cells with an indexed binary heap. Its arrays are sized once per grid and reused, so a
/// search allocates nothing; a generation stamp stands in for clearing them.
internal sealed class GridPathfinder
{
    readonly NavGrid grid;
    readonly float[] g, f;
    readonly int[] parent, stamp, heapPos, heap;
    int generation, heapCount;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Count;
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heapPos = new int[n];
        heap = new int[n];
    }

    /// Cells from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="cells"/>, both included.
    public bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        // Cells in different regions are turned away here, before the search would flood the
        // start's whole region.
        if (!grid.walkable[start] || !grid.walkable[goal] || grid.region[start] != grid.region[goal]) return false;
        // Entries of g, f, parent and heapPos count only where stamp equals generation. Stamps
        // start at 0 and the first search uses 1, so untouched cells read as unknown. Before the
        // counter could overflow, the stamps are cleared and it restarts.
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        heapCount = 0;
        var goalCentre = grid.Center(goal);
        Open(start, 0f, Heuristic(start, goalCentre), -1);
        int w = grid.width, d = grid.depth;
        while (heapCount > 0)
        {
            int c = Pop();
            // The goal is tested when popped, not when opened, because a cheaper way to it may
            // still be found while it waits in the heap.
            if (c == goal)
            {
                // The start's parent is -1, which ends the walk back; the cells come out goal
                // first, hence the reversal.
                for (int k = c; k >= 0; k = parent[k]) cells.Add(k);
                cells.Reverse();
                return true;
            }
            int cx = c % w, cz = c / w;
            var here = grid.Center(c);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    // As uint, a negative coordinate becomes huge, so one comparison covers both
                    // ends. Neighbour indexes the grid's arrays, so it has to come after these
                    // tests.
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)d || !grid.Neighbour(c, cx, cz, dx, dz)) continue;
                    int n = grid.Index(nx, nz);
                    // The distance includes the height difference: cells 2 apart with a rise of 1
                    // cost about 2.24.
                    float cost = g[c] + Vector3.Distance(here, grid.Center(n));
                    if (stamp[n] == generation && cost >= g[n]) continue;
                    Open(n, cost, cost + Heuristic(n, goalCentre), c);
                }
        }
        return false;
    }

    float Heuristic(int cell, Vector3 goal)
    {
        var p = grid.Center(cell);
        // For dx = 3 and dz = 1 this gives 3 + 0.414 = 3.414: one diagonal and two straight moves.
        float dx = MathF.Abs(p.X - goal.X), dz = MathF.Abs(p.Z - goal.Z);
        // Octile distance over the ground: never more than the real walk.
        return MathF.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz);
    }

    void Open(int cell, float cost, float total, int from)
    {
        // Must be read before the stamp is written, or a heapPos left by an earlier search would
        // be taken as current.
        bool known = stamp[cell] == generation;
        stamp[cell] = generation;
        g[cell] = cost;
        f[cell] = total;
        parent[cell] = from;
        // A queued cell is reopened only at a lower cost, so it can only move up. A popped cell
        // has heapPos -1 and is pushed again; no cell is queued twice, so the heap never outgrows
        // its array.
        if (known && heapPos[cell] >= 0) Up(heapPos[cell]);
        else
        {
            heap[heapCount] = cell;
            heapPos[cell] = heapCount;
            Up(heapCount++);
        }
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and then sinks to its place.
    /// </summary>
    int Pop()
    {
        int top = heap[0];
        heapPos[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    // Ties go to the lower cell index, so equal paths are chosen the same way every time.
    bool Less(int a, int b) => f[a] < f[b] || (f[a] == f[b] && a < b);

    void Up(int i)
    {
        int c = heap[i];
        while (i > 0)
        {
            // The parent of entry i: entries 5 and 6 both have parent 2.
            int p = (i - 1) >> 1;
            if (!Less(c, heap[p])) break;
            heap[i] = heap[p];
            heapPos[heap[i]] = i;
            i = p;
        }
        heap[i] = c;
        heapPos[c] = i;
    }

    void Down(int i)
    {
        int c = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            // Picks the lesser child; the right one may lie past the end of the heap.
            int m = r < heapCount && Less(heap[r], heap[l]) ? r : l;
            if (!Less(heap[m], c)) break;
            heap[i] = heap[m];
            heapPos[heap[i]] = i;
            i = m;
        }
        heap[i] = c;
        heapPos[c] = i;
    }
}
