namespace Zarvek.Platform;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// A named switch of an animator, with the value it starts from.
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue);

/// One test on a switch: a bool or trigger set (If) or clear (IfNot), a number above, below, at or off a threshold.
public sealed record AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);

/// A state of an animator: a clip played at a speed.
public sealed class AnimatorState(string name, AnimationClip? motion)
{
    public string name { get; } = name;
    public AnimationClip? motion = motion;
    public float speed = 1f;

    /// Loops when its clip loops or ping-pongs; otherwise it holds the last frame.
    public bool loops => motion is { wrapMode: WrapMode.Loop or WrapMode.PingPong };
}

/// A way from one state (or from any state) to another, taken when every condition holds and, with an exit
/// time, once the state has played that far.
public sealed class AnimatorStateTransition(string? from, string to)
{
    /// Null for a transition from any state.
    public string? from { get; } = from;
    public string to { get; } = to;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// In lengths of the source state's clip.
    public float exitTime = 1f;
    /// Cross-fade length in seconds.
    public float duration = 0.25f;
    /// Where the destination starts, in lengths of its clip.
    public float offset;
    /// For transitions from any state: whether it may restart the state it leads to.
    public bool canTransitionToSelf;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorStateTransition When(string boolOrTrigger) => When(boolOrTrigger, AnimatorConditionMode.If);

    public AnimatorStateTransition WhenNot(string boolParameter) => When(boolParameter, AnimatorConditionMode.IfNot);

    public AnimatorStateTransition AfterExitTime(float normalized)
    {
        hasExitTime = true;
        exitTime = normalized;
        return this;
    }

    public AnimatorStateTransition Over(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }
}

/// The shared description of an animator: its switches, states and transitions. Made in code by scene builders;
/// every <see cref="Animator"/> that uses it keeps its own switch values and playback.
public sealed class AnimatorController(string name = "")
{
    public string name = name;
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorStateTransition> transitions = new();
    /// The state entered when the animator starts; the first state added unless set.
    public string? defaultState;

    public AnimatorController AddParameter(string parameter, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a parameter needs a name", nameof(parameter));
        parameters.RemoveAll(p => p.name == parameter);
        parameters.Add(new AnimatorControllerParameter(parameter, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string state, AnimationClip? motion, float speed = 1f)
    {
        if (string.IsNullOrEmpty(state)) throw new ArgumentException("a state needs a name", nameof(state));
        if (FindState(state) >= 0) throw new ArgumentException($"controller '{name}' already has a state '{state}'", nameof(state));
        var s = new AnimatorState(state, motion) { speed = speed };
        states.Add(s);
        defaultState ??= state;
        return s;
    }

    public AnimatorStateTransition AddTransition(string from, string to)
    {
        var t = new AnimatorStateTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorStateTransition(null, to);
        transitions.Add(t);
        return t;
    }

    public int FindState(string state)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == state) return i;
        return -1;
    }

    public int FindParameter(string parameter)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == parameter) return i;
        return -1;
    }
}
