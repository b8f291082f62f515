/*
 * Builds small scenes with the helpers of PhysicsScene, steps them at 0.02 s a step and compares
 * the bodies with simple mechanics. Bodies are assigned inside the callback given to Load, so they
 * start as null! and may be used only after Load returns. Near takes the expected value, the
 * actual one, a tolerance and a label, and the tolerances leave room for motion worked out in
 * steps. The second class gives a body a shape with no usable inertia, to check that it still
 * falls and is warned about once.
 */
using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

public sealed class BodyTests
{
    [Fact]
    public void AWorldStartsWithNormalGravity()
    {
        // The game brings gravity back to 9.8 after a crash; a world must start with the same pull, or the first
        // crash would change how everything else falls for the rest of the level.
        using var host = Load(() => { });
        Assert.Equal(new Vector3(0, -9.8f, 0), Physics.gravity);
    }

    [Fact]
    public void ABallFallsUnderGravityAndComesToRestOnTheGround()
    {
        Rigidbody ball = null!;
        using var host = Load(() =>
        {
            Ground();
            ball = Ball("ball", new Vector3(0, 5, 0));
        });

        host.Step(25); // half a second of free fall: y = 5 - g t² / 2
        // The formula gives 5 - 1.225 = 3.775.
        Near(5f - 0.5f * 9.8f * 0.25f, ball.transform.position.Y, 0.1f, "height after 0.5 s");
        Near(-9.8f * 0.5f, ball.velocity.Y, 0.25f, "fall speed after 0.5 s");

        host.Step(150);
        // The ball's centre rests one radius, 0.5, above the top of the ground at 0.
        Near(0.5f, ball.transform.position.Y, 0.03f, "resting height");
        Near(0f, ball.velocity.Length(), 0.05f, "resting speed");
        // Compared without a tolerance: the body and its transform must hold the very same
        // position.
        Assert.Equal(ball.position, ball.transform.position);
    }

    [Fact]
    public void GravityAndKinematicSwitchesDecideWhetherABodyFalls()
    {
        Rigidbody floating = null!, held = null!;
        using var host = Load(() =>
        {
            Ground();
            floating = Ball("floating", new Vector3(-3, 5, 0));
            floating.useGravity = false;
            held = Ball("held", new Vector3(3, 5, 0));
            held.isKinematic = true;
        });

        // One second, in which a falling body would have dropped about 4.9 m, so the tight
        // tolerance leaves no doubt.
        host.Step(50);
        Near(5f, floating.transform.position.Y, 1e-4f, "body without gravity");
        Near(5f, held.transform.position.Y, 1e-4f, "kinematic body");

        floating.useGravity = true;
        held.isKinematic = false;
        // Both switches are flipped on live bodies. Half a second of falling takes them about 1.2
        // m down from 5, just past the limit of 4.
        host.Step(25);
        Assert.True(floating.transform.position.Y < 4f, $"gravity on: {floating.transform.position.Y}");
        Assert.True(held.transform.position.Y < 4f, $"kinematic off: {held.transform.position.Y}");
    }

    [Fact]
    public void ChangingGravityWakesARestingBodyAndPullsItTheNewWay()
    {
        Rigidbody ball = null!;
        using var host = Load(() =>
        {
            Ground();
            ball = Ball("ball", new Vector3(0, 1, 0));
        });
        host.Step(200);
        Assert.True(ball.IsSleeping(), "a body at rest goes to sleep");

        // Nothing touches the ball itself, so setting the gravity has to be what wakes it.
        Physics.gravity = new Vector3(0, 9.81f, 0);
        host.Step(25);
        Assert.False(ball.IsSleeping());
        // From rest at 0.5 the ball rises about 0.5 × 9.81 × 0.25 = 1.2 m, to roughly 1.7.
        Assert.True(ball.transform.position.Y > 1.5f, $"pulled up: {ball.transform.position.Y}");
        Assert.Equal(new Vector3(0, 9.81f, 0), Physics.gravity);
    }

