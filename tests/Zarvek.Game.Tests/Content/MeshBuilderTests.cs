/*
 * Checks the geometry that MeshBuilder and Polygon produce by measuring it. Solid builds one
 * sample shape by name, and SignedVolume turns it into a single number that exposes missing or
 * wrongly wound faces when compared with the shape's known volume. Further tests compare the area
 * of a triangulated concave outline and the bounds and colours of a merged mesh.
 */
using Zarvek.Game.Content.Meshes;
using Zarvek.Platform;
using Color = Zarvek.Platform.Color;

namespace Zarvek.Game.Tests.Content;

public sealed class MeshBuilderTests
{
    /// The volume a closed mesh encloses, counted positive when its faces point outward.
    internal static float SignedVolume(Mesh m)
    {
        // Each triangle forms a tetrahedron with the origin, of signed volume a · (b × c) / 6. In
        // a closed mesh the parts outside the solid cancel out, so the result does not depend on
        // where the solid lies.
        double v = 0;
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]]; var b = m.vertices[m.triangles[i + 1]]; var c = m.vertices[m.triangles[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    static Mesh Solid(string kind)
    {
        var b = new MeshBuilder();
        var c = Color.gray;
        switch (kind)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), c); break;
            case "wedge": b.Wedge(new Vector3(0, 1, 0), new Vector3(2, 2, 2), c); break;
            case "cylinder": b.Cylinder(new Vector3(0, 0, 0), new Vector3(0, 0, 5), 1, 1, 64, c); break;
            case "cone": b.Cone(new Vector3(3, 0, 0), new Vector3(3, 4, 0), 1, 64, c); break;
            case "loft": b.Loft([Section.Round(0, 0, 1), Section.Round(2, 0, 1)], 64, c, c); break;
            case "ellipsoid": b.Ellipsoid(Vector3.Zero, new Vector3(1, 2, 3), 48, 64, c); break;
            // An L-shaped slab 1 thick: a concave profile.
            case "extrude": b.Extrude([new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)], ProfilePlane.ZY, 0, 1, c); break;
            // Scaling by -1 on one axis reverses the winding of every triangle, so the builder has
            // to turn the faces back for the volume to come out as +24.
            case "mirrored box":
                using (b.Push(Matrix4x4.CreateScale(-1, 1, 1))) b.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), c);
                break;
        }
        return b.Build(kind);
    }

    /// <summary>
    /// The volumes follow from the sizes in Solid: the box is 2 × 3 × 4 = 24, the wedge half of 2 ×
    /// 2 × 2, the cone π × 4 / 3 = 4.19, the ellipsoid 4/3 π × 1 × 2 × 3 = 25.1, and the L has an
    /// area of 3 + 2 = 5. The 2% tolerance leaves room for round shapes made of flat faces.
    /// </summary>
    [Theory]
    [InlineData("box", 24f)]
    [InlineData("mirrored box", 24f)]
    [InlineData("wedge", 4f)]
    [InlineData("cylinder", 15.7f)]
    [InlineData("cone", 4.19f)]
    [InlineData("loft", 6.28f)]
    [InlineData("ellipsoid", 25.1f)]
    [InlineData("extrude", 5f)]
    public void SolidsAreClosedAndFaceOutward(string kind, float volume)
    {
        var m = Solid(kind);
        // A wrongly wound face subtracts its share instead of adding it; a missing one leaves a gap.
        Assert.Equal(volume, SignedVolume(m), volume * 0.02f);
        // Steps by three because the vertices are expected in triangle order with none shared,
        // which lets each face have its own flat normal.
        for (int i = 0; i < m.vertexCount; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(m.vertices[i + 1] - m.vertices[i], m.vertices[i + 2] - m.vertices[i]));
            Assert.True(Vector3.Distance(face, m.normals[i]) < 1e-3f, $"{kind}: normal {i} is not its face's");
        }
    }

    [Fact]
    public void ConcaveProfilesAreCutIntoTrianglesCoveringTheirArea()
    {
        // The point (1, 2) is a notch in the triangle formed by the other three: 8 less 2 leaves
        // an area of 6.
        Vector2[] arrow = [new(0, 0), new(4, 2), new(0, 4), new(1, 2)];
        var tris = Polygon.Triangulate(arrow);
        float area = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = arrow[tris[i]]; var b = arrow[tris[i + 1]]; var c = arrow[tris[i + 2]];
            // Areas are added without their sign, so a triangle laid across the notch would raise
            // the sum instead of cancelling out.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // SignedArea2 gives twice the area, with a sign for the direction of the outline, hence
        // the halving and Abs.
        Assert.Equal(MathF.Abs(Polygon.SignedArea2(arrow)) / 2, area, 1e-4f);
    }

    [Fact]
    public void MergePlacesAndTintsAnotherMesh()
    {
        var part = new MeshBuilder();
        part.Box(Vector3.Zero, Vector3.One, Color.white);
        var whole = new MeshBuilder();
        whole.Merge(part.Build("part"), Matrix4x4.CreateTranslation(10, 0, 0), new Color(1, 0, 0));
        var m = whole.Build("whole");
        var (min, max) = m.Bounds();
        // The unit box reaches from -0.5 to 0.5 round its centre, so a shift of 10 along X gives
        // 9.5 to 10.5. Its white takes on the tint unchanged.
        Assert.Equal(new Vector3(9.5f, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), max);
        Assert.All(m.colors, c => Assert.Equal(new Color32(255, 0, 0, 255), c));
    }
}
