/*
 * Checks which collision and trigger calls components hear as bodies land, leave, pass through
 * zones, are destroyed or are moved by writing their transforms. The tests build their scene
 * inside a delegate that stores objects in captured locals, advance the host by a number of steps,
 * then compare ContactLog.Changes() with an exact ordered list. That list grows for the whole
 * test, so a later assertion repeats the earlier entries before the new ones. The unload test
 * makes its own host because it needs two scenes to switch between.
 */
using static Zarvek.Platform.Tests.PhysicsTests.PhysicsScene;

namespace Zarvek.Platform.Tests.PhysicsTests;

public sealed class ContactTests
{
    /// A jet-like body: a root with the body and a disabled listener, two part colliders under it.
    static Rigidbody Compound(string name, Vector3 position, out ContactLog log)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        // The parts are 1 wide and centred at -0.6 and 0.6, so they span -1.1 to -0.1 and 0.1 to
        // 1.1. The gap keeps them two separate colliders, both of which reach flat ground, so a
        // count of one enter shows that contacts are merged per body.
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            var part = new GameObject(name + "-part");
            part.transform.SetParent(root.transform, false);
            part.transform.localPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 1);
        }
        log = root.AddComponent<ContactLog>();
        log.enabled = false;
        return root.AddComponent<Rigidbody>();
    }

    [Fact]
    public void ABodyOfSeveralCollidersEntersAndLeavesTheGroundOnceAndADisabledComponentHearsIt()
    {
        Rigidbody body = null!;
        ContactLog bodyLog = null!, groundLog = null!;
        using var host = Load(() =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            body = Compound("jet", new Vector3(0, 2, 0), out bodyLog);
        });
        host.Step(100);
        // Two parts touch the ground, yet one enter is expected on each side. The ground's log
        // names "jet", the object with the body, not the part that touched.
        Assert.Equal(new[] { "enter ground" }, bodyLog.Changes());
        Assert.Equal(new[] { "enter jet" }, groundLog.Changes());
        Assert.True(bodyLog.Count("stay ground") > 10);

        // Landing: the ground's normal points up at the body, and the ground came at it from below.
        Near(new Vector3(0, 1, 0), bodyLog.enterNormal, 0.05f, "normal told to the body");
        Near(new Vector3(0, -1, 0), groundLog.enterNormal, 0.05f, "normal told to the ground");
        // The body falls, so its own Y velocity is negative. A positive value here means the
        // relative velocity is the other side's velocity minus the listener's.
        Assert.True(bodyLog.enterRelativeVelocity.Y > 3f, $"relative velocity {bodyLog.enterRelativeVelocity}");
        // Negative separation is overlap: the first contact may be up to 0.1 deep, or reported up
        // to 0.02 before the surfaces meet.
        Assert.InRange(bodyLog.enterSeparation, -0.1f, 0.02f);
        Assert.Equal("ground", bodyLog.lastEnter!.collider!.gameObject.name);
        // The ground has a collider but no Rigidbody, so the body's side sees null here, while the
        // ground's side sees the jet's body together with the part that touched.
        Assert.Null(bodyLog.lastEnter.rigidbody);
        Assert.Same(body, groundLog.lastEnter!.rigidbody);
        Assert.Equal("jet-part", groundLog.lastEnter.collider!.gameObject.name);

        // Setting the velocity upward breaks the contact. The 20 steps that follow are 0.4 s, and
        // the exact lists also rule out a second landing in that time.
        body.velocity = new Vector3(0, 15, 0);
        host.Step(20);
        Assert.Equal(new[] { "enter ground", "exit ground" }, bodyLog.Changes());
        Assert.Equal(new[] { "enter jet", "exit jet" }, groundLog.Changes());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingOrDeactivatingABodyInContactSendsOneExit(bool destroy)
    {
        Rigidbody ball = null!;
        ContactLog groundLog = null!;
        using var host = Load(() =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            // The radius is 0.5, so the ball starts 0.1 above the ground and lands well within the
            // 20 steps.
            ball = Ball("ball", new Vector3(0, 0.6f, 0));
        });
        host.Step(20);
        Assert.Equal(new[] { "enter ball" }, groundLog.Changes());

        if (destroy) SceneObject.Destroy(ball.gameObject);
        else ball.gameObject.SetActive(false);
        host.Step(5);
        Assert.Equal(new[] { "enter ball", "exit ball" }, groundLog.Changes());
        // Only the ground is left. It counts although it has no Rigidbody, so the count covers
        // static colliders too, and a deactivated ball must leave the world just as a destroyed
        // one does.
        Assert.Equal(1, PhysicsSystem.Of(host.Runtime).BodyCount);
    }

    [Fact]
    public void AStaticTriggerReportsABodyPassingThroughOnBothSides()
    {
        ContactLog zoneLog = null!, ballLog = null!;
        using var host = Load(() =>
        {
            // The zone spans y from 4.5 to 5.5. The ball has radius 0.5, so falling from 8 it
            // touches the zone once its centre is at 6 and has left it below 4.
            zoneLog = Box("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true).AddComponent<ContactLog>();
            var ball = Ball("ball", new Vector3(0, 8, 0));
            ballLog = ball.gameObject.AddComponent<ContactLog>();
        });
        host.Step(100);
        Assert.Equal(new[] { "trigger-enter ball", "trigger-exit ball" }, zoneLog.Changes());
        Assert.Equal(new[] { "trigger-enter zone", "trigger-exit zone" }, ballLog.Changes());
        Assert.True(zoneLog.Count("trigger-stay ball") >= 1);
        // A trigger never stops what passes through it.
        Assert.Equal(0, zoneLog.Count("enter "));
    }

    [Fact]
    public void AKinematicTriggerCarriedByTheGameFindsAStaticColliderAndTheChildHearsIt()
    {
        ContactLog detectorLog = null!, regionLog = null!;
        Transform jet = null!;
        using var host = Load(() =>
        {
            regionLog = Box("AttackRegion", new Vector3(10, 3, 0), new Vector3(2, 2, 2)).AddComponent<ContactLog>();
            var root = new GameObject("jet");
            root.transform.position = new Vector3(0, 3, 0);
            // The body sits on the root and the trigger on a child. The region has no body of its
            // own, so the kinematic one is what lets the two be paired, and the log on the child
            // must hear the calls.
            root.AddComponent<Rigidbody>().isKinematic = true;
            var detector = new GameObject("detector");
            detector.transform.SetParent(root.transform, false);
            detector.transform.localPosition = new Vector3(0, 0, 1);
            var box = detector.AddComponent<BoxCollider>();
            box.isTrigger = true;
            detectorLog = detector.AddComponent<ContactLog>();
            jet = root.transform;
        });
        for (int i = 0; i < 100; i++)
        {
            // The jet is moved through its transform, not by a velocity. In 100 steps of 0.25 it
            // goes from x = 0 to 25, past the region's 9 to 11, so both the enter and the exit
            // fall inside the loop.
            jet.position += new Vector3(0.25f, 0, 0);
            host.Step();
        }
        Assert.Equal(new[] { "trigger-enter AttackRegion", "trigger-exit AttackRegion" }, detectorLog.Changes());
        Assert.Equal(new[] { "trigger-enter detector", "trigger-exit detector" }, regionLog.Changes());
    }

    [Theory]
    // metres a step: a creep within the room the world leaves around a moving body, and strides past it
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void AKinematicTriggerCarriedByTheGameEntersAndLeavesExactlyWhenItsBoxTouches(float stride)
    {
        ContactLog detectorLog = null!;
        Transform jet = null!;
        using var host = Load(() =>
        {
            // The region spans x from 9 to 11; the detector's box is 1 wide, so they touch while its centre is
            // within 8.5 to 11.5.
            Box("AttackRegion", new Vector3(10, 3, 0), new Vector3(2, 2, 2));
            var root = new GameObject("jet");
            root.transform.position = new Vector3(0, 3, 0);
            root.AddComponent<Rigidbody>().isKinematic = true;
            var detector = new GameObject("detector");
            detector.transform.SetParent(root.transform, false);
            detector.AddComponent<BoxCollider>().isTrigger = true;
            detectorLog = detector.AddComponent<ContactLog>();
            jet = root.transform;
        });
        var inside = new List<bool>();
        var heard = new List<bool>();
        for (int i = 1; i * stride < 20f; i++)
        {
            // The position is computed from i instead of being added up, so rounding errors do not
            // gather over the nearly 400 moves of the smallest stride.
            jet.position = new Vector3(i * stride, 3, 0);
            host.Step();
            float x = i * stride;
            inside.Add(x > 8.5f + 1e-3f && x < 11.5f - 1e-3f);
            // More enters than exits means the overlap is open at this step. This is compared with
            // the geometry after each move, so a call that comes one step late fails the test.
            heard.Add(detectorLog.calls.Count(c => c == "trigger-enter AttackRegion") > detectorLog.calls.Count(c => c == "trigger-exit AttackRegion"));
            // At the very edges the box math may go either way; elsewhere the report matches the boxes.
            bool edge = MathF.Abs(x - 8.5f) <= 1e-3f || MathF.Abs(x - 11.5f) <= 1e-3f;
            if (!edge) Assert.True(inside[^1] == heard[^1], $"at x={x}: inside {inside[^1]}, heard {heard[^1]}");
        }
        // Strides of 0.05 and 0.5 must land inside, so one enter is due. A stride of 4 visits 4,
        // 8, 12 and 16 and jumps over 8.5 to 11.5, so none is due: positions between steps are not
        // swept.
        Assert.Equal(stride < 3f ? 1 : inside.Any(b => b) ? 1 : 0, detectorLog.Count("trigger-enter"));
    }

    [Fact]
    public void ATurnedRegionHearsOnlyWhatIsInsideItsBoxNotInsideTheBoxAroundIt()
    {
        ContactLog regionLog = null!;
        Transform jet = null!;
        using var host = Load(() =>
        {
            // A 4 m region turned 45°: its corners reach 2.83 m from the centre along x and z, its faces 2 m
            // along the diagonals. The box around it spans 2.83 m every way.
            var region = Box("AttackRegion", new Vector3(0, 3, 0), new Vector3(4, 4, 4), trigger: true);
            region.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            regionLog = region.AddComponent<ContactLog>();
            // Along the diagonal the wing's centre is 2.3 * √2, about 3.25 m out, beyond the
            // region's face at 2 m. On x and z it is only at 2.3, within the 2.83 of the
            // surrounding box, so a test of that box alone would wrongly report it.
            var part = Box("wing", new Vector3(2.3f, 3, 2.3f), new Vector3(0.2f, 0.2f, 0.2f));
            part.AddComponent<Rigidbody>().isKinematic = true;
            jet = part.transform;
        });
        // In the corner of the box around the region, outside the region itself.
        host.Step(3);
        Assert.Empty(regionLog.Changes());
        // Well inside the region.
        jet.position = new Vector3(0.5f, 3, 0.5f);
        host.Step(3);
        Assert.Equal(new[] { "trigger-enter wing" }, regionLog.Changes());
    }

    [Fact]
    public void DisablingATriggerEndsItsOverlapAndEnablingItStartsAnother()
    {
        BoxCollider zone = null!;
        ContactLog ballLog = null!;
        using var host = Load(() =>
        {
            var z = Box("zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
            zone = z.GetComponent<BoxCollider>()!;
            var ball = Ball("ball", Vector3.Zero);
            // Kinematic keeps the ball from falling, so it stays at the zone's centre and only the
            // zone's enabled flag can begin or end the overlap.
            ball.isKinematic = true;
            ballLog = ball.gameObject.AddComponent<ContactLog>();
        });
        host.Step(3);
        zone.enabled = false;
        host.Step(3);
        zone.enabled = true;
        host.Step(3);
        Assert.Equal(new[] { "trigger-enter zone", "trigger-exit zone", "trigger-enter zone" }, ballLog.Changes());
    }

    [Fact]
    public void AHandlerMayDestroyWhatItTouches()
    {
        ContactLog groundLog = null!;
        using var host = Load(() =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            Ball("ball", new Vector3(0, 0.6f, 0)).gameObject.AddComponent<DestroyOnContact>();
        });
        host.Step(10);
        Assert.Null(GameObject.Find("ball"));
        Assert.Equal(new[] { "enter ball", "exit ball" }, groundLog.Changes());
    }

    sealed class DestroyOnContact : Component
    {
        /// <summary>
        /// The handler destroys its own object at once, while contacts are still being reported.
        /// The ground must still get its enter and then an exit, although the ball is gone by then.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => DestroyImmediate(gameObject);
    }

    [Fact]
    public void IgnoredPairsAndLayersPassThroughEachOther()
    {
        Rigidbody ignoredByPair = null!, ignoredByLayer = null!, landing = null!;
        using var host = Load(() =>
        {
            var ground = Ground();
            // The balls stand 3 m apart with radius 0.5, so they cannot touch each other and only
            // their pairing with the ground matters.
            ignoredByPair = Ball("pair", new Vector3(-3, 1, 0));
            ignoredByLayer = Ball("layer", new Vector3(3, 1, 0));
            ignoredByLayer.gameObject.layer = 8;
            landing = Ball("landing", new Vector3(0, 1, 0));
            // Both colliders must exist before the pair can be named, so this comes after the
            // objects are built. The layer rule works on numbers: 8 for the one ball, 0 for the
            // ground.
            Platform.Physics.IgnoreCollision(ground.GetComponent<Collider>()!, ignoredByPair.GetComponent<Collider>()!);
            Platform.Physics.IgnoreLayerCollision(8, 0);
        });
        host.Step(50);
        // The ground is 1 thick with its top at 0, so below -1 the ball's centre has come out
        // through the bottom.
        Assert.True(ignoredByPair.transform.position.Y < -1f);
        Assert.True(ignoredByLayer.transform.position.Y < -1f);
        Near(0.5f, landing.transform.position.Y, 0.05f, "the other ball lands");
    }

    [Fact]
    public void SceneUnloadEmptiesTheWorldButKeepsSurvivors()
    {
        using var host = new HeadlessHost(frameSeconds: Step);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("a", _ =>
        {
            Ground();
            Ball("ball", new Vector3(0, 2, 0));
            SceneObject.DontDestroyOnLoad(Ball("keeper", new Vector3(5, 2, 0)).gameObject);
        }));
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("b", _ => { }));
        host.Load("a");
        host.Step(5);
        // The three are the ground, the ball and the keeper.
        Assert.Equal(3, PhysicsSystem.Of(host.Runtime).BodyCount);
        host.Load("b");
        // Read before any step, so the unload itself must remove the bodies, not the next step.
        // The steps after it check that the world still runs with the keeper in it.
        Assert.Equal(1, PhysicsSystem.Of(host.Runtime).BodyCount);
        host.Step(5);
        Assert.NotNull(GameObject.Find("keeper"));
    }
}
