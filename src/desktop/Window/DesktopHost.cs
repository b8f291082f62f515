using System.Diagnostics;
using Raylib_cs;
using Zarvek.Desktop.Audio;
using Zarvek.Desktop.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Desktop.Window;

/// The game window: opens it, feeds the runtime real time frame after frame, and closes it again.
public sealed class DesktopHost : IDisposable
{
    readonly GameRuntime runtime;
    readonly DesktopBackend backend;
    readonly FrameClock clock = new();
    readonly FramePacer pacer = new();
    bool disposed;

    /// Opens the window for <paramref name="runtime"/> and becomes its backend. Check
    /// <see cref="DisplayProbe.WhyNoWindow"/> first: without a display this throws <see cref="NoWindowException"/>.
    public DesktopHost(GameRuntime runtime, DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        if (DisplayProbe.WhyNoWindow() is { } why) throw new NoWindowException(why);
        this.runtime = runtime;
        runtime.MakeCurrent();
        RaylibLog.Attach(runtime.Log);

        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        OpenIn(options.ScreenshotDirectory, () => Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title));
        Raylib.SetWindowMinSize(320, 180);
        runtime.DisplayRefreshRate = DisplayRate.Read();
        // The GL is open now: count what reaches it.
        Rendering.GlCalls.Install();
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        SoundLibraryQuiet.Apply();
        // The library's own warning about a missing device would repeat the one line the output writes.
        using (RaylibLog.Mute()) Audio = RaylibAudioOutput.Open(runtime.Log);
        backend = new DesktopBackend(runtime.Log, new ScreenshotShelf(options.ScreenshotDirectory), Audio);
        runtime.Backend = backend;
    }

    public RaylibAudioOutput Audio { get; }

    internal DesktopBackend Backend => backend;

    /// The library writes its F12 screenshots into the directory current when the window opens, so the window is
    /// opened from the screenshot directory and the process's own directory put back at once.
    static void OpenIn(string? directory, Action open)
    {
        string? previous = null;
        if (directory is not null)
        {
            try
            {
                Directory.CreateDirectory(directory);
                previous = Environment.CurrentDirectory;
                Environment.CurrentDirectory = directory;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                previous = null;
            }
        }
        try { open(); }
        finally
        {
            if (previous is not null) Environment.CurrentDirectory = previous;
        }
    }

    /// Runs frames until the window closes, the game quits, <paramref name="limits"/> is reached or
    /// <paramref name="stop"/> fires: on real time, or on the fixed step the limits name.
    public RunResult Run(RunLimits? limits = null, CancellationToken stop = default)
    {
        limits ??= new RunLimits();
        clock.Reset();
        int frames = 0;
        RunEnd end;
        var when = limits.ScreenshotWhen;
        backend.CaptureWhen = when?.Holds;
        backend.CaptureWhenTo = when is null ? null : limits.ScreenshotPath;
        long last = Stopwatch.GetTimestamp();
        pacer.Start(last);
        while (true)
        {
            if (stop.IsCancellationRequested) { end = RunEnd.Interrupted; break; }
            if (Raylib.WindowShouldClose()) { end = RunEnd.WindowClosed; break; }
            if (when is null && limits.Frames > 0 && frames == limits.Frames - 1) backend.CaptureTo = limits.ScreenshotPath;
            long now = Stopwatch.GetTimestamp();
            double seconds = limits.FixedStepSeconds ?? (frames == 0 ? FirstFrameSeconds : Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            var frame = RunFrame(seconds);
            frames++;
            clock.Add(frame.FrameMs, frame.DrawMs);
            // The frame the condition held in was written (or failed to be): the run has what it waited for.
            if (when is not null && backend.CaptureWhen is null) { end = RunEnd.ScreenshotTaken; break; }
            if (runtime.QuitRequested) { end = RunEnd.GameQuit; break; }
            if (limits.Frames > 0 && frames >= limits.Frames) { end = RunEnd.FramesDone; break; }
            // The display's sync may not be honoured (a virtual screen, some drivers): without this wait the window
            // would draw as fast as the machine allows. A fixed-step run waits too; its frames stay the same.
            var wait = pacer.WaitBeforeNext(Stopwatch.GetTimestamp(), runtime.FrameRateCap);
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        backend.CaptureWhen = null;

        string? screenshotError = null;
        if (when is not null && !backend.Captured)
        {
            // A picture of some other moment would pass for the one asked for; say what did not happen instead.
            screenshotError = backend.CaptureError ?? $"no screenshot was taken: {when.Description} did not hold within {frames} frames";
        }
        else if (limits.ScreenshotPath is not null && !backend.Captured)
        {
            // A capture that failed says why; a run that ended before its last frame still leaves its last picture.
            screenshotError = backend.CaptureError;
            if (screenshotError is null) Screenshots.Write(limits.ScreenshotPath, out screenshotError);
        }
        return new RunResult(end, frames, clock.Summary(frames), screenshotError);
    }

    /// The first frame has no frame before it to measure; it counts as one frame of a 60 Hz display.
    const double FirstFrameSeconds = 1.0 / 60.0;

    /// Runs one frame of the game that took <paramref name="seconds"/> of real time, and says what it cost. A
    /// benchmark drives the window frame by frame with it; <see cref="Run"/> does the same in a loop.
    public FrameReport RunFrame(double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        runtime.Tick(seconds);
        return new FrameReport(Stopwatch.GetElapsedTime(start).TotalMilliseconds, backend.LastDrawMs, backend.LastDraws);
    }

    /// Whether the window was asked to close (its close button, the window manager).
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        backend.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
        RaylibLog.Detach();
        if (runtime.Backend == backend) runtime.Backend = new NullFrameBackend();
    }
}
