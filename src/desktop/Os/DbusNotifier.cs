using Tmds.DBus.Protocol;
using Zarvek.Platform;

namespace Zarvek.Desktop.Os;

/// Shows a notification through the session bus's notification service, the way desktop programs do. Each
/// reminder opens its own short connection: reminders are rare, and a bus that went away since the last one
/// costs nothing. A call the service does not answer in time counts as not shown.
public sealed class DbusNotifier(string busAddress, string appName = "Zarvek") : IDesktopNotifier
{
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";
    static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// The notifier of this desktop session, or null when there is no session bus.
    public static DbusNotifier? ForSession()
    {
        var address = Environment.GetEnvironmentVariable(AddressVariable);
        return string.IsNullOrWhiteSpace(address) ? null : new DbusNotifier(address);
    }

    public async Task<bool> ShowAsync(string title, string body)
    {
        try
        {
            using var connection = new DBusConnection(busAddress);
            await connection.ConnectAsync().AsTask().WaitAsync(AnswerLimit).ConfigureAwait(false);
            await Notify(connection, title, body).WaitAsync(AnswerLimit).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or InvalidOperationException)
        {
            // No notification service (no daemon owns the name), no bus, or no answer: the caller logs it instead.
            return false;
        }
    }

    Task<uint> Notify(DBusConnection connection, string title, string body)
    {
        using var w = connection.GetMessageWriter();
        w.WriteMethodCallHeader(destination: "org.freedesktop.Notifications", path: "/org/freedesktop/Notifications",
            @interface: "org.freedesktop.Notifications", member: "Notify", signature: "susssasa{sv}i");
        w.WriteString(appName);
        w.WriteUInt32(0);
        w.WriteString("");
        w.WriteString(title);
        w.WriteString(body);
        w.WriteArray(Array.Empty<string>());
        var hints = w.WriteDictionaryStart();
        w.WriteDictionaryEntryStart();
        w.WriteString("urgency");
        w.WriteVariantByte(1);
        w.WriteDictionaryEnd(hints);
        w.WriteInt32(-1);
        return connection.CallMethodAsync(w.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32());
    }
}
