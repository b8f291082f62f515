/*
 * Fills one headless scene with effects, then steps it frame by frame and prints frame time,
 * allocation and particle counts. The scene builder puts the crash flames and explosions into two
 * lists that the frame loop uses, so the scene must load before the loop starts. Each frame first
 * moves the flames and, when due, restarts a blast, and only then measures a single host step.
 */
using System.Diagnostics;
using Zarvek.Game.Content.Effects;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// The cost of simulating many effects at once: a field of fires and smoke, crash flames carried along, and
/// explosions going off, stepped headless at 60 frames a second.
public static class ParticleBench
{
    const int Fires = 100, Smokes = 50, Crashes = 20, Frames = 600, Warm = 120;

    public static int Run()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 }, 1f / 60f);
        var moving = new List<Transform>();
        var blasts = new List<ParticleSystem>();
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("field", _ =>
        {
            // Ten to a row, 5 apart: fire 37 stands at x 35, z 15.
            for (int i = 0; i < Fires; i++) Effects.Fire().transform.position = new Vector3(i % 10 * 5, 0, i / 10 * 5);
            for (int i = 0; i < Smokes; i++) Effects.Smoke().transform.position = new Vector3(i % 10 * 5, 2, i / 10 * 5);
            for (int i = 0; i < Crashes; i++) moving.Add(Effects.CrashFlame().transform);
            for (int i = 0; i < 10; i++) blasts.Add(Effects.Explosion());
        }));
        host.Load("field");

        // Sized for all measured frames, because the Add to this list runs before the allocation
        // reading and a growing list would be counted as the step's bytes.
        var frameTimes = new List<double>(Frames);
        var allocs = new List<long>(Frames);
        var watch = new Stopwatch();
        for (int f = 0; f < Warm + Frames; f++)
        {
            for (int i = 0; i < moving.Count; i++)
                moving[i].position = new Vector3(MathF.Sin(f * 0.02f + i) * 80f, 30f, MathF.Cos(f * 0.02f + i) * 80f);
            // An explosion goes off every half second.
            if (f % 30 == 0)
            {
                // Blasts take turns: frame 30 picks the second and frame 300 the first again, so
                // each has 5 seconds between restarts.
                var b = blasts[f / 30 % blasts.Count];
                b.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
                b.Play();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            watch.Stop();
            if (f < Warm) continue;
            frameTimes.Add(watch.Elapsed.TotalMilliseconds);
            allocs.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var sim = ParticleSimulation.For(host.Runtime);
        int live = 0;
        // Counts what is alive after the last frame; a null slot adds nothing.
        for (int i = 0; i < sim.Count; i++) live += sim[i]?.particleCount ?? 0;
        frameTimes.Sort();
        allocs.Sort();
        Console.WriteLine($"particles_systems: {sim.Count} systems");
        Console.WriteLine($"particles_live: {live} particles");
        Console.WriteLine($"particles_frame_median: {frameTimes[frameTimes.Count / 2]:0.000} ms");
        Console.WriteLine($"particles_frame_p90: {frameTimes[frameTimes.Count * 9 / 10]:0.000} ms");
        Console.WriteLine($"particles_alloc_bytes_per_frame: {allocs[allocs.Count / 2]} bytes");
        return 0;
    }
}
