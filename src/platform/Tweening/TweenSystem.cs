/*
 * Owns the tweens of one game from start to reuse. Rent takes one from the pool and adds it to the
 * running list, Update steps each through Step, Begin and Apply, and Complete or End finishes it.
 * Ending only clears the active flag; Sweep, at the close of Update, takes ended tweens out of the
 * list and resets them for the pool. Callbacks may therefore start or stop tweens in the middle of
 * a pass without disturbing it.
 */
namespace Zarvek.Platform;

/// Steps every tween of one game after the components' Update. Tweens come from a pool, so a running tween
/// allocates nothing from frame to frame.
public sealed class TweenSystem : IRuntimeSystem
{
    readonly GameRuntime rt;
    /// <summary>
    /// Also holds ended tweens until the next Sweep, so whoever reads it must check active.
    /// </summary>
    readonly List<Tween> running = new(64);
    readonly Stack<Tween> pool = new(64);
    readonly HashSet<(Type, string)> reportedMissing = new();
    /// <summary>
    /// Set by End, or by Update on meeting a cancelled tween, so that frames in which nothing ended
    /// skip the Sweep.
    /// </summary>
    bool anyEnded;

    TweenSystem(GameRuntime rt) => this.rt = rt;

    public static TweenSystem For(GameRuntime rt) => rt.GetOrAddSystem(static r => new TweenSystem(r));

