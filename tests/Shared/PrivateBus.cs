using System.Diagnostics;

namespace Zarvek.TestSupport;

/// A session bus of the test's own: a dbus-daemon on a socket in a temporary folder, with no services started on
/// demand; stopped when the test is done. Shared by the test projects that talk to a bus.
public sealed class PrivateBus : IDisposable
{
    public string Address { get; }
    readonly Process daemon;
    readonly string dir;

    /// Why there can be no private bus here, or null.
    public static string? Unavailable { get; } = File.Exists("/usr/bin/dbus-daemon") || FindOnPath("dbus-daemon")
        ? null
        : "needs dbus-daemon (apt-get install dbus-daemon)";

    static bool FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));

    /// <paramref name="replyTimeoutMs"/>: how long the bus waits for a method's reply before it answers with an error.
    public PrivateBus(int replyTimeoutMs = 3000)
    {
        dir = Directory.CreateTempSubdirectory("zarvek-dbus-").FullName;
        var config = Path.Combine(dir, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={dir}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
              <limit name="reply_timeout">{replyTimeoutMs}</limit>
            </busconfig>
            """);
        var psi = new ProcessStartInfo("dbus-daemon", ["--config-file=" + config, "--nofork", "--nopidfile", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon = Process.Start(psi) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        Address = line.Result.Trim();
    }

    public void Dispose()
    {
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
