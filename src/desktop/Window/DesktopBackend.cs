using System.Diagnostics;
using Raylib_cs;
using Zarvek.Desktop.Audio;
using Zarvek.Desktop.Input;
using Zarvek.Desktop.Rendering;
using Zarvek.Desktop.Text;
using Zarvek.Desktop.Ui;
using Zarvek.Platform;

namespace Zarvek.Desktop.Window;

/// The window as the runtime's backend: devices in at the start of a frame, the picture out at its end.
internal sealed class DesktopBackend : IFrameBackend, IDisposable
{
    readonly DeviceInput devices = new();
    readonly TextureCache textures = new();
    readonly SceneRenderer scene;
    readonly FontSet fonts;
    readonly UiRenderer ui;
    readonly ScreenshotShelf shelf;
    bool locked;

    readonly RaylibAudioOutput audio;

    public DesktopBackend(LogBook log, ScreenshotShelf shelf, RaylibAudioOutput audio)
    {
        this.shelf = shelf;
        this.audio = audio;
        scene = new SceneRenderer(log, textures, Profile);
        fonts = new FontSet(log);
        ui = new UiRenderer(fonts, textures);
    }

    /// Set for one frame: the finished picture of that frame is written to this path.
    public string? CaptureTo { get; set; }
    public string? CaptureError { get; private set; }
    public bool Captured { get; private set; }

    /// Asked before each frame is drawn; the first frame for which it holds is written to <see cref="CaptureWhenTo"/>.
    public Func<bool>? CaptureWhen { get; set; }
    public string? CaptureWhenTo { get; set; }

    /// Where the last frame's drawing went, pass by pass, and what it sent to the GL.
    public PassProfile Profile { get; } = new();

    /// Milliseconds spent drawing the last frame.
    public double LastDrawMs { get; private set; }

    /// What the last frame drew, and the bytes the drawing allocated on the calling thread.
    public FrameDraws LastDraws { get; private set; }

    internal FontSet Fonts => fonts;
    internal SceneRenderer Scene => scene;

    public void PollInput(GameRuntime runtime)
    {
        // A window moved to another display or made fullscreen (F11 or the settings panel, through the game's
        // stored setting) may have another refresh rate to follow, and the pointer jumps with the new size.
        if (Raylib.IsWindowResized())
        {
            runtime.DisplayRefreshRate = DisplayRate.Read();
            devices.IgnoreNextMouseMove();
        }
        shelf.Collect(runtime.Log);

        // The game hears through the platform when the player looks away: another window took the focus, or this
        // one was minimised (the application in the background). Leaving, the focus goes first; coming back, the
        // window returns from the background before it has the focus again.
        bool focused = Raylib.IsWindowFocused();
        if (!focused) runtime.SetFocused(false);
        runtime.SetPaused(Raylib.IsWindowMinimized());
        if (focused) runtime.SetFocused(true);
        var input = runtime.Input;
        UpdatePointerLock(input, focused && !runtime.Paused && input.PointerLockWanted);
        devices.Poll(input, runtime.Ui, focused, runtime.Time.unscaledDeltaTime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    void UpdatePointerLock(InputState input, bool want)
    {
        if (want != locked)
        {
            if (want) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            locked = want;
            devices.IgnoreNextMouseMove();
        }
        input.PointerLocked = locked;
    }

    public void Render(GameRuntime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (CaptureTo is null && CaptureWhen is { } when && when())
        {
            CaptureTo = CaptureWhenTo;
            CaptureWhen = null;
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Profile.BeginFrame();
        var canvases = runtime.Ui.DrawList;
        int folded = scene.Draw(runtime, w, h, ScreenCover.Leading(canvases, w, h));
        ui.RealTime = runtime.Time.realtimeAsDouble;
        if (Profile.Draws(RenderPass.Interface)) ui.DrawCanvases(canvases, folded, scene.Levers.InterfaceByTexture);
        Profile.End(RenderPass.Interface);
        runtime.RunGuiPass();
        if (Profile.Draws(RenderPass.Gui)) ui.DrawGui(runtime.Gui.Commands);
        Profile.End(RenderPass.Gui);
        if (CaptureTo is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Captured = Screenshots.Write(CaptureTo, out var error);
            CaptureError = error;
            CaptureTo = null;
        }
        Raylib.EndDrawing();
        Profile.End(RenderPass.Present);
        Profile.EndFrame();
        var stats = runtime.RenderStats;
        stats.counted = GlCalls.Counting;
        stats.draws = Profile.Frame.Draws;
        stats.triangles = Profile.Frame.Triangles;
        stats.stateChanges = Profile.Frame.StateChanges;
        textures.EndFrame();
        if (runtime.Systems.Get<AudioSystem>() is { } sounds) audio.Pump(sounds);
        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastDraws = new FrameDraws(scene.MeshesDrawn, scene.Collected.Particles.Count, canvases.Count,
            runtime.Gui.Commands.Count, GC.GetAllocatedBytesForCurrentThread() - allocated, Profile.Frame);
    }

    public void Dispose()
    {
        if (locked) Raylib.EnableCursor();
        fonts.Dispose();
        scene.Dispose();
        textures.Dispose();
    }
}
