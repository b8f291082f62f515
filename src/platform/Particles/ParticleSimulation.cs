namespace Zarvek.Platform;

/// Steps every live particle system after the components' Update (and after animation, so emitters carried by a
/// clip emit where the clip put them). Systems join when they play or emit and leave when nothing is left.
public sealed class ParticleSimulation : IRuntimeSystem
{
    readonly GameRuntime rt;
    readonly Roster<ParticleSystem> live = new();
    uint seeds = 0x2545F491;

    ParticleSimulation(GameRuntime rt) => this.rt = rt;

    public static ParticleSimulation For(GameRuntime rt) => rt.GetOrAddSystem(static r => new ParticleSimulation(r));

    public int Order => 200;

    /// What a gravity modifier of 1 falls with.
    public Vector3 gravity { get; set; } = PhysicsSystem.DefaultGravity;

    /// Systems with something to simulate or draw.
    public int Count => live.Count;

    /// The system in slot <paramref name="i"/> (null for a slot emptied this frame).
    public ParticleSystem? this[int i] => live[i];

    internal void Add(ParticleSystem ps) => live.Add(ps);
    internal void Remove(ParticleSystem ps) => live.Remove(ps);

    internal uint NextSeed()
    {
        seeds = seeds * 1664525u + 1013904223u;
        return seeds;
    }

    void IRuntimeSystem.Update()
    {
        float dt = rt.Time.deltaTime;
        var g = gravity;
        for (int i = 0; i < live.Count; i++)
        {
            var ps = live[i];
            if (ps is null) continue;
            bool keep;
            try { keep = !ps.IsDestroyed && ps.Step(dt, g); }
            catch (Exception e)
            {
                rt.Report(ps, "particle step", e);
                keep = false;
            }
            if (!keep) live.Remove(ps);
        }
        live.Compact();
    }
}
