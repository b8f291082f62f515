/*
 * Produces interface and feedback sounds, from short ticks to win and lose jingles. Short sounds
 * are computed in one loop, while the melodic ones place notes with Bell, Pluck, Pad and Brass,
 * which add into a shared buffer at a start time, so chords and overlaps simply sum. Normalization
 * comes after all the notes, so note gains are relative. TypewriterTick borrows the click from
 * GunMechanics.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds;

/// Small sounds of the screens: clicks, typing, coins, the end of a level, a throw.
internal static class InterfaceSounds
{
    public static SoundBuffer Click()
    {
        var b = new SoundBuffer(0.06f);
        var n = new NoiseSource(71);
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // The lower tone outlasts the higher one and the noise is gone in a few milliseconds,
            // so the click starts hard and ends soft.
            b.Samples[i] = MathF.Sin(MathF.Tau * 1800f * t) * 0.6f * Env.Decay(t, 0.012f)
                + MathF.Sin(MathF.Tau * 900f * t) * 0.3f * Env.Decay(t, 0.02f)
                + n.Next() * 0.4f * Env.Decay(t, 0.0015f);
        }
        b.Normalize(0.7f);
        b.FadeEdges(0.0002f, 0.005f);
        return b;
    }

    public static SoundBuffer TypewriterTick()
    {
        var b = new SoundBuffer(0.05f);
        var n = new NoiseSource(72);
        GunMechanics.Click(b, ref n, 0f, 2800f, 1f);
        GunMechanics.Click(b, ref n, 0.012f, 1900f, 0.35f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // This adds to the buffer because the two clicks are already in it; assigning here
            // would erase them.
            b.Samples[i] += MathF.Sin(MathF.Tau * 180f * t) * 0.4f * Env.Decay(t, 0.008f);
        }
        b.Normalize(0.6f);
        b.FadeEdges(0.0002f, 0.005f);
        return b;
    }

    public static SoundBuffer Coin()
    {
        var b = new SoundBuffer(0.55f);
        Bell(b, 0f, Pitch.Midi(83), 0.09f, 0.05f, 0.7f);
        // The second bell is five semitones higher and enters 10 ms before the first stops, so
        // there is no gap. It ends at 0.53 s, inside the 0.55 s buffer.
        Bell(b, 0.08f, Pitch.Midi(88), 0.45f, 0.18f, 1f);
        b.Normalize(0.7f);
        b.FadeEdges(0.0005f, 0.03f);
        return b;
    }

    /// Rising arpeggio into a held major chord.
    public static SoundBuffer Win()
    {
        var b = new SoundBuffer(2.4f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        // Plucks start at 0, 0.12, 0.24 and 0.36 s and ring on into the chord that enters at 0.5
        // s.
        for (int i = 0; i < notes.Length; i++) Pluck(b, i * 0.12f, Pitch.Midi(notes[i]), 0.5f, 0.8f);
        // The same four notes return as a held chord, ending exactly at the buffer's 2.4 s; a
        // longer pad needs a longer buffer.
        foreach (int note in notes) Pad(b, 0.5f, Pitch.Midi(note), 1.9f, 0.35f);
        Pluck(b, 0.5f, Pitch.Midi(48), 1.2f, 0.7f);
        b.Normalize(0.8f);
        b.FadeEdges(0.001f, 0.2f);
        return b;
    }

    /// Three falling steps and a long sinking note.
    public static SoundBuffer Lose()
    {
        var b = new SoundBuffer(2.6f);
        ReadOnlySpan<int> notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++) Brass(b, i * 0.32f, 0.3f, Pitch.Midi(notes[i]), Pitch.Midi(notes[i]), 0.7f);
        // It starts at 0.96 s, the next 0.32 s step after the three notes, one semitone below the
        // last, then sinks another semitone over 1.5 s.
        Brass(b, 0.96f, 1.5f, Pitch.Midi(64), Pitch.Midi(63), 0.8f);
        b.Normalize(0.75f);
        b.FadeEdges(0.002f, 0.2f);
        return b;
    }

    /// Air torn by a thrown grenade.
    public static SoundBuffer Swoosh()
    {
        var b = new SoundBuffer(0.6f);
        var n = new NoiseSource(73);
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            // The band rises from 400 to 2600 Hz and returns. The power of 0.7 brings the peak
            // forward to about 37% of the length, so the pitch already falls while the loudness
            // peaks at the middle, like something passing by.
            f.Set(400f + 2200f * MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2.5f, SoundBuffer.Rate);
            // The squared sine leaves both ends at or near zero, which is why no edge fade
            // follows.
            float level = MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
            b.Samples[i] = f.Band(n.Next()) * level;
        }
        b.Normalize(0.7f);
        return b;
    }

    static void Bell(SoundBuffer b, float at, float hz, float seconds, float tau, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        for (int i = 0; i < SoundBuffer.IndexOf(seconds); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            // The partial at 4.2 times the pitch is off the harmonic series and adds a slight
            // metallic edge to an otherwise clean tone.
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 3f * t) + 0.12f * MathF.Sin(MathF.Tau * hz * 4.2f * t);
            b.Add(start + i, v * Env.Strike(t, 0.002f, tau) * gain);
        }
    }

    internal static void Pluck(SoundBuffer b, float at, float hz, float seconds, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        // At least one sample, so the division below can't be by zero. The first sample is silent
        // either way, which avoids a click.
        int attack = Math.Max(1, SoundBuffer.IndexOf(0.003f));
        // The fall is a constant ratio per sample: one multiply instead of an exponential each time.
        float fall = MathF.Exp(-1f / (seconds * 0.35f * SoundBuffer.Rate));
        // Here ph counts cycles from 0 to 1, not radians. The envelope waits at 1 during the
        // attack, so the fall continues from the ramp's top without a jump.
        float env = 1f, ph = 0f, step = hz / SoundBuffer.Rate;
        for (int i = 0; i < SoundBuffer.IndexOf(seconds); i++)
        {
            // Triangle from the cycle position: 1 at 0, 0 at 0.25, -1 at 0.5 and back up. It
            // relies on ph staying within 0 to 1.
            float tri = 4f * MathF.Abs(ph - 0.5f) - 1f;
            float level = i < attack ? i / (float)attack : env *= fall;
            b.Add(start + i, (tri * 0.6f + MathF.Sin(MathF.Tau * ph) * 0.4f) * level * gain);
            ph += step;
            // One subtraction is enough as long as hz is below the sample rate, since a step is
            // then less than a cycle.
            if (ph >= 1f) ph -= 1f;
        }
    }

    static void Pad(SoundBuffer b, float at, float hz, float seconds, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        for (int i = 0; i < SoundBuffer.IndexOf(seconds); i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float vib = 1f + 0.003f * MathF.Sin(MathF.Tau * 5f * t);
            float v = MathF.Sin(MathF.Tau * hz * vib * t) + 0.4f * MathF.Sin(MathF.Tau * 2f * hz * t) + 0.15f * MathF.Sin(MathF.Tau * 3f * hz * t);
            b.Add(start + i, v * Env.Hold(t, 0.05f, seconds - 0.6f, 0.25f) * gain);
        }
    }

    static void Brass(SoundBuffer b, float at, float seconds, float fromHz, float toHz, float gain)
    {
        int start = SoundBuffer.IndexOf(at);
        var f = new Svf();
        float phase = 0f;
        int len = SoundBuffer.IndexOf(seconds);
        for (int i = 0; i < len; i++)
        {
            float t = SoundBuffer.TimeOf(i);
            float u = i / (float)len;
            // The glide is geometric, and equal pitches give a ratio of 1 and a steady note;
            // fromHz must not be zero. Vibrato is scaled by u, so it grows from nothing to 1% at
            // the end.
            float hz = fromHz * MathF.Pow(toHz / fromHz, u) * (1f + 0.01f * MathF.Sin(MathF.Tau * 5.5f * t) * u);
            phase += hz / SoundBuffer.Rate;
            // Taking the fraction of the cycle count gives a ramp from -1 to 1, the harmonic-rich
            // raw tone that the filter then tames.
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            // The cutoff follows the pitch at four times hz, so high and low notes keep the same
            // tone colour.
            f.Set(hz * 4f, 0.9f, SoundBuffer.Rate);
            b.Add(start + i, f.Low(saw) * Env.Hold(t, 0.03f, seconds - 0.12f, 0.06f) * gain);
        }
    }
}
