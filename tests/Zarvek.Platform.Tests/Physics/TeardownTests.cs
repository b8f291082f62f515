using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

/// What a component does while its object is destroyed must not bring any part of that object back: a collider
/// enabled again by a teardown callback would stay in the physics world after its object is gone, hit by rays and
/// bodies that can never be told apart from the living.
public sealed class TeardownTests
{
    public enum When { OnDisable, OnDestroy }

    /// Enables the object's collider again, or reactivates the object, when it hears it is going.
    sealed class Reviver : Component
    {
        public When when;
        public bool reactivate;
        public int updatesAfterDestroy;

        protected internal override void OnDisable()
        {
            if (when == When.OnDisable) Revive();
        }

        protected internal override void OnDestroy()
        {
            if (when == When.OnDestroy) Revive();
        }

        void Revive()
        {
            if (reactivate)
            {
                gameObject.SetActive(false);
                gameObject.SetActive(true);
            }
            else
            {
                var c = GetComponent<Collider>()!;
                c.enabled = false;
                c.enabled = true;
            }
        }

        protected internal override void FixedUpdate()
        {
            if (destroyed) updatesAfterDestroy++;
        }
    }

    [Theory]
    [InlineData(When.OnDisable, false, false)]
    [InlineData(When.OnDestroy, false, false)]
    [InlineData(When.OnDestroy, true, false)]
    [InlineData(When.OnDisable, false, true)]
    [InlineData(When.OnDestroy, true, true)]
    public void NothingATeardownCallbackRevivesOutlivesItsObject(When when, bool reactivate, bool immediately)
    {
        Rigidbody ball = null!;
        Reviver reviver = null!;
        using var host = Load(() =>
        {
            Ground();
            ball = Ball("ball", new Vector3(0, 3, 0));
            reviver = ball.gameObject.AddComponent<Reviver>();
            reviver.when = when;
            reviver.reactivate = reactivate;
        });
        host.Step(10);
        var physics = PhysicsSystem.Of(host.Runtime);
        Assert.Equal(2, physics.ColliderCount);

        if (immediately) SceneObject.DestroyImmediate(ball.gameObject);
        else SceneObject.Destroy(ball.gameObject);
        host.Step(10);

        Assert.Equal(1, physics.ColliderCount);
        Assert.Equal(1, physics.BodyCount);
        Assert.Empty(physics.Audit());
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.collider!.gameObject == ball.gameObject);
        Assert.Equal(0, reviver.updatesAfterDestroy);
    }

    [Fact]
    public void NothingOfAGameThatIsGoneReachesItsPhysicsWorld()
    {
        Rigidbody ball = null!;
        Collider ground = null!;
        using var host = Load(() =>
        {
            ground = Ground().GetComponent<Collider>()!;
            ball = Ball("ball", new Vector3(0, 0.6f, 0));
        });
        host.Step(20);
        var physics = PhysicsSystem.Of(host.Runtime);
        var shape = ball.GetComponent<Collider>()!;
        Assert.True(shape.isInWorld && ground.isInWorld);

        host.Dispose();

        // Asked first, before any late call below could reach memory the world has given back.
        Assert.False(shape.isInWorld, "the ball's collider still points into the freed world");
        Assert.False(ground.isInWorld, "the ground still points into the freed world");
        Assert.Equal(0, physics.BodyCount);
        Assert.Equal(0, physics.ColliderCount);

        // Late calls of a game that is gone land on the components alone.
        ball.velocity = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(0, 5, 0), ball.velocity);
        ball.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        ball.isKinematic = true;
        ball.useGravity = false;
        ball.mass = 3f;
        ball.WakeUp();
        Assert.True(ball.IsSleeping());
        shape.enabled = false;
        ground.isTrigger = true;
        Assert.Empty(physics.Audit());
    }
}
