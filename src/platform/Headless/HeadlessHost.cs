namespace Zarvek.Platform;

/// Runs a game without a window on simulated time: a fixed frame length, scripted input, nothing drawn.
/// Tests and benchmarks drive scenes through it; nothing sleeps.
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, float frameSeconds = 1f / 60f, IFrameBackend? backend = null)
    {
        if (!(frameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        Runtime = new GameRuntime(options ?? new RuntimeOptions { RethrowComponentExceptions = true });
        Runtime.Backend = backend ?? new NullFrameBackend();
        FrameSeconds = frameSeconds;
    }

    public GameRuntime Runtime { get; }
    public float FrameSeconds { get; set; }
    public InputState Input => Runtime.Input;
    public PrefTable Prefs => Runtime.Prefs;
    public LogBook Log => Runtime.Log;
    public TimeState Time => Runtime.Time;

    /// Loads a scene at once (as a host loads its first scene); its Start and Update run on the next step.
    public void Load(string scene)
    {
        Runtime.MakeCurrent();
        int index = Runtime.Scenes.IndexOf(scene);
        if (index < 0) throw new ArgumentException($"scene '{scene}' is not registered", nameof(scene));
        Runtime.Scenes.LoadNow(scene);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    /// Steps frames until <paramref name="simulatedSeconds"/> of real (unscaled) time have passed.
    public void RunFor(float simulatedSeconds)
    {
        int frames = (int)MathF.Ceiling(simulatedSeconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// Steps until <paramref name="condition"/> holds, at most <paramref name="simulatedSeconds"/>; true if it held.
    public bool RunUntil(Func<bool> condition, float simulatedSeconds)
    {
        double end = Runtime.Time.realtimeAsDouble + simulatedSeconds;
        Runtime.MakeCurrent();
        while (!condition())
        {
            if (Runtime.Time.realtimeAsDouble >= end || Runtime.QuitRequested) return false;
            Runtime.Tick(FrameSeconds);
        }
        return true;
    }

    public void Dispose() => Runtime.Dispose();
}
