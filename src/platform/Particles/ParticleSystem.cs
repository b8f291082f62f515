namespace Zarvek.Platform;

/// An emitter of short-lived coloured particles (fire, smoke, sparks), simulated on scaled game time.
/// One cycle lasts <see cref="duration"/>; the emitter emits <see cref="emissionRate"/> particles a second plus its
/// bursts, and starts over when it loops. Play, Stop, Pause and Clear act on the emitters below it too, unless told
/// otherwise. Renderers read <see cref="particles"/>.
public sealed partial class ParticleSystem : Component, IRosterMember
{
    // ---- settings ----
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// Seconds between Play and the first emission.
    public float startDelay;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    /// Degrees.
    public MinMax startRotation = 0f;
    /// Degrees per second.
    public MinMax rotationSpeed = 0f;
    public ColorRange startColor = Color.white;
    /// Multiplies the world's gravity: 1 falls like a stone, a negative value rises like hot smoke.
    public float gravityModifier;
    /// Fraction of speed lost per second (explosions that burst out and hang).
    public float drag;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public int maxParticles = 1000;
    /// Particles per second while emitting.
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = [];
    public ParticleShape shape = ParticleShape.Cone(25f, 1f);
    public Gradient? colorOverLifetime;
    public Curve? sizeOverLifetime;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// 0 draws round billboards; above 0 draws streaks along the velocity, this many seconds of travel long.
    public float stretch;
    /// 0 picks a seed from the order emitters first play in, which is the same each run.
    public uint randomSeed;

    // ---- live state ----
    [NonSerialized] Particle[]? pool;
    [NonSerialized] int count;
    [NonSerialized] bool playing, paused, emitting, freshCycle;
    [NonSerialized] float cycleTime, delayLeft, rateCarry;
    [NonSerialized] int[]? burstFired;
    [NonSerialized] uint rng;
    [NonSerialized] Vector3 lastEmitterPosition;
    [NonSerialized] bool haveLastPosition;
    [NonSerialized] Vector3 stepGravity = PhysicsSystem.DefaultGravity;
    [NonSerialized] int rosterSlot = -1;

    int IRosterMember.RosterSlot { get => rosterSlot; set => rosterSlot = value; }

    /// Playing: emitting, or a finished cycle's particles still alive. Not while paused or after Stop.
    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && !paused && emitting;
    public bool isPaused => paused;
    public bool isStopped => !playing && !paused && count == 0;
    public int particleCount => count;
    /// Seconds into the current cycle.
    public float time => cycleTime;

    /// The live particles, in simulation space (see <see cref="SimulationToWorld"/>).
    public ReadOnlySpan<Particle> particles => pool is null ? default : pool.AsSpan(0, count);

    /// Turns simulation-space positions into world positions.
    public Matrix4x4 SimulationToWorld() =>
        simulationSpace == ParticleSystemSimulationSpace.World ? Matrix4x4.Identity : transform.localToWorldMatrix;

    /// Alive: playing, or particles left.
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in transform.Children)
            if (AnyAlive(child)) return true;
        return false;

        static bool AnyAlive(Transform t)
        {
            var ps = t.gameObject.GetComponent<ParticleSystem>();
            if (ps is not null && (ps.playing || ps.count > 0)) return true;
            foreach (var c in t.Children)
                if (AnyAlive(c)) return true;
            return false;
        }
    }

    // ---- control ----

    /// Starts a new cycle, or resumes after a pause. A system already playing goes on as it is.
    public void Play(bool withChildren = true) => Apply(this, withChildren, static ps => ps.PlaySelf());

    /// Stops emitting; the particles in the air live out their lives unless told to clear.
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) Apply(this, withChildren, static ps => ps.StopSelf(true));
        else Apply(this, withChildren, static ps => ps.StopSelf(false));
    }

    /// Freezes the particles and the cycle where they are; Play resumes.
    public void Pause(bool withChildren = true) => Apply(this, withChildren, static ps => ps.PauseSelf());

    /// Removes every live particle; emission goes on if playing.
    public void Clear(bool withChildren = true) => Apply(this, withChildren, static ps => ps.count = 0);

    /// Emits <paramref name="emitCount"/> particles now, playing or not.
    public void Emit(int emitCount)
    {
        if (emitCount <= 0 || destroyed) return;
        EnsureSeeded();
        stepGravity = ParticleSimulation.For(Runtime).gravity;
        var m = EmitterMatrix();
        for (int i = 0; i < emitCount; i++) Spawn(m, 0f);
        Join();
    }

    static void Apply(ParticleSystem root, bool withChildren, Action<ParticleSystem> act)
    {
        act(root);
        if (!withChildren) return;
        var children = root.transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], act);

        static void Walk(Transform t, Action<ParticleSystem> act)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleSystem ps && !ps.destroyed) act(ps);
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], act);
        }
    }

    void PlaySelf()
    {
        if (destroyed) return;
        if (paused)
        {
            paused = false;
            Join();
            return;
        }
        if (playing) return;
        playing = true;
        emitting = true;
        freshCycle = true;
        cycleTime = 0f;
        rateCarry = 0f;
        delayLeft = MathF.Max(0f, startDelay);
        haveLastPosition = false;
        ResetBursts();
        EnsureSeeded();
        Join();
    }

    void StopSelf(bool clear)
    {
        playing = false;
        paused = false;
        emitting = false;
        if (clear) count = 0;
    }

    void PauseSelf()
    {
        if (playing || count > 0) paused = true;
    }

    void Join()
    {
        if (!destroyed && isActiveAndEnabled && gameObject.IsLive) ParticleSimulation.For(Runtime).Add(this);
    }

    void EnsureSeeded()
    {
        if (rng != 0) return;
        rng = randomSeed != 0 ? randomSeed : ParticleSimulation.For(Runtime).NextSeed();
        if (rng == 0) rng = 0x9E3779B9;
    }

    void ResetBursts()
    {
        bursts ??= [];
        if (burstFired is null || burstFired.Length != bursts.Length) burstFired = new int[bursts.Length];
        else Array.Clear(burstFired);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        if (playOnAwake) PlaySelf();
        if (playing || count > 0) Join();
    }

    protected internal override void OnDisable()
    {
        if (!destroyed) ParticleSimulation.For(Runtime).Remove(this);
    }
}
