using Zarvek.Desktop.Window;
using Zarvek.Platform;

namespace Zarvek.Tests.Support;

/// A hidden window in the test process, on the tests' X display, for pictures of scenes built in code: each frame
/// steps the game by a fixed time, so what it draws does not depend on the machine.
internal sealed class TestWindow : IDisposable
{
    public const float Step = 1f / 60f;

    readonly string dir = Directory.CreateTempSubdirectory("zarvek-picture-").FullName;
    int shots;

    public TestWindow(XvfbFixture display, int width = 480, int height = 270)
    {
        // The window library reads the display from the process's environment.
        Environment.SetEnvironmentVariable("DISPLAY", display.Display);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Prefs = new MemoryPrefPersistence(), RethrowComponentExceptions = true });
        Host = new DesktopHost(Runtime, new DesktopOptions { Hidden = true, VSync = false, Width = width, Height = height });
    }

    public GameRuntime Runtime { get; }
    public DesktopHost Host { get; }

    /// Runs one frame of <paramref name="seconds"/> of game time.
    public FrameReport Frame(float seconds = Step) => Host.RunFrame(seconds);

    /// Draws a frame that moves nothing (no game time passes) and returns its picture.
    public PngImage Picture()
    {
        var path = Path.Combine(dir, $"{shots++}.png");
        Host.Backend.CaptureTo = path;
        Host.RunFrame(0);
        Assert.True(Host.Backend.Captured, Host.Backend.CaptureError);
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
