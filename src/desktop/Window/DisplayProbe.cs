using System.Runtime.InteropServices;

namespace Zarvek.Desktop.Window;

/// Asks the X server whether a window can be opened at all. The window library crashes the process when it cannot
/// reach a display, so this runs first and turns that case into one clear line.
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";
    const string X11Library = "libX11.so.6";

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    /// Only where the window library talks to an X server is there a display to find; Windows and macOS always
    /// have their own window system.
    static bool UsesX => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// True when DISPLAY names an X server that accepts a connection.
    public static bool CanOpenWindow() => WhyNoWindow() is null;

    /// Null when a window can be opened here; else the one line that says why not, naming the display that failed.
    public static string? WhyNoWindow() => WhyNot(Environment.GetEnvironmentVariable("DISPLAY"));

    /// True when the X server named <paramref name="display"/> (such as ":99") accepts a connection.
    public static bool CanOpen(string? display) => WhyNot(display) is null;

    /// Null when the X server named <paramref name="display"/> accepts a connection; else why it cannot be used.
    public static string? WhyNot(string? display)
    {
        if (!UsesX) return null;
        if (string.IsNullOrEmpty(display)) return NoDisplayMessage;
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
                return $"cannot open display \"{display}\" (from DISPLAY): no X server answers there; start one, point DISPLAY at one that runs, or use --headless";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open display \"{display}\": the X client library ({X11Library}) is not installed";
        }
    }
}
