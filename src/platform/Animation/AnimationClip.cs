namespace Zarvek.Platform;

/// How a clip's time runs past its end.
public enum WrapMode
{
    /// Use the clip's own wrap mode (on a state or an animation); on a clip it means Once.
    Default = 0,
    /// Plays to the end and stops; the pose of the last frame stays.
    Once = 1,
    Loop = 2,
    /// Runs forward, then backward, and so on.
    PingPong = 4,
    /// Holds the last frame and keeps "playing"; the normalized time keeps growing past 1.
    ClampForever = 8,
}

/// How a track moves between its keys.
public enum Interpolation
{
    /// Holds each key's value until the next key.
    Step,
    Linear,
    /// A curve through the keys whose speed is continuous at each key.
    Smooth,
}

/// What a track drives on its target.
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
    /// The target object's own active flag.
    Active,
}

/// A value at a time of a clip.
public readonly record struct Keyframe<T>(float time, T value);

/// Which argument an animation event hands to its operation.
public enum AnimationEventArgument { None, String, Int, Float }

/// An operation called by name on the components of the animated object when the playhead passes
/// <see cref="time"/>; it fires once per pass of the clip, also when a long frame jumps over it.
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public AnimationEventArgument argument;
    public string stringParameter = "";
    public int intParameter;
    public float floatParameter;

    public override string ToString() => $"{functionName}@{time:0.###}";
}

/// Keyframed motion of a hierarchy, made in code: tracks on transform paths relative to the animated object
/// ("" is the object itself, "Body/Gun" a grandchild) and events at times. A clip is shared, read-only data
/// once built; every player keeps its own time.
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float explicitLength = -1f;

    public AnimationClip(string name, float length = -1f)
    {
        this.name = name ?? "";
        if (length >= 0f) this.length = length;
    }

    public string name;

    /// The clip's own wrap mode; <see cref="WrapMode.Default"/> plays once.
    public WrapMode wrapMode = WrapMode.Once;

    /// Seconds. Unless set, the time of the last key or event.
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"clip '{name}': length must be a finite number ≥ 0, not {value}");
            explicitLength = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// Sorted by time.
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool empty => tracks.Count == 0 && events.Count == 0;

    // ---- building ----

    public AnimationClip AddPositionTrack(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        Add(AnimationTrack.FromVectors(name, path, AnimatedProperty.Position, interpolation, keys, euler: false));

    public AnimationClip AddScaleTrack(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        Add(AnimationTrack.FromVectors(name, path, AnimatedProperty.Scale, interpolation, keys, euler: false));

    /// Rotation keyed as Euler angles in degrees; the angles themselves are interpolated, so a key from 0 to 720
    /// spins twice.
    public AnimationClip AddEulerTrack(string path, Interpolation interpolation, params Keyframe<Vector3>[] keys) =>
        Add(AnimationTrack.FromVectors(name, path, AnimatedProperty.Rotation, interpolation, keys, euler: true));

    /// Rotation keyed as quaternions; each step takes the short way round.
    public AnimationClip AddRotationTrack(string path, Interpolation interpolation, params Keyframe<Quaternion>[] keys) =>
        Add(AnimationTrack.FromQuaternions(name, path, interpolation, keys));

    /// Switches the target object on and off; the value holds from each key to the next.
    public AnimationClip AddActiveTrack(string path, params Keyframe<bool>[] keys) =>
        Add(AnimationTrack.FromFlags(name, path, keys));

    AnimationClip Add(AnimationTrack track)
    {
        tracks.RemoveAll(t => t.path == track.path && t.property == track.property);
        tracks.Add(track);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName });

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, argument = AnimationEventArgument.String, stringParameter = argument ?? "" });

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, argument = AnimationEventArgument.Int, intParameter = argument });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName, argument = AnimationEventArgument.Float, floatParameter = argument });

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!float.IsFinite(e.time) || e.time < 0f)
            throw new ArgumentOutOfRangeException(nameof(e), $"clip '{name}': event '{e.functionName}' needs a finite time ≥ 0, not {e.time}");
        if (string.IsNullOrEmpty(e.functionName))
            throw new ArgumentException($"clip '{name}': an event at {e.time} names no operation", nameof(e));
        int at = events.Count;
        while (at > 0 && events[at - 1].time > e.time) at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => $"AnimationClip '{name}' ({length:0.###} s, {tracks.Count} tracks, {events.Count} events)";
}
