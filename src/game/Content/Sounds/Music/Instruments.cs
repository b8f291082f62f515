/*
 * Synthesizes each note sample by sample: a start time becomes a sample index, an oscillator or
 * filtered noise is shaped by an envelope, and the result is added to what the buffer already
 * holds. Notes can therefore overlap, and the buffer decides whether samples past its end wrap or
 * are dropped. Phases and filter states are local to a note, while the snare and hat advance the
 * caller's noise source.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds.Music;

/// The voices of the music, each writing one note into a buffer.
internal static class Instruments
{
    public static void Kick(SoundBuffer b, float at, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        float phase = 0f;
        for (int i = 0; i < SoundBuffer.IndexOf(0.35f); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // The pitch drops from 148 Hz towards 48 Hz, about 85 Hz after 25 ms. Summing phase
            // per sample keeps the wave continuous while the frequency moves.
            phase += MathF.Tau * (48f + 100f * Env.Decay(t, 0.025f)) / SoundBuffer.Rate;
            b.Add(start + i, MathF.Sin(phase) * Env.Strike(t, 0.001f, 0.16f) * gain);
        }
    }

    public static void Snare(SoundBuffer b, float at, float gain, ref NoiseSource n)
    {
        int start = SoundBuffer.IndexOf(at);
        var f = new Svf();
        f.Set(1900f, 0.8f, SoundBuffer.Rate);
        for (int i = 0; i < SoundBuffer.IndexOf(0.25f); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // Filtered noise gives the rattle; the 185 Hz tone under it dies sooner.
            float v = f.Band(n.Next()) * 1.6f * Env.Strike(t, 0.001f, 0.07f) + MathF.Sin(MathF.Tau * 185f * t) * 0.5f * Env.Decay(t, 0.04f);
            b.Add(start + i, v * gain);
        }
    }

    public static void Hat(SoundBuffer b, float at, float gain, bool open, ref NoiseSource n)
    {
        int start = SoundBuffer.IndexOf(at);
        var f = new Svf();
        f.Set(7500f, 0.7f, SoundBuffer.Rate);
        float tau = open ? 0.12f : 0.025f;
        // Five time constants take the fall below 1% before the note is cut: 0.6 s open, 0.125 s
        // closed.
        for (int i = 0; i < SoundBuffer.IndexOf(tau * 5f); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            b.Add(start + i, f.High(n.Next()) * Env.Strike(t, 0.0005f, tau) * gain);
        }
    }

    /// A round bass with a little growl, cut short at the next note.
    public static void Bass(SoundBuffer b, float at, float hz, float seconds, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        int len = SoundBuffer.IndexOf(seconds);
        // At least one sample, as the attack ramp divides by it.
        int attack = Math.Max(1, SoundBuffer.IndexOf(0.004f));
        float release = SoundBuffer.Rate * 0.015f;
        // Envelopes fall by a constant ratio per sample.
        float fall = MathF.Exp(-1f / (0.35f * SoundBuffer.Rate)), bright = MathF.Exp(-1f / (0.08f * SoundBuffer.Rate));
        float env = 1f, glow = 1f, phase = 0f, step = hz / SoundBuffer.Rate;
        var f = new Svf();
        for (int i = 0; i < len; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * phase);
            float growl = SoftClip(2.5f * s + 1.2f * s * c);
            // The cutoff slides from 9 times the note's frequency down towards 3 times as the glow
            // fades, so each note starts bright.
            f.Set(hz * 6f * (0.5f + glow), 1.1f, SoundBuffer.Rate);
            // The decay is only multiplied in once the attack is over, so it starts from full
            // level.
            float level = i < attack ? i / (float)attack : env *= fall;
            // Ramps down over the last 15 ms, so cutting the note does not click.
            float tail = MathF.Min(1f, (len - i) / release);
            b.Add(start + i, f.Low(s * 0.7f + growl * 0.5f) * level * tail * gain);
            glow *= bright;
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
    }

    /// A cheap curve close to tanh for |x| up to 3, held at ±1 beyond.
    static float SoftClip(float x)
    {
        // The curve reaches exactly 1 at x = 3 (3 * 36 / 108), so the limits join it without a
        // jump.
        if (x <= -3f) return -1f;
        if (x >= 3f) return 1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// A soft chord pad of detuned saws through a low pass, swelling in and fading after the bar.
    public static void Pad(SoundBuffer b, float at, ReadOnlySpan<int> notes, float seconds, float brightness, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        // The extra half second leaves room for the fall after the held part, overlapping the next
        // bar.
        int len = SoundBuffer.IndexOf(seconds + 0.5f);
        foreach (int note in notes)
        {
            float hz = Pitch.Midi(note);
            // Different starting phases keep the two saws from beginning in step; their detuning
            // makes them beat slowly, about 2.6 times a second at 440 Hz.
            float pa = 0f, pb = 0.37f;
            var f = new Svf();
            for (int i = 0; i < len; i++)
            {
                float t = SoundBuffer.TimeOf(i);
                pa = Wrap(pa + hz * 1.003f / SoundBuffer.Rate);
                pb = Wrap(pb + hz * 0.997f / SoundBuffer.Rate);
                float saw = Saw(pa, hz * 1.003f) + Saw(pb, hz * 0.997f);
                f.Set(brightness, 0.7f, SoundBuffer.Rate);
                b.Add(start + i, f.Low(saw) * Env.Hold(t, 0.12f, seconds, 0.18f) * gain);
            }
        }
    }

    /// A bright plucked note.
    public static void Pluck(SoundBuffer b, float at, float hz, float gain) => InterfaceSounds.Pluck(b, at, hz, 0.4f, gain);

    /// <summary>
    /// One subtraction is enough as long as a step is under a whole cycle, that is, hz stays below
    /// the sample rate.
    /// </summary>
    static float Wrap(float p) => p >= 1f ? p - 1f : p;

    // A saw with its jump smoothed over one sample, so high notes do not fold back as hiss.
    static float Saw(float phase, float hz)
    {
        float dt = hz / SoundBuffer.Rate;
        float v = 2f * phase - 1f;
        if (phase < dt)
        {
            float x = phase / dt;
            // Just after the jump: at phase 0 this lifts -1 to 0, and at phase dt the correction
            // has shrunk to nothing.
            v -= x + x - x * x - 1f;
        }
        else if (phase > 1f - dt)
        {
            float x = (phase - 1f) / dt;
            // Just before the jump, the mirror image: the value bends from the plain saw down to 0
            // as phase nears 1, meeting the other side.
            v -= x * x + x + x + 1f;
        }
        return v;
    }
}
