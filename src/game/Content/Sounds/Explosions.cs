/*
 * Synthesizes explosions sample by sample, then shapes the whole buffer with saturation, echo,
 * normalization and edge fades. Blast feeds one noise stream through several filters and
 * envelopes, with size setting brightness and length. Bomb joins a separately made whistle and big
 * blast end to end. Fixed seeds make each sound repeat exactly.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// Blasts: a crack, a roar of noise whose brightness dies away, a sub-bass push and falling debris.
internal static class Explosions
{
    public static SoundBuffer Big() => Blast(seed: 51, seconds: 3.2f, size: 1f);
    public static SoundBuffer Small() => Blast(seed: 52, seconds: 1.6f, size: 0.5f);

    static SoundBuffer Blast(uint seed, float seconds, float size)
    {
        var b = new SoundBuffer(seconds);
        var n = new NoiseSource(seed);
        var body = new Svf();
        var rumble = new Svf();
        var debris = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float x = n.Next();
            // The cutoff falls towards 120 Hz, so the roar darkens as it fades. It starts near
            // 3320 Hz at size 1 and 1720 Hz at size 0.5.
            body.Set(120f + 3200f * size * Env.Decay(t, 0.18f * (0.5f + size)), 0.7f, SoundBuffer.Rate);
            rumble.Set(90f, 0.9f, SoundBuffer.Rate);
            float crack = x * Env.Decay(t, 0.004f);
            float roar = body.Low(x) * 2.2f * Env.Strike(t, 0.004f, 0.35f * (0.4f + size));
            float tail = rumble.Low(x) * 2.5f * Env.Strike(t, 0.02f, 1.1f * size);
            // Phase is summed per sample because the pitch slides, from about 68 Hz to 28 Hz;
            // multiplying the current frequency by t would bend the pitch wrongly.
            phase += MathF.Tau * (28f + 40f * Env.Decay(t, 0.08f)) / SoundBuffer.Rate;
            float sub = MathF.Sin(phase) * Env.Strike(t, 0.003f, 0.45f * (0.4f + size));
            // A grain is a single-sample impulse that sets the debris filter ringing. The chance
            // is around 1% per sample and thins with time.
            float grain = n.Next01() < 0.01f * Env.Decay(t - 0.15f, 0.6f * size) ? n.Next() * 0.8f : 0f;
            debris.Set(1800f, 1.5f, SoundBuffer.Rate);
            b.Samples[i] = crack * 0.8f + roar + tail + sub * 1.1f + debris.Band(grain) * (t > 0.1f ? 1f : 0f);
        }
        b.Saturate(2.2f);
        b.Echo(0.23f, 0.3f, 2, 0.6f);
        b.Normalize(0.95f);
        b.FadeEdges(0.0003f, 0.3f);
        return b;
    }

    /// A falling bomb's whistle, dropping in pitch.
    public static SoundBuffer Whistle()
    {
        var b = new SoundBuffer(1.7f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float u = t / b.Seconds;
            // The fall is geometric, so equal times drop equal musical intervals: halfway it is
            // about 822 Hz, not the linear 975. A 6 Hz wobble of 0.6% rides on top.
            float f = 1500f * MathF.Pow(450f / 1500f, u) * (1f + 0.006f * MathF.Sin(MathF.Tau * 6f * t));
            phase += MathF.Tau * f / SoundBuffer.Rate;
            float level = MathF.Min(1f, t / 0.3f) * (0.35f + 0.65f * u);
            b.Samples[i] = (MathF.Sin(phase) + 0.15f * MathF.Sin(2f * phase)) * level;
        }
        b.Normalize(0.6f);
        b.FadeEdges(0.01f, 0.02f);
        return b;
    }

    /// Whistle, then the blast where it lands.
    public static SoundBuffer Bomb()
    {
        var whistle = Whistle();
        var blast = Big();
        // The buffer must hold both parts in sequence, about 1.7 + 3.2 seconds, since the blast is
        // mixed in where the whistle ends.
        var b = new SoundBuffer(whistle.Seconds + blast.Seconds);
        b.Mix(whistle, 0f, 0.7f);
        b.Mix(blast, whistle.Seconds, 1f);
        b.Normalize(0.95f);
        return b;
    }
}
