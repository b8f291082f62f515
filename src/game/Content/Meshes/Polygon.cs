namespace Zarvek.Game.Content.Meshes;

/// Plane figures for extruded profiles: orientation and triangulation of simple polygons.
public static class Polygon
{
    /// Twice the signed area: positive when the corners run counter-clockwise (u right, v up).
    public static float SignedArea2(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i]; var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a;
    }

    /// Triangles of a simple polygon (convex or not, no holes) as index triples, by clipping ears. A figure that
    /// cannot be cut (self-crossing corners) falls back to a fan so that something is still drawn.
    public static int[] Triangulate(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        if (n < 3) return [];
        bool ccw = SignedArea2(p) > 0;
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        var result = new List<int>((n - 2) * 3);
        int guard = n * n;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool cut = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                if (!IsEar(p, idx, ia, ib, ic, ccw)) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                cut = true;
                break;
            }
            if (!cut) break;
        }
        if (idx.Count == 3)
        {
            result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]);
        }
        else if (idx.Count > 3)
        {
            for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        }
        return result.ToArray();
    }

    static bool IsEar(IReadOnlyList<Vector2> p, List<int> idx, int ia, int ib, int ic, bool ccw)
    {
        var a = p[ia]; var b = p[ib]; var c = p[ic];
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (ccw ? cross <= 1e-9f : cross >= -1e-9f) return false;
        foreach (int j in idx)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (Inside(p[j], a, b, c)) return false;
        }
        return true;
    }

    static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Side(q, a, b), d2 = Side(q, b, c), d3 = Side(q, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
