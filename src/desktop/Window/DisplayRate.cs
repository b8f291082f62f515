using Raylib_cs;

namespace Zarvek.Desktop.Window;

/// The refresh rate of the display the window is on.
internal static class DisplayRate
{
    /// Hertz, or 0 when the display does not say (a virtual screen may report nothing, or nonsense).
    public static int Read()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and <= 1000 ? hz : 0;
    }
}
