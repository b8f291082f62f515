/*
 * Sends notifications over a private bus and checks both what arrives and what the notifier
 * returns. The test class starts a bus for each test, and one test puts a fake service on it that
 * records the call, while the other leaves the service or the whole bus absent and expects false.
 */
using Tmds.DBus.Protocol;
using Zarvek.Desktop.Os;
using Zarvek.TestSupport;

namespace Zarvek.Desktop.Tests.Os;

/// The reminder's desktop notification through a real, private session bus.
public sealed class DbusNotifierTests : IDisposable
{
    readonly PrivateBus bus = new(replyTimeoutMs: 1500);

    public void Dispose() => bus.Dispose();

    [Fact]
    public async Task TheNotificationServiceOnTheBusIsGivenTheTitleAndText()
    {
        var service = new FakeNotifications();
        using var owner = new DBusConnection(bus.Address);
        await owner.ConnectAsync();
        // The handler goes on before the name is requested, so whoever finds the name owned also
        // finds the service answering.
        owner.AddMethodHandler(service);
        await owner.RequestNameAsync("org.freedesktop.Notifications");

        Assert.True(await new DbusNotifier(bus.Address).ShowAsync("ZARVEK", "Alpha 6 Report Immediately !!"));
        Assert.Equal(("Zarvek", "ZARVEK", "Alpha 6 Report Immediately !!"), service.Last);
    }

    [Fact]
    public async Task WithoutANotificationServiceNothingIsShownAndNothingThrows()
    {
        // Two different failures: here the bus runs but nobody owns the service's name, and below
        // there is no bus to connect to.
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
            // Arguments must be read in the order they were sent, so the number and the string
            // between the application name and the title are read only to get past them.
            var r = ctx.Request.GetBodyReader();
            var app = r.ReadString();
            r.ReadUInt32();
            r.ReadString();
            var title = r.ReadString();
            var body = r.ReadString();
            Last = (app, title, body);
            // The caller waits for a reply of one unsigned integer, the notification's id.
            using var w = ctx.CreateReplyWriter("u");
            w.WriteUInt32(7);
            ctx.Reply(w.CreateMessage());
            return default;
        }
    }
}
