using System.Runtime.CompilerServices;

namespace Zarvek.Platform;

/// Finding where a moment of a particle's life falls among a few sorted keys.
internal static class LifeKeys
{
    /// Orders <paramref name="keys"/> by time (keys at one time keep their order), clamps the times to 0..1 and
    /// passes each value through <paramref name="clean"/>.
    public static void Split<T>(string what, (float time, T value)[] keys, Func<T, T> clean, out float[] times, out T[] values)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException($"a {what} needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = new float[sorted.Length];
        values = new T[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = Mathf.Clamp01(sorted[i].time);
            values[i] = clean(sorted[i].value);
        }
    }

    /// The key at or before <paramref name="t"/> and how far (0..1) toward the next; 0 before the first key and
    /// at or past the last one (then the index is the last key's).
    /// Inlined: every live particle looks up its colour and size through it every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Segment(float[] times, float t, out float u)
    {
        u = 0f;
        int n = times.Length;
        if (t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int i = 0;
        while (i < n - 2 && t > times[i + 1]) i++;
        float span = times[i + 1] - times[i];
        u = span > 0f ? (t - times[i]) / span : 1f;
        return i;
    }
}

/// A number drawn for each particle between <see cref="min"/> and <see cref="max"/> (equal for a constant).
public struct MinMax(float min, float max)
{
    public float min = min, max = max;

    public static implicit operator MinMax(float constant) => new(constant, constant);

    public readonly float Evaluate(float t01) => min + (max - min) * t01;

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// A colour drawn for each particle between two colours.
public struct ColorRange(Color min, Color max)
{
    public Color min = min, max = max;

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public readonly Color Evaluate(float t01) => Color.Lerp(min, max, t01);
}

/// Colour (with alpha) along a particle's life, 0 at birth to 1 at death, through keys; multiplies the start colour.
public sealed class Gradient
{
    readonly float[] times;
    readonly Color[] colors;

    public Gradient(params (float time, Color color)[] keys)
    {
        LifeKeys.Split("gradient", keys, static c => c, out times, out colors);
    }

    /// White fading from <paramref name="startAlpha"/> to <paramref name="endAlpha"/>.
    public static Gradient Fade(float startAlpha, float endAlpha) =>
        new((0f, Color.white.WithAlpha(startAlpha)), (1f, Color.white.WithAlpha(endAlpha)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color Evaluate(float t)
    {
        int i = LifeKeys.Segment(times, t, out float u);
        return u <= 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], u);
    }
}

/// A number along a particle's life through keys, straight between them; multiplies a start value.
public sealed class Curve
{
    readonly float[] times;
    readonly float[] values;

    public Curve(params (float time, float value)[] keys)
    {
        LifeKeys.Split("curve", keys, static v => float.IsFinite(v) ? v : 0f, out times, out values);
    }

    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(float t)
    {
        int i = LifeKeys.Segment(times, t, out float u);
        return u <= 0f ? values[i] : values[i] + (values[i + 1] - values[i]) * u;
    }
}

/// A number of particles emitted at once at a time of the cycle, optionally repeated.
public struct ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float repeatInterval = 0.01f)
{
    public float time = time;
    public int minCount = minCount, maxCount = maxCount;
    /// How many times it fires in one cycle of the system.
    public int cycles = cycles;
    public float repeatInterval = repeatInterval;

    public ParticleBurst(float time, int count) : this(time, count, count) { }
}

public enum ParticleShapeType
{
    /// From the emitter's origin, straight ahead (+Z) unless the direction is randomised.
    Point,
    /// From inside a sphere, outward.
    Sphere,
    /// The front half (+Z) of a sphere, outward.
    Hemisphere,
    /// From a disc of <see cref="ParticleShape.radius"/>, in directions within <see cref="ParticleShape.angle"/> of +Z.
    Cone,
    /// From inside a box, straight ahead (+Z).
    Box,
}

/// Where particles are born and which way they fly, in the emitter's own space.
public struct ParticleShape
{
    public ParticleShapeType type;
    public float radius;
    /// Half-angle of a cone, degrees.
    public float angle;
    public Vector3 boxSize;
    /// 0 keeps the shape's direction, 1 flies in random directions.
    public float randomDirection;

    public static ParticleShape Cone(float angle, float radius) => new() { type = ParticleShapeType.Cone, angle = angle, radius = radius };
    public static ParticleShape Sphere(float radius) => new() { type = ParticleShapeType.Sphere, radius = radius };
    public static ParticleShape Hemisphere(float radius) => new() { type = ParticleShapeType.Hemisphere, radius = radius };
    public static ParticleShape Point => new() { type = ParticleShapeType.Point };
    public static ParticleShape Box(Vector3 size) => new() { type = ParticleShapeType.Box, boxSize = size };
}

public enum ParticleSystemSimulationSpace
{
    /// Particles move with the emitter.
    Local,
    /// Particles stay where they were born as the emitter moves on (smoke trails).
    World,
}

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// How a renderer lays particles over the picture.
public enum ParticleBlend
{
    /// Covers what is behind by the particle's alpha (smoke, dust).
    Alpha,
    /// Adds light (fire, flashes, sparks).
    Additive,
}

/// One live particle, in the system's simulation space.
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// Degrees about the view axis.
    public float rotation;
    public float angularVelocity;
    public float size;
    public Color color;
    public float startLifetime;
    public float remainingLifetime;
    internal float startSize;
    internal Color startColor;

    /// 0 at birth, 1 at death.
    public readonly float normalizedAge => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}
