namespace Zarvek.Game.Content.Sounds.Synth;

/// White noise from a fixed seed, so every run makes the same sound.
internal struct NoiseSource(uint seed)
{
    uint state = seed == 0 ? 0x6D2B79F5u : seed;

    /// -1..1.
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// 0..1.
    public float Next01() => (Next() + 1f) * 0.5f;
}

/// A state-variable filter (trapezoidal form): low, band and high pass from one state, stable while the cutoff
/// sweeps from sample to sample.
internal struct Svf
{
    float ic1, ic2, g, k, a1, a2, a3, cut, q;

    public void Set(float cutoff, float resonance, float rate)
    {
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.45f);
        // A sweep moves the cutoff a little each sample; the tangent is worked out again only once it has moved
        // enough to be heard.
        if (resonance == q && MathF.Abs(cutoff - cut) <= cut * 0.004f) return;
        cut = cutoff;
        q = resonance;
        g = MathF.Tan(MathF.PI * cutoff / rate);
        k = 1f / MathF.Max(0.05f, resonance);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x, out float low, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        band = v1;
        high = x - k * v1 - v2;
    }

    public float Low(float x)
    {
        Process(x, out var l, out _, out _);
        return l;
    }

    public float Band(float x)
    {
        Process(x, out _, out var b, out _);
        return b;
    }

    public float High(float x)
    {
        Process(x, out _, out _, out var h);
        return h;
    }
}

/// A gentle one-pole low pass.
internal struct OnePole
{
    float y;

    public static float Coefficient(float cutoff, float rate) => 1f - MathF.Exp(-MathF.Tau * cutoff / rate);

    public float Low(float x, float coefficient) => y += coefficient * (x - y);
}

/// Envelope shapes over time in seconds.
internal static class Env
{
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// A linear rise over <paramref name="attack"/>, then an exponential fall.
    public static float Strike(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// Rise, hold at 1 until <paramref name="release"/>, then fall.
    public static float Hold(float t, float attack, float release, float fall)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        if (t < release) return 1f;
        return MathF.Exp(-(t - release) / fall);
    }
}

internal static class Pitch
{
    /// The frequency of a MIDI note number (69 is A at 440 Hz).
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