    /// Tweens running or waiting out a delay.
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in running)
                if (t.active) n++;
            return n;
        }
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in running)
            if (t.active && ReferenceEquals(t.owner, target)) return true;
        return false;
    }

    /// Stops every tween of <paramref name="target"/> where it is, without completions.
    public void Stop(GameObject target)
    {
        // End leaves the list itself alone, so this loop is not upset and a tween's own callback
        // may call Stop.
        foreach (var t in running)
            if (t.active && ReferenceEquals(t.owner, target)) End(t);
    }

    public void StopAll()
    {
        foreach (var t in running)
            if (t.active) End(t);
    }

    /// <summary>
    /// The tween is new or was reset by Sweep, so its other fields hold defaults for the caller to
    /// fill. A negative, infinite or NaN duration becomes 0, which finishes on the first live step
    /// after any delay.
    /// </summary>
    internal Tween Rent(TweenKind kind, GameObject owner, float duration, EaseType ease)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.active = true;
        t.kind = kind;
        t.owner = owner;
        t.transform = owner.transform;
        t.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        t.ease = ease;
        t.createdFrame = rt.Time.frameCount;
        running.Add(t);
        return t;
    }

    /// Warns once per type and name that a tween's operation does not exist.
    internal void ReportMissing(Component target, string operation)
    {
        if (reportedMissing.Add((target.GetType(), operation)))
            rt.Log.Warning($"Tween: {target.GetType().Name} has no operation '{operation}' taking a number");
    }

    void IRuntimeSystem.Update()
    {
        var time = rt.Time;
        int frame = time.frameCount;
        float scaled = time.frameDelta, real = time.unscaledDeltaTime;
        // The count is fixed here: tweens rented by callbacks land beyond it and wait for the next
        // frame, and nothing leaves the list before Sweep.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active)
            {
                anyEnded = true;   // cancelled through its handle
                continue;
            }
            // Only time that passes after a tween was made moves it.
            float dt = t.createdFrame == frame ? 0f : t.ignoreTimeScale ? real : scaled;
            Step(t, dt);
        }
        if (anyEnded) Sweep();
    }

    void Step(Tween t, float dt)
    {
        // A destroyed owner or target ends the tween without its completion.
        if (t.owner.destroyed || (t.opTarget is not null && t.opTarget.destroyed))
        {
            End(t);
            return;
        }
        // A tween belongs to its object: it holds while the object is inactive, or dormant in a scene still
        // being built or in a template.
        if (!t.owner.IsLive || !t.owner.activeInHierarchy) return;
        if (t.delay > 0f)
        {
            t.delay -= dt;
            if (t.delay > 0f) return;
            // Time beyond the delay goes to the tween: with 0.1 s left and a step of 0.25 s, it
            // starts 0.15 s in.
            dt = -t.delay;
            t.delay = 0f;
        }
        // Only now, after the delay, is the start read, so a move begins from where the object has
        // got to.
        if (!t.started) Begin(t);
        // Handled apart because a zero duration would never leave the loop below.
        if (t.duration <= 0f)
        {
            Apply(t, 1f);
            Complete(t);
            return;
        }
        t.elapsed += dt;
        // One long frame can cover several legs: with duration 1, elapsed 3.5 and loopsLeft 5,
        // three legs pass, leaving 0.5 and 2. An endless tween's -1 is neither 0 nor counted down.
        while (t.elapsed >= t.duration)
        {
            if (t.loopsLeft == 0)
            {
                Apply(t, 1f);
                Complete(t);
                return;
            }
            t.elapsed -= t.duration;
            if (t.loopsLeft > 0) t.loopsLeft--;
            if (t.loop == LoopType.PingPong) t.backwards = !t.backwards;
            else if (t.IsRelative)
            {
                // The finished turn is applied in full and becomes the next start, so legs of 90
                // degrees reach 90, 180, 270 without drift from uneven frames.
                Apply(t, 1f);
                t.fromRotation = t.transform.localRotation;
            }
            if (!t.active) return;   // a callback of the last leg stopped it
        }
        Apply(t, t.elapsed / t.duration);
    }

    /// <summary>
    /// Reads the start for kinds that move a transform; Float, Vector and Color tweens keep the
    /// from they were given.
    /// </summary>
    static void Begin(Tween t)
    {
        t.started = true;
        var tr = t.transform;
        switch (t.kind)
        {
            case TweenKind.Move: t.from = new Vector4(tr.position, 0f); break;
            case TweenKind.MoveLocal: t.from = new Vector4(tr.localPosition, 0f); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: t.from = new Vector4(tr.localScale, 0f); break;
            case TweenKind.Rotate:
            case TweenKind.RotateBy: t.fromRotation = tr.localRotation; break;
        }
    }

    /// <summary>
    /// Progress is mirrored before easing, so the way back retraces the same curve: InQuad at 0.25
    /// of a backward leg gives 0.75 squared, 0.5625. An exception from a callback is reported, not
    /// thrown, so the other tweens still get their step and this one stays active.
    /// </summary>
    void Apply(Tween t, float progress)
    {
        float p = t.backwards ? 1f - progress : progress;
        float e = Easing.Evaluate(t.ease, p);
        var tr = t.transform;
        try
        {
            switch (t.kind)
            {
                case TweenKind.Float:
                {
                    // Not clamped, so an overshooting ease passes the target: from 0 to 10 with e
                    // at 1.1 gives 11.
                    float v = t.from.X + (t.to.X - t.from.X) * e;
                    t.onFloat?.Invoke(v);
                    t.opFloat?.Invoke(t.opTarget!, v);
                    t.opInt?.Invoke(t.opTarget!, Mathf.RoundToInt(v));
                    break;
                }
                case TweenKind.Vector:
                    t.onVector?.Invoke(Lerp3(t.from, t.to, e));
                    break;
                case TweenKind.Color:
                {
                    var v = t.from + (t.to - t.from) * e;
                    t.onColor?.Invoke(new Color(v.X, v.Y, v.Z, v.W));
                    break;
                }
                case TweenKind.Move: tr.position = Lerp3(t.from, t.to, e); break;
                case TweenKind.MoveLocal: tr.localPosition = Lerp3(t.from, t.to, e); break;
                case TweenKind.Scale: tr.localScale = Lerp3(t.from, t.to, e); break;
                case TweenKind.Rotate: tr.localRotation = Quaternion.Slerp(t.fromRotation, t.toRotation, e); break;
                case TweenKind.RotateBy:
                    // The angle is scaled rather than slerped, because a slerp takes the shorter
                    // way and would lose a full turn: 360 degrees at e = 0.5 is a turn of 180.
                    // Multiplying on the right turns about the object's own axes.
                    tr.localRotation = t.fromRotation * (t.turnDegrees != 0f
                        ? Quaternion.CreateFromAxisAngle(t.turnAxis, t.turnDegrees * e * Mathf.Deg2Rad)
                        : Euler.FromEuler(new Vector3(t.to.X, t.to.Y, t.to.Z) * e));
                    break;
                case TweenKind.PunchScale:
                {
                    // Uses p, not e, so the ease has no effect here; to is an amount added to the
                    // starting scale, which returns exactly at the end.
                    float k = Easing.Punch(p);
                    tr.localScale = new Vector3(t.from.X + t.to.X * k, t.from.Y + t.to.Y * k, t.from.Z + t.to.Z * k);
                    break;
                }
            }
        }
        catch (Exception ex)
        {
            rt.Report(t.opTarget, $"tween update on '{t.owner.name}'", ex);
        }
    }

    static Vector3 Lerp3(Vector4 a, Vector4 b, float e) =>
        new(a.X + (b.X - a.X) * e, a.Y + (b.Y - a.Y) * e, a.Z + (b.Z - a.Z) * e);

    /// <summary>
    /// Ended before the callbacks run, so they see the tween as inactive and may start another on
    /// the same object. Its fields stay readable because the reset waits for Sweep.
    /// </summary>
    void Complete(Tween t)
    {
        End(t);
        var done = t.onComplete;
        var op = t.opComplete;
        var target = t.opTarget;
        try
        {
            done?.Invoke();
            // Checked again because onComplete may just have destroyed the target. If onComplete
            // throws, this is skipped.
            if (op is not null && target is not null && !target.destroyed) op(target);
        }
        catch (Exception ex)
        {
            rt.Report(target, $"tween completion on '{t.owner.name}'", ex);
        }
    }

    void End(Tween t)
    {
        t.active = false;
        anyEnded = true;
    }

    /// Returns ended tweens to the pool, keeping the running ones in order.
    void Sweep()
    {
        // Kept tweens slide down over the gaps: A, ended B, C becomes A, C. The write position
        // never passes the read position, so no unread tween is overwritten.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.active) running[kept++] = t;
            else
            {
                // Resetting before pooling moves the version on, which cuts off old handles, and
                // drops callbacks and objects the pool would otherwise keep alive.
                t.Reset();
                pool.Push(t);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
        anyEnded = false;
    }
}
