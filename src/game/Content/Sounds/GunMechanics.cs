/*
 * Assembles weapon-handling sounds from three kinds of event, a click, a scraping slide and a low
 * knock, each added into a shared buffer at a given time. Each action lists its events and ends in
 * Finish. The noise source is passed by ref so that later events carry on its sequence, which
 * means reordering events changes their noise.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// The bolt and the magazine: metal clicks, slides and knocks.
internal static class GunMechanics
{
    public static SoundBuffer BoltStart()
    {
        var b = new SoundBuffer(0.3f);
        var n = new NoiseSource(31);
        Click(b, ref n, 0.0f, 4200f, 1.0f);
        Slide(b, ref n, 0.02f, 0.12f, 1600f, 0.35f);
        Click(b, ref n, 0.15f, 3600f, 0.8f);
        return Finish(b);
    }

    public static SoundBuffer BoltEnd()
    {
        var b = new SoundBuffer(0.32f);
        var n = new NoiseSource(32);
        Slide(b, ref n, 0.0f, 0.1f, 1400f, 0.35f);
        // Knock and click strike together just after the slide ends at 0.1 s, so they are heard as
        // one heavy impact.
        Knock(b, ref n, 0.11f, 260f, 0.7f);
        Click(b, ref n, 0.11f, 2400f, 1.0f);
        Click(b, ref n, 0.17f, 4400f, 0.6f);
        return Finish(b);
    }

    public static SoundBuffer ReloadStart()
    {
        var b = new SoundBuffer(0.45f);
        var n = new NoiseSource(33);
        Click(b, ref n, 0.0f, 3000f, 0.9f);
        // Ratchet clicks fall at 0.07, 0.115 and 0.16 s, each up to 10 ms late. The jitter is
        // smaller than the 45 ms spacing, so order holds while the rhythm stays loose.
        for (int i = 0; i < 3; i++) Click(b, ref n, 0.07f + i * 0.045f + n.Next01() * 0.01f, 5000f + i * 400f, 0.3f);
        Slide(b, ref n, 0.12f, 0.2f, 1100f, 0.45f);
        return Finish(b);
    }

    public static SoundBuffer ReloadEnd()
    {
        var b = new SoundBuffer(0.4f);
        var n = new NoiseSource(34);
        Slide(b, ref n, 0.0f, 0.06f, 1200f, 0.3f);
        Knock(b, ref n, 0.07f, 180f, 1.0f);
        Click(b, ref n, 0.08f, 2800f, 0.9f);
        Click(b, ref n, 0.22f, 4000f, 0.7f);
        return Finish(b);
    }

    /// A small hard click: a ringing band of noise with two metal partials.
    internal static void Click(SoundBuffer b, ref NoiseSource n, float at, float hz, float gain)
    {
        var f = new Svf();
        int start = SoundBuffer.IndexOf(at);
        // The 30 ms window is five times the 6 ms given to the envelope. Callers must leave that
        // much room after their start time for the whole click.
        for (int i = 0; i < SoundBuffer.IndexOf(0.03f); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            f.Set(hz, 6f, SoundBuffer.Rate);
            // The partials sit at 1.5 and 2.3 times hz, off the harmonic series, which gives the
            // metallic ring. The highest reload click, 5800 Hz, reaches 13340 Hz, so the sample
            // rate must stay above twice that.
            float ring = MathF.Sin(MathF.Tau * hz * 1.5f * t) * 0.3f + MathF.Sin(MathF.Tau * hz * 2.3f * t) * 0.15f;
            b.Add(start + i, (f.Band(n.Next()) * 2.5f + ring) * Env.Strike(t, 0.0003f, 0.006f) * gain);
        }
    }

    static void Slide(SoundBuffer b, ref NoiseSource n, float at, float seconds, float hz, float gain)
    {
        var f = new Svf();
        int start = SoundBuffer.IndexOf(at);
        int len = SoundBuffer.IndexOf(seconds);
        for (int i = 0; i < len; i++)
        {
            float u = i / (float)len;
            // The band climbs from 0.8 to 1.2 of hz along the stroke, for instance 1280 to 1920 Hz
            // for a 1600 Hz slide, which suggests movement.
            f.Set(hz * (0.8f + 0.4f * u), 2f, SoundBuffer.Rate);
            // Scrape: noise whose loudness flickers.
            float flutter = 0.6f + 0.4f * MathF.Sin(i * 0.021f) * MathF.Sin(i * 0.0077f);
            // The half sine is zero at the start and nearly zero at the end, so a slide needs no
            // fade of its own even in mid-buffer. Flutter stays between 0.2 and 1.
            b.Add(start + i, f.Band(n.Next()) * MathF.Sin(MathF.PI * u) * flutter * gain);
        }
    }

    static void Knock(SoundBuffer b, ref NoiseSource n, float at, float hz, float gain)
    {
        var f = new Svf();
        int start = SoundBuffer.IndexOf(at);
        float phase = 0f;
        for (int i = 0; i < SoundBuffer.IndexOf(0.08f); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            f.Set(900f, 0.8f, SoundBuffer.Rate);
            // The pitch starts near twice hz and drops quickly to hz, 360 to 180 Hz for the
            // magazine knock, giving the hit its punch.
            phase += MathF.Tau * hz * (1f + Env.Decay(t, 0.01f)) / SoundBuffer.Rate;
            b.Add(start + i, (MathF.Sin(phase) + f.Low(n.Next()) * 0.8f) * Env.Strike(t, 0.0005f, 0.02f) * gain);
        }
    }

    /// <summary>
    /// Normalizing brings each action to the same peak, so the gains above only balance events
    /// within one sound and do not set its loudness.
    /// </summary>
    static SoundBuffer Finish(SoundBuffer b)
    {
        b.Normalize(0.8f);
        b.FadeEdges(0.0002f, 0.01f);
        return b;
    }
}
