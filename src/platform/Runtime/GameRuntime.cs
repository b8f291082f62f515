using System.Runtime.ExceptionServices;

namespace Zarvek.Platform;

/// One running game: its clock, objects, scenes, services and systems. Static faces such as <see cref="Time"/>,
/// <see cref="PrefStore"/> and <see cref="TouchRig"/> forward to the runtime current on the calling thread.
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic] static GameRuntime? current;

    readonly Dictionary<Type, object> state = new();
    readonly bool rethrow;
    bool disposed;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current = this;
        rethrow = options.RethrowComponentExceptions;
        Version = options.Version;
        Time = new TimeState();
        Log = new LogBook(options.LogWriter, () => Time.realtimeAsDouble);
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneService(this);
        Templates = new TemplateRegistry(this);
        Prefs = new PrefTable(options.Prefs ?? options.OpenPrefs?.Invoke(Log) ?? new MemoryPrefPersistence(), Log);
        Ui = new UiSystem(this);
        Gui = new GuiPass(this);
    }

    /// The runtime of the calling thread, if one runs.
    public static GameRuntime? Current => current;

    /// The runtime of the calling thread; throws when none runs (a static face used outside a game).
    public static GameRuntime Require() =>
        current ?? throw new InvalidOperationException("No game is running on this thread.");

    /// Makes this runtime the current one of the calling thread (a host that moved threads, a test).
    public void MakeCurrent() => current = this;

    public TimeState Time { get; }
    public LogBook Log { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public PrefTable Prefs { get; }
    public Scheduler Scheduler { get; }
    public SceneService Scenes { get; }
    public TemplateRegistry Templates { get; }
    /// The canvases, their widgets and the list of what they draw.
    public UiSystem Ui { get; }
    /// The immediate-mode commands recorded by the last GUI pass.
    public GuiPass Gui { get; }
    public SystemSet Systems { get; } = new();
    public ServiceRegistry Services { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    internal ObjectRegistry Objects { get; }
    internal RoutineRunner Routines { get; }

    public IFrameBackend Backend { get; set; } = new NullFrameBackend();

    /// Where the frame's time goes, measured only while one is set (benchmarks).
    public FrameTimer? Timer { get; set; }

    public string Version { get; }

    /// Set by <see cref="Application.Quit"/>; the host ends the loop after the frame.
    public bool QuitRequested { get; internal set; }

    /// The application is in the background (its window minimised): components heard OnApplicationPause(true).
    public bool Paused { get; private set; }

    /// What a host draws at most when nothing else is known: the rate of most displays.
    public const int DefaultFrameRate = 60;

    /// Frames a second the game asks the host to draw at most; 0 or less leaves it to the host, which follows the
    /// display's refresh rate.
    public int TargetFrameRate { get; set; }

    /// The refresh rate of the display the window is on, as its host read it; 0 when it could not be read (and
    /// headless, where there is no display).
    public int DisplayRefreshRate { get; set; }

    /// The frame rate a window host holds to: the game's target, else the display's refresh rate, else
    /// <see cref="DefaultFrameRate"/>. Where the display's own sync is not honoured (a virtual screen, some drivers)
    /// this is all that keeps a window from drawing as fast as the machine allows.
    public int FrameRateCap =>
        TargetFrameRate > 0 ? TargetFrameRate : DisplayRefreshRate > 0 ? DisplayRefreshRate : DefaultFrameRate;

    /// The application has the player's input focus; a host that knows otherwise says so through
    /// <see cref="SetFocused"/>. Headless, nothing ever takes it away.
    public bool Focused { get; private set; } = true;

    /// Per-game state a static face forwards to (what would otherwise be process-wide flags lives here).
    public T State<T>() where T : class, new()
    {
        if (!state.TryGetValue(typeof(T), out var s)) state[typeof(T)] = s = new T();
        return (T)s;
    }

    public T GetOrAddSystem<T>(Func<GameRuntime, T> create) where T : class, IRuntimeSystem
    {
        var s = Systems.Get<T>();
        if (s is null)
        {
            s = create(this);
            Systems.Add(s);
        }
        return s;
    }

    /// Runs one frame that took <paramref name="realSeconds"/> of real time.
    public void Tick(double realSeconds)
    {
        MakeCurrent();
        if (!(realSeconds >= 0) || double.IsInfinity(realSeconds)) realSeconds = 0;
        var t = Time;
        t.frameCount++;
        t.realtimeAsDouble += realSeconds;
        float unscaled = (float)Math.Min(realSeconds, t.maximumDeltaTime);
        t.unscaledDeltaTime = unscaled;
        t.unscaledTimeAsDouble += unscaled;
        t.frameDelta = unscaled * t.timeScale;

        var timer = Timer;
        timer?.BeginFrame();

        // 1. input
        Backend.PollInput(this);
        Input.RunFeeders(this);
        Input.Latch();
        MainThread.Drain(this);
        Ui.ProcessInput();
        timer?.Mark(FramePhase.Input);

        // 2. fixed steps on scaled time; what woke since the last frame starts before its first FixedUpdate
        Objects.RunStarts();
        RunFixedSteps(t, timer);
        t.timeAsDouble += t.frameDelta;

        // 3. Start, then Update
        Objects.RunStarts();
        Objects.RunUpdates();
        timer?.Mark(FramePhase.Update);
        Systems.Update(timer);
        timer?.Mark(FramePhase.Systems);

        // 4. delayed calls and routines
        Scheduler.RunDue();
        Routines.ResumeDue();
        timer?.Mark(FramePhase.DelayedCalls);

        // 5. LateUpdate, destroys, scene activation
        Objects.RunLateUpdates();
        Systems.LateUpdate(timer);
        Ui.LateUpdate();
        timer?.Mark(FramePhase.LateUpdate);
        Objects.RunDueDestroys();
        Scenes.Advance();
        timer?.Mark(FramePhase.DestroysAndScenes);

        // 6. drawing and end of frame
        Objects.RunVisibility();
        Ui.PrepareDrawing();
        Backend.Render(this);
        timer?.Mark(FramePhase.Render);
        Routines.ResumeEndOfFrame();
        Objects.CompactLists();
        timer?.Mark(FramePhase.EndOfFrame);
    }

    void RunFixedSteps(TimeState t, FrameTimer? timer)
    {
        if (t.timeScale <= 0f) return;
        t.accumulator += t.frameDelta;
        int steps = 0;
        float step = t.fixedDeltaTime;
        while (t.accumulator + 1e-7 >= step)
        {
            if (steps == t.maximumFixedStepsPerFrame)
            {
                t.accumulator = 0;
                break;
            }
            t.accumulator -= step;
            steps++;
            t.inFixedStep = true;
            try
            {
                Objects.RunFixedUpdates();
                timer?.Mark(FramePhase.FixedUpdate);
                Systems.FixedStep(step, timer);
                timer?.Mark(FramePhase.FixedSystems);
            }
            finally { t.inFixedStep = false; }
        }
    }

    /// The immediate-mode pass: OnGUI of every component that has one, recorded into <see cref="Gui"/>'s command
    /// list, which starts empty at each pass.
    public void RunGuiPass()
    {
        Gui.Begin();
        try { Objects.RunOnGui(); }
        finally { Gui.End(); }
    }

    /// The host sends the application to the background (true) or brings it back (false); a change is told to
    /// every live component once.
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        Objects.BroadcastPause(paused);
    }

    /// The host's window lost (false) or regained (true) the input focus; a change is told to every live component
    /// once.
    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        Objects.BroadcastFocus(focused);
    }

    /// An orderly exit: components hear of it and the store is saved.
    public void Shutdown()
    {
        Objects.BroadcastQuit();
        Prefs.Save();
    }

    internal void Report(Component? c, string where, Exception e)
    {
        var who = c is null ? "" : $"{c.GetType().Name} on '{(c.destroyed ? "(destroyed)" : c.gameObject.name)}' ";
        Log.Error($"{who}{where} failed: {e.GetType().Name}: {e.Message}");
        if (rethrow) ExceptionDispatchInfo.Capture(e).Throw();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Systems.DisposeAll();
        Prefs.Dispose();
        if (current == this) current = null;
    }
}
