using System.Text;
using Tmds.DBus.Protocol;

namespace Zarvek.Tools.Mail;

public enum SecretStatus { Found, NotFound, Locked, Unavailable }

public readonly record struct SecretLookup(SecretStatus Status, string? Secret, string Why = "");

/// A store of secrets looked up by attributes.
public interface ISecretStore
{
    Task<SecretLookup> LookupAsync(IReadOnlyDictionary<string, string> attributes, CancellationToken cancel);
}

/// The desktop session's secret service (the keyring), asked over the session bus. Its items are looked up by
/// their attributes; a locked item is reported as such and never unlocked behind the user's back.
public sealed class SecretServiceStore(string busAddress) : ISecretStore
{
    const string Destination = "org.freedesktop.secrets", ServicePath = "/org/freedesktop/secrets";
    const string ServiceInterface = "org.freedesktop.Secret.Service", ItemInterface = "org.freedesktop.Secret.Item",
        SessionInterface = "org.freedesktop.Secret.Session";

    /// How long the service may take to answer one call.
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    /// The session's store, or null where the desktop has no session bus.
    public static SecretServiceStore? ForSession(Func<string, string?> environment) =>
        environment("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address ? new SecretServiceStore(address) : null;

    public async Task<SecretLookup> LookupAsync(IReadOnlyDictionary<string, string> attributes, CancellationToken cancel)
    {
        try
        {
            using var bus = new DBusConnection(busAddress);
            await bus.ConnectAsync().AsTask().WaitAsync(CallTimeout, cancel);
            // The "plain" session: the secret crosses the user's own session bus, the way the keyring's own
            // command-line client asks for it.
            var session = await Call(bus, OpenSession(bus), static (m, _) =>
            {
                var r = m.GetBodyReader();
                r.ReadVariantValue();
                return r.ReadObjectPathAsString();
            }, cancel);
            try
            {
                var (unlocked, locked) = await Call(bus, SearchItems(bus, attributes), static (m, _) =>
                {
                    var r = m.GetBodyReader();
                    return (r.ReadArrayOfObjectPath(), r.ReadArrayOfObjectPath());
                }, cancel);
                if (unlocked.Length == 0) return new SecretLookup(locked.Length > 0 ? SecretStatus.Locked : SecretStatus.NotFound, null);
                var value = await Call(bus, GetSecret(bus, unlocked[0].ToString(), session), static (m, _) =>
                {
                    var r = m.GetBodyReader();
                    r.AlignStruct();
                    r.ReadObjectPath();
                    r.ReadArrayOfByte();
                    var bytes = r.ReadArrayOfByte();
                    r.ReadString();
                    return bytes;
                }, cancel);
                return new SecretLookup(SecretStatus.Found, Encoding.UTF8.GetString(value));
            }
            finally
            {
                try { await Call(bus, CloseSession(bus, session), static (_, _) => true, CancellationToken.None); }
                catch (Exception e) when (e is DBusExceptionBase or TimeoutException) { }
            }
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.ServiceUnknown")
        {
            return new SecretLookup(SecretStatus.Unavailable, null, "the session has no secret service");
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException)
        {
            return new SecretLookup(SecretStatus.Unavailable, null, e.Message);
        }
    }

    static Task<T> Call<T>(DBusConnection bus, MessageBuffer message, MessageValueReader<T> read, CancellationToken cancel) =>
        bus.CallMethodAsync(message, read).WaitAsync(CallTimeout, cancel);

    // A message writer may not live across an await, so each message is made in a method of its own.

    static MessageBuffer OpenSession(DBusConnection bus)
    {
        using var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(Destination, ServicePath, ServiceInterface, "OpenSession", "sv");
        w.WriteString("plain");
        w.WriteVariantString("");
        return w.CreateMessage();
    }

    static MessageBuffer SearchItems(DBusConnection bus, IReadOnlyDictionary<string, string> attributes)
    {
        using var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(Destination, ServicePath, ServiceInterface, "SearchItems", "a{ss}");
        var d = w.WriteDictionaryStart();
        foreach (var (k, v) in attributes)
        {
            w.WriteDictionaryEntryStart();
            w.WriteString(k);
            w.WriteString(v);
        }
        w.WriteDictionaryEnd(d);
        return w.CreateMessage();
    }

    static MessageBuffer GetSecret(DBusConnection bus, string item, string session)
    {
        using var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(Destination, item, ItemInterface, "GetSecret", "o");
        w.WriteObjectPath(session);
        return w.CreateMessage();
    }

    static MessageBuffer CloseSession(DBusConnection bus, string session)
    {
        using var w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(Destination, session, SessionInterface, "Close");
        return w.CreateMessage();
    }
}
