/*
 * Checks how a BillboardRegion merges the meshes of its child objects into one mesh, run on a
 * headless host. Each test makes a region with Region, hangs children under it with Source and
 * reads the result through Merged. The children must be in place before host.Step, since the
 * merged mesh is read only after that step. xUnit makes a new instance of the class for each test,
 * so no test sees another's host or objects.
 */
using Zarvek.Game.Render;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Render;

public sealed class BillboardRegionTests : IDisposable
{
    readonly HeadlessHost host = new(new RuntimeOptions { RethrowComponentExceptions = true });

    public void Dispose() => host.Dispose();

    /// A unit quad in the XY plane, facing -Z: 4 vertices, 6 indices.
    static Mesh Quad() => new()
    {
        name = "quad",
        vertices = [new(-0.5f, 0, 0), new(-0.5f, 1, 0), new(0.5f, 1, 0), new(0.5f, 0, 0)],
        colors = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)],
        uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>
    /// The object is parented first and moved afterwards, so the position given is an offset from
    /// the region. With renderer false the mesh sits in a MeshFilter alone, which gives the child a
    /// shape but nothing that draws it.
    /// </summary>
    static GameObject Source(GameObject region, Vector3 at, Mesh mesh, bool renderer = true)
    {
        var go = new GameObject("Billboard");
        go.transform.SetParent(region.transform, false);
        go.transform.localPosition = at;
        if (renderer) go.AddComponent<MeshRenderer>().mesh = mesh;
        else go.AddComponent<MeshFilter>().mesh = mesh;
        return go;
    }

    static (GameObject go, BillboardRegion region) Region(Vector3 at)
    {
        var go = new GameObject("Region");
        go.transform.position = at;
        return (go, go.AddComponent<BillboardRegion>());
    }

    static Mesh Merged(BillboardRegion r) => r.GetComponent<MeshFilter>()!.mesh!;

    [Fact]
    public void TwoQuadsMergeIntoOneMeshWhoseNormalsCarryEachQuadsPlace()
    {
        var (go, region) = Region(new Vector3(100, 0, 0));
        var a = Source(go, new Vector3(0, 0, 50), Quad());
        var b = Source(go, new Vector3(10, 2, 60), Quad());
        host.Step();

        var m = Merged(region);
        Assert.Equal(8, m.vertexCount);
        // The second quad's indices are shifted by the 4 vertices before it, so 0, 1, 2, 0, 2, 3
        // becomes 4, 5, 6, 4, 6, 7.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], m.triangles);
        // The normals hold a place, not a direction: the region at (100, 0, 0) plus the child's
        // offset (0, 0, 50) gives (100, 0, 50) on all four corners.
        Assert.All(m.normals.Take(4), n => Assert.Equal(new Vector3(100, 0, 50), n));
        Assert.All(m.normals.Skip(4), n => Assert.Equal(new Vector3(110, 2, 60), n));
        // Placed by the normals, not by the positions.
        Assert.Equal(Quad().vertices, m.vertices.Skip(4));
        Assert.Equal(Quad().colors, m.colors.Take(4));
        Assert.Equal(Quad().uv, m.uv.Skip(4));
        Assert.False(a.GetComponent<MeshRenderer>()!.enabled || b.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(ShaderNames.Billboard, region.GetComponent<MeshRenderer>()!.material!.shader);
    }

    [Fact]
    public void ATurnedAndScaledSourceIsTurnedAndScaledButNotMoved()
    {
        var (go, region) = Region(Vector3.Zero);
        var s = Source(go, new Vector3(5, 0, 30), Quad());
        s.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        s.transform.localScale = new Vector3(2, 3, 2);
        host.Step();

        var v = Merged(region).vertices;
        // (0.5, 1, 0) scaled to (1, 3, 0), then a quarter turn about the vertical: +X goes to -Z.
        Assert.Equal(0f, v[2].X, 4);
        Assert.Equal(3f, v[2].Y, 4);
        Assert.Equal(-1f, v[2].Z, 4);
        // The place in the normal is the source's own position, untouched by its turn and scale,
        // which go into the vertices alone.
        Assert.Equal(new Vector3(5, 0, 30), Merged(region).normals[2]);
    }

    [Fact]
    public void AChildWithoutARendererIsLeftOutButStillWidensTheBounds()
    {
        var (go, region) = Region(Vector3.Zero);
        Source(go, new Vector3(0, 0, 10), Quad());
        var big = new Mesh { vertices = [new(-20, 0, 0), new(20, 40, 0), new(0, 0, 1)], triangles = [0, 1, 2] };
        Source(go, new Vector3(0, 0, 200), big, renderer: false);
        host.Step();

        var m = Merged(region);
        Assert.Equal(4, m.vertexCount);
        // Only the undrawn child reaches this point: it spans x from -20 to 20 at z = 200, while
        // the quad ends at x = 0.5 and z = 10.
        Assert.True(m.bounds.Contains(new Vector3(19, 0, 200)), $"{m.bounds}");
        Assert.True(m.bounds.Contains(new Vector3(0, 0.5f, 10)));
    }

    [Fact]
    public void RegeneratingTwiceLeavesOneMergedMeshAndTheRegionDrawn()
    {
        var (go, region) = Region(Vector3.Zero);
        Source(go, new Vector3(0, 0, 10), Quad());
        host.Step();
        var first = Merged(region);

        region.Regenerate();
        var second = Merged(region);

        Assert.NotSame(first, second);
        Assert.True(first.isDestroyed);
        Assert.False(second.isDestroyed);
        // Four vertices mean the source was merged once more and the first merged mesh was not
        // taken in beside it, which would give 8.
        Assert.Equal(4, second.vertexCount);
        Assert.True(region.GetComponent<MeshRenderer>()!.enabled);
        Assert.Single(go.GetComponents<MeshRenderer>());
    }
}
