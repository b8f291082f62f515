namespace Zarvek.Game.Content.Meshes;

/// The plane a flat profile is drawn in, and the axis it is pushed along.
public enum ProfilePlane
{
    /// Profile (x, z), pushed along Y: wings, tailplanes, floors.
    XZ,
    /// Profile (z, y), pushed along X: side views of guns and fins.
    ZY,
    /// Profile (x, y), pushed along Z: fronts, flags, signs.
    XY,
}

public sealed partial class MeshBuilder
{
    /// A flat profile pushed into a slab from <paramref name="near"/> to <paramref name="far"/> along the plane's
    /// axis. The profile may be concave; its corners may run either way round.
    public void Extrude(IReadOnlyList<Vector2> profile, ProfilePlane plane, float near, float far, Color color, Color? capColor = null) =>
        Extrude(profile, plane, near, far, color, capColor ?? color, capColor ?? color);

    public void Extrude(IReadOnlyList<Vector2> profile, ProfilePlane plane, float near, float far, Color sides, Color nearCap, Color farCap)
    {
        if (profile.Count < 3) throw new ArgumentException("a profile needs at least 3 corners", nameof(profile));
        if (near > far) (near, far) = (far, near);
        var axis = plane switch { ProfilePlane.XZ => Vector3.UnitY, ProfilePlane.ZY => Vector3.UnitX, _ => Vector3.UnitZ };
        Vector3 At(Vector2 p, float d) => plane switch
        {
            ProfilePlane.XZ => new Vector3(p.X, d, p.Y),
            ProfilePlane.ZY => new Vector3(d, p.Y, p.X),
            _ => new Vector3(p.X, p.Y, d),
        };
        bool ccw = Polygon.SignedArea2(profile) > 0;
        int n = profile.Count;
        for (int i = 0; i < n; i++)
        {
            var p = profile[i]; var q = profile[(i + 1) % n];
            var e = q - p;
            if (e.LengthSquared() < 1e-12f) continue;
            // For corners running counter-clockwise the outside of an edge lies to its right.
            var out2 = ccw ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X);
            var outward = At(out2, 0);
            QuadFacing(At(p, near), At(q, near), At(q, far), At(p, far), outward, sides);
        }
        var tris = Polygon.Triangulate(profile);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = profile[tris[i]]; var b = profile[tris[i + 1]]; var c = profile[tris[i + 2]];
            TriangleFacing(At(a, far), At(b, far), At(c, far), axis, farCap);
            TriangleFacing(At(a, near), At(b, near), At(c, near), -axis, nearCap);
        }
    }

    /// A flat profile drawn once, facing <paramref name="outward"/> (decals, insignia, panel lines).
    public void Flat(IReadOnlyList<Vector2> profile, ProfilePlane plane, float depth, Vector3 outward, Color color)
    {
        Vector3 At(Vector2 p) => plane switch
        {
            ProfilePlane.XZ => new Vector3(p.X, depth, p.Y),
            ProfilePlane.ZY => new Vector3(depth, p.Y, p.X),
            _ => new Vector3(p.X, p.Y, depth),
        };
        var tris = Polygon.Triangulate(profile);
        for (int i = 0; i + 2 < tris.Length; i += 3)
            TriangleFacing(At(profile[tris[i]]), At(profile[tris[i + 1]]), At(profile[tris[i + 2]]), outward, color);
    }
}
