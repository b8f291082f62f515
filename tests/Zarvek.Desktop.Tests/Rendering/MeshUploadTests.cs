/*
 * Checks how MeshUpload.TryBuild copies a platform Mesh into the window library's mesh, what it
 * fills in when data is missing, and which meshes it turns down. Each test makes a mesh, calls
 * TryBuild and reads the buffers back through typed views. Those buffers are unmanaged, so after a
 * successful build the test releases them with Free in a finally block, even when an assertion
 * fails.
 */
using Zarvek.Desktop.Rendering;
using Zarvek.Platform;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zarvek.Desktop.Tests.Rendering;

/// The copy into the window library's layout runs without a window (its allocator is plain memory).
public sealed unsafe class MeshUploadTests
{
    /// <summary>
    /// A new mesh on each call, so a test may change its arrays freely. Normals and colours are
    /// left unset on purpose.
    /// </summary>
    static Mesh Triangle() => new()
    {
        vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
        triangles = [0, 1, 2],
    };

    /// <summary>
    /// Releases the four buffers a build may fill here; the index pointer is null after an expanded
    /// build, which the allocator's free accepts.
    /// </summary>
    static void Free(RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
    }

    [Fact]
    public void AMeshWithoutNormalsOrColoursGetsOutwardNormalsAndWhite()
    {
        Assert.True(MeshUpload.TryBuild(Triangle(), out var gpu, out var problem));
        try
        {
            Assert.Null(problem);
            Assert.Equal(3, gpu.VertexCount);
            Assert.Equal(1, gpu.TriangleCount);
            // Three floats per vertex, so n[2] is the first normal's z: the edges (0,1,0) and
            // (1,0,0) cross to (0,0,-1).
            var n = gpu.NormalsAs<float>();
            // Clockwise seen from -Z, so the face looks towards -Z.
            Assert.Equal(-1f, n[2], 4);
            Assert.True(gpu.ColorsAs<byte>().ToArray().All(b => b == 255));
            Assert.Equal(new ushort[] { 0, 1, 2 }, gpu.IndicesAs<ushort>().ToArray());
        }
        finally { Free(gpu); }
    }

    [Fact]
    public void VertexColoursAndNormalsAreCopied()
    {
        var m = Triangle();
        m.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        m.colors = [new(10, 20, 30, 40), new(50, 60, 70, 80), new(90, 100, 110, 120)];
        Assert.True(MeshUpload.TryBuild(m, out var gpu, out _));
        try
        {
            Assert.Equal(new byte[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120 }, gpu.ColorsAs<byte>().ToArray());
            // Element 1 is the first normal's y. A normal worked out from the triangle would have
            // 0 there, so 1 proves the given one was kept.
            Assert.Equal(1f, gpu.NormalsAs<float>()[1]);
        }
        finally { Free(gpu); }
    }

    [Fact]
    public void MoreVerticesThanSixteenBitIndicesReachAreExpandedToPlainTriangles()
    {
        int n = MeshUpload.MaxIndexedVertices + 3;
        var m = new Mesh { vertices = new Vector3[n], triangles = [0, n - 2, n - 1, 1, 2, 3] };
        // Each x equals the vertex's own number, so a copied corner shows which vertex it came
        // from.
        for (int i = 0; i < n; i++) m.vertices[i] = new Vector3(i, i % 7, 0);
        Assert.True(MeshUpload.TryBuild(m, out var gpu, out _));
        try
        {
            Assert.True(gpu.Indices == null);
            // Expansion writes one vertex per corner in the index list, so two triangles give six,
            // however large n is.
            Assert.Equal(6, gpu.VertexCount);
            Assert.Equal(2, gpu.TriangleCount);
            // The second corner of the first triangle is vertex n - 2, not a wrapped 16-bit index.
            Assert.Equal(n - 2, gpu.VerticesAs<float>()[3]);
        }
        finally { Free(gpu); }
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2; the cases sit just past each end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "triangle index 3")]
    [InlineData(new[] { 0, -1, 2 }, "triangle index -1")]
    public void ABrokenIndexListIsRefusedWithAReason(int[] triangles, string reason)
    {
        var m = Triangle();
        m.triangles = triangles;
        Assert.False(MeshUpload.TryBuild(m, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ANonFinitePositionIsRefusedAndAnEmptyMeshSimplyDrawsNothing()
    {
        var bad = Triangle();
        bad.vertices[1] = new Vector3(float.NaN, 0, 0);
        Assert.False(MeshUpload.TryBuild(bad, out _, out var problem));
        Assert.Contains("vertex 1", problem);

        // An empty mesh also returns false but with no problem text, so callers must look at the
        // text to tell a broken mesh from nothing to draw.
        Assert.False(MeshUpload.TryBuild(new Mesh(), out _, out var none));
        Assert.Null(none);
    }
}
