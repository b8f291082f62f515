namespace Zarvek.Platform;

/// Plays the states of an <see cref="AnimatorController"/> on its object's hierarchy: switches (bools, ints,
/// floats, triggers) decide the transitions, and a transition cross-fades from one state's clip to the next.
/// Switch values and playback belong to this animator; the controller is shared.
public sealed partial class Animator : Component, IAnimated
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// When false, switching the animator off and on again starts it over from the default state.
    public bool keepAnimatorStateOnDisable;

    struct Compiled
    {
        public int From, To;
        public int[] Params;
        public AnimatorStateTransition Source;
    }

    [NonSerialized] AnimatorController? compiledFor;
    [NonSerialized] Compiled[] transitions = [];
    [NonSerialized] float[]? values;
    [NonSerialized] int current = -1, next = -1;
    [NonSerialized] double currentTime, nextTime;
    [NonSerialized] bool currentFresh, nextFresh;
    [NonSerialized] float elapsed, duration;
    [NonSerialized] PoseMixer? mixer;
    [NonSerialized] List<PendingEvent>? pending;
    [NonSerialized] HashSet<string>? warned;
    [NonSerialized] int rosterSlot = -1;

    int IRosterMember.RosterSlot { get => rosterSlot; set => rosterSlot = value; }

    /// A stable number for a state or parameter name.
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    // ---- switches ----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(name);
    /// Sets a trigger: it stays set until a transition that tests it is taken.
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    public int parameterCount => runtimeAnimatorController?.parameters.Count ?? 0;

    void Set(string name, float value, AnimatorControllerParameterType type)
    {
        if (!float.IsFinite(value)) return;
        int i = Parameter(name);
        if (i < 0) return;
        var p = runtimeAnimatorController!.parameters[i];
        // Bools and triggers are interchangeable for setting, as numbers are with each other.
        bool flag = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool isFlag = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (flag != isFlag)
        {
            Warn("type:" + name, $"Animator on '{gameObject.name}': parameter '{name}' is a {p.type}, not a {type}");
            return;
        }
        values![i] = p.type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    float Get(string name)
    {
        int i = Parameter(name);
        return i < 0 ? 0f : values![i];
    }

    /// The controller, made ready to use; null (reported once) when there is none.
    AnimatorController? Controller()
    {
        var c = runtimeAnimatorController;
        if (c is null)
        {
            Warn("", $"Animator on '{gameObject.name}' has no controller");
            return null;
        }
        EnsureCompiled();
        return c;
    }

    int Parameter(string name)
    {
        var c = Controller();
        if (c is null) return -1;
        int i = c.FindParameter(name);
        if (i < 0) Warn("param:" + name, $"Animator on '{gameObject.name}': parameter '{name}' does not exist");
        return i;
    }
}
