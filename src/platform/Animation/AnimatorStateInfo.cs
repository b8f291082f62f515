namespace Zarvek.Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// What a state of an animator is doing: which state, how far it has played.
public readonly struct AnimatorStateInfo
{
    readonly string? state;

    internal AnimatorStateInfo(string? state, float normalizedTime, float length, float speed, bool loop)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// Lengths of the clip played so far; the whole part counts the passes of a looping state.
    public readonly float normalizedTime;
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    public bool IsName(string name) => state is not null && state == name;

    public int shortNameHash => state is null ? 0 : Animator.StringToHash(state);
}
