namespace Zarvek.Platform;

/// The playback of one clip on one <see cref="Animation"/>: time, speed, weight and whether it plays.
public sealed class AnimationState
{
    internal double t;
    internal float fadeTarget, fadeSpeed;
    internal bool stopWhenFaded;
    /// Started since the last step: events at the starting time fire too.
    internal bool fresh;
    internal bool finishing;
    float w;
    bool playing;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; internal set; }

    /// Multiplies the clip's pace; negative plays it backwards.
    public float speed = 1f;

    /// <see cref="WrapMode.Default"/> takes the animation's, then the clip's wrap mode.
    public WrapMode wrapMode = WrapMode.Default;

    /// Seconds since the start of the clip, unwrapped: a looping clip's time keeps growing.
    public float time
    {
        get => (float)t;
        set
        {
            if (float.IsFinite(value)) t = value;
        }
    }

    /// Time in lengths of the clip: 0.5 is half way through the first pass, 1.5 half way through the second.
    public float normalizedTime
    {
        get
        {
            float len = clip.length;
            return len > 0f ? (float)(t / len) : 0f;
        }
        set
        {
            if (float.IsFinite(value)) t = value * (double)clip.length;
        }
    }

    public float length => clip.length;

    /// How much this clip counts when several play at once (cross-fades).
    public float weight
    {
        get => w;
        set
        {
            if (!float.IsFinite(value)) return;
            w = MathF.Max(0f, value);
            fadeSpeed = 0f;
        }
    }

    /// Whether the clip plays. Switching it on plays from the current time; off holds the time.
    public bool enabled
    {
        get => playing;
        set
        {
            if (value == playing) return;
            if (value) Start();
            else playing = false;
        }
    }

    internal void Start()
    {
        if (playing) return;
        playing = true;
        fresh = true;
        finishing = false;
        if (w <= 0f) w = 1f;
    }

    internal void SetWeightSilently(float value) => w = value;

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        float gap = MathF.Abs(target - w);
        if (seconds <= 0f || gap <= 0f)
        {
            w = target;
            fadeSpeed = 0f;
            if (target <= 0f && stopAtZero) StopAndRewind();
            return;
        }
        fadeTarget = target;
        fadeSpeed = gap / seconds;
        stopWhenFaded = stopAtZero;
    }

    internal void StopAndRewind()
    {
        playing = false;
        finishing = false;
        fadeSpeed = 0f;
        t = 0;
        w = 0f;
    }

    internal AnimationState CopySettings() => new(name, clip) { speed = speed, wrapMode = wrapMode };

    public override string ToString() => $"{name} t={time:0.###} w={weight:0.##}{(playing ? " playing" : "")}";
}

/// The clips of an animation, by name. Copying an object copies the clips and their settings, not their playback.
internal sealed class AnimationStateSet : ICloneRemappable
{
    public readonly List<AnimationState> List = new();

    public AnimationState? Find(string name)
    {
        var list = List;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public AnimationState? Find(AnimationClip clip)
    {
        var list = List;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].clip, clip)) return list[i];
        return null;
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new AnimationStateSet();
        foreach (var s in List) copy.List.Add(s.CopySettings());
        return copy;
    }
}
