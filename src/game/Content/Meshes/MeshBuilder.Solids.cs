namespace Zarvek.Game.Content.Meshes;

/// The colours of a box's six faces.
public readonly record struct BoxColors(Color Top, Color Bottom, Color Sides, Color Front, Color Back)
{
    public static BoxColors All(Color c) => new(c, c, c, c, c);

    /// One colour, with the top a little lighter and the bottom darker, so a plain box reads as solid.
    public static BoxColors Shaded(Color c) => new(Tint.Shade(c, 1.08f), Tint.Shade(c, 0.8f), c, c, c);
}

/// One ring of a lofted body: an ellipse across the Z axis at <see cref="Z"/>, centred at (X, Y).
public readonly record struct Section(float Z, float X, float Y, float RadiusX, float RadiusY)
{
    public static Section Round(float z, float y, float radius) => new(z, 0, y, radius, radius);
}

public sealed partial class MeshBuilder
{
    /// An axis-aligned box around <paramref name="center"/>.
    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, BoxColors.All(color));

    public void Box(Vector3 center, Vector3 size, BoxColors colors)
    {
        var h = size / 2f;
        var c = center;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        QuadFacing(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, colors.Top);
        QuadFacing(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, colors.Bottom);
        QuadFacing(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, colors.Sides);
        QuadFacing(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, colors.Sides);
        QuadFacing(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, colors.Front);
        QuadFacing(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, colors.Back);
    }

    /// A ramp: a box whose top slopes from full height at the back (−Z) down to nothing at the front (+Z).
    public void Wedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        var profile = new[]
        {
            new Vector2(-h.Z, -h.Y), new Vector2(h.Z, -h.Y), new Vector2(-h.Z, h.Y),
        };
        using (Push(center)) Extrude(profile, ProfilePlane.ZY, -h.X, h.X, color);
    }

    /// A round (or, with few sides, prismatic) tube from <paramref name="from"/> to <paramref name="to"/> whose radius
    /// goes from <paramref name="radiusFrom"/> to <paramref name="radiusTo"/>; a zero radius makes a cone's point.
    public void Cylinder(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int sides, Color color,
        bool capFrom = true, bool capTo = true, float angleOffset = 0f)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "a tube needs at least 3 sides");
        var axis = to - from;
        if (axis.LengthSquared() < 1e-12f) return;
        var (u, v) = Basis(Vector3.Normalize(axis));
        for (int k = 0; k < sides; k++)
        {
            float a0 = angleOffset + MathF.Tau * k / sides, a1 = angleOffset + MathF.Tau * (k + 1) / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var p0 = from + d0 * radiusFrom; var p1 = from + d1 * radiusFrom;
            var q0 = to + d0 * radiusTo; var q1 = to + d1 * radiusTo;
            var outward = d0 + d1;
            if (radiusFrom > 0 && radiusTo > 0) QuadFacing(p0, p1, q1, q0, outward, color);
            else if (radiusTo > 0) TriangleFacing(from, q1, q0, outward, color);
            else if (radiusFrom > 0) TriangleFacing(p0, p1, to, outward, color);
            if (capFrom && radiusFrom > 0) TriangleFacing(from, p0, p1, -axis, color);
            if (capTo && radiusTo > 0) TriangleFacing(to, q1, q0, axis, color);
        }
    }

    public void Cone(Vector3 baseCenter, Vector3 tip, float radius, int sides, Color color, bool cap = true) =>
        Cylinder(baseCenter, tip, radius, 0f, sides, color, cap, false);

    /// A body lofted along Z through elliptic rings (fuselages, tanks, pods). A ring of zero radius closes the body
    /// to a point. Faces above the rings' centre line take <paramref name="upper"/>, those below <paramref name="lower"/>.
    /// The first and last rings are capped when they have area.
    public void Loft(IReadOnlyList<Section> rings, int sides, Color upper, Color lower, float angleOffset = 0f)
    {
        if (rings.Count < 2) throw new ArgumentException("a loft needs at least two rings", nameof(rings));
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "a loft needs at least 3 sides");
        Vector3 Ring(Section s, int k)
        {
            float a = angleOffset + MathF.Tau * k / sides;
            return new Vector3(s.X + s.RadiusX * MathF.Cos(a), s.Y + s.RadiusY * MathF.Sin(a), s.Z);
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            var s0 = rings[r]; var s1 = rings[r + 1];
            var axisMid = new Vector3((s0.X + s1.X) / 2, (s0.Y + s1.Y) / 2, (s0.Z + s1.Z) / 2);
            for (int k = 0; k < sides; k++)
            {
                var p0 = Ring(s0, k); var p1 = Ring(s0, k + 1);
                var q0 = Ring(s1, k); var q1 = Ring(s1, k + 1);
                float midAngle = angleOffset + MathF.Tau * (k + 0.5f) / sides;
                var col = MathF.Sin(midAngle) >= 0 ? upper : lower;
                bool pointA = s0.RadiusX <= 0 && s0.RadiusY <= 0, pointB = s1.RadiusX <= 0 && s1.RadiusY <= 0;
                if (pointA && pointB) continue;
                if (pointA) TriangleAwayFrom(p0, q0, q1, axisMid, col);
                else if (pointB) TriangleAwayFrom(p0, p1, q0, axisMid, col);
                else QuadAwayFrom(p0, p1, q1, q0, axisMid, col);
            }
        }
        CapRing(rings[0], -1, sides, angleOffset, lower);
        CapRing(rings[^1], 1, sides, angleOffset, lower);
    }

    void CapRing(Section s, int direction, int sides, float angleOffset, Color color)
    {
        if (s.RadiusX <= 0 || s.RadiusY <= 0) return;
        var c = new Vector3(s.X, s.Y, s.Z);
        for (int k = 0; k < sides; k++)
        {
            float a0 = angleOffset + MathF.Tau * k / sides, a1 = angleOffset + MathF.Tau * (k + 1) / sides;
            var p0 = new Vector3(s.X + s.RadiusX * MathF.Cos(a0), s.Y + s.RadiusY * MathF.Sin(a0), s.Z);
            var p1 = new Vector3(s.X + s.RadiusX * MathF.Cos(a1), s.Y + s.RadiusY * MathF.Sin(a1), s.Z);
            TriangleFacing(c, p0, p1, new Vector3(0, 0, direction), color);
        }
    }

    /// A low-poly ellipsoid (canopies, rocks, bushes); <paramref name="jitter"/> moves each corner outward by a
    /// fraction given its ring and side, for lumpy natural shapes. The same corner is moved the same way wherever it
    /// is used, so the surface stays closed.
    public void Ellipsoid(Vector3 center, Vector3 radii, int rings, int sides, Color color, Func<int, int, float>? jitter = null,
        Color? lower = null)
    {
        if (rings < 2 || sides < 3) throw new ArgumentOutOfRangeException(nameof(rings), "an ellipsoid needs at least 2 rings and 3 sides");
        Vector3 Corner(int ring, int side)
        {
            if (ring == 0) return center - new Vector3(0, radii.Y, 0) * (1 + (jitter?.Invoke(0, 0) ?? 0));
            if (ring == rings) return center + new Vector3(0, radii.Y, 0) * (1 + (jitter?.Invoke(rings, 0) ?? 0));
            float phi = MathF.PI * ring / rings - MathF.PI / 2;
            float theta = MathF.Tau * (side % sides) / sides;
            var dir = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
            float j = 1 + (jitter?.Invoke(ring, side % sides) ?? 0);
            return center + dir * radii * j;
        }
        var low = lower ?? color;
        for (int r = 0; r < rings; r++)
        {
            var col = r < rings / 2 ? low : color;
            for (int s = 0; s < sides; s++)
            {
                var a = Corner(r, s); var b = Corner(r, s + 1);
                var c = Corner(r + 1, s); var d = Corner(r + 1, s + 1);
                if (r == 0) TriangleAwayFrom(a, c, d, center, col);
                else if (r == rings - 1) TriangleAwayFrom(a, b, c, center, col);
                else QuadAwayFrom(a, b, d, c, center, col);
            }
        }
    }

    /// Two unit vectors at right angles to <paramref name="axis"/> and to each other.
    static (Vector3 u, Vector3 v) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }
}
