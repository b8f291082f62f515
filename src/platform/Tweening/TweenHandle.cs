namespace Zarvek.Platform;

/// A running tween, to set it up further or stop it. Once the tween has ended the handle does nothing.
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.version;
    }

    Tween? Live => tween is not null && tween.version == version && tween.active ? tween : null;

    /// Still running (or waiting out its delay).
    public bool isActive => Live is not null;

    /// Waits this many seconds before starting; a "to" tween reads its start when the wait is over.
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// Repeats the tween: <paramref name="legs"/> runs in all (a ping-pong's way back counts as one), -1 for endless.
    public TweenHandle SetLoop(LoopType type, int legs = -1)
    {
        if (Live is { } t)
        {
            t.loop = type;
            t.loopsLeft = type == LoopType.None ? 0 : legs < 0 ? -1 : Math.Max(legs - 1, 0);
        }
        return this;
    }

    /// Runs on real time, so it keeps going in slow motion and while the game is paused at time scale 0.
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } t) t.ignoreTimeScale = ignore;
        return this;
    }

    public TweenHandle SetEase(EaseType ease)
    {
        if (Live is { } t) t.ease = ease;
        return this;
    }

    /// Called once when the tween reaches its end (never for an endless loop, a cancel or a destroyed target).
    public TweenHandle OnComplete(Action? onComplete)
    {
        if (Live is { } t) t.onComplete = onComplete;
        return this;
    }

    /// Stops the tween where it is, without its completion.
    public void Cancel()
    {
        if (Live is { } t) t.active = false;
    }
}
