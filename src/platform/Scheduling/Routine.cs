using System.Collections;

namespace Zarvek.Platform;

/// A running stepwise routine; yield it from another routine to wait for it to finish.
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal int waitFrame;
    internal IWaitCondition? condition;
    internal Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    /// Finished or stopped.
    public bool isDone { get; internal set; }
}

internal enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, Condition, Routine }
