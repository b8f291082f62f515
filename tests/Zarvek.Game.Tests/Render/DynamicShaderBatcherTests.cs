/*
 * Checks the DynamicShaderBatcher, which joins up to nine objects into one mesh, switches their
 * own renderers off and tells the shader the object count through a material keyword. Objects
 * makes the sources and Batcher wakes a batcher on them. Most tests read the result straight after
 * that without a step, because the batch is built on waking. The visibility test steps the host,
 * since the bounds and matrices follow the objects from frame to frame.
 */
using Zarvek.Game.Content.Meshes;
using Zarvek.Game.Render;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Render;

public sealed class DynamicShaderBatcherTests : IDisposable
{
    readonly HeadlessHost host = new(new RuntimeOptions { RethrowComponentExceptions = true });

    public void Dispose() => host.Dispose();

    static Mesh Cube(float size = 1f)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size), Color.Hex(0x808080));
        return b.Build("cube");
    }

    static List<Transform> Objects(int n, Mesh mesh)
    {
        var list = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject($"Object {i}");
            // Objects stand 2 units apart at z = 10, so object 2 is at x = 4; this puts them in
            // front of a camera left at the origin.
            go.transform.position = new Vector3(i * 2f, 0, 10);
            go.AddComponent<MeshRenderer>().mesh = mesh;
            list.Add(go.transform);
        }
        return list;
    }

    /// A batcher made the way a scene makes one: its list set before it wakes.
    static DynamicShaderBatcher Batcher(List<Transform> objects, Action<GameObject>? before = null)
    {
        var go = new GameObject("Batcher");
        // The holder is inactive while it is put together, so adding the component does not wake
        // it. Waking it earlier would run the build before objectList is set.
        go.SetActive(false);
        // Runs before the batcher is added, so a renderer or filter that a test supplies is
        // already on the holder when the batcher wakes.
        before?.Invoke(go);
        var batcher = go.AddComponent<DynamicShaderBatcher>();
        batcher.objectList = objects;
        go.SetActive(true);
        return batcher;
    }

    static bool On(Transform t) => t.GetComponent<MeshRenderer>()!.enabled;

    string[] Errors() => host.Log.Recent.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Fact]
    public void NineObjectsMakeOneMeshWhoseTangentsNameTheirObjectWithTheirRenderersOffAndAMaterialOfItsOwn()
    {
        var cube = Cube();
        var shared = new Material(ShaderNames.DynamicBatching);
        var objects = Objects(9, cube);
        var batcher = Batcher(objects, go => go.AddComponent<MeshRenderer>().material = shared);

        var mesh = batcher.cachedMeshFilter!.mesh!;
        Assert.Equal(9 * cube.vertexCount, mesh.vertexCount);
        // Integer division turns the vertex index into the object index: with 24 vertices per
        // cube, vertex 23 would give 0 and vertex 24 would give 1.
        for (int v = 0; v < mesh.vertexCount; v++) Assert.Equal(new Vector4(v / cube.vertexCount, 0, 0, 0), mesh.tangents[v]);
        Assert.All(objects, t => Assert.False(On(t)));
        var material = batcher.objectRenderer!.material!;
        Assert.NotSame(shared, material);
        // The count keyword belongs to one batch, so it must go on the batch's own material. Set
        // on the shared one, it would change everything else drawn with it.
        Assert.Empty(shared.shaderKeywords);
        Assert.Equal(["BATCHING_OBJECT_NUMBER_9"], material.shaderKeywords);
        Assert.Equal(9, batcher.objectBounds.Count);
    }

    [Fact]
    public void ATenthObjectIsRefusedWithTheErrorAndChangesNothing()
    {
        var batcher = Batcher(Objects(9, Cube()));
        var mesh = batcher.cachedMeshFilter!.mesh;
        var tenth = Objects(1, Cube())[0];

        batcher.AddObject(tenth);

        // Assert.Single both demands exactly one error and returns it for the text check.
        Assert.StartsWith("Maximum number of batched objects is: 9", Assert.Single(Errors()));
        Assert.Equal(9, batcher.objectList.Count);
        Assert.Equal(9, batcher.objectBounds.Count);
        Assert.Same(mesh, batcher.cachedMeshFilter.mesh);
        Assert.Equal(["BATCHING_OBJECT_NUMBER_9"], batcher.objectRenderer!.material!.shaderKeywords);
        // The refused object is not in the merged mesh, so its own renderer has to stay on or it
        // would vanish.
        Assert.True(On(tenth));
    }

    [Fact]
    public void AListOfElevenIsCutToNineBeforeAnythingIsSwitchedOffSoTheRestStayDrawn()
    {
        var cube = Cube();
        var objects = Objects(11, cube);
        // The batcher gets a copy, because it cuts its list to nine and the test still needs all
        // eleven objects afterwards.
        var batcher = Batcher(objects.ToList());

        // One error for each object over the limit: 11 - 9 = 2.
        Assert.Equal(2, Errors().Count(e => e.StartsWith("Maximum number of batched objects is: 9")));
        Assert.Equal(9, batcher.objectList.Count);
        Assert.Equal(9 * cube.vertexCount, batcher.cachedMeshFilter!.mesh!.vertexCount);
        Assert.True(On(objects[9]) && On(objects[10]));
        Assert.All(objects.Take(9), t => Assert.False(On(t)));
    }

    [Fact]
    public void AnEmptyListBuildsNothingAndALaterObjectOnlySetsTheCount()
    {
        var batcher = Batcher([]);
        // The filter exists even with nothing to merge; only its mesh is null.
        Assert.Null(batcher.cachedMeshFilter!.mesh);

        var one = Objects(1, Cube())[0];
        batcher.AddObject(one);

        Assert.Null(batcher.cachedMeshFilter.mesh);
        Assert.Equal(["BATCHING_OBJECT_NUMBER_1"], batcher.objectRenderer!.material!.shaderKeywords);
        Assert.False(On(one));
    }

    [Fact]
    public void AMeshAlreadyInTheHolderIsKept()
    {
        var prepared = Cube(5f);
        var objects = Objects(3, Cube());
        var batcher = Batcher(objects, go => go.AddComponent<MeshFilter>().mesh = prepared);

        // A mesh already in the filter takes the place of the merge, yet the renderers still go
        // off and the keyword still counts the three objects.
        Assert.Same(prepared, batcher.cachedMeshFilter!.mesh);
        Assert.All(objects, t => Assert.False(On(t)));
        Assert.Equal(["BATCHING_OBJECT_NUMBER_3"], batcher.objectRenderer!.material!.shaderKeywords);
    }

    [Fact]
    public void ChangingTheBoundsOfAnObjectNotInTheBatchDoesNothing()
    {
        var batcher = Batcher(Objects(2, Cube()));
        // A snapshot, since comparing the list with itself would pass whatever ChangeBounds did.
        var before = batcher.objectBounds.ToArray();

        batcher.ChangeBounds(new GameObject("Stranger").transform, new Bounds(Vector3.One * 50, Vector3.One * 9));
        Assert.Equal(before, batcher.objectBounds);

        batcher.ChangeBounds(batcher.objectList[1], new Bounds(Vector3.Zero, Vector3.One * 3));
        // Bounds takes a full size, and extents are half of it: 3 / 2 = 1.5.
        Assert.Equal(new Vector3(1.5f), batcher.objectBounds[1].extents);
        Assert.Equal(before[0], batcher.objectBounds[0]);
    }

    [Fact]
    public void TheBoundsFollowEveryObjectSoABatchThatLeftTheViewComesBack()
    {
        var eye = new GameObject("Eye");
        eye.AddComponent<Camera>();
        var objects = Objects(3, Cube());
        var batcher = Batcher(objects);
        host.Step(2);
        Assert.True(batcher.Visible);

        // All three fly behind the camera: out of view.
        foreach (var t in objects) t.position += new Vector3(0, 0, -40);
        // The objects now stand at z = 10 - 40 = -30, behind a camera that looks along +Z from the
        // origin.
        host.Step(2);
        Assert.False(batcher.Visible);
        Assert.False(batcher.objectRenderer!.isVisible);

        // Object 0 alone comes back in front: the box follows it and the batch is in view again.
        objects[0].position = new Vector3(0, 0, 12);
        objects[0].localScale = new Vector3(4, 1, 1);
        host.Step(2);
        Assert.True(batcher.Visible);
        var box = batcher.cachedMeshFilter!.mesh!.bounds;
        // At scale 1 the cube at x = 0 would stop well short of -1.9, so this point also proves
        // that the box takes in the object's scale.
        Assert.True(box.Contains(new Vector3(0, 0, 12)) && box.Contains(new Vector3(-1.9f, 0, 12)), $"{box}");
        // Object 1 is still at (2, 0, -30), so the box must stretch from there to object 0 in
        // front of the camera.
        Assert.True(box.Contains(new Vector3(2f, 0, -30)), $"{box}");
        // The matrix slot follows the same object index that the tangents carry, so the shader can
        // move each part of the mesh with its object.
        Assert.Equal(objects[2].localToWorldMatrix, batcher.objectRenderer.material!.GetMatrix(DynamicShaderBatcher.ModelMatrixParameter[2]));
    }

    [Fact]
    public void DestroyingTheBatcherFreesItsMesh()
    {
        var batcher = Batcher(Objects(4, Cube()));
        // The filter and mesh are fetched first because they are looked at after their owner is
        // gone.
        var filter = batcher.cachedMeshFilter!;
        var mesh = filter.mesh!;

        SceneObject.Destroy(batcher.gameObject);
        host.Step();

        Assert.True(mesh.isDestroyed);
        Assert.Null(filter.mesh);
    }
}
