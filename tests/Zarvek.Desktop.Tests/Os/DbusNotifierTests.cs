using System.Diagnostics;
using Tmds.DBus.Protocol;
using Zarvek.Desktop.Os;

namespace Zarvek.Desktop.Tests.Os;

/// The reminder's desktop notification through a real, private session bus.
public sealed class DbusNotifierTests : IDisposable
{
    readonly PrivateBus bus = new();

    public void Dispose() => bus.Dispose();

    [Fact]
    public async Task TheNotificationServiceOnTheBusIsGivenTheTitleAndText()
    {
        var service = new FakeNotifications();
        using var owner = new DBusConnection(bus.Address);
        await owner.ConnectAsync();
        owner.AddMethodHandler(service);
        await owner.RequestNameAsync("org.freedesktop.Notifications");

        Assert.True(await new DbusNotifier(bus.Address).ShowAsync("ZARVEK", "Alpha 6 Report Immediately !!"));
        Assert.Equal(("Zarvek", "ZARVEK", "Alpha 6 Report Immediately !!"), service.Last);
    }

    [Fact]
    public async Task WithoutANotificationServiceNothingIsShownAndNothingThrows()
    {
        Assert.False(await new DbusNotifier(bus.Address).ShowAsync("ZARVEK", "text"));
        Assert.False(await new DbusNotifier("unix:path=/nonexistent/bus").ShowAsync("ZARVEK", "text"));
    }

    sealed class FakeNotifications : IPathMethodHandler
    {
        public (string App, string Title, string Body) Last;
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext ctx)
        {
            var r = ctx.Request.GetBodyReader();
            var app = r.ReadString();
            r.ReadUInt32();
            r.ReadString();
            var title = r.ReadString();
            var body = r.ReadString();
            Last = (app, title, body);
            using var w = ctx.CreateReplyWriter("u");
            w.WriteUInt32(7);
            ctx.Reply(w.CreateMessage());
            return default;
        }
    }

    /// A dbus-daemon of the test's own: its own socket, no services started on demand.
    sealed class PrivateBus : IDisposable
    {
        readonly Process daemon;
        readonly string dir = Directory.CreateTempSubdirectory("zarvek-dbus-").FullName;

        public PrivateBus()
        {
            var config = System.IO.Path.Combine(dir, "bus.conf");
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
                  <limit name="reply_timeout">1500</limit>
                </busconfig>
                """);
            var start = new ProcessStartInfo("dbus-daemon", ["--config-file=" + config, "--nofork", "--nopidfile", "--print-address=1"])
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
            var line = daemon.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
                throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
            Address = line.Result.Trim();
        }

        public string Address { get; }

        public void Dispose()
        {
            try
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            daemon.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
