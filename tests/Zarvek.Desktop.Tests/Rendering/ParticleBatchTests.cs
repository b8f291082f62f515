/*
 * Checks the quads ParticleBatch.Build makes from a live particle simulation. Each test describes
 * its emitters in a callback, which Scene runs on a headless host and steps by one frame so that
 * the bursts go off. The test then builds a batch for a fixed camera and reads the Additive and
 * Alpha lists. The host stays alive until the test ends, because the simulation belongs to its
 * runtime.
 */
using Zarvek.Desktop.Rendering;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Rendering;

public sealed class ParticleBatchTests
{
    /// <summary>
    /// The camera sits at the origin looking along +Z, so a particle's z is also its depth.
    /// </summary>
    static readonly Vector3 Eye = Vector3.Zero, Right = Vector3.UnitX, Up = Vector3.UnitY, Forward = Vector3.UnitZ;

    /// <summary>
    /// Steps a single frame of 0.01 s after loading, enough for a burst at time zero. The caller
    /// must dispose the host.
    /// </summary>
    static (HeadlessHost, ParticleSimulation) Scene(Action build)
    {
        var host = new HeadlessHost(frameSeconds: 0.01f);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ => build()));
        host.Load("s");
        host.Step();
        return (host, ParticleSimulation.For(host.Runtime));
    }

    /// <summary>
    /// With no steady emission and one burst, exactly count particles exist, and their 10 s life
    /// far outlasts the single frame. At speed 0 a point shape leaves them at the emitter's
    /// position.
    /// </summary>
    static ParticleSystem Emitter(Vector3 at, ParticleBlend blend, float size = 2f, float speed = 0f, int count = 1)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.transform.position = at;
        ps.emissionRate = 0f;
        ps.startLifetime = 10f;
        ps.startSize = size;
        ps.startSpeed = speed;
        ps.shape = ParticleShape.Point;
        ps.blend = blend;
        ps.bursts = [new ParticleBurst(0f, count)];
        return ps;
    }

    [Fact]
    public void ABillboardFacesTheCameraAtTheParticlesSize()
    {
        ParticleSystem ps = null!;
        var (host, sim) = Scene(() =>
        {
            ps = Emitter(new Vector3(1, 2, 10), ParticleBlend.Additive);
            ps.startRotation = 90f;
        });
        using var _ = host;
        var batch = new ParticleBatch();
        batch.Build(sim, Eye, Right, Up, Forward);
        var q = Assert.Single(batch.Additive.ToArray());
        Assert.Empty(batch.Alpha.ToArray());
        // A and C are opposite corners, so their midpoint is the centre whatever the rotation.
        var center = (q.A + q.C) / 2f;
        Assert.Equal(new Vector3(1, 2, 10), center);
        foreach (var corner in new[] { q.A, q.B, q.C, q.D }) Assert.Equal(10f, corner.Z, 4);
        Assert.Equal(2f, Vector3.Distance(q.A, q.B), 4);
        Assert.Equal(2f, Vector3.Distance(q.B, q.C), 4);
        // Turned a quarter: the quad's first edge runs along the screen's x axis instead of y.
        Assert.Equal(0f, (q.A - q.B).Y, 4);
    }

    [Fact]
    public void AStretchedParticleStreaksAlongItsMotion()
    {
        var (host, sim) = Scene(() =>
        {
            var ps = Emitter(new Vector3(0, 0, 20), ParticleBlend.Additive, size: 0.1f, speed: 50f);
            // Turns the emitter's forward from +Z to +X, so the particle flies across the view and
            // not along the line of sight.
            ps.transform.rotation = Euler.FromEuler(0, 90, 0);
            // The streak is speed times stretch, 50 × 0.02 = 1, and the size of 0.1 brings it to
            // 1.1.
            ps.stretch = 0.02f;
        });
        using var _ = host;
        var batch = new ParticleBatch();
        batch.Build(sim, Eye, Right, Up, Forward);
        var q = batch.Additive[0];
        var length = q.A - q.B;
        // Flying along +X at 50: a streak a metre long (plus its own size), a tenth wide.
        Assert.Equal(1.1f, length.Length(), 3);
        // The absolute value accepts either end of the streak as A.
        Assert.Equal(1f, MathF.Abs(Vector3.Normalize(length).X), 3);
        Assert.Equal(0.1f, Vector3.Distance(q.B, q.C), 3);
    }

    [Fact]
    public void SeeThroughParticlesComeFarToNearAndThoseBehindTheCameraAreLeftOut()
    {
        var (host, sim) = Scene(() =>
        {
            // Made in the order 5, 30, 12, so neither creation order nor its reverse would pass
            // for far to near.
            Emitter(new Vector3(0, 0, 5), ParticleBlend.Alpha);
            Emitter(new Vector3(0, 0, 30), ParticleBlend.Alpha);
            Emitter(new Vector3(0, 0, 12), ParticleBlend.Alpha);
            Emitter(new Vector3(0, 0, -4), ParticleBlend.Alpha);
            Emitter(new Vector3(0, 0, 8), ParticleBlend.Additive, count: 3);
        });
        using var _ = host;
        var batch = new ParticleBatch();
        batch.Build(sim, Eye, Right, Up, Forward);
        Assert.Equal(new[] { 30f, 12f, 5f }, batch.Alpha.ToArray().Select(q => q.Depth));
        // Only the count is checked: additive blending gives the same sum in any order.
        Assert.Equal(3, batch.Additive.Length);
    }

    [Fact]
    public void LocalParticlesAreDrawnWhereTheirEmitterIsNow()
    {
        ParticleSystem ps = null!;
        var (host, sim) = Scene(() => ps = Emitter(new Vector3(0, 0, 10), ParticleBlend.Alpha));
        using var _ = host;
        // Moved after the burst with no further step, so the batch must read the emitter's
        // transform at build time to put the particle at x = 4.
        ps.transform.position = new Vector3(4, 0, 10);
        var batch = new ParticleBatch();
        batch.Build(sim, Eye, Right, Up, Forward);
        var q = batch.Alpha[0];
        Assert.Equal(new Vector3(4, 0, 10), (q.A + q.C) / 2f);
    }
}
