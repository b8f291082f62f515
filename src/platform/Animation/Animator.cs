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

/// Plays the states of an <see cref="AnimatorController"/> on its object's hierarchy: switches (bools, ints,
/// floats, triggers) decide the transitions, and a transition cross-fades from one state's clip to the next.
/// Switch values and playback belong to this animator; the controller is shared.
public sealed class Animator : Component, IAnimated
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

    // ---- states ----

    public bool HasState(int layer, string stateName) => runtimeAnimatorController?.FindState(stateName) >= 0;

    /// Jumps to <paramref name="stateName"/>; with a finite <paramref name="normalizedTime"/> it starts there,
    /// otherwise a state already playing goes on and another starts from its beginning.
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        int s = StateIndex(stateName);
        if (s < 0) return;
        next = -1;
        if (s != current || float.IsFinite(normalizedTime))
        {
            current = s;
            currentTime = float.IsFinite(normalizedTime) ? normalizedTime * (double)StateLength(s) : 0;
            currentFresh = true;
        }
    }

    /// Cross-fades to <paramref name="stateName"/> over a fraction of the current state's length.
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        float seconds = current >= 0 ? normalizedTransitionDuration * StateLength(current) : 0f;
        CrossFadeInFixedTime(stateName, seconds, layer, normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        int s = StateIndex(stateName);
        if (s < 0) return;
        float offset = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f;
        Begin(s, fixedTransitionDuration, offset);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(current, currentTime);

    /// The state being faded to, or an empty info outside a transition.
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => next >= 0 ? Info(next, nextTime) : default;

    public bool IsInTransition(int layerIndex) => next >= 0;

    AnimatorStateInfo Info(int state, double time)
    {
        if (state < 0 || runtimeAnimatorController is null) return default;
        var s = runtimeAnimatorController.states[state];
        float len = StateLength(state);
        return new AnimatorStateInfo(s.name, len > 0f ? (float)(time / len) : 0f, len, s.speed, s.loops);
    }

    int StateIndex(string stateName)
    {
        var c = Controller();
        if (c is null) return -1;
        int s = c.FindState(stateName);
        if (s < 0) Warn("state:" + stateName, $"Animator on '{gameObject.name}' has no state '{stateName}'");
        return s;
    }

    float StateLength(int state) => runtimeAnimatorController!.states[state].motion?.length ?? 0f;

    void Begin(int to, float seconds, float offset)
    {
        double start = offset * (double)StateLength(to);
        if (!(seconds > 0f) || current < 0)
        {
            current = to;
            currentTime = start;
            currentFresh = true;
            next = -1;
            return;
        }
        next = to;
        nextTime = start;
        nextFresh = true;
        elapsed = 0f;
        duration = seconds;
    }

    // ---- set-up ----

    void EnsureCompiled()
    {
        var c = runtimeAnimatorController;
        if (c is null || ReferenceEquals(c, compiledFor)) return;
        compiledFor = c;
        values = new float[c.parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = c.parameters[i].defaultValue;
        var list = new List<Compiled>();
        // Transitions from any state are tested before those of the current state.
        foreach (var anyFirst in new[] { true, false })
            foreach (var t in c.transitions)
            {
                if ((t.from is null) != anyFirst) continue;
                int from = t.from is null ? -1 : c.FindState(t.from);
                int to = c.FindState(t.to);
                if (to < 0 || t.from is not null && from < 0)
                {
                    Warn("tr:" + t.from + ">" + t.to, $"Animator on '{gameObject.name}': transition {t.from ?? "(any)"} -> {t.to} names a state the controller lacks; it is ignored");
                    continue;
                }
                if (t.conditions.Count == 0 && !t.hasExitTime)
                {
                    Warn("tr:" + t.from + ">" + t.to, $"Animator on '{gameObject.name}': transition {t.from ?? "(any)"} -> {t.to} has neither conditions nor an exit time; it is ignored");
                    continue;
                }
                var ps = new int[t.conditions.Count];
                for (int i = 0; i < ps.Length; i++)
                {
                    ps[i] = c.FindParameter(t.conditions[i].parameter);
                    if (ps[i] < 0)
                        Warn("param:" + t.conditions[i].parameter, $"Animator on '{gameObject.name}': a transition tests parameter '{t.conditions[i].parameter}', which does not exist, so it is never taken");
                }
                list.Add(new Compiled { From = from, To = to, Params = ps, Source = t });
            }
        transitions = list.ToArray();
        current = next = -1;
    }

    void Restart()
    {
        EnsureCompiled();
        var c = runtimeAnimatorController;
        if (c is null) return;
        next = -1;
        current = c.defaultState is null ? -1 : c.FindState(c.defaultState);
        if (current < 0 && c.states.Count > 0) current = 0;
        currentTime = 0;
        currentFresh = true;
    }

    void Warn(string key, string text)
    {
        warned ??= new HashSet<string>();
        if (warned.Add(key)) Runtime.Log.Warning(text);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Runtime).Add(this);
        if (!keepAnimatorStateOnDisable || current < 0 || !ReferenceEquals(compiledFor, runtimeAnimatorController)) Restart();
    }

    protected internal override void OnDisable() => AnimationSystem.For(Runtime).Remove(this);

    // ---- stepping ----

    void IAnimated.Step(float scaled, float unscaled)
    {
        var c = runtimeAnimatorController;
        if (c is null) return;
        if (!ReferenceEquals(c, compiledFor)) Restart();
        if (current < 0 || current >= c.states.Count) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled) * speed;
        var rt = Runtime;
        pending ??= new List<PendingEvent>(4);
        mixer ??= new PoseMixer();

        var cur = c.states[current];
        float curLen = StateLength(current);
        double before = currentTime;
        currentTime += dt * (double)cur.speed;
        if (currentTime < 0) currentTime = 0;
        Collect(cur, before, currentTime, currentFresh);
        currentFresh = false;

        if (next >= 0)
        {
            var nx = c.states[next];
            double nb = nextTime;
            nextTime += dt * (double)nx.speed;
            if (nextTime < 0) nextTime = 0;
            Collect(nx, nb, nextTime, nextFresh);
            nextFresh = false;
            elapsed += MathF.Abs(dt);
            if (elapsed >= duration)
            {
                current = next;
                currentTime = nextTime;
                next = -1;
            }
        }
        else
        {
            float from = curLen > 0f ? (float)(before / curLen) : 0f, to = curLen > 0f ? (float)(currentTime / curLen) : 1f;
            TryTransitions(cur, from, to);
        }

        mixer.Begin();
        float w = next >= 0 && duration > 0f ? Mathf.Clamp01(elapsed / duration) : 0f;
        AddPose(c.states[current], currentTime, 1f - w, rt);
        if (next >= 0) AddPose(c.states[next], nextTime, w, rt);
        mixer.Apply();

        if (pending.Count == 0) return;
        var system = AnimationSystem.For(rt);
        var go = gameObject;
        for (int i = 0; i < pending.Count; i++) system.Dispatch(go, pending[i]);
        pending.Clear();
    }

    void TryTransitions(AnimatorState cur, float fromNorm, float toNorm)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            ref var t = ref transitions[i];
            if (t.From >= 0 && t.From != current) continue;
            if (t.From < 0 && t.To == current && !t.Source.canTransitionToSelf) continue;
            if (!ConditionsHold(ref t)) continue;
            if (t.Source.hasExitTime && !ExitReached(t.Source.exitTime, fromNorm, toNorm, cur.loops)) continue;
            for (int p = 0; p < t.Params.Length; p++)
            {
                int k = t.Params[p];
                if (runtimeAnimatorController!.parameters[k].type == AnimatorControllerParameterType.Trigger) values![k] = 0f;
            }
            Begin(t.To, t.Source.duration, t.Source.offset);
            return;
        }
    }

    bool ConditionsHold(ref Compiled t)
    {
        var conds = t.Source.conditions;
        for (int i = 0; i < t.Params.Length; i++)
        {
            int k = t.Params[i];
            if (k < 0) return false;
            float v = values![k];
            var cond = conds[i];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                AnimatorConditionMode.NotEqual => v != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // A looping state leaves at each pass's exit point; a state that holds its last frame may leave at any time
    // once it has played that far.
    static bool ExitReached(float exit, float from, float to, bool loops)
    {
        if (!loops) return to >= exit;
        double k = Math.Floor(to - exit);
        return k >= 0 && exit + k > from || from == 0f && to >= exit && exit <= 0f;
    }

    void Collect(AnimatorState s, double from, double to, bool fresh)
    {
        if (s.motion is null) return;
        ClipTime.Collect(s.motion, s.loops ? s.motion.wrapMode : WrapMode.ClampForever, from, to, fresh, pending!);
    }

    void AddPose(AnimatorState s, double time, float weight, GameRuntime rt)
    {
        if (s.motion is null || weight <= 0f) return;
        var mode = s.loops ? s.motion.wrapMode : WrapMode.ClampForever;
        mixer!.Add(mixer.Bind(s.motion, transform, rt.Log), ClipTime.Local(time, s.motion.length, mode), weight);
    }
}
