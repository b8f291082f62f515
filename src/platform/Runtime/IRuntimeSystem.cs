using System.Diagnostics;

namespace Zarvek.Platform;

/// A service stepped by the frame loop alongside the components (physics, tweens, animation, particles, audio).
public interface IRuntimeSystem
{
    /// Lower runs first within each hook.
    int Order => 0;

    /// After the FixedUpdate of the components, once per fixed step.
    void FixedStep(float dt) { }

    /// After the Update of the components, before delayed calls and routines.
    void Update() { }

    /// After the LateUpdate of the components.
    void LateUpdate() { }

    void SceneUnloaded(Scene scene) { }

    void SceneActivated(Scene scene) { }
}

/// The systems of one runtime, in order.
public sealed class SystemSet
{
    readonly List<IRuntimeSystem> systems = new();

    public void Add(IRuntimeSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? Get<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    internal void FixedStep(float dt, FrameTimer? timer = null) => Run(Hook.FixedStep, dt, timer);
    internal void Update(FrameTimer? timer = null) => Run(Hook.Update, 0f, timer);
    internal void LateUpdate(FrameTimer? timer = null) => Run(Hook.LateUpdate, 0f, timer);

    enum Hook { FixedStep, Update, LateUpdate }

    void Run(Hook hook, float dt, FrameTimer? timer)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            var since = timer is null ? default : FrameTimer.Now();
            switch (hook)
            {
                case Hook.FixedStep: s.FixedStep(dt); break;
                case Hook.Update: s.Update(); break;
                default: s.LateUpdate(); break;
            }
            timer?.ChargeSystem(s, since);
        }
    }

    internal void SceneUnloaded(Scene s) { for (int i = 0; i < systems.Count; i++) systems[i].SceneUnloaded(s); }
    internal void SceneActivated(Scene s) { for (int i = 0; i < systems.Count; i++) systems[i].SceneActivated(s); }

    /// Systems that hold native resources (the physics world) release them with their runtime.
    internal void DisposeAll()
    {
        for (int i = systems.Count - 1; i >= 0; i--)
            if (systems[i] is IDisposable d) d.Dispose();
    }
}
