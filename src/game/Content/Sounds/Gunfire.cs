/*
 * Generates gunshots and a jet's cannon burst from filtered noise and falling sine thumps. The
 * three weapons share Shot and differ only in its arguments, while JetCannon layers many short
 * pops into one buffer. Both finish with saturation, echo, normalization and fades, in that order,
 * so the echo repeats the already saturated shot and the final peak includes it.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// Shots: a sharp crack, a body of darkening noise, a low thump, and the slap of the shot off the land.
internal static class Gunfire
{
    /// <summary>
    /// From sniper to light, the cutoff and thump pitch rise while body, tail and echo shrink; keep
    /// that trend when adding a weapon, since Normalize evens out the peaks.
    /// </summary>
    public static SoundBuffer Sniper() => Shot(seed: 11, seconds: 1.6f, bodyCutoff: 2600f, thumpHz: 52f, body: 0.055f, tail: 0.38f, echo: 0.5f);
    public static SoundBuffer Rifle() => Shot(seed: 12, seconds: 1.0f, bodyCutoff: 3400f, thumpHz: 70f, body: 0.04f, tail: 0.22f, echo: 0.4f);
    public static SoundBuffer Light() => Shot(seed: 13, seconds: 0.6f, bodyCutoff: 4800f, thumpHz: 110f, body: 0.025f, tail: 0.1f, echo: 0.25f);

    static SoundBuffer Shot(uint seed, float seconds, float bodyCutoff, float thumpHz, float body, float tail, float echo)
    {
        var b = new SoundBuffer(seconds);
        var noise = new NoiseSource(seed);
        var lp = new Svf();
        var tailLp = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // One draw feeds crack, body and rumble, so the layers begin as a single event instead
            // of three unrelated noises.
            float n = noise.Next();
            // The cutoff sinks to a fifth of its start, 2600 to 520 Hz for the sniper, so highs
            // die before lows.
            lp.Set(bodyCutoff * (0.2f + 0.8f * Env.Decay(t, 0.04f)), 0.7f, SoundBuffer.Rate);
            tailLp.Set(900f, 0.6f, SoundBuffer.Rate);
            float crack = n * Env.Decay(t, 0.0016f);
            float bodyNoise = lp.Low(n) * (1.4f * Env.Strike(t, 0.0008f, body));
            float rumble = tailLp.Low(n) * (0.5f * Env.Strike(t, 0.01f, tail));
            // The thump begins at about 3.5 times thumpHz, 182 Hz for the sniper, and settles at
            // 52.
            float f = thumpHz * (1f + 2.5f * Env.Decay(t, 0.008f));
            phase += MathF.Tau * f / SoundBuffer.Rate;
            float thump = MathF.Sin(phase) * Env.Decay(t, body * 1.8f);
            b.Samples[i] = crack * 0.9f + bodyNoise + rumble + thump * 0.9f;
        }
        b.Saturate(1.6f);
        b.Echo(0.11f, echo, 3);
        b.Normalize(0.95f);
        b.FadeEdges(0.0002f, 0.05f);
        return b;
    }

    /// A jet's cannon: a quick string of muffled pops from above.
    public static SoundBuffer JetCannon()
    {
        var b = new SoundBuffer(1.1f);
        var noise = new NoiseSource(21);
        var lp = new Svf();
        const int shots = 14;
        // Sixteen shots a second. The fourteenth starts near 0.81 s and ends near 0.9, leaving the
        // rest of the 1.1 s buffer for the echo.
        const float gap = 1f / 16f;
        for (int s = 0; s < shots; s++)
        {
            // Each start shifts by up to 3 ms either way, so the burst doesn't sound like a steady
            // buzz.
            int at = SoundBuffer.IndexOf(s * gap + (noise.Next01() - 0.5f) * 0.006f);
            float phase = 0f;
            float pitch = 85f + noise.Next01() * 20f;
            // A pop lasts 90 ms against a 62.5 ms gap, so neighbours overlap and must be added,
            // not assigned. The filter is shared and carries its state from pop to pop.
            for (int i = 0; i < SoundBuffer.IndexOf(0.09f); i++)
            {
                float t = SoundBuffer.TimeOf(i);
                lp.Set(2200f, 0.7f, SoundBuffer.Rate);
                phase += MathF.Tau * pitch / SoundBuffer.Rate;
                float v = lp.Low(noise.Next()) * Env.Strike(t, 0.0005f, 0.012f) + MathF.Sin(phase) * 0.6f * Env.Decay(t, 0.02f);
                b.Add(at + i, v);
            }
        }
        b.Saturate(1.4f);
        b.Echo(0.09f, 0.35f, 2);
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.08f);
        return b;
    }
}
