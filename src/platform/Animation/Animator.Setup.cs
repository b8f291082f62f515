/*
 * Replaces the state and parameter names of the shared controller with list indexes, kept per
 * animator beside its own switch values, so stepping needs no name lookups. Compiling happens on
 * demand: switch calls and Restart go through EnsureCompiled, which returns at once while the
 * controller is unchanged. Enabling joins the animation system's roster, then restarts or resumes
 * playback; disabling leaves the roster.
 */
namespace Zarvek.Platform;

// Compiling the shared controller into this animator's own tables, and coming and going with the object.
public sealed partial class Animator
{
    void EnsureCompiled()
    {
        var c = runtimeAnimatorController;
        // Compared by reference, so a controller's states, parameters and transitions must be in
        // place before its first use here.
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
                    // A missing parameter stays as -1, which ConditionsHold treats as a failed
                    // test.
                    ps[i] = c.FindParameter(t.conditions[i].parameter);
                    if (ps[i] < 0)
                        Warn("param:" + t.conditions[i].parameter, $"Animator on '{gameObject.name}': a transition tests parameter '{t.conditions[i].parameter}', which does not exist, so it is never taken");
                }
                list.Add(new Compiled { From = from, To = to, Params = ps, Source = t });
            }
        transitions = list.ToArray();
        // Indexes into the former controller's states mean nothing in this one; Restart therefore
        // compiles first and picks the start state afterwards.
        current = next = -1;
    }

    void Restart()
    {
        EnsureCompiled();
        var c = runtimeAnimatorController;
        if (c is null) return;
        next = -1;
        current = c.defaultState is null ? -1 : c.FindState(c.defaultState);
        // An unknown default name falls back to the first state; with no states current stays -1
        // and Step returns early.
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
        // Resuming takes the keep flag, a state already entered and tables built for this same
        // controller.
        if (!keepAnimatorStateOnDisable || current < 0 || !ReferenceEquals(compiledFor, runtimeAnimatorController)) Restart();
    }

    protected internal override void OnDisable() => AnimationSystem.For(Runtime).Remove(this);
}
