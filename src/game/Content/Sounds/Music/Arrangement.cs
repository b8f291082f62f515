namespace Zarvek.Game.Content.Sounds.Music;

/// A loop of music written as patterns: one chord per bar and, per instrument, sixteen steps a bar.
/// Drum steps: 'x' hit, 'X' accent, '.' rest. Bass steps: 'x' root, 'o' root an octave up, 'f' fifth, '.' rest.
/// Arpeggio steps: a digit picks a tone of the bar's chord (an octave up), '.' rests.
internal sealed class Arrangement
{
    public required float Bpm;
    /// MIDI notes of each bar's chord, about middle C.
    public required int[][] Chords;
    /// MIDI note of each bar's bass root.
    public required int[] Roots;
    public string Kick = "x.......x.......";
    public string Snare = "....x.......x...";
    public string Hat = "..x...x...x...x.";
    public string Bass = "x.......x.......";
    public string Arp = "................";
    public float PadLevel = 0.22f;
    public float BassLevel = 0.55f;
    public float ArpLevel = 0.18f;
    public float DrumLevel = 0.8f;
    /// Cutoff of the pad in Hz: lower is softer.
    public float PadBrightness = 1600f;

    public int Bars => Chords.Length;
    public float StepSeconds => 60f / Bpm / 4f;
    public float Seconds => Bars * 16 * StepSeconds;
}
