/*
 * Moves the current state's clock, and the incoming one's during a fade, collecting the clip
 * events passed on the way. Transitions are tested only while no fade is running, and at most one
 * is taken per step. The pose is then blended from whichever states remain, and the collected
 * events go out last, so their receivers run after the pose is applied.
 */
namespace Zarvek.Platform;

// Each frame: advancing the states, taking the transitions whose switches hold, and posing the hierarchy.
public sealed partial class Animator
{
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
        // The clock counts seconds without wrapping, so ExitReached can tell passes apart;
        // ClipTime.Local maps it into the clip when posing.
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
            // Abs lets a fade finish when speed is negative. The animator's speed counts but the
            // states' speeds don't: at speed 2 a 0.25 s fade lasts 0.125 s.
            elapsed += MathF.Abs(dt);
            if (elapsed >= duration)
            {
                // The incoming state keeps its clock, so its motion runs on without a jump.
                current = next;
                currentTime = nextTime;
                next = -1;
            }
        }
        else
        {
            // A state without clip length counts as going from 0 to 1, so an exit time of 1 is met
            // at once.
            float from = curLen > 0f ? (float)(before / curLen) : 0f, to = curLen > 0f ? (float)(currentTime / curLen) : 1f;
            TryTransitions(cur, from, to);
        }

        mixer.Begin();
        // 0.1 s into a 0.25 s fade gives the incoming state 0.4 and the outgoing one 0.6.
        float w = next >= 0 && duration > 0f ? Mathf.Clamp01(elapsed / duration) : 0f;
        AddPose(c.states[current], currentTime, 1f - w, rt);
        if (next >= 0) AddPose(c.states[next], nextTime, w, rt);
        mixer.Apply();

        if (pending.Count == 0) return;
        var system = AnimationSystem.For(rt);
        var go = gameObject;
        // A receiver may call Play or CrossFade; this step's pose is already done, so the change
        // shows in the next step.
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
            // Triggers are cleared only once the transition is certain, so one waiting for its
            // exit time stays set. No index is -1 here, since ConditionsHold has passed.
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
        // Finds the latest exit point at or before to, and asks whether it lies after from. With
        // exit 0.75, a step from 1.7 to 1.8 gives k = 1 and point 1.75, so it leaves; 1.8 to 1.9
        // doesn't.
        double k = Math.Floor(to - exit);
        // The second test admits an exit time of 0 on a step starting at 0, which the strict
        // comparison shuts out.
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
        // Must match the mode used in Collect, or events and pose would follow different clip
        // times.
        var mode = s.loops ? s.motion.wrapMode : WrapMode.ClampForever;
        mixer!.Add(mixer.Bind(s.motion, transform, rt.Log), ClipTime.Local(time, s.motion.length, mode), weight);
    }
}
