using Zarvek.Desktop.Video;
using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// The operating-system services the desktop offers a run of the game.
public static class DesktopServices
{
    /// <paramref name="exactVideo"/>: the window runs on a fixed step, and video frames wait for their pictures.
    public static void Install(GameRuntime runtime, bool exactVideo = false)
    {
        runtime.Services.Set<IInstalledPackages>(new DesktopEntryPackages());
        runtime.Services.Set<ILinkOpener>(new DesktopLinkOpener());
        runtime.Services.Set<IVideoPlayback>(new DesktopVideoPlayback(exactVideo));
        runtime.Services.Set<IDisplaySettings>(new Window.DesktopDisplay());
        StoredReminders.Install(runtime, new SystemWallClock(), DbusNotifier.ForSession());
    }
}
