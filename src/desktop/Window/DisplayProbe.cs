using System.Runtime.InteropServices;

namespace Zarvek.Desktop.Window;

/// Asks the X server whether a window can be opened at all. The window library crashes the process when it cannot
/// reach a display, so this runs first and turns that case into one clear line.
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// True when DISPLAY names an X server that accepts a connection.
    public static bool CanOpenWindow() => CanOpen(Environment.GetEnvironmentVariable("DISPLAY"));

    /// True when the X server named <paramref name="display"/> (such as ":99") accepts a connection.
    public static bool CanOpen(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            IntPtr handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library on this machine: no window either.
            return false;
        }
    }
}
