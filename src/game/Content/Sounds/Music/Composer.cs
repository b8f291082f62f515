/*
 * Walks an arrangement bar by bar and step by step, adding pad, drums, bass and arpeggio notes
 * into one looping buffer. Notes overlap by addition, and tails past the last bar wrap onto the
 * first. One noise source, seeded per song, runs through all the drum hits in order, so the same
 * arrangement and seed give the same samples.
 */
using Zarvek.Game.Content.Sounds.Synth;

namespace Zarvek.Game.Content.Sounds.Music;

/// Plays an <see cref="Arrangement"/> into a seamless loop.
internal static class Composer
{
    public static SoundBuffer Render(Arrangement a, uint seed)
    {
        var b = new SoundBuffer(a.Seconds, looping: true);
        var n = new NoiseSource(seed);
        float step = a.StepSeconds;
        for (int bar = 0; bar < a.Bars; bar++)
        {
            float barAt = bar * 16 * step;
            var chord = a.Chords[bar];
            Instruments.Pad(b, barAt, chord, 16 * step, a.PadBrightness, a.PadLevel);
            for (int s = 0; s < 16; s++)
            {
                float at = barAt + s * step;
                DrumStep(b, a, s, at, ref n);
                BassStep(b, a, bar, s, at, step);
                char arp = At(a.Arp, s);
                if (arp is >= '0' and <= '9')
                {
                    // Digits past the chord's size wrap round: '3' on a three-note chord picks
                    // tone 0 again.
                    int tone = (arp - '0') % chord.Length;
                    Instruments.Pluck(b, at, Pitch.Midi(chord[tone] + 12), a.ArpLevel);
                }
            }
        }
        // Saturation depends on level, so it comes first; normalizing then sets the final peak.
        b.Saturate(1.2f);
        b.Normalize(0.85f);
        return b;
    }

    /// <summary>
    /// The noise source is a struct: passed by value, each hit would repeat the same noise.
    /// </summary>
    static void DrumStep(SoundBuffer b, Arrangement a, int s, float at, ref NoiseSource n)
    {
        float g = a.DrumLevel;
        switch (At(a.Kick, s))
        {
            case 'x': Instruments.Kick(b, at, g); break;
            case 'X': Instruments.Kick(b, at, g * 1.25f); break;
        }
        switch (At(a.Snare, s))
        {
            case 'x': Instruments.Snare(b, at, g * 0.55f, ref n); break;
            case 'X': Instruments.Snare(b, at, g * 0.75f, ref n); break;
        }
        switch (At(a.Hat, s))
        {
            case 'x': Instruments.Hat(b, at, g * 0.22f, false, ref n); break;
            case 'X': Instruments.Hat(b, at, g * 0.3f, true, ref n); break;
        }
    }

    static void BassStep(SoundBuffer b, Arrangement a, int bar, int s, float at, float step)
    {
        char c = At(a.Bass, s);
        int offset = c switch { 'x' => 0, 'o' => 12, 'f' => 7, _ => -1 };
        if (offset < 0) return;
        // The note lasts until the next one.
        int gap = 1;
        while (gap < 16 && At(a.Bass, s + gap) == '.') gap++;
        // The look-ahead wraps into the same pattern: in "x..x..o.x..x.f.." the 'f' at step 13
        // meets the 'x' of the next bar after 3 steps.
        Instruments.Bass(b, at, Pitch.Midi(a.Roots[bar] + offset), gap * step, a.BassLevel);
    }

    /// <summary>
    /// Patterns shorter than a bar repeat within it.
    /// </summary>
    static char At(string pattern, int step) => pattern.Length == 0 ? '.' : pattern[step % pattern.Length];
}
