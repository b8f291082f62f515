namespace Zarvek.Platform;

// Which state plays: starting a state, cross-fades, and what the states report.
public sealed partial class Animator
{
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
}
