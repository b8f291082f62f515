namespace Zarvek.Game.Content.Sounds.Synth;

/// Mono samples being composed. A looping buffer wraps what is written past its end round to its start, so
/// tails of notes near the end carry over into the beginning and the loop has no seam.
internal sealed class SoundBuffer
{
    public const int Rate = 22050;

    public readonly float[] Samples;
    public readonly bool Looping;

    public SoundBuffer(float seconds, bool looping = false)
    {
        Samples = new float[FramesFor(seconds)];
        Looping = looping;
    }

    /// The length in samples of a buffer of <paramref name="seconds"/>.
    public static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)Rate;

    public static float TimeOf(int i) => i / (float)Rate;
    public static int IndexOf(float seconds) => (int)MathF.Round(seconds * Rate);

    /// Adds <paramref name="v"/> at sample <paramref name="i"/>; outside a plain buffer it is dropped.
    public void Add(int i, float v)
    {
        if (Looping)
        {
            int n = Samples.Length;
            if ((uint)i >= (uint)n) i = ((i % n) + n) % n;
        }
        else if ((uint)i >= (uint)Samples.Length) return;
        Samples[i] += v;
    }

    /// Adds a copy of <paramref name="source"/> starting at <paramref name="seconds"/>, scaled by <paramref name="gain"/>.
    public void Mix(SoundBuffer source, float seconds, float gain)
    {
        int at = IndexOf(seconds);
        var s = source.Samples;
        for (int i = 0; i < s.Length; i++) Add(at + i, s[i] * gain);
    }

    /// Outdoor echoes: delayed, darkened copies of the sound.
    public void Echo(float delay, float gain, int repeats, float darken = 0.35f)
    {
        var dry = (float[])Samples.Clone();
        var lp = new OnePole();
        float c = OnePole.Coefficient(1800f * (1f - darken) + 300f, Rate);
        int step = IndexOf(delay);
        for (int r = 1; r <= repeats; r++)
        {
            float g = MathF.Pow(gain, r);
            int offset = step * r + r * 37;
            for (int i = 0; i < dry.Length; i++) Add(i + offset, lp.Low(dry[i], c) * g);
        }
    }

    /// Rounds off peaks: louder sounds bend instead of clipping.
    public void Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) * norm;
    }

    /// Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.
    public void Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in Samples) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= g;
    }

    /// Short fades at both ends so a one-shot starts and stops without a click.
    public void FadeEdges(float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        int a = Math.Min(IndexOf(inSeconds), Samples.Length), b = Math.Min(IndexOf(outSeconds), Samples.Length);
        for (int i = 0; i < a; i++) Samples[i] *= i / (float)a;
        for (int i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= i / (float)b;
    }

    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Samples, 1, Rate);
}
