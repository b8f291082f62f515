/*
 * Checks what rays find: nearest face, order of hits, filters, compound and mesh colliders, and
 * objects moved with or without a physics step in between. Most simple cases share Corridor, a
 * fixed row of unit boxes along +Z, while the others build their own scene through Load. Expected
 * distances come from box centres minus half sizes. The tests of moved objects cast one ray at the
 * new place and another where the object no longer is, so a stale copy in the physics world is
 * caught too.
 */
using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

public sealed class RaycastTests
{
    /// Along +Z from the origin: walls at 5, 10 and 15 (the one at 10 on layer 8), a trigger at 7.
    static HeadlessHost Corridor() => Load(() =>
    {
        // Unit boxes reach 0.5 either side of their centre, so this wall's near face is at 4.5,
        // the trigger's at 6.5, and the others at 9.5 and 14.5.
        Box("wall5", new Vector3(0, 0, 5), Vector3.One);
        Box("wall10", new Vector3(0, 0, 10), Vector3.One).layer = 8;
        Box("wall15", new Vector3(0, 0, 15), Vector3.One).tag = "scene";
        Box("zone7", new Vector3(0, 0, 7), Vector3.One, trigger: true);
    });

    /// <summary>
    /// A negative count takes the whole array. For a reused buffer pass the number of hits
    /// returned, since slots past it are not part of the result.
    /// </summary>
    static string[] Names(RaycastHit[] hits, int count = -1) =>
        hits.Take(count < 0 ? hits.Length : count).Select(h => h.collider!.gameObject.name).ToArray();

