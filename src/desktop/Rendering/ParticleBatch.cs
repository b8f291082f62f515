using Zarvek.Platform;

namespace Zarvek.Desktop.Rendering;

/// One particle as a quad in world space, ready to draw: corners in order around the quad, texture (0,0) at A.
internal struct ParticleQuad
{
    public Vector3 A, B, C, D;
    public Color32 Color;
    /// Distance in front of the camera, for drawing see-through particles from far to near.
    public float Depth;
}

/// Turns the live particles into camera-facing quads for one camera: round billboards turned by each particle's
/// rotation, or streaks along the velocity for emitters that stretch. Additive particles need no order; the
/// alpha-blended ones are sorted far to near so nearer smoke covers farther smoke. The arrays grow to the largest
/// frame seen and are reused.
internal sealed class ParticleBatch
{
    const float NearestDepth = 0.05f;
    /// Beyond this many quads in a frame the rest are left out.
    public const int MaxQuads = 50_000;

    ParticleQuad[] additive = new ParticleQuad[256], alpha = new ParticleQuad[256];
    int additiveCount, alphaCount;

    public ReadOnlySpan<ParticleQuad> Additive => additive.AsSpan(0, additiveCount);
    public ReadOnlySpan<ParticleQuad> Alpha => alpha.AsSpan(0, alphaCount);

    public void Build(ParticleSimulation sim, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        additiveCount = alphaCount = 0;
        for (int s = 0; s < sim.Count; s++)
        {
            var ps = sim[s];
            if (ps is null || ps.IsDestroyed || ps.particleCount == 0) continue;
            var toWorld = ps.SimulationToWorld();
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            bool add = ps.blend == ParticleBlend.Additive;
            float stretch = ps.stretch;
            var particles = ps.particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Color32 c = p.color;
                if (c.a == 0 || !(p.size > 0f)) continue;
                var at = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float depth = Vector3.Dot(at - eye, forward);
                if (depth < NearestDepth) continue;
                if (additiveCount + alphaCount >= MaxQuads) return;
                ref var q = ref Next(add);
                q.Color = c;
                q.Depth = depth;
                var velocity = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                Corners(ref q, at, p.size, p.rotation, velocity, stretch, right, up, forward);
            }
        }
        if (alphaCount > 1) alpha.AsSpan(0, alphaCount).Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    static void Corners(ref ParticleQuad q, Vector3 at, float size, float rotation, Vector3 velocity, float stretch,
        Vector3 right, Vector3 up, Vector3 forward)
    {
        float half = size * 0.5f;
        Vector3 x, y;
        var across = velocity - forward * Vector3.Dot(velocity, forward);
        float speed = across.Length();
        if (stretch > 0f && speed > 1e-3f)
        {
            // A streak: long along the way it moves on screen, as wide as the particle.
            y = across / speed * (half + 0.5f * velocity.Length() * stretch);
            x = Vector3.Normalize(Vector3.Cross(forward, y)) * half;
        }
        else
        {
            var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
            x = (right * cos + up * sin) * half;
            y = (up * cos - right * sin) * half;
        }
        q.A = at - x + y;
        q.B = at - x - y;
        q.C = at + x - y;
        q.D = at + x + y;
    }

    ref ParticleQuad Next(bool add)
    {
        if (add)
        {
            if (additiveCount == additive.Length) Array.Resize(ref additive, additive.Length * 2);
            return ref additive[additiveCount++];
        }
        if (alphaCount == alpha.Length) Array.Resize(ref alpha, alpha.Length * 2);
        return ref alpha[alphaCount++];
    }
}
