namespace Zarvek.Platform;

/// A sound held in memory: float samples in -1..1, mono or interleaved stereo, at a sample rate.
/// Clips are shared data; the sources that play one each keep their own position.
public sealed class AudioClip
{
    float[] data;
    readonly int frames;
    /// Makes the samples of a deferred clip; null once they are made (or for a clip made with its samples).
    volatile Func<float[]>? make;
    readonly object making = new();

    AudioClip(string name, float[] data, int channels, int frequency, int frames, Func<float[]>? make = null)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        this.frames = frames;
        this.make = make;
    }

    public string name;
    public int channels { get; }
    /// Samples per second of each channel.
    public int frequency { get; }
    /// Length in sample frames (one sample per channel).
    public int samples => frames;
    /// Length in seconds.
    public float length => samples / (float)frequency;

    /// Bumped by <see cref="SetData"/>; a player that keeps a converted copy makes it again.
    public int version { get; private set; }

    /// The interleaved samples.
    public ReadOnlySpan<float> Data => Samples;

    /// Whether the samples exist yet: a deferred clip makes them when they are first read.
    public bool isReady => make is null;

    float[] Samples
    {
        get
        {
            if (make is not null) MakeSamples();
            return data;
        }
    }

    /// A clip of a known length whose samples are made by <paramref name="make"/> the first time anything reads
    /// them: a long piece of music costs nothing in a game that never plays it (a headless run). Clips are
    /// shared between games on other threads, so the samples are made once under a lock. What
    /// <paramref name="make"/> returns is cut or padded with silence to the promised length.
    public static AudioClip Deferred(string name, int lengthSamples, int channels, int frequency, Func<float[]> make)
    {
        Check(name, channels, frequency);
        ArgumentNullException.ThrowIfNull(make);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), $"clip '{name}': a length of {lengthSamples} samples");
        return new AudioClip(name, [], channels, frequency, lengthSamples, make);
    }

    void MakeSamples()
    {
        lock (making)
        {
            var pending = make;
            if (pending is null) return;
            var made = pending() ?? [];
            int want = frames * channels;
            if (made.Length != want) Array.Resize(ref made, want);
            Clean(made);
            data = made;
            make = null;
        }
    }

    /// A silent clip of <paramref name="lengthSamples"/> frames.
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Check(name, channels, frequency);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), $"clip '{name}': a length of {lengthSamples} samples");
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency, lengthSamples);
    }

    /// A clip over a copy of <paramref name="interleaved"/>; values that are not numbers become silence.
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        Check(name, channels, frequency);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        var copy = interleaved.ToArray();
        Clean(copy);
        return new AudioClip(name, copy, channels, frequency, copy.Length / channels);
    }

    /// Writes <paramref name="source"/> into the clip from frame <paramref name="offsetSamples"/>; what does not fit is
    /// dropped. False (and nothing written) for an offset outside the clip.
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        var data = Samples;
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
        var data = Samples;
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
