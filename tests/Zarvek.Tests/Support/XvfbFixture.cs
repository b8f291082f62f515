using System.Diagnostics;
using System.Runtime.InteropServices;
using Zarvek.Desktop.Window;

namespace Zarvek.Tests.Support;

/// An X display for window tests: the one DISPLAY names when it answers, else a private Xvfb on a free display
/// number, stopped again when the tests are done.
public sealed class XvfbFixture : IDisposable
{
    readonly Process? server;

    public XvfbFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (DisplayProbe.CanOpen(existing))
        {
            Display = existing!;
            return;
        }
        var xvfb = WindowFactAttribute.FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed and DISPLAY does not answer");
        for (int n = 90; n < 190; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: without it the server resets whenever its last client leaves, and a window opened in that moment
            // finds no display.
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (!p.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(15))
            {
                if (DisplayProbe.CanOpen($":{n}"))
                {
                    server = p;
                    Display = $":{n}";
                    return;
                }
                Thread.Sleep(50);
            }
            // Another server took the number first, or this one never answered: try the next number.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb could not be started on any display from :90 to :189");
    }

    public string Display { get; } = "";

    /// A display number is taken while its lock file names a live process; a lock left by a server that died is
    /// stale, and the new server clears it itself.
    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (server is null) return;
        // A terminated server removes its lock and socket; a killed one would leave them behind.
        if (!server.HasExited) kill(server.Id, 15);
        if (!server.WaitForExit(5000)) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "window";
}

/// A test that needs an X display: skipped, with the reason, on a machine that has neither a display nor Xvfb.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplayReason();

    internal static string? NoDisplayReason() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindXvfb() is null
            ? "needs an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)"
            : null;

    internal static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// A table of cases that need an X display, skipped as <see cref="WindowFactAttribute"/> is.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplayReason();
}
