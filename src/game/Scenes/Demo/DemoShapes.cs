namespace Zarvek.Game.Scenes.Demo;

/// The demo scene's low-poly shapes, flat shaded with vertex colours: every triangle has its own three vertices
/// and is wound clockwise as seen from outside, so its normal points out.
public static class DemoShapes
{
    public static Mesh Cube(float size, Color32 color)
    {
        var b = new Builder("demo cube");
        b.Box(Vector3.Zero, new Vector3(size), color);
        return b.ToMesh();
    }

    /// A sphere of latitude bands; each band's facets alternate a little in shade so the facets read.
    public static Mesh Sphere(float radius, int bands, Color32 color)
    {
        bands = Math.Max(bands, 3);
        int segments = bands * 2;
        var b = new Builder("demo sphere");
        for (int r = 0; r < bands; r++)
        {
            float p0 = MathF.PI * r / bands, p1 = MathF.PI * (r + 1) / bands;
            for (int s = 0; s < segments; s++)
            {
                float t0 = 2 * MathF.PI * s / segments, t1 = 2 * MathF.PI * (s + 1) / segments;
                var a = Point(p0, t0, radius);
                var c = Point(p1, t0, radius);
                var d = Point(p1, t1, radius);
                var e = Point(p0, t1, radius);
                var shade = (r + s) % 2 == 0 ? color : Darker(color, 0.92f);
                if (r > 0) b.Triangle(a, c, e, Vector3.Zero, shade);
                if (r < bands - 1) b.Triangle(e, c, d, Vector3.Zero, shade);
            }
        }
        return b.ToMesh();

        static Vector3 Point(float phi, float theta, float radius) =>
            new(radius * MathF.Sin(phi) * MathF.Cos(theta), radius * MathF.Cos(phi), radius * MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// A small jet pointing along +Z: fuselage, a nose cone, swept wings, tailplanes and a fin.
    public static Mesh Jet(Color32 body, Color32 trim)
    {
        var b = new Builder("demo jet");
        b.Box(new Vector3(0, 0, 0), new Vector3(0.5f, 0.45f, 2.6f), body);
        b.Pyramid(new Vector3(0, 0, 1.3f), new Vector2(0.5f, 0.45f), new Vector3(0, -0.04f, 2.1f), trim);
        b.Box(new Vector3(0, 0.22f, 0.6f), new Vector3(0.3f, 0.18f, 0.6f), new Color32(40, 60, 90));
        b.Wedge(new Vector3(0.25f, -0.05f, 0.4f), new Vector3(1.9f, -0.05f, -0.5f), 0.08f, 1.1f, body);
        b.Wedge(new Vector3(-0.25f, -0.05f, 0.4f), new Vector3(-1.9f, -0.05f, -0.5f), 0.08f, 1.1f, body);
        b.Box(new Vector3(0.55f, 0, -1.15f), new Vector3(0.7f, 0.06f, 0.35f), trim);
        b.Box(new Vector3(-0.55f, 0, -1.15f), new Vector3(0.7f, 0.06f, 0.35f), trim);
        b.Box(new Vector3(0, 0.45f, -1.1f), new Vector3(0.06f, 0.6f, 0.45f), trim);
        return b.ToMesh();
    }

    /// A square of ground made of tiles in two close shades, so distance and fog can be read off it.
    public static Mesh Ground(float size, int tiles, Color32 a, Color32 c)
    {
        var b = new Builder("demo ground");
        float step = size / tiles, start = -size / 2;
        for (int i = 0; i < tiles; i++)
        {
            for (int j = 0; j < tiles; j++)
            {
                float x0 = start + i * step, z0 = start + j * step;
                var col = (i + j) % 2 == 0 ? a : c;
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + step, 0, z0), new Vector3(x0 + step, 0, z0 + step),
                    new Vector3(x0, 0, z0 + step), Vector3.UnitY, col);
            }
        }
        return b.ToMesh();
    }

