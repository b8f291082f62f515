namespace Zarvek.Platform;

/// Wait inside a routine for seconds of game time (held while the time scale is 0). Reusable.
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}

/// Wait inside a routine for seconds of real time, whatever the time scale. Reusable.
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds = seconds;
}

/// Wait inside a routine until the frame has been drawn.
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// Something a routine can wait on: it resumes once <see cref="keepWaiting"/> is false.
public interface IWaitCondition
{
    bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    public bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : IWaitCondition
{
    public bool keepWaiting => predicate();
}
