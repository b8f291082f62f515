namespace Zarvek.Platform;

/// What a tween does when it reaches its end.
public enum LoopType
{
    /// Ends there.
    None,
    /// Starts over from the beginning; a tween by an amount carries on from where it got to.
    Loop,
    /// Runs back to the start, then forward again, and so on.
    PingPong,
}

internal enum TweenKind { Float, Vector, Color, Move, MoveLocal, Scale, Rotate, RotateBy, PunchScale }

/// One running tween. Tweens are pooled by their system: a finished one is reset and reused, and its version moves
/// on so that an old handle no longer reaches it.
internal sealed class Tween
{
    public int version;
    public bool active;
    public TweenKind kind;
    public GameObject owner = null!;
    public Transform transform = null!;

    public Vector4 from, to;
    public Quaternion fromRotation, toRotation;
    /// A turn about one axis only, the usual rotate-by, needs one sine and cosine a frame instead of three.
    public Vector3 turnAxis;
    public float turnDegrees;
    public float duration, delay, elapsed;
    public EaseType ease;
    public LoopType loop;
    /// Legs still to run after this one; -1 for endless.
    public int loopsLeft;
    public bool backwards;
    public bool ignoreTimeScale;
    public bool started;
    public int createdFrame;

    public Action<float>? onFloat;
    public Action<Vector3>? onVector;
    public Action<Color>? onColor;
    public Action? onComplete;
    public Component? opTarget;
    public Action<Component, float>? opFloat;
    public Action<Component, int>? opInt;
    public Action<Component>? opComplete;

    public void Reset()
    {
        version++;
        active = false;
        owner = null!;
        transform = null!;
        from = to = default;
        fromRotation = toRotation = Quaternion.Identity;
        turnAxis = default;
        turnDegrees = 0f;
        duration = delay = elapsed = 0f;
        ease = EaseType.Linear;
        loop = LoopType.None;
        loopsLeft = 0;
        backwards = ignoreTimeScale = started = false;
        onFloat = null;
        onVector = null;
        onColor = null;
        onComplete = null;
        opTarget = null;
        opFloat = null;
        opInt = null;
        opComplete = null;
    }

    /// Tweens by an amount (rotate-by) start each loop from where the last one ended.
    public bool IsRelative => kind == TweenKind.RotateBy;
}
