/*
 * Checks path finding, point sampling and agent movement in small scenes stepped at a fixed frame
 * time. Field builds the flat ground, with or without its wall, for several tests; the islands and
 * ramp tests register scenes of their own. Loading a scene runs its builder, which hands the agent
 * out through a captured local. SetDestination only asks for a path and the next step works it
 * out, so the tests step before they read the path's state.
 */
namespace Zarvek.Platform.Tests.Navigation;

public sealed class NavigationTests
{
    const float Frame = 1f / 60f;

    /// A 40 × 40 walkable box ground with its top at y = 0 and, unless left out, a wall across the middle:
    /// x = 0, from z = −10 to z = 10.
    static HeadlessHost Field(out NavMeshAgent agent, bool wall = true, Action? extra = null)
    {
        // A lambda cannot capture an out parameter, so the builder fills this local and it is
        // passed on once Load has run the builder.
        NavMeshAgent a = null!;
        var host = new HeadlessHost(frameSeconds: Frame);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("field", _ =>
        {
            var ground = new GameObject("ground");
            // The box is 1 high, so its centre at −0.5 puts the top at y = 0.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            ground.AddComponent<NavMeshSurface>();
            if (wall)
            {
                var w = new GameObject("wall");
                w.transform.position = new Vector3(0, 1, 0);
                w.AddComponent<NavMeshObstacle>().size = new Vector3(1, 2, 20);
            }
            var walker = new GameObject("walker");
            walker.transform.position = new Vector3(-6, 0, 0);
            a = walker.AddComponent<NavMeshAgent>();
            extra?.Invoke();
        }));
        host.Load("field");
        agent = a;
        return host;
    }

    /// <summary>
    /// Tests the bare wall, 1 thick and 20 long, without the agent's radius. The bounds are strict,
    /// so a point exactly on a face counts as outside.
    /// </summary>
    static bool InWall(Vector3 p) => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 10f;

    [Fact]
    public void APathGoesRoundAnObstacleAndTheAgentWalksItWithoutCrossing()
    {
        using var host = Field(out var agent);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        // Two corners would be a straight line through the wall; a way round needs at least one
        // more.
        Assert.True(corners.Length >= 3, $"corners: {string.Join(" ", corners)}");
        Assert.Contains(corners, c => MathF.Abs(c.Z) > 10f);
        // The least is the straight line to the wall's end and on, 2 · √(6² + 10²) ≈ 23.3. The
        // most allows a turn as far out as 7 across and 12 along on each half, about 27.8, and 2
        // more.
        Assert.InRange(path.length, 2f * MathF.Sqrt(36f + 100f), 2f * MathF.Sqrt(49f + 144f) + 2f);
        // Walks each segment in hundredths, since two corners can both be clear while the line
        // between them cuts the wall.
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
                Assert.False(InWall(Vector3.Lerp(corners[i - 1], corners[i], t)), $"segment {i} crosses the wall");

        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        // Stops after 20 seconds at the latest, so a stuck agent fails the check below and does
        // not hang the test. pathPending is needed because the remaining distance can read 0
        // before there is a path.
        for (int f = 0; f < 60 * 20 && (agent.pathPending || agent.remainingDistance > 0f); f++)
        {
            host.Step();
            Assert.False(InWall(agent.transform.position), $"inside the wall at {agent.transform.position}");
        }
        PhysicsTests.PhysicsScene.Near(new Vector3(6, 0, 0), agent.transform.position, 0.01f, "end of the walk");
        Assert.Equal(0f, agent.remainingDistance);
        host.Step();
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void RemainingDistanceShrinksToTheStoppingDistance()
    {
        using var host = Field(out var agent, wall: false);
        agent.stoppingDistance = 1.5f;
        agent.speed = 4f;
        host.Step();
        // With no destination set the distance is 0 as well, just as on arrival; hasPath tells the
        // two apart.
        Assert.Equal(0f, agent.remainingDistance);
        Assert.False(agent.hasPath);

        Assert.True(agent.SetDestination(new Vector3(6, 0, 3)));
        Assert.True(agent.pathPending);
        host.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        float previous = agent.remainingDistance;
        // From (−6, 0) to (6, 3) is 12 across and 3 along, so √153 ≈ 12.37. The tolerance leaves
        // room for a frame of walking, 4 / 60 ≈ 0.07 at full speed.
        PhysicsTests.PhysicsScene.Near(MathF.Sqrt(144f + 9f), previous, 0.1f, "first remaining distance");
        float top = 0f;
        // The walk of about 10.9 units takes some 3 seconds at speed 4; the rest of the 10 seconds
        // checks that the agent stays put and does not drift away again.
        for (int f = 0; f < 60 * 10; f++)
        {
            host.Step();
            float now = agent.remainingDistance;
            Assert.True(now <= previous + 1e-4f, $"frame {f}: {now} after {previous}");
            previous = now;
            top = MathF.Max(top, agent.velocity.Length());
        }
        PhysicsTests.PhysicsScene.Near(1.5f, agent.remainingDistance, 0.02f, "stopped short of the end");
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(top, 3.5f, 4.01f);
        // The walker turned to face the way it went.
        var facing = agent.transform.forward;
        // A dot product above 0.99 means within about 8 degrees of the line walked.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(12, 0, 3))) > 0.99f, $"facing {facing}");
    }

    [Theory]
    [InlineData(5f, 3f, 0f, 5f, true, 5f, 3f, 0f)]      // above the ground: straight down
    [InlineData(5f, 3f, 0f, 2f, false, 0, 0, 0)]        // … but not within reach
    [InlineData(30f, 0f, 0f, 15f, true, 20f, 10f, 0f)]   // beside the ground: its edge
    [InlineData(30f, 0f, 0f, 5f, false, 0, 0, 0)]
    [InlineData(0f, 0f, 5f, 5f, true, 1.5f, 1.5f, 5f)]   // inside the wall: out past its side and the agent radius (to a cell of 2)
    public void SamplePositionFindsTheNearestPointWithinRange(float x, float y, float z, float range, bool found,
        float hitX, float distance, float hitZ)
    {
        using var host = Field(out _);
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, range, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        // A point in the middle of the wall is equally near to both sides, so either sign of X is
        // right. The wide tolerance covers the size of the cells.
        PhysicsTests.PhysicsScene.Near(hitX, MathF.Abs(hit.position.X), 0.6f, "x of the nearest point");
        PhysicsTests.PhysicsScene.Near(hitZ, hit.position.Z, 1e-3f, "z of the nearest point");
        PhysicsTests.PhysicsScene.Near(0f, hit.position.Y, 1e-3f, "ground height");
        PhysicsTests.PhysicsScene.Near(distance, hit.distance, 0.6f, "distance");
        // A mask of 0 admits no area, so the query that has just succeeded must fail.
        Assert.False(NavMesh.SamplePosition(new Vector3(x, y, z), out _, range, 0));
    }

    [Fact]
    public void GroundCanBeNamedAndAnIslandOutOfReachGivesAPartialPath()
    {
        NavMeshAgent agent = null!;
        using var host = new HeadlessHost(frameSeconds: Frame);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("islands", _ =>
        {
            foreach (var x in new[] { -10f, 10f })
            {
                var g = new GameObject("ground");
                g.transform.position = new Vector3(x, -0.5f, 0);
                g.AddComponent<BoxCollider>().size = new Vector3(8, 1, 8);
            }
            var w = new GameObject("walker");
            w.transform.position = new Vector3(-10, 0, 0);
            agent = w.AddComponent<NavMeshAgent>();
        }));
        host.Load("islands");
        // Neither island has a NavMeshSurface, so there is nothing to find until the settings
        // below name the ground. They take effect on the scene already loaded.
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 0), out _, 1f, NavMesh.AllAreas));

        NavMesh.settings = new NavMeshBuildSettings { walkableObjectName = "ground", cellSize = 0.5f };
        Assert.True(NavMesh.SamplePosition(new Vector3(10, 0, 0), out var hit, 1f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.distance, 3);

        Assert.True(agent.SetDestination(new Vector3(10, 0, 0)));
        host.Step();
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        host.RunFor(10f);
        Assert.Equal(0f, agent.remainingDistance);
        // The near island spans −14 to −6, so the agent stops within one cell of 0.5 from its
        // edge. The remaining distance of 0 is measured to the end of the partial path, not to the
        // destination.
        Assert.InRange(agent.transform.position.X, -6.5f, -6f);
    }

    [Fact]
    public void AnAgentWalksUpARampOnTheGroundsHeight()
    {
        NavMeshAgent agent = null!;
        using var host = new HeadlessHost(frameSeconds: Frame);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("ramp", _ =>
        {
            var ramp = new GameObject("ramp");
            // Rises 5 over a length of 20, so the height at x is x / 4.
            ramp.AddComponent<MeshRenderer>().mesh = new Mesh
            {
                vertices = [new(0, 0, -2), new(0, 0, 2), new(20, 5, 2), new(20, 5, -2)],
                triangles = [0, 1, 2, 0, 2, 3],
            };
            ramp.AddComponent<NavMeshSurface>();
            var w = new GameObject("walker");
            w.transform.position = new Vector3(1, 3, 0);
            agent = w.AddComponent<NavMeshAgent>();
            agent.baseOffset = 1f;
        }));
        host.Load("ramp");
        host.Step();
        // At x = 1 the ramp is 0.25 high, and baseOffset adds 1. The agent was placed at y = 3, so
        // it has been drawn down to the surface.
        PhysicsTests.PhysicsScene.Near(1.25f, agent.transform.position.Y, 0.3f, "stands on the foot of the ramp");
        Assert.True(agent.SetDestination(new Vector3(19, 10, 0)));
        host.RunFor(10f);
        PhysicsTests.PhysicsScene.Near(19f, agent.transform.position.X, 0.6f, "top of the ramp");
        // 19 / 4 = 4.75 plus the offset of 1; the 10 given as the destination's height has no part
        // in it.
        PhysicsTests.PhysicsScene.Near(5.75f, agent.transform.position.Y, 0.3f, "height at the top");
    }

    [Fact]
    public void WarpPlacesTheAgentOnTheMeshAndAnAgentOffTheMeshCannotSetOff()
    {
        using var host = Field(out var agent);
        Assert.True(agent.Warp(new Vector3(3, 2, 3)));
        // Warp takes the point on the ground below, so the height of 2 is gone.
        PhysicsTests.PhysicsScene.Near(new Vector3(3, 0, 3), agent.transform.position, 1e-3f, "warped");
        Assert.False(agent.hasPath);
        Assert.False(agent.Warp(new Vector3(300, 0, 0)));

        // Moves the transform directly, since Warp has just refused this place and left the agent
        // on the mesh.
        agent.transform.position = new Vector3(300, 0, 0);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(host.Log.Contains("is not on the navigation mesh"));
    }
}
