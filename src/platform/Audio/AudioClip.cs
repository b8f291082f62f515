namespace Zarvek.Platform;

/// A sound held in memory: float samples in -1..1, mono or interleaved stereo, at a sample rate.
/// Clips are shared data; the sources that play one each keep their own position.
public sealed class AudioClip
{
    float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name;
    public int channels { get; }
    /// Samples per second of each channel.
    public int frequency { get; }
    /// Length in sample frames (one sample per channel).
    public int samples => data.Length / channels;
    /// Length in seconds.
    public float length => samples / (float)frequency;

    /// Bumped by <see cref="SetData"/>; a player that keeps a converted copy makes it again.
    public int version { get; private set; }

    /// The interleaved samples.
    public ReadOnlySpan<float> Data => data;

    /// A silent clip of <paramref name="lengthSamples"/> frames.
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Check(name, channels, frequency);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), $"clip '{name}': a length of {lengthSamples} samples");
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// A clip over a copy of <paramref name="interleaved"/>; values that are not numbers become silence.
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        Check(name, channels, frequency);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        var copy = interleaved.ToArray();
        Clean(copy);
        return new AudioClip(name, copy, channels, frequency);
    }

    /// Writes <paramref name="source"/> into the clip from frame <paramref name="offsetSamples"/>; what does not fit is
    /// dropped. False (and nothing written) for an offset outside the clip.
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > data.Length) return false;
        int n = (int)Math.Min(source.Length, data.Length - start);
        var target = data.AsSpan((int)start, n);
        source[..n].CopyTo(target);
        Clean(target);
        version++;
        return true;
    }

    /// Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="target"/>, wrapping around the end.
    public bool GetData(Span<float> target, int offsetSamples)
    {
        if (data.Length == 0 || offsetSamples < 0) return false;
        int at = (int)((long)offsetSamples * channels % data.Length);
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = data[at];
            if (++at == data.Length) at = 0;
        }
        return true;
    }

    static void Check(string name, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels; mono or stereo only");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': a sample rate of {frequency} Hz");
    }

    static void Clean(Span<float> s)
    {
        for (int i = 0; i < s.Length; i++)
            if (!float.IsFinite(s[i])) s[i] = 0f;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
