namespace Zarvek.Platform;

/// A component the animation system steps once a frame.
internal interface IAnimated : IRosterMember
{
    /// Advances by <paramref name="scaled"/> seconds of game time (or <paramref name="unscaled"/> real seconds, if
    /// the component runs on real time), writes the pose and calls the events that came due.
    void Step(float scaled, float unscaled);
}

/// Steps every playing <see cref="Animation"/> and <see cref="Animator"/> after the components' Update, so a clip
/// started in Update moves in the same frame and code in LateUpdate sees the animated pose.
public sealed class AnimationSystem : IRuntimeSystem
{
    readonly GameRuntime rt;
    readonly Roster<IAnimated> live = new();
    readonly HashSet<(AnimationClip, string)> reportedMissing = new();

    AnimationSystem(GameRuntime rt) => this.rt = rt;

    public static AnimationSystem For(GameRuntime rt) => rt.GetOrAddSystem(static r => new AnimationSystem(r));

    public int Order => 100;

    /// Animations and animators stepped each frame.
    public int LiveCount => live.Count;

    internal void Add(IAnimated a) => live.Add(a);

    internal void Remove(IAnimated a) => live.Remove(a);

    void IRuntimeSystem.Update()
    {
        float scaled = rt.Time.deltaTime, unscaled = rt.Time.unscaledDeltaTime;
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (a is null) continue;
            try { a.Step(scaled, unscaled); }
            catch (Exception e) { rt.Report(a as Component, "animation step", e); }
        }
        live.Compact();
    }

    /// Calls the operation of <paramref name="e"/> on every component of <paramref name="target"/> that has it, the way
    /// a message goes to a whole object: a receiver with a matching argument gets the argument, one without
    /// arguments is called plainly. A clip event nothing answers is reported once.
    internal void Dispatch(GameObject target, in PendingEvent e)
    {
        var ev = e.Event;
        bool received = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count && !target.destroyed; i++)
        {
            var c = comps[i];
            if (c.destroyed || c is Transform) continue;
            var type = c.GetType();
            try
            {
                switch (ev.argument)
                {
                    case AnimationEventArgument.String when OperationCache.FindWithString(type, ev.functionName) is { } s:
                        s(c, ev.stringParameter);
                        received = true;
                        continue;
                    case AnimationEventArgument.Int when OperationCache.FindWithInt(type, ev.functionName) is { } n:
                        n(c, ev.intParameter);
                        received = true;
                        continue;
                    case AnimationEventArgument.Float when OperationCache.FindWithFloat(type, ev.functionName) is { } f:
                        f(c, ev.floatParameter);
                        received = true;
                        continue;
                }
                if (OperationCache.Find(type, ev.functionName) is { } plain)
                {
                    plain(c);
                    received = true;
                }
            }
            catch (Exception ex)
            {
                received = true;
                rt.Report(c, "animation event " + ev.functionName, ex);
            }
        }
        if (!received && !target.destroyed && reportedMissing.Add((e.Clip, ev.functionName)))
            rt.Log.Warning($"Animation event '{ev.functionName}' of clip '{e.Clip.name}' has no receiver on '{target.name}'");
    }
}
