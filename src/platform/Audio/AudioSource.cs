namespace Zarvek.Platform;

public enum AudioRolloffMode { Logarithmic, Linear }

/// Plays clips on its object: one main sound (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. Playback runs on real time, scaled by <see cref="pitch"/>; the listener's pause holds it.
/// A switched-off source is silent: switching it off stops what it plays, and it cannot start until switched on.
public sealed class AudioSource : Component, IRosterMember
{
    const int MaxOneShots = 16;

    public AudioClip? clip;
    /// Plays <see cref="clip"/> each time the source is switched on.
    public bool playOnAwake = true;
    public bool loop;
    /// Which of the player's two volumes this source follows.
    public AudioChannel channel = AudioChannel.Effects;
    /// Silent, but the sound goes on.
    public bool mute;
    /// Keeps playing while the listener is paused (menu sounds over a paused game).
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    /// 0 plays the same everywhere; 1 fades with distance from the listener and pans by direction.
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    float vol = 1f, pit = 1f, pan;

    struct Voice
    {
        public AudioClip Clip;
        public double Position;
        public float Scale;
        public int Id;
        public int StartFrame;
    }

    [NonSerialized] Voice main;
    [NonSerialized] bool playing, paused;
    [NonSerialized] Voice[]? shots;
    [NonSerialized] int shotCount;
    [NonSerialized] bool warnedNullShot;
    [NonSerialized] int rosterSlot = -1;

    int IRosterMember.RosterSlot { get => rosterSlot; set => rosterSlot = value; }

    /// 0..1.
    public float volume
    {
        get => vol;
        set { if (float.IsFinite(value)) vol = Mathf.Clamp01(value); }
    }

    /// Playback rate, 0..3; 1 is the clip's own pitch and speed.
    public float pitch
    {
        get => pit;
        set { if (float.IsFinite(value)) pit = Mathf.Clamp(value, 0f, 3f); }
    }

    /// -1 left .. 1 right, for sounds that are not placed in the world.
    public float panStereo
    {
        get => pan;
        set { if (float.IsFinite(value)) pan = Mathf.Clamp(value, -1f, 1f); }
    }

    /// The main sound or a one-shot is playing (a sound held by a pause counts as playing; <see cref="Pause"/> does not).
    public bool isPlaying => playing && !paused || shotCount > 0;

    /// Seconds into the main sound.
    public float time
    {
        get => playing ? (float)main.Position : 0f;
        set
        {
            if (!float.IsFinite(value)) return;
            var c = playing ? main.Clip : clip;
            if (c is null) return;
            main.Position = Math.Clamp(value, 0.0, c.length);
        }
    }

    public int timeSamples
    {
        get => playing ? (int)(main.Position * main.Clip.frequency) : 0;
        set
        {
            var c = playing ? main.Clip : clip;
            if (c is not null) time = value / (float)c.frequency;
        }
    }

    AudioSystem System => AudioSystem.For(Runtime);

    /// Starts <see cref="clip"/> from the beginning (a sound already playing restarts). Nothing happens without a
    /// clip or while the source is switched off.
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled || destroyed) return;
        main = new Voice { Clip = clip, Position = 0, Scale = 1f, Id = System.NextVoiceId(), StartFrame = Runtime.Time.frameCount };
        playing = true;
        paused = false;
        System.Track(this);
    }

    /// Plays <paramref name="shot"/> once over whatever else this source plays, at <paramref name="volumeScale"/>
    /// times its volume. The oldest one-shot gives way when too many overlap.
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            if (!warnedNullShot && !destroyed)
            {
                warnedNullShot = true;
                Runtime.Log.Warning($"AudioSource on '{gameObject.name}': a one-shot was asked for without a clip");
            }
            return;
        }
        if (!isActiveAndEnabled || destroyed) return;
        shots ??= new Voice[MaxOneShots];
        if (shotCount == MaxOneShots)
        {
            Array.Copy(shots, 1, shots, 0, MaxOneShots - 1);
            shotCount--;
        }
        shots[shotCount++] = new Voice
        {
            Clip = shot,
            Scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f,
            Id = System.NextVoiceId(),
            StartFrame = Runtime.Time.frameCount,
        };
        System.Track(this);
    }

    /// Stops the main sound and the one-shots and rewinds.
    public void Stop()
    {
        playing = false;
        paused = false;
        main.Position = 0;
        shotCount = 0;
    }

    /// Holds the main sound where it is.
    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (!destroyed) System.Untrack(this);
    }

    /// Moves the sounds on by <paramref name="seconds"/> of real time; ends those that ran out.
    internal void Advance(float seconds, bool listenerPaused, int frame)
    {
        bool hold = listenerPaused && !ignoreListenerPause;
        double step = hold ? 0 : seconds * (double)pit;
        if (playing && !paused && main.StartFrame != frame && !Move(ref main, step, loop))
        {
            playing = false;
            main.Position = 0;
        }
        int w = 0;
        for (int i = 0; i < shotCount; i++)
        {
            ref var s = ref shots![i];
            if (s.StartFrame != frame && !Move(ref s, step, false)) continue;
            shots[w++] = s;
        }
        shotCount = w;
    }

    static bool Move(ref Voice v, double step, bool looping)
    {
        double len = v.Clip.length;
        v.Position += step;
        if (v.Position < len) return true;
        if (!looping || len <= 0) return false;
        v.Position %= len;
        return true;
    }

    internal bool HasVoices => playing || shotCount > 0;

    /// Adds what this source plays to <paramref name="into"/>, at <paramref name="gain"/> and <paramref name="voicePan"/>.
    internal void AddVoices(List<AudioVoice> into, float gain, float voicePan, bool listenerPaused, float listenerVolume)
    {
        bool held = listenerPaused && !ignoreListenerPause;
        float g = (mute ? 0f : vol) * gain * (ignoreListenerVolume ? 1f : listenerVolume);
        if (playing)
            into.Add(new AudioVoice(main.Id, main.Clip, main.Position, g, pit, voicePan, loop, held || paused));
        for (int i = 0; i < shotCount; i++)
        {
            ref var s = ref shots![i];
            into.Add(new AudioVoice(s.Id, s.Clip, s.Position, g * s.Scale, pit, voicePan, false, held));
        }
    }
}