    [Fact]
    public void TheFirstHitIsTheNearestFaceWithItsPointNormalAndDistance()
    {
        using var host = Corridor();
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall5", hit.collider!.gameObject.name);
        Near(4.5f, hit.distance, 1e-4f, "distance");
        Near(new Vector3(0, 0, 4.5f), hit.point, 1e-4f, "point");
        Near(new Vector3(0, 0, -1), hit.normal, 1e-4f, "normal");
        Assert.Null(hit.rigidbody);
        // Without a body the hit's transform is the collider's own; with one it is the body's, as
        // the turned jet below shows.
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void AllHitsComeNearestFirstAndFiltersNarrowThem()
    {
        using var host = Corridor();
        Assert.Equal(new[] { "wall5", "zone7", "wall10", "wall15" }, Names(Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ)));
        Assert.Equal(new[] { "wall5", "wall10", "wall15" },
            Names(Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Platform.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)));
        // ~(1 << 8) sets all bits but bit 8, so only the wall on layer 8 drops out.
        Assert.Equal(new[] { "wall5", "zone7", "wall15" },
            Names(Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 8))));
        // A reach of 8 covers the trigger's face at 6.5 but stops short of the wall's face at 9.5.
        Assert.Equal(new[] { "wall5", "zone7" }, Names(Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 8f)));

        // The same from far down the corridor, looking back.
        Assert.Equal(new[] { "wall15", "wall10", "zone7", "wall5" },
            Names(Platform.Physics.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ)));

        // Four objects lie on the ray but the buffer holds two. It must receive the nearest two,
        // not just any two.
        var buffer = new RaycastHit[2];
        int n = Platform.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "wall5", "zone7" }, Names(buffer, n));

        // The three filters add up: the tag removes wall15, the trigger setting zone7 and the mask
        // wall10, which leaves wall5 alone.
        n = Platform.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f,
            new RayQuery { ignoreTags = ["scene"], triggers = QueryTriggerInteraction.Ignore, layerMask = ~(1 << 8) });
        Assert.Equal(new[] { "wall5" }, Names(buffer, n));
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 100f)]  // away from everything
    [InlineData(0f, 1f, 0f, 100f)]   // up, over the walls
    [InlineData(0f, 0f, 1f, 4f)]     // too short to reach the first wall
    [InlineData(0f, 0f, 0f, 100f)]   // no direction at all
    [InlineData(0f, 0f, 1f, -5f)]    // a negative reach
    public void ARayThatReachesNothingMisses(float dx, float dy, float dz, float reach)
    {
        using var host = Corridor();
        // A miss must also leave the hit without a collider, and RaycastAll must agree by giving
        // an empty array. The zero direction and the negative reach count as misses, not as
        // errors.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit, reach));
        Assert.Null(hit.collider);
        Assert.Empty(Platform.Physics.RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), reach));
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesOutOfIt()
    {
        using var host = Corridor();
        // The ray starts at the centre of wall5, which is therefore not reported, and triggers are
        // ignored, so the first hit is wall10.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit, 100f, Platform.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall10", hit.collider!.gameObject.name);
    }

    [Fact]
    public void APartOfATurnedBodyIsHitWhereItIsAndReportsTheBody()
    {
        Rigidbody body = null!;
        using var host = Load(() =>
        {
            var root = new GameObject("jet");
            root.transform.position = new Vector3(0, 0, 10);
            // Turned 90° about Y, the jet's local +Z becomes world +X, so the wing's centre is at
            // (1, 0, 10). Its half size is 0.25, which puts the near face at 9.75.
            root.transform.rotation = Euler.FromEuler(0, 90, 0);
            var wing = new GameObject("wing");
            wing.transform.SetParent(root.transform, false);
            // One unit along the jet's own forward, which points along world +X.
            wing.transform.localPosition = new Vector3(0, 0, 1);
            wing.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            body = root.AddComponent<Rigidbody>();
            body.isKinematic = true;
        });
        Assert.True(Platform.Physics.Raycast(new Vector3(1, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("wing", hit.collider!.gameObject.name);
        Near(9.75f, hit.point.Z, 1e-3f, "front face of the wing");
        Assert.Same(body, hit.rigidbody);
        Assert.Same(body.transform, hit.transform);

        // Ignoring the jet's hierarchy lets the ray through.
        Assert.False(Platform.Physics.Raycast(new Vector3(1, 0, 0), Vector3.UnitZ, out _, 100f, new RayQuery { ignoreHierarchy = body.transform }));
    }

    [Fact]
    public void APartMovedWithinItsMovingBodyAndABodyScaledFromAboveAreHitAsTheyLook()
    {
        Transform root = null!, wing = null!, carrier = null!;
        using var host = Load(() =>
        {
            carrier = new GameObject("carrier").transform;
            root = new GameObject("jet").transform;
            root.SetParent(carrier, false);
            // The body is a child of the carrier, so its world pose and scale depend on a parent
            // above it that has no body.
            root.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            wing = new GameObject("wing").transform;
            wing.SetParent(root, false);
            wing.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        float z = 10f;
        for (int frame = 0; frame < 6; frame++)
        {
            // The body flies on every frame; on every other one its wing also shifts within it.
            root.localPosition = new Vector3(0, 0, z += 0.3f);
            // The offset runs 0, 2, 0, 2 and so on, so the wing changes sides from one frame to
            // the next while its body also moves.
            float along = frame % 2 == 0 ? 0f : 2f;
            wing.localPosition = new Vector3(along, 0, 0);
            host.Step();
            Assert.True(Platform.Physics.Raycast(new Vector3(along, 0, 0), Vector3.UnitZ, out var hit), $"frame {frame}");
            Assert.Equal("wing", hit.collider!.gameObject.name);
            Near(z - 0.25f, hit.point.Z, 1e-3f, "front face of the wing");
            // 2 - along is the other side, where the wing was a frame before, so an outdated part
            // offset would be struck here.
            Assert.False(Platform.Physics.Raycast(new Vector3(2f - along, 0, 0), Vector3.UnitZ, 100f), $"frame {frame}, where it was");
        }
        // Scaled from above the body: the wing grows to four times as long.
        carrier.localScale = new Vector3(1, 1, 4);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(2f, 0, 0), Vector3.UnitZ, out var grown));
        // After six frames z is 11.8 and the wing is at x = 2. The scale of 4 moves its centre to
        // 47.2 and makes its half length 0.25 * 4 = 1, so the near face is at 46.2.
        Near(z * 4 - 1f, grown.point.Z, 1e-2f, "front face of the grown wing");
    }

    [Fact]
    public void AStaticColliderMovedByTheGameIsFoundWhereItWentAfterTheNextStep()
    {
        GameObject wall = null!;
        using var host = Load(() => wall = Box("wall", new Vector3(0, 0, 5), Vector3.One));
        wall.transform.position = new Vector3(3, 0, 5);
        host.Step();
        // The old place must be empty after the step, as well as the new one filled.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Platform.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit));
        Near(4.5f, hit.distance, 1e-4f, "distance to the moved wall");

        // A scaled wall is as big as it looks.
        wall.transform.localScale = new Vector3(1, 1, 4);
        host.Step();
        Assert.True(Platform.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hit));
        // The wall's centre is at 5 and its half length is now 2, so the near face is at 3.
        Near(3f, hit.distance, 1e-4f, "distance to the scaled wall");
    }

    [Fact]
    public void MeshGroundIsSolidFromItsFacingSideForRaysAndBodies()
    {
        Rigidbody ball = null!;
        using var host = Load(() =>
        {
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0, 1, 0);
            var mesh = new Mesh
            {
                vertices = [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)],
                triangles = [0, 1, 2, 0, 2, 3],
            };
            // The normals follow from the order of the corners: for 0, 1, 2 the cross product of
            // the edges from corner 0 points along +Y. Reversing the order would turn the solid
            // side downward.
            mesh.RecalculateNormals();
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;
            // The two triangles share the diagonal x = z, and the ball comes down right on it at
            // (2, 2), so it also tests the seam.
            ball = Ball("ball", new Vector3(2, 4, 2));
        });
        Assert.Equal(Vector3.UnitY, GameObject.Find("ground")!.GetComponent<MeshCollider>()!.sharedMesh!.normals[0]);
        Assert.True(Platform.Physics.Raycast(new Vector3(1, 5, 3), -Vector3.UnitY, out var hit));
        Near(4f, hit.distance, 1e-4f, "distance down to the mesh");
        Near(Vector3.UnitY, hit.normal, 1e-4f, "mesh normal");
        // This ray meets the second triangle, where x is greater than z; the one before met the
        // first. Assert.Single also checks that the mesh is reported once.
        Assert.Equal("ground", Assert.Single(Platform.Physics.RaycastAll(new Vector3(3, 5, -2), -Vector3.UnitY)).collider!.name);
        // From below, the mesh's back is open.
        Assert.False(Platform.Physics.Raycast(new Vector3(1, -5, 3), Vector3.UnitY));

        host.Step(150);
        // The mesh lies at y = 1 and the ball's radius is 0.5.
        Near(1.5f, ball.transform.position.Y, 0.03f, "ball resting on the mesh");
    }

    [Fact]
    public void AMeshColliderWithoutTrianglesSaysSoAndCollidesWithNothing()
    {
        // With two vertices only the indices 0 and 1 are valid, so 7 rules out the one triangle
        // and nothing is left to collide with. Both facts must be logged.
        using var host = Load(() => new GameObject("empty").AddComponent<MeshCollider>().sharedMesh = new Mesh
        {
            vertices = [Vector3.Zero, Vector3.UnitX],
            triangles = [0, 1, 7],
        });
        Assert.True(host.Log.Contains("1 triangles point past the mesh's vertices"));
        Assert.True(host.Log.Contains("has no usable triangles"));
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Theory]
    // a moving body (kinematic), or a collider with no body
    [InlineData(true)]
    [InlineData(false)]
    public void ARayStrikesWhatTheGameMovedSinceTheLastStep(bool kinematic)
    {
        GameObject target = null!;
        using var host = Load(() =>
        {
            target = Box("target", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
            if (kinematic) target.AddComponent<Rigidbody>().isKinematic = true;
        });
        // This step lets the world take in the first position, so the rays below would strike an
        // outdated copy if the query did not pick up the move itself.
        host.Step();
        // Moved as an animation moves it, with no physics step since.
        target.transform.position = new Vector3(30, 0, 10);
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Platform.Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(target, hit.collider!.gameObject);
        // The box is 2 deep around z = 10, so its near face is at 9.
        Near(9f, hit.distance, 1e-3f, "distance");
    }

    [Theory]
    // metres a frame: a creep that stays within the room the world leaves around a moving body, and leaps past it
    [InlineData(0.05f)]
    [InlineData(0.7f)]
    [InlineData(12f)]
    public void AKinematicBodyCarriedByTheGameIsStruckWhereItIsAndNotWhereItWas(float stride)
    {
        GameObject target = null!;
        using var host = Load(() =>
        {
            target = Box("target", new Vector3(0, 0, 10), new Vector3(1, 1, 1));
            target.AddComponent<Rigidbody>().isKinematic = true;
            // A row of posts out of the rays' way gives the world's tree branches to prune.
            for (int k = 0; k < 40; k++) Box("post" + k, new Vector3(k * 4f - 20f, 0, -30), Vector3.One);
        });
        for (int frame = 1; frame <= 12; frame++)
        {
            target.transform.position = new Vector3(frame * stride, 0, 10);
            // Every other move is read by a physics step, the rest by the catch-up a query between steps makes.
            if (frame % 2 == 0) host.Step();
            else PhysicsSystem.Of(host.Runtime).SyncTransforms();
            float x = frame * stride;
            // The box is 0.5 wide on each side, so 0.45 is just inside its edge, while 0.55 and
            // -0.52 below are just outside. Bounds that are looser than the box must not count as
            // a hit.
            Assert.True(Platform.Physics.Raycast(new Vector3(x + 0.45f, 0, 0), Vector3.UnitZ, out var hit, 100f), $"frame {frame}");
            Assert.Same(target, hit.collider!.gameObject);
            Near(9.5f, hit.distance, 1e-3f, "distance");
            // Just beside it, on the side it came from (which it covered a frame ago), the ray goes by.
            Assert.False(Platform.Physics.Raycast(new Vector3(x + 0.55f, 0, 0), Vector3.UnitZ, 100f), $"frame {frame}, ahead");
            // For strides 0.05 and 0.7 this point was inside the box a frame ago: at 0.7 the old
            // box spans x - 1.2 to x - 0.2.
            Assert.False(Platform.Physics.Raycast(new Vector3(x - 0.52f, 0, 0), Vector3.UnitZ, 100f), $"frame {frame}, behind");
            // Only for long strides: with 0.05 the old centre is still inside the box and the ray
            // would rightly strike it. With 12 the beside ray never touches the old place, so it
            // is checked here.
            if (stride > 1f) Assert.False(Platform.Physics.Raycast(new Vector3(x - stride, 0, 0), Vector3.UnitZ, 100f), $"frame {frame}, where it was");
        }
    }
}
