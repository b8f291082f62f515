/*
 * Tests the two components that move objects by themselves: AgentControl, which wanders over a
 * navigation surface, and waypointmove, which follows a looping path. Scene turns a build action
 * into a loaded headless scene, and each test keeps the mover it created there. The tests then
 * step frame by frame, record destinations or positions, and judge the recorded track.
 */
using Zarvek.Game.Combat.Movers;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class MoverTests
{
    /// <summary>
    /// The build action runs inside Load, so variables it assigns are set when this returns. The
    /// caller disposes the host.
    /// </summary>
    static HeadlessHost Scene(Action build)
    {
        var host = HeadlessGame.Start(seed: 9);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("Movers", _ => build()));
        host.Load("Movers");
        return host;
    }

    /// <summary>
    /// A flat square at height 0 with sides of twice the given half. The corners are wound so that
    /// the normals point up, as walkable ground needs.
    /// </summary>
    static Mesh Plane(float half)
    {
        var mesh = new Mesh
        {
            vertices = [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    [Fact]
    public void AWanderingAgentPicksItsNextPointOnTheGroundOnlyOnceItHasArrived()
    {
        AgentControl mover = null!;
        using var host = Scene(() =>
        {
            var ground = new GameObject(ObjectNames.Ground);
            ground.AddComponent<MeshRenderer>().mesh = Plane(60);
            ground.AddComponent<NavMeshSurface>();
            var walker = new GameObject("Walker");
            var agent = walker.AddComponent<NavMeshAgent>();
            // High speed and acceleration let the walker cross the 120 m square several times
            // within the 20 simulated seconds.
            agent.speed = 80f;
            agent.acceleration = 1000f;
            mover = walker.AddComponent<AgentControl>();
        });
        var picks = new List<(Vector3 destination, float leftBefore)>();
        host.Step();
        var agent = mover.Nav!;
        // The first destination has no distance before it; NaN marks that, and the check below
        // skips this entry.
        picks.Add((agent.destination, float.NaN));
        float left = agent.remainingDistance;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Step();
            // The distance must be the one from the step before: once a new point is picked,
            // remainingDistance belongs to the new path. Arriving with 0.6 m left and then picking
            // records 0.6, not the length of the next walk.
            if (agent.destination != picks[^1].destination) picks.Add((agent.destination, left));
            left = agent.remainingDistance;
        }
        Assert.True(picks.Count >= 3, $"only {picks.Count} destinations in 20 s");
        Assert.Equal(AgentControl.WalkState, mover.State);
        foreach (var (destination, leftBefore) in picks.Skip(1))
        {
            // The bounds are the half side of the ground plus a centimetre for rounding.
            Assert.InRange(destination.X, -60.01f, 60.01f);
            Assert.InRange(destination.Z, -60.01f, 60.01f);
            Assert.True(leftBefore < 1f, $"picked again with {leftBefore} m left");
        }
    }

    [Fact]
    public void AnAgentWithNoGroundToWalkStaysWhereItIs()
    {
        AgentControl mover = null!;
        using var host = Scene(() =>
        {
            var walker = new GameObject("Walker");
            walker.AddComponent<NavMeshAgent>();
            mover = walker.AddComponent<AgentControl>();
        });
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, mover.transform.position);
        Assert.Equal(0f, mover.Nav!.remainingDistance);
    }

    [Fact]
    public void AWaypointMoverLoopsThroughItsPointsInOrderEveryFiveSeconds()
    {
        waypointmove mover = null!;
        // The last corner is raised to 5 m, so the height of the path is tested as well.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 5, 20) };
        using var host = Scene(() =>
        {
            var points = corners.Select((c, i) =>
            {
                var w = new GameObject("Waypoint" + i);
                w.transform.position = c;
                return w.transform;
            }).ToArray();
            mover = new GameObject("Mover").AddComponent<waypointmove>();
            mover.waypointArray = points;
        });
        var track = new List<(float time, Vector3 at, float percent)>();
        // 612 frames at 60 a second are 10.2 s: two laps of 5 s and a little more, so that the
        // second wrap is in the track.
        for (int i = 0; i < 60 * 10 + 12; i++)
        {
            host.Step();
            track.Add((Time.time, mover.transform.position, mover.currentPathPercent));
            Assert.InRange(mover.currentPathPercent, 0f, 1f);
        }
        // Each lap passes every waypoint in order and wraps after 5 s.
        foreach (var lap in new[] { 0f, 5f })
        {
            // Starting slightly before the lap counts the first corner at its very beginning. Each
            // hit then moves the bound forward, so the next corner must be reached later, which
            // proves the order.
            float last = lap - 0.1f;
            foreach (var c in corners)
            {
                var near = track.Where(s => s.time > last && s.time <= lap + 5.05f && Vector3.Distance(s.at, c) < 0.6f).ToList();
                Assert.NotEmpty(near);
                last = near[0].time;
            }
        }
        // Neighbouring samples are paired, and a fall in percent, such as from 0.99 to 0.01, is
        // one wrap.
        var wraps = track.Zip(track.Skip(1)).Count(p => p.Second.percent < p.First.percent);
        Assert.Equal(2, wraps);
    }

    [Fact]
    public void AWaypointThatIsGoneIsLeftOutOfThePath()
    {
        waypointmove mover = null!;
        Transform gone = null!;
        using var host = Scene(() =>
        {
            var a = new GameObject("A").transform;
            gone = new GameObject("B").transform;
            // Placed 100 m up, so a path still bending toward this point would lift the mover past
            // the 1 m limit below.
            gone.position = new Vector3(0, 100, 0);
            var c = new GameObject("C").transform;
            c.position = new Vector3(10, 0, 0);
            mover = new GameObject("Mover").AddComponent<waypointmove>();
            mover.waypointArray = [a, gone, c];
        });
        // Destroyed after the load, so the array still holds an entry for it, and at once, so it
        // is gone before the next frame.
        GameObject.DestroyImmediate(gone.gameObject);
        host.RunFor(3f);
        Assert.True(mover.transform.position.Y < 1f);
        Assert.InRange(mover.transform.position.X, 0f, 10f);
    }
}