    [Fact]
    public void CrashGravityIsStrongerThanNormalGravity()
    {
        // Each call loads a world of its own and sets its gravity there, so the two drops differ
        // in nothing else.
        float Drop(Vector3 g)
        {
            Rigidbody ball = null!;
            using var host = Load(() => ball = Ball("ball", new Vector3(0, 100, 0)));
            Physics.gravity = g;
            // 0.3 s from a height of 100 with no ground below, so nothing cuts the fall short.
            host.Step(15);
            return 100f - ball.transform.position.Y;
        }
        float normal = Drop(new Vector3(0, -9.8f, 0)), crash = Drop(new Vector3(0, -30f, 0));
        // The distance fallen in a given time grows in proportion to gravity, and so does the
        // error of stepping, which cancels in the ratio of about 3.06.
        Near(30f / 9.8f, crash / normal, 0.01f, "ratio of the drops");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for one step
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AForceChangesTheVelocityByItsMode(ForceMode mode, float expected)
    {
        Rigidbody body = null!;
        using var host = Load(() =>
        {
            body = Ball("body", new Vector3(0, 10, 0));
            body.useGravity = false;
            // A mass other than 1 tells the modes that divide by mass from those that do not: with
            // 1, Force and Acceleration would give the same result.
            body.mass = 2f;
            // Drag would eat into the velocity during the three later steps, which must leave it
            // unchanged.
            body.drag = 0f;
        });
        host.Step();
        body.AddForce(new Vector3(4, 0, 0), mode);
        host.Step();
        Near(expected, body.velocity.X, 1e-3f, "velocity after one step");
        host.Step(3);
        // A force acts for one step only; the velocity it gave stays.
        Near(expected, body.velocity.X, 1e-3f, "velocity three steps later");
    }

    [Fact]
    public void ATorqueImpulseSpinsAndFreezeRotationHoldsTheBodyStill()
    {
        Rigidbody free = null!, frozen = null!;
        using var host = Load(() =>
        {
            free = Ball("free", new Vector3(-3, 10, 0));
            frozen = Ball("frozen", new Vector3(3, 10, 0));
            free.useGravity = frozen.useGravity = false;
            frozen.freezeRotation = true;
        });
        host.Step();
        free.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        frozen.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        host.Step(10);
        Assert.True(free.angularVelocity.Y > 1f, $"spin {free.angularVelocity}");
        // Exactly zero, not merely small: a frozen body must take up no spin at all from the same
        // impulse.
        Assert.Equal(Vector3.Zero, frozen.angularVelocity);
        // A quaternion and its negative stand for the same rotation, so the absolute dot product
        // with the identity is 1 when the body has not turned.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, frozen.transform.rotation)) > 0.99999f);
    }

    [Fact]
    public void AKinematicMovePushesADynamicBodyOutOfItsWay()
    {
        Rigidbody pusher = null!, ball = null!;
        using var host = Load(() =>
        {
            Ground();
            var p = Box("pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2));
            pusher = p.AddComponent<Rigidbody>();
            pusher.isKinematic = true;
            ball = Ball("ball", new Vector3(0, 0.5f, 0));
        });
        host.Step(10);
        for (int i = 0; i < 100; i++)
        {
            // Each target builds on the position reached by the last step, so a move that fell
            // short would add up over the 100 steps. In all they cover 100 × 0.05 = 5 m, from -3
            // to 2.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            host.Step();
        }
        Near(2f, pusher.transform.position.X, 1e-3f, "kinematic body follows its moves exactly");
        // The pusher's front face ends at 2 + 0.5 = 2.5, while a ball it had passed through would
        // have stayed near 0.
        Assert.True(ball.transform.position.X > 2.4f, $"ball pushed ahead: {ball.transform.position.X}");
    }

    [Fact]
    public void BadValuesAreRefusedWithAWarningAndTheOldValueKept()
    {
        Rigidbody ball = null!;
        using var host = Load(() => ball = Ball("ball", new Vector3(0, 3, 0)));
        ball.mass = -1f;
        Assert.Equal(1f, ball.mass);
        Assert.True(host.Log.Contains("mass -1 is not above 0"));
        Physics.gravity = new Vector3(float.NaN, 0, 0);
        // One bad component refuses the whole vector; taking over the zeros beside it would have
        // switched gravity off.
        Assert.Equal(PhysicsSystem.DefaultGravity, Physics.gravity);
        ball.velocity = new Vector3(float.PositiveInfinity, 0, 0);
        // Only asks that the infinity did not get in, not which finite velocity the ball has.
        Assert.True(float.IsFinite(ball.velocity.X));
    }

    [Fact]
    public void SameSeedSameMotion()
    {
        Vector3[] Run(int seed)
        {
            var balls = new List<Rigidbody>();
            using var host = Load(() =>
            {
                Ground();
                for (int i = 0; i < 30; i++)
                {
                    // These draws come from the game's generator, seeded through Load, so the
                    // order of the calls matters: one more draw in the loop changes everything
                    // placed after it. Rising by 0.8 each time, the bodies come down on one
                    // another and make many contacts.
                    var p = new Vector3(Platform.Random.Range(-2f, 2f), 1f + i * 0.8f, Platform.Random.Range(-2f, 2f));
                    var b = i % 2 == 0 ? Ball("b" + i, p) : Box("b" + i, p, new Vector3(0.8f, 0.6f, 1f)).AddComponent<Rigidbody>();
                    b.transform.rotation = Euler.FromEuler(Platform.Random.Range(0f, 90f), Platform.Random.Range(0f, 90f), 0);
                    balls.Add(b);
                }
            }, seed);
            host.Step(300);
            // The positions are copied out before the host is disposed at the end of Run.
            return balls.Select(b => b.transform.position).ToArray();
        }

        var first = Run(7);
        // Exact equality after 300 steps, or 6 s, of collisions: the smallest difference in the
        // order of the solver's work would have grown visible by then.
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void ACopyOfALiveBodyGetsABodyOfItsOwn()
    {
        Rigidbody original = null!;
        using var host = Load(() =>
        {
            Ground();
            original = Ball("jet", new Vector3(0, 5, 0));
            original.isKinematic = true;
        });
        host.Step(5);
        var copy = SceneObject.Instantiate(original.gameObject, new Vector3(4, 5, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Only the copy is let go. If the two shared one physics body, the original would fall as
        // well.
        copy.isKinematic = false;
        host.Step(100);
        Near(5f, original.transform.position.Y, 1e-4f, "the kinematic original stays");
        Near(0.5f, copy.transform.position.Y, 0.05f, "the copy fell and rests");
        // The ground counts as a body too, beside the original and the copy.
        Assert.Equal(3, PhysicsSystem.Of(host.Runtime).BodyCount);
        // Cast straight down at x = 4, where only the copy stands above the ground, to check that
        // its shape leads back to its own Rigidbody and not to the original's.
        Assert.True(Platform.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(copy, hit.rigidbody);
    }
}

/// A body whose only shape reports an inertia that cannot be inverted still gets a mass, moves, and says why once.
public sealed class UnweighableShapeTests
{
    sealed class NoInertiaSphere() : Jitter2.Collision.Shapes.SphereShape(0.5f)
    {
        public override void CalculateMassInertia(out Jitter2.LinearMath.JSymmetricMatrix inertia, out Jitter2.LinearMath.JVector com, out float mass)
        {
            base.CalculateMassInertia(out _, out com, out mass);
            // The mass and centre stay those of a real sphere; only the inertia becomes the zero
            // matrix, which has no inverse.
            inertia = default;
        }
    }

    sealed class NoInertiaCollider : ConvexCollider
    {
        /// <summary>
        /// The scale is ignored, which does no harm here because the test leaves its object at the
        /// default scale.
        /// </summary>
        internal override Jitter2.Collision.Shapes.RigidBodyShape CreateCore(Vector3 scale, out Quaternion turn)
        {
            turn = Quaternion.Identity;
            return new NoInertiaSphere();
        }
    }

    [Fact]
    public void ABodyOfShapesWithoutInertiaFallsWithAPlainOneAndSaysSo()
    {
        Rigidbody body = null!;
        using var host = Load(() =>
        {
            Ground();
            var g = new GameObject("odd");
            g.transform.position = new Vector3(0, 5, 0);
            g.AddComponent<NoInertiaCollider>();
            body = g.AddComponent<Rigidbody>();
        });
        host.Step(25);
        // Half a second of free fall would reach about 3.8, so 4.5 asks only that the body clearly
        // falls.
        Assert.True(body.transform.position.Y < 4.5f, $"the body did not fall: {body.transform.position}");
        var warnings = host.Log.Recent.Where(l => l.Text.Contains("without a usable inertia")).ToList();
        // One warning after 25 steps shows that it is not repeated on every step.
        Assert.Single(warnings);
        Assert.Equal(LogLevel.Warning, warnings[0].Level);
        // The warning has to name the object, so that it can be found in a scene.
        Assert.Contains("'odd'", warnings[0].Text);
    }
}
