/*
 * Runs the bullet ray benchmark, then times physics steps and ray casts over a box ground and
 * again over a mesh ground, and last times navigation. The two physics passes share one method and
 * differ only in the ground and in the tag within their figure names. Each pass builds its scene
 * in a headless host of its own, which is disposed when the method returns. Work is run untimed
 * before most timings, and allocation is read from the current thread's counter around the
 * measured calls.
 */
using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// Ray casts and physics steps in a scene the size of a level: a ground and 30 bodies, some of them jets made of
/// several part colliders with a trigger. Also the ground as a triangle mesh, navigation on a wide field, and
/// bullet rays at the jets of a real level.
public static class RayBench
{
    const int Bodies = 30, Rays = 20_000, Steps = 500, Warm = 100;

    public static int Run()
    {
        BulletRayBench.Run();
        Physics(meshGround: false);
        Physics(meshGround: true);
        Navigation();
        return 0;
    }

    /// <summary>
    /// Measures steps first and rays second, so the rays meet the bodies where 600 steps of 0.02 s,
    /// 12 simulated seconds, have left them.
    /// </summary>
    static void Physics(bool meshGround)
    {
        string tag = meshGround ? "mesh_ground" : "box_ground";
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, 0.02f);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("bench", _ => Build(meshGround)));
        host.Load("bench");
        var world = PhysicsSystem.Of(host.Runtime);

        // Steps: the bodies fall, pile up and settle on the ground.
        var stepTimes = new List<double>(Steps);
        var stepAllocs = new List<long>(Steps);
        var watch = new Stopwatch();
        for (int i = 0; i < Warm + Steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            // Steps the physics world directly and not through the host, so the time holds no
            // other work of a frame.
            world.FixedStep(0.02f);
            watch.Stop();
            if (i < Warm) continue;
            stepTimes.Add(watch.Elapsed.TotalMicroseconds);
            stepAllocs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        stepTimes.Sort();
        stepAllocs.Sort();

        // Rays from round the scene into it, as bullets and cameras cast them.
        var rng = new RandomSource(11);
        // The length must stay a power of two that matches the 1023 mask below: ray 1024 wraps to
        // entry 0, and 20,000 rays go round the set almost twenty times without making random
        // numbers inside the timed loops.
        var origins = new Vector3[1024];
        var directions = new Vector3[1024];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-40f, 40f), rng.Range(1f, 30f), rng.Range(-40f, 40f));
            var aim = new Vector3(rng.Range(-10f, 10f), rng.Range(0f, 8f), rng.Range(-10f, 10f));
            directions[i] = Vector3.Normalize(aim - origins[i]);
        }
        var buffer = new RaycastHit[16];
        int hits = 0;
        // Untimed casts to warm the query. The full name is needed because this class has a method
        // called Physics, which hides the platform's class of that name.
        for (int i = 0; i < 2000; i++) Zarvek.Platform.Physics.Raycast(origins[i & 1023], directions[i & 1023], out _, 200f);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < Rays; i++)
            if (Zarvek.Platform.Physics.Raycast(origins[i & 1023], directions[i & 1023], out _, 200f)) hits++;
        watch.Stop();
        double firstUs = watch.Elapsed.TotalMicroseconds / Rays;
        long firstBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        int all = 0;
        a0 = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        // Same rays as the first-hit pass, so the two times compare. One buffer of 16 hits is
        // reused, which keeps array creation out of the bytes per ray.
        for (int i = 0; i < Rays; i++) all += Zarvek.Platform.Physics.RaycastNonAlloc(origins[i & 1023], directions[i & 1023], buffer, 200f);
        watch.Stop();
        double allUs = watch.Elapsed.TotalMicroseconds / Rays;
        long allBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        Report.Figure($"ray_{tag}_bodies", world.BodyCount, "bodies");
        Report.Figure($"ray_{tag}_first_hit", firstUs, "us");
        Report.Figure($"ray_{tag}_first_hit_alloc", (double)firstBytes / Rays, "bytes_per_ray");
        Report.Figure($"ray_{tag}_all_hits", allUs, "us");
        Report.Figure($"ray_{tag}_all_hits_alloc", (double)allBytes / Rays, "bytes_per_ray");
        Report.Figure($"ray_{tag}_hit_fraction", (double)hits / Rays, "ratio");
        Report.Figure($"physics_{tag}_step_median", stepTimes[stepTimes.Count / 2], "us");
        // With 500 sorted samples this is index 450: a tenth of the steps took that long or
        // longer.
        Report.Figure($"physics_{tag}_step_p90", stepTimes[stepTimes.Count * 9 / 10], "us");
        Report.Figure($"physics_{tag}_step_alloc_median", stepAllocs[stepAllocs.Count / 2], "bytes");
    }

    /// <summary>
    /// Runs as the scene's builder during Load. Both grounds cover 100 by 100 centred on the
    /// origin, so the same bodies and rays fit either one.
    /// </summary>
    static void Build(bool meshGround)
    {
        var ground = new GameObject("ground");
        if (meshGround)
        {
            // A rolling 100 × 100 terrain of 2 m cells.
            const int n = 50;
            // 50 cells need 51 vertices a side, stored row by row along x: vertex (x, z) is at z *
            // 51 + x.
            var verts = new Vector3[(n + 1) * (n + 1)];
            for (int z = 0; z <= n; z++)
                for (int x = 0; x <= n; x++)
                    verts[z * (n + 1) + x] = new Vector3(x * 2f - 50f, MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f) * 0.8f, z * 2f - 50f);
            var tris = new List<int>();
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    // Two triangles per cell. In the first cell a is 0 and b is 51, giving 0, 51,
                    // 52 and 0, 52, 1. Both run the same way round, so keep the index order if
                    // this changes, or neighbouring faces would point opposite ways.
                    int a = z * (n + 1) + x, b = a + n + 1;
                    tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
                }
            ground.AddComponent<MeshCollider>().sharedMesh = new Mesh { vertices = verts, triangles = tris.ToArray() };
        }
        else
        {
            // Lowered by half its thickness, so the top face lies at y 0.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        }
        for (int i = 0; i < Bodies; i++)
        {
            // Five layers of six, with every other layer shifted 1.5 in z so the bodies do not
            // drop in straight columns. Body 10 starts at x 4.5, y 4.5, z -1.5.
            var p = new Vector3(i % 6 * 3f - 7.5f, 2f + i / 6 * 2.5f, i / 6 % 2 * 1.5f - 3f);
            var go = new GameObject("body" + i);
            go.transform.position = p;
            // The remainder splits the 30 bodies into ten jets, ten spheres and ten capsules.
            if (i % 3 == 0)
            {
                // A jet: a fuselage and two wings, and a trigger ahead of it.
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 3f);
                foreach (var side in new[] { -1f, 1f })
                {
                    // A wing 1.6 wide centred 1.2 out spans 0.4 to 2.0, so it starts at the side
                    // of the fuselage. It gets no Rigidbody of its own; only the root has one.
                    var wing = new GameObject("wing");
                    wing.transform.SetParent(go.transform, false);
                    wing.transform.localPosition = new Vector3(side * 1.2f, 0, 0);
                    wing.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.1f, 1f);
                }
                var detector = new GameObject("detector");
                detector.transform.SetParent(go.transform, false);
                // Centred 3 ahead and 3 long, the trigger spans 1.5 to 4.5 and so begins at the
                // nose.
                detector.transform.localPosition = new Vector3(0, 0, 3);
                var t = detector.AddComponent<BoxCollider>();
                t.size = new Vector3(2, 2, 3);
                t.isTrigger = true;
            }
            else if (i % 3 == 1) go.AddComponent<SphereCollider>().radius = 0.5f;
            else go.AddComponent<CapsuleCollider>().height = 1.6f;
            go.AddComponent<Rigidbody>();
        }
    }

    /// <summary>
    /// Times the mesh build, then path planning, then counts the bytes of frames with walking
    /// agents. The order matters: the agents exist only after Load, and planning needs the built
    /// mesh.
    /// </summary>
    static void Navigation()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 }, 1f / 60f);
        var agents = new List<NavMeshAgent>();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("nav", _ =>
        {
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(1000, 1, 1000);
            ground.AddComponent<NavMeshSurface>();
            for (int i = 0; i < 40; i++)
            {
                var o = new GameObject("tent");
                // Five rows of eight between the walkers and their goal: tent 10 stands at x -170,
                // z -150.
                o.transform.position = new Vector3((i % 8 - 4) * 100f + 30f, 1, (i / 8 - 2) * 150f);
                o.AddComponent<NavMeshObstacle>().size = new Vector3(20, 2, 60);
            }
            for (int i = 0; i < 10; i++)
            {
                var w = new GameObject("walker" + i);
                w.transform.position = new Vector3(-450 + i * 10, 0, -450);
                agents.Add(w.AddComponent<NavMeshAgent>());
            }
        }));
        host.Load("nav");
        var watch = Stopwatch.StartNew();
        NavMesh.Build();
        watch.Stop();
        double buildMs = watch.Elapsed.TotalMilliseconds;

        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-450, 0, -450), new Vector3(450, 0, 450), NavMesh.AllAreas, path);
        watch.Restart();
        const int plans = 50;
        // Start and goal shift by a metre each time, so no query repeats another. The path object
        // is reused, and the corner count reported later is that of the last query.
        for (int i = 0; i < plans; i++)
            NavMesh.CalculatePath(new Vector3(-450 + i, 0, -450), new Vector3(450, 0, 450 - i), NavMesh.AllAreas, path);
        watch.Stop();
        double planMs = watch.Elapsed.TotalMilliseconds / plans;

        foreach (var a in agents) a.SetDestination(new Vector3(450, 0, 450));
        // Ten frames to set off, so the answer to the new destinations is not in the figure.
        host.Step(10);
        var allocs = new List<long>();
        var sample = new NavMeshHit();
        for (int f = 0; f < 300; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // Inside the measured span on purpose: the figure covers a frame plus one lookup from
            // a point 5 above the first walker and 3 to the side on both axes.
            NavMesh.SamplePosition(agents[0].transform.position + new Vector3(3, 5, 3), out sample, 20f, NavMesh.AllAreas);
            allocs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        allocs.Sort();
        Report.Figure("nav_build_1000m_field", buildMs, "ms");
        Report.Figure("nav_path_across_field", planMs, "ms");
        Report.Figure("nav_path_corners", path.cornerCount, "corners");
        Report.Figure("nav_walking_alloc_median", allocs[allocs.Count / 2], "bytes_per_frame");
        Report.Figure("nav_agents_moving", agents.Count(a => a.velocity != Vector3.Zero), "agents");
    }
}
