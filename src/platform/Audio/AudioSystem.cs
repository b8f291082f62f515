namespace Zarvek.Platform;

/// Keeps the time of every sound on real time and lists what plays for the device's mixer. Sounds move on after
/// LateUpdate, so everything started during the frame is heard from the next one.
public sealed class AudioSystem : IRuntimeSystem
{
    readonly GameRuntime rt;
    readonly Roster<AudioSource> sources = new();
    readonly Roster<AudioListener> listeners = new();
    readonly List<AudioVoice> voices = new(32);
    int nextId;
    float masterVolume = 1f, musicGain = 1f, effectsGain = 1f;

    /// The music's volume and everything else's, 0..1, on top of each source's own.
    public float musicVolume
    {
        get => musicGain;
        set { if (float.IsFinite(value)) musicGain = Mathf.Clamp01(value); }
    }

    public float effectsVolume
    {
        get => effectsGain;
        set { if (float.IsFinite(value)) effectsGain = Mathf.Clamp01(value); }
    }

    AudioSystem(GameRuntime rt) => this.rt = rt;

    public static AudioSystem For(GameRuntime rt) => rt.GetOrAddSystem(static r => new AudioSystem(r));

    public int Order => 300;

    /// The listener's pause flag.
    public bool paused { get; set; }

    public float volume
    {
        get => masterVolume;
        set { if (float.IsFinite(value)) masterVolume = Mathf.Clamp01(value); }
    }

    /// The sounds playing as of the end of the last frame.
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// The listener placed sounds are heard from: the first one switched on, or none.
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
                if (listeners[i] is { } l) return l;
            return null;
        }
    }

    internal int NextVoiceId() => ++nextId;
    internal void Track(AudioSource s) => sources.Add(s);
    internal void Untrack(AudioSource s) => sources.Remove(s);
    internal void AddListener(AudioListener l) => listeners.Add(l);
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    void IRuntimeSystem.LateUpdate()
    {
        float dt = rt.Time.unscaledDeltaTime;
        int frame = rt.Time.frameCount;
        var listener = Listener;
        Vector3 ear = default, right = Vector3.UnitX;
        if (listener is not null)
        {
            ear = listener.transform.position;
            right = listener.transform.right;
        }
        voices.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s is null) continue;
            if (s.IsDestroyed) { sources.Remove(s); continue; }
            s.Advance(dt, paused, frame);
            if (!s.HasVoices)
            {
                // Sources join again when they next play.
                sources.Remove(s);
                continue;
            }
            float gain = 1f, pan = s.panStereo;
            if (s.spatialBlend > 0f && listener is not null)
            {
                var offset = s.transform.position - ear;
                float d = offset.Length();
                float g3 = Attenuation(s, d);
                float p3 = d > 1e-4f ? Vector3.Dot(offset / d, right) : 0f;
                float b = Mathf.Clamp01(s.spatialBlend);
                gain = 1f + (g3 - 1f) * b;
                pan = pan + (p3 - pan) * b;
            }
            gain *= s.channel == AudioChannel.Music ? musicGain : effectsGain;
            s.AddVoices(voices, gain, pan, paused, masterVolume);
        }
        sources.Compact();
    }

    static float Attenuation(AudioSource s, float d)
    {
        float min = MathF.Max(0.01f, s.minDistance), max = MathF.Max(min, s.maxDistance);
        if (d <= min) return 1f;
        if (s.rolloffMode == AudioRolloffMode.Linear) return Mathf.Clamp01(1f - (d - min) / MathF.Max(1e-3f, max - min));
        return min / MathF.Min(d, max);
    }
}
