namespace Zarvek.Platform;

/// The runtime's clock: scaled game time, unscaled frame time and real time since start.
public sealed class TimeState
{
    float scale = 1f;
    float fixedStep = 0.02f;

    internal float frameDelta;
    internal bool inFixedStep;
    internal double accumulator;

    /// Seconds of the last frame, scaled by <see cref="timeScale"/>; inside FixedUpdate the fixed step.
    public float deltaTime => inFixedStep ? fixedStep : frameDelta;

    public float unscaledDeltaTime { get; internal set; }

    public float fixedDeltaTime
    {
        get => fixedStep;
        set { if (value > 1e-5f && float.IsFinite(value)) fixedStep = value; }
    }

    /// The speed of game time. A negative or non-finite value is ignored.
    public float timeScale
    {
        get => scale;
        set { if (value >= 0f && float.IsFinite(value)) scale = value; }
    }

    public double timeAsDouble { get; internal set; }
    public float time => (float)timeAsDouble;
    public double unscaledTimeAsDouble { get; internal set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public double realtimeAsDouble { get; internal set; }
    public float realtimeSinceStartup => (float)realtimeAsDouble;
    public int frameCount { get; internal set; }

    /// The longest frame the game is stepped by; a hitch longer than this is slowed down, not skipped.
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// At most this many fixed steps run in one frame; the rest of the backlog is dropped.
    public int maximumFixedStepsPerFrame { get; set; } = 8;
}

/// Time of the running game.
public static class Time
{
    static TimeState T => GameRuntime.Require().Time;

    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
}
