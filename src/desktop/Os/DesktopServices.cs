using Zarvek.Desktop.Video;
using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// The operating-system services the desktop offers a run of the game.
public static class DesktopServices
{
    public static void Install(GameRuntime runtime)
    {
        runtime.Services.Set<IInstalledPackages>(new DesktopEntryPackages());
        runtime.Services.Set<ILinkOpener>(new DesktopLinkOpener());
        runtime.Services.Set<IVideoPlayback>(new DesktopVideoPlayback());
    }
}
