using Raylib_cs;
using Zarvek.Desktop.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Desktop.Window;

/// Writes the picture on screen to a PNG file.
internal static class Screenshots
{
    public static bool Write(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) error = $"the screenshot could not be written to {full}";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the screenshot could not be written to {path}: {e.Message}";
            return false;
        }
    }
}

/// Gives the library's own F12 screenshots (numbered files in the directory the window opened in) a name of their
/// own, so a later run does not write over them, and says where each one went.
internal sealed class ScreenshotShelf(string? directory)
{
    public string? Directory { get; } = directory;

    public void Collect(LogBook log)
    {
        var taken = RaylibLog.TakePendingScreenshot();
        if (taken is null) return;
        var target = taken;
        try
        {
            var dir = Path.GetDirectoryName(taken) ?? ".";
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            target = Path.Combine(dir, $"zarvek-{stamp}.png");
            File.Move(taken, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            target = taken;
        }
        log.Info($"Screenshot saved to {target}");
    }
}