    static Color32 Darker(Color32 c, float f) => new((byte)(c.r * f), (byte)(c.g * f), (byte)(c.b * f), c.a);

    sealed class Builder(string name)
    {
        readonly List<Vector3> vertices = new();
        readonly List<Vector3> normals = new();
        readonly List<Color32> colors = new();

        /// Adds a triangle whose front faces away from <paramref name="inside"/>, whatever order the corners come in.
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color32 color) =>
            Face(a, b, c, (a + b + c) / 3f - inside, color);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32 color)
        {
            Face(a, b, c, outward, color);
            Face(a, c, d, outward, color);
        }

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32 color)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(n, outward) < 0)
            {
                (b, c) = (c, b);
                n = -n;
            }
            n = Vector3.Normalize(n);
            vertices.Add(a); vertices.Add(b); vertices.Add(c);
            normals.Add(n); normals.Add(n); normals.Add(n);
            colors.Add(color); colors.Add(color); colors.Add(color);
        }

        public void Box(Vector3 center, Vector3 size, Color32 color)
        {
            var h = size / 2;
            Span<Vector3> p = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
                p[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            Quad(p[0], p[2], p[6], p[4], -Vector3.UnitX, color);
            Quad(p[1], p[3], p[7], p[5], Vector3.UnitX, color);
            Quad(p[0], p[1], p[5], p[4], -Vector3.UnitY, color);
            Quad(p[2], p[3], p[7], p[6], Vector3.UnitY, color);
            Quad(p[0], p[1], p[3], p[2], -Vector3.UnitZ, color);
            Quad(p[4], p[5], p[7], p[6], Vector3.UnitZ, color);
        }

        /// A four-sided point from a rectangular base at <paramref name="baseCenter"/> (facing +Z) to the tip.
        public void Pyramid(Vector3 baseCenter, Vector2 baseSize, Vector3 tip, Color32 color)
        {
            var hx = baseSize.X / 2; var hy = baseSize.Y / 2;
            var c0 = baseCenter + new Vector3(-hx, -hy, 0);
            var c1 = baseCenter + new Vector3(hx, -hy, 0);
            var c2 = baseCenter + new Vector3(hx, hy, 0);
            var c3 = baseCenter + new Vector3(-hx, hy, 0);
            var inside = (baseCenter * 3 + tip) / 4;
            Triangle(c0, c1, tip, inside, color);
            Triangle(c1, c2, tip, inside, color);
            Triangle(c2, c3, tip, inside, color);
            Triangle(c3, c0, tip, inside, color);
        }

        /// A swept wing from its root (at the fuselage) to its tip, <paramref name="thickness"/> thick, its chord
        /// narrowing from <paramref name="rootChord"/> to a third of it.
        public void Wedge(Vector3 root, Vector3 tip, float thickness, float rootChord, Color32 color)
        {
            float t = thickness / 2, tipChord = rootChord / 3;
            var up = new Vector3(0, t, 0);
            var rf = root + new Vector3(0, 0, rootChord / 2); var rb = root - new Vector3(0, 0, rootChord / 2);
            var tf = tip + new Vector3(0, 0, tipChord / 2); var tb = tip - new Vector3(0, 0, tipChord / 2);
            var inside = (root + tip) / 2;
            Quad(rf + up, tf + up, tb + up, rb + up, Vector3.UnitY, color);
            Quad(rf - up, tf - up, tb - up, rb - up, -Vector3.UnitY, color);
            Quad(rf + up, tf + up, tf - up, rf - up, (rf + tf) / 2 - inside, color);
            Quad(rb + up, tb + up, tb - up, rb - up, (rb + tb) / 2 - inside, color);
            Quad(tf + up, tb + up, tb - up, tf - up, tip - root, color);
        }

        public Mesh ToMesh() => new()
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = Enumerable.Range(0, vertices.Count).ToArray(),
        };
    }
}
