namespace Zarvek.Platform;

/// Tweens of the running game: values and transforms eased from a start to an end over a time, punches, endless
/// turns, and placing objects along a smooth path. Each tween belongs to a game object and ends with it; it holds
/// while that object is inactive and, unless told to ignore it, runs on scaled game time.
public static class Tweener
{
    static TweenSystem S => TweenSystem.For(GameRuntime.Require());

    // ---- values ----

    public static TweenHandle Value(GameObject owner, float from, float to, float time, EaseType ease,
        Action<float> onUpdate, Action? onComplete = null)
    {
        if (Values(TweenKind.Float, owner, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), time, ease,
                onComplete) is not { } t) return default;
        t.onFloat = onUpdate;
        return new TweenHandle(t);
    }

    public static TweenHandle Value(GameObject owner, Vector3 from, Vector3 to, float time, EaseType ease,
        Action<Vector3> onUpdate, Action? onComplete = null)
    {
        if (Values(TweenKind.Vector, owner, new Vector4(from, 0), new Vector4(to, 0), time, ease, onComplete)
            is not { } t) return default;
        t.onVector = onUpdate;
        return new TweenHandle(t);
    }

    public static TweenHandle Value(GameObject owner, Color from, Color to, float time, EaseType ease,
        Action<Color> onUpdate, Action? onComplete = null)
    {
        if (Values(TweenKind.Color, owner, new Vector4(from.r, from.g, from.b, from.a),
                new Vector4(to.r, to.g, to.b, to.a), time, ease, onComplete) is not { } t) return default;
        t.onColor = onUpdate;
        return new TweenHandle(t);
    }

    static Tween? Values(TweenKind kind, GameObject owner, Vector4 from, Vector4 to, float time, EaseType ease,
        Action? onComplete)
    {
        if (Refused(owner)) return null;
        var t = S.Rent(kind, owner, time, ease);
        t.from = from;
        t.to = to;
        t.onComplete = onComplete;
        return t;
    }

    /// A value tween on <paramref name="target"/>'s object that calls its operation <paramref name="onUpdate"/>
    /// with the current value on every update: an operation taking a float gets the value, one taking an int gets
    /// it rounded to a whole number. <paramref name="onComplete"/> names an operation without arguments.
    public static TweenHandle Value(Component target, float from, float to, float time, EaseType ease,
        string onUpdate, string? onComplete = null)
    {
        if (target is null || target.IsDestroyed) return Refuse("no target component");
        var system = S;
        var type = target.GetType();
        var asFloat = OperationCache.FindWithFloat(type, onUpdate);
        var asInt = asFloat is null ? OperationCache.FindWithInt(type, onUpdate) : null;
        if (asFloat is null && asInt is null)
        {
            system.ReportMissing(target, onUpdate);
            return default;
        }
        Action<Component>? complete = null;
        if (onComplete is not null && (complete = OperationCache.Find(type, onComplete)) is null)
            system.ReportMissing(target, onComplete);
        var t = system.Rent(TweenKind.Float, target.gameObject, time, ease);
        t.from = new Vector4(from, 0, 0, 0);
        t.to = new Vector4(to, 0, 0, 0);
        t.opTarget = target;
        t.opFloat = asFloat;
        t.opInt = asInt;
        t.opComplete = complete;
        return new TweenHandle(t);
    }

    // ---- transforms ----

    /// Moves to a world position, starting from wherever the object is when the tween begins.
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time, EaseType ease = EaseType.Linear) =>
        ToTween(TweenKind.Move, target, position, time, ease);

    public static TweenHandle MoveLocalTo(GameObject target, Vector3 localPosition, float time,
        EaseType ease = EaseType.Linear) => ToTween(TweenKind.MoveLocal, target, localPosition, time, ease);

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time, EaseType ease = EaseType.Linear) =>
        ToTween(TweenKind.Scale, target, scale, time, ease);

    /// Turns to local Euler angles (degrees) the short way round.
    public static TweenHandle RotateTo(GameObject target, Vector3 localEulerAngles, float time,
        EaseType ease = EaseType.Linear)
    {
        if (Make(TweenKind.Rotate, target, localEulerAngles, time, ease) is not { } t) return default;
        t.toRotation = Euler.FromEuler(localEulerAngles);
        return new TweenHandle(t);
    }

    /// Turns by Euler angles (degrees) about the object's own axes over the time; with
    /// <see cref="LoopType.Loop"/> it keeps turning, each turn carrying on from the last.
    public static TweenHandle RotateBy(GameObject target, Vector3 degrees, float time, EaseType ease = EaseType.Linear)
    {
        if (Make(TweenKind.RotateBy, target, degrees, time, ease) is not { } t) return default;
        int axes = (degrees.X != 0f ? 1 : 0) + (degrees.Y != 0f ? 1 : 0) + (degrees.Z != 0f ? 1 : 0);
        if (axes == 1)
        {
            t.turnDegrees = degrees.X + degrees.Y + degrees.Z;
            t.turnAxis = degrees.X != 0f ? Vector3.UnitX : degrees.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
        }
        return new TweenHandle(t);
    }

    /// Swings the scale out by up to <paramref name="amount"/> and lets it settle back to where it was.
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, float time) =>
        ToTween(TweenKind.PunchScale, target, amount, time, EaseType.Linear);

    static TweenHandle ToTween(TweenKind kind, GameObject target, Vector3 to, float time, EaseType ease) =>
        Make(kind, target, to, time, ease) is { } t ? new TweenHandle(t) : default;

    static Tween? Make(TweenKind kind, GameObject target, Vector3 to, float time, EaseType ease)
    {
        if (Refused(target)) return null;
        var t = S.Rent(kind, target, time, ease);
        t.to = new Vector4(to, 0);
        return t;
    }

    // ---- control ----

    /// Stops every tween of the object where it is, without completions.
    public static void Stop(GameObject target)
    {
        if (target is not null) S.Stop(target);
    }

    public static bool IsTweening(GameObject target) => target is not null && S.IsTweening(target);

    // ---- paths ----

    /// Places <paramref name="target"/> at <paramref name="percent"/> (0..1) along the smooth path through
    /// <paramref name="path"/>; with <paramref name="orientToPath"/> it also faces along the path.
    public static void PutOnPath(GameObject target, Vector3[] path, float percent, bool orientToPath = false) =>
        TweenPath.Put(target, new TweenPath.Points(path), percent, orientToPath);

    public static void PutOnPath(GameObject target, Transform[] path, float percent, bool orientToPath = false) =>
        TweenPath.Put(target, new TweenPath.Transforms(path), percent, orientToPath);

    public static Vector3 PointOnPath(Vector3[] path, float percent) =>
        TweenPath.PointOn(new TweenPath.Points(path), percent) ?? Vector3.Zero;

    static bool Refused(GameObject? target)
    {
        if (target is not null && !target.IsDestroyed) return false;
        Refuse("no target object");
        return true;
    }

    static TweenHandle Refuse(string why)
    {
        Log.Warning($"Tween not started: {why}");
        return default;
    }
}
