/*
 * Synthesizes three hit sounds, metal, earth and the player's body, each in a single pass that
 * sums tones and filtered noise under decaying envelopes. The passes share nothing but their
 * pattern: own seed, own filters, then normalization and edge fades.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// Bullets meeting things, and the player being hit.
internal static class Impacts
{
    /// A ping off metal: inharmonic partials that ring out, over a hard tick.
    public static SoundBuffer Metal()
    {
        var b = new SoundBuffer(0.7f);
        var n = new NoiseSource(41);
        float f0 = 1040f;
        // The three tables are read by the same index and must stay equal in length, as the loop
        // is bounded by ratio alone. The ratios put partials at 1040, 2870, 5616, 9287 and 3297
        // Hz; whole-number ratios would sound like a musical note instead of struck metal.
        ReadOnlySpan<float> ratio = [1f, 2.76f, 5.4f, 8.93f, 3.17f];
        ReadOnlySpan<float> decay = [0.22f, 0.14f, 0.07f, 0.04f, 0.1f];
        ReadOnlySpan<float> level = [1f, 0.6f, 0.35f, 0.2f, 0.3f];
        var hp = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float v = 0f;
            for (int p = 0; p < ratio.Length; p++)
                v += MathF.Sin(MathF.Tau * f0 * ratio[p] * t * (1f - 0.02f * Env.Decay(t, 0.05f))) * level[p] * Env.Decay(t, decay[p]);
            hp.Set(3000f, 0.7f, SoundBuffer.Rate);
            v += hp.High(n.Next()) * 1.5f * Env.Decay(t, 0.003f);
            // A 10 s decay barely acts within 0.7 s, so this envelope only softens the onset; the
            // fading comes from each partial's own decay.
            b.Samples[i] = v * Env.Strike(t, 0.0004f, 10f);
        }
        b.Normalize(0.85f);
        b.FadeEdges(0.0002f, 0.05f);
        return b;
    }

    /// A bullet into earth: a dull thud and a spray of dirt.
    public static SoundBuffer Ground()
    {
        var b = new SoundBuffer(0.55f);
        var n = new NoiseSource(42);
        var lp = new Svf();
        var hp = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float x = n.Next();
            // The cutoff closes from about 650 to 150 Hz, leaving a dull thud after the first
            // moment.
            lp.Set(150f + 500f * Env.Decay(t, 0.03f), 0.8f, SoundBuffer.Rate);
            phase += MathF.Tau * (60f + 40f * Env.Decay(t, 0.02f)) / SoundBuffer.Rate;
            float thud = lp.Low(x) * 2f * Env.Strike(t, 0.001f, 0.05f) + MathF.Sin(phase) * Env.Decay(t, 0.06f);
            // Grains of dirt: sparse clicks that thin out.
            float grain = n.Next01() < 0.02f * Env.Decay(t, 0.12f) ? n.Next() : 0f;
            hp.Set(2500f, 0.7f, SoundBuffer.Rate);
            // Most grains are zero, and the high-pass turns the rare non-zero sample into a thin
            // tick, keeping dirt apart from the low thud.
            b.Samples[i] = thud + hp.High(grain) * 0.7f;
        }
        b.Normalize(0.85f);
        b.FadeEdges(0.0005f, 0.05f);
        return b;
    }

    /// The player hit by a strafing run: a punch with grit.
    public static SoundBuffer Player()
    {
        var b = new SoundBuffer(0.4f);
        var n = new NoiseSource(43);
        var lp = new Svf();
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // The punch drops from about 140 to 50 Hz, with phase accumulated so the sweep stays
            // smooth.
            phase += MathF.Tau * (50f + 90f * Env.Decay(t, 0.03f)) / SoundBuffer.Rate;
            lp.Set(1200f * Env.Decay(t, 0.08f) + 200f, 1.2f, SoundBuffer.Rate);
            b.Samples[i] = MathF.Sin(phase) * Env.Strike(t, 0.002f, 0.08f) + lp.Low(n.Next()) * 1.5f * Env.Strike(t, 0.001f, 0.04f);
        }
        // Saturation comes before normalization because it depends on the raw level; swapping them
        // would change the grit.
        b.Saturate(2f);
        b.Normalize(0.9f);
        b.FadeEdges(0.0005f, 0.04f);
        return b;
    }
}
