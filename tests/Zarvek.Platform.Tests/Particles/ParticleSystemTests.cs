/*
 * Steps particle systems in a headless game at a set frame length and checks their emission,
 * playback, motion, seeding, memory use and start delay. Most tests get a scene with one emitter
 * from Rig and must dispose the host it hands back. Expected values follow from steps times frame
 * length, so changing either one means working them out again. Where a rate does the emitting the
 * count is checked as a range, since rounding can move a birth or a death to the next frame.
 */
using System.Runtime.CompilerServices;

namespace Zarvek.Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The defaults turn emission by rate off and let particles live 10 s, so a test that uses only
    /// bursts can expect exact counts. setUp runs after them, so its values win.
    /// </summary>
    static (HeadlessHost host, ParticleSystem ps) Rig(Action<ParticleSystem> setUp, float frame = 0.1f)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        ParticleSystem ps = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.emissionRate = 0f;
            ps.startLifetime = 10f;
            setUp(ps);
        }));
        // The builder runs during this call and fills in ps; a tuple made any earlier would hold
        // null.
        host.Load("s");
        return (host, ps);
    }

    [Fact]
    public void ABurstEmitsItsCountAndTheParticlesDieAtTheirLifetime()
    {
        var (host, ps) = Rig(p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = 1f;
            p.bursts = [new ParticleBurst(0f, 30)];
        });
        // The host came inside a tuple, which using cannot dispose, so it gets a using variable of
        // its own.
        using var _ = host;
        host.Step(1);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Nine steps make 0.9 s: emission ended at 0.5 s, but the particles live until 1 s.
        host.Step(8);
        Assert.Equal(30, ps.particleCount);
        Assert.False(ps.isEmitting);
        host.Step(2);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        // A system that has stopped and lost its last particle must also leave the simulation's
        // list.
        Assert.Equal(0, ParticleSimulation.For(host.Runtime).Count);
    }

    [Theory]
    // frame length, seconds run: a loop of 1 s with a burst of 5 at 0.5 s and one of 2 at the start
    [InlineData(0.1f, 3.0f, 21)]
    [InlineData(0.3f, 3.0f, 21)]
    public void LoopingBurstsFireOncePerCycleWhateverTheFrameLength(float frame, float seconds, int expected)
    {
        var (host, ps) = Rig(p =>
        {
            p.duration = 1f;
            // The bursts are listed out of time order, and frames of 0.3 s step over the first 0.5
            // s mark, so a burst has to fire when its time is passed, not only when it is hit.
            p.bursts = [new ParticleBurst(0.5f, 5), new ParticleBurst(0f, 2)];
        }, frame);
        using var _ = host;
        // Just under 3 s: three cycles, each with 2 at its start and 5 at 0.5 s.
        host.Runtime.Time.maximumDeltaTime = 1f;
        // 3.0 / 0.1 less one is 29 steps, or 2.9 s; 3.0 / 0.3 less one is 9 steps, or 2.7 s. Both
        // end after the burst at 2.5 s and before a fourth cycle, so 3 × (2 + 5) = 21.
        host.Step((int)MathF.Round(seconds / frame) - 1);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void StopEndsEmissionAndTheAirClearsAsTheParticlesDie()
    {
        var (host, ps) = Rig(p =>
        {
            p.emissionRate = 100f;
            p.startLifetime = 0.5f;
        });
        using var _ = host;
        host.Step(10);
        // 100 births a second with a life of 0.5 s keep about 50 alive, a level reached well
        // within this first second.
        Assert.InRange(ps.particleCount, 49, 51);
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        int before = ps.particleCount;
        host.Step(1);
        Assert.True(ps.particleCount < before);
        // This makes 0.6 s since Stop, longer than a whole life, so even the youngest particle is
        // gone.
        host.Step(5);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.Step(2);
        Assert.InRange(ps.particleCount, 19, 21);
        // Unlike the plain Stop above, this one empties the system at once, without a step.
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayPauseAndClearReachTheEmittersBelow()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        using var _ = host;
        ParticleSystem root = null!, child = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            root = new GameObject("explosion").AddComponent<ParticleSystem>();
            child = new GameObject("smoke").AddComponent<ParticleSystem>();
            child.transform.SetParent(root.transform, false);
            foreach (var p in new[] { root, child })
            {
                // With both emitters silent on their own, only the call on the root can start the
                // child.
                p.playOnAwake = false;
                p.emissionRate = 10f;
                p.startLifetime = 10f;
            }
        }));
        host.Load("s");
        root.Play();
        host.Step(5);
        Assert.True(child.isPlaying);
        Assert.InRange(child.particleCount, 4, 6);

        root.Pause();
        var frozen = child.particles[0].position;
        host.Step(5);
        Assert.True(child.isPaused);
        Assert.Equal(frozen, child.particles[0].position);
        root.Play();
        host.Step(1);
        // The setup gives no speed, so this relies on the system's default values moving its
        // particles.
        Assert.NotEqual(frozen, child.particles[0].position);

        root.Clear();
        Assert.Equal(0, root.particleCount + child.particleCount);
        // The calls above reached the child by default; this argument keeps the root's Stop to
        // itself.
        root.Stop(withChildren: false);
        Assert.True(child.isPlaying);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt()
    {
        var (host, world) = Rig(p =>
        {
            p.simulationSpace = ParticleSystemSimulationSpace.World;
            p.startSpeed = 0f;
            p.bursts = [new ParticleBurst(0f, 1)];
        });
        using var _ = host;
        var local = new GameObject("local").AddComponent<ParticleSystem>();
        local.emissionRate = 0f;
        local.startSpeed = 0f;
        local.startLifetime = 10f;
        local.bursts = [new ParticleBurst(0f, 1)];
        local.shape = ParticleShape.Point;
        // Both shapes are set before the first step, when the burst at 0 fires, so each particle
        // is born right at its emitter's origin.
        world.shape = ParticleShape.Point;
        host.Step(1);
        world.transform.position = new Vector3(50, 0, 0);
        local.transform.position = new Vector3(50, 0, 0);
        host.Step(1);
        // SimulationToWorld turns a stored position into a world one: the first particle keeps its
        // birthplace at 0, the second is carried to 50 with its emitter.
        Assert.Equal(0f, Vector3.Transform(world.particles[0].position, world.SimulationToWorld()).X, 3);
        Assert.Equal(50f, Vector3.Transform(local.particles[0].position, local.SimulationToWorld()).X, 3);
    }

    [Fact]
    public void LifetimeCurvesGravityAndDragShapeEachParticle()
    {
        var (host, ps) = Rig(p =>
        {
            p.startLifetime = 2f;
            p.startSize = 2f;
            p.startSpeed = 10f;
            p.shape = ParticleShape.Point;
            p.gravityModifier = 1f;
            p.drag = 0.5f;
            p.sizeOverLifetime = Curve.Linear(1f, 0f);
            p.colorOverLifetime = Gradient.Fade(1f, 0f);
            p.bursts = [new ParticleBurst(0f, 1)];
        });
        using var _ = host;
        // Ten steps of 0.1 s are half of the 2 s life, so the size is 2 × 0.5 = 1 and the alpha
        // 0.5.
        host.Step(10);
        var q = ps.particles[0];
        Assert.Equal(0.5f, q.normalizedAge, 3);
        Assert.Equal(1f, q.size, 3);
        Assert.Equal(0.5f, q.color.a, 3);
        Assert.True(q.velocity.Z < 10f * 0.95f);
        // A loose bound: gravity alone would give about -9.8 after 1 s, and drag takes part of
        // that away.
        Assert.True(q.velocity.Y < -3f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndTheCapHolds()
    {
        Vector3[] Run(uint seed)
        {
            var (host, ps) = Rig(p =>
            {
                p.randomSeed = seed;
                p.maxParticles = 40;
                p.startSpeed = new MinMax(1f, 5f);
                p.shape = ParticleShape.Sphere(1f);
                // The bursts ask for at least 25 + 30 = 55 particles and none dies within the run,
                // so the cap of 40 is reached with any seed.
                p.bursts = [new ParticleBurst(0f, 25, 35), new ParticleBurst(0.2f, 30)];
            });
            using var _ = host;
            host.Step(5);
            Assert.Equal(40, ps.particleCount);
            return ps.particles.ToArray().Select(x => x.position).ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    /// <summary>
    /// The live count settles near rate × 0.25 s: 3, 40, 40 held down to 20 by the cap, and 100.
    /// The last outgrows an array of 64 and gets one of 128; allocated bytes add up even when an
    /// array is dropped, so both count.
    /// </summary>
    [Theory]
    // particles born a second (each lives a quarter of it), the cap, room for how many particles it may make
    [InlineData(12, 1000, 64)]
    [InlineData(160, 1000, 64)]
    [InlineData(160, 20, 20)]
    [InlineData(400, 1000, 64 + 128)]
    public void AnEmitterMakesRoomOnlyAsItsLiveParticlesOutgrowIt(float rate, int cap, int room)
    {
        var (host, ps) = Rig(p =>
        {
            p.maxParticles = cap;
            p.startLifetime = 0.25f;
            p.emissionRate = rate;
        });
        using var _ = host;
        // Read after the scene is built, so only what the steps allocate is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            most = Math.Max(most, ps.particleCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(most, 1, Math.Min(room, cap));
        // Each array made carries a small header besides its particles.
        Assert.InRange(allocated, 1, room * (long)Unsafe.SizeOf<Particle>() + 2 * 64);
    }

    [Fact]
    public void ADelayedStartWaitsAndAnInactiveEmitterWaitsForItsObject()
    {
        var (host, ps) = Rig(p =>
        {
            p.startDelay = 0.5f;
            p.bursts = [new ParticleBurst(0f, 3)];
        });
        using var _ = host;
        // 0.4 s is still inside the delay of 0.5 s; the two steps below pass it.
        host.Step(4);
        Assert.Equal(0, ps.particleCount);
        host.Step(2);
        Assert.Equal(3, ps.particleCount);

        ps.gameObject.SetActive(false);
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        // With this off, waking the object cannot start the emitter by itself, so the burst below
        // shows that the earlier Play was remembered.
        ps.playOnAwake = false;
        ps.startDelay = 0f;
        ps.Play();
        host.Step(3);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        host.Step(1);
        Assert.Equal(3, ps.particleCount);
    }
}
