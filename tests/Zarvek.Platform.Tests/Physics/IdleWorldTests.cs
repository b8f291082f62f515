using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

/// What the world does not simulate: static colliders sleep from the first step and never pair with each other,
/// yet everything that moves still meets them.
public sealed class IdleWorldTests
{
    /// Ground of triangle chunks that overlap each other along their seams, with a box sunk into it.
    static void SeamedGround()
    {
        for (int i = 0; i < 3; i++)
        {
            var chunk = new GameObject("ground");
            chunk.transform.position = new Vector3(i * 9.5f - 10f, 0, 0);
            chunk.AddComponent<MeshCollider>().sharedMesh = Quad(10f);
        }
        Box("rock", new Vector3(0, 0, 0), new Vector3(4, 2, 4));
    }

    /// A flat square facing up, two triangles.
    static Mesh Quad(float size)
    {
        float h = size / 2;
        var mesh = new Mesh
        {
            vertices = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    [Fact]
    public void StaticCollidersSleepAndNeverPairWhileABodyStillLandsOnThem()
    {
        ContactLog ballLog = null!;
        Rigidbody ball = null!;
        using var host = Load(() =>
        {
            SeamedGround();
            ball = Ball("ball", new Vector3(6, 3, 0));
            ballLog = ball.gameObject.AddComponent<ContactLog>();
        });
        var physics = PhysicsSystem.Of(host.Runtime);
        host.Step(2);
        Assert.Equal(1, physics.AwakeBodyCount);
        Assert.Equal(0, physics.OverlapPairCount);

        host.Step(100);
        Assert.Equal(new[] { "enter ground" }, ballLog.Changes());
        Near(0.5f, ball.transform.position.Y, 0.05f, "ball resting on the triangle ground");
    }

    [Fact]
    public void ABodyArrivingInAnIdleWorldMeetsAStaticColliderWhereTheGameMovedIt()
    {
        GameObject wall = null!;
        using var host = Load(() =>
        {
            Ground();
            wall = Box("wall", new Vector3(0, 1, 20), new Vector3(4, 2, 1));
        });
        // Nothing in this world moves by itself until the ball comes.
        host.Step(5);
        wall.transform.position = new Vector3(0, 1, 5);
        host.Step(5);

        var ball = Ball("ball", new Vector3(0, 1, 0));
        var log = ball.gameObject.AddComponent<ContactLog>();
        ball.useGravity = false;
        ball.velocity = new Vector3(0, 0, 8);
        host.Step(50);
        Assert.Contains("enter wall", log.Changes());
        Assert.True(ball.transform.position.Z < 4.6f, $"the ball went through the wall: {ball.transform.position}");
    }

    [Fact]
    public void AStaticTriggerOnTriangleGroundHearsOnlyWhatMovesAndKeepsWhatRestsInside()
    {
        ContactLog zoneLog = null!;
        Transform cart = null!;
        using var host = Load(() =>
        {
            SeamedGround();
            zoneLog = Box("zone", new Vector3(0, 1, 0), new Vector3(12, 4, 12), trigger: true).AddComponent<ContactLog>();
            var go = new GameObject("cart");
            go.transform.position = new Vector3(-20, 1, 0);
            go.AddComponent<BoxCollider>().size = Vector3.One;
            go.AddComponent<Rigidbody>().isKinematic = true;
            cart = go.transform;
        });
        host.Step(5);
        Assert.Empty(zoneLog.calls);

        cart.position = new Vector3(2, 1, 0);
        host.Step(150); // long enough for the cart to fall asleep where it stands
        Assert.Equal(new[] { "trigger-enter cart" }, zoneLog.Changes());
        Assert.True(zoneLog.Count("trigger-stay cart") > 100);

        cart.position = new Vector3(20, 1, 0);
        host.Step(2);
        Assert.Equal(new[] { "trigger-enter cart", "trigger-exit cart" }, zoneLog.Changes());
    }
}
