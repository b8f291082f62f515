using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// Hands a checked web address to the desktop's opener. The address goes as a single argument, never through a
/// shell, and the opener runs detached so the game does not wait for the browser.
public sealed class DesktopLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdg-open did not start");
    }
}
