/*
 * Plays the org.freedesktop.secrets service on a D-Bus connection, so a client's lookup can be
 * tested without a real keyring. StartAsync connects, registers the handler and takes the bus
 * name; from then on HandleMethodAsync chooses the reply by the member name alone. An item's place
 * in the list gives its object path, which SearchItems hands out and GetSecret turns back into the
 * place. Add the items before the client starts its lookup, because the handler reads the same
 * list.
 */
using System.Text;
using Tmds.DBus.Protocol;

namespace Zarvek.Tools.Tests.Support;

/// A secret service on a private bus that answers the calls a client makes to look a secret up: open a session,
/// search the items by attributes, get an item's secret, close the session. Its items are the test's.
public sealed class FakeSecretService : IPathMethodHandler, IDisposable
{
    const string Root = "/org/freedesktop/secrets";
    const string SessionPath = Root + "/session/1";

    readonly List<(Dictionary<string, string> attributes, string secret, bool locked)> items = new();
    readonly DBusConnection connection;

    public List<string> Calls { get; } = new();

    FakeSecretService(DBusConnection connection) => this.connection = connection;

    public static async Task<FakeSecretService> StartAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync();
        var service = new FakeSecretService(connection);
        connection.AddMethodHandler(service);
        // The name is taken last: a client that finds it on the bus may call at once, and the
        // handler must already be there.
        await connection.RequestNameAsync("org.freedesktop.secrets");
        return service;
    }

    /// <summary>
    /// An attribute key given twice for one item throws, as ToDictionary takes no duplicates.
    /// </summary>
    public void Add(string secret, bool locked = false, params (string key, string value)[] attributes) =>
        items.Add((attributes.ToDictionary(a => a.key, a => a.value), secret, locked));

    public string Path => Root;
    public bool HandlesChildPaths => true;

    /// <summary>
    /// Paths count from 1 while the list counts from 0: the first item is
    /// /org/freedesktop/secrets/collection/login/1.
    /// </summary>
    static string ItemPath(int i) => $"{Root}/collection/login/{i + 1}";

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var member = request.MemberAsString ?? "";
        // Recorded before the reply is chosen, so a call that ends in an error, or has no case
        // below, still shows up for the test.
        lock (Calls) Calls.Add(member);
        switch (member)
        {
            case "OpenSession":
            {
                var r = request.GetBodyReader();
                var algorithm = r.ReadString();
                // GetSecret sends the secret as bare UTF-8 bytes, which fits only a session
                // without encryption, so another algorithm is refused here.
                if (algorithm != "plain")
                {
                    context.ReplyError("org.freedesktop.DBus.Error.NotSupported", "only plain here");
                    break;
                }
                using var w = context.CreateReplyWriter("vo");
                w.WriteVariantString("");
                w.WriteObjectPath(SessionPath);
                context.Reply(w.CreateMessage());
                break;
            }
            case "SearchItems":
            {
                var r = request.GetBodyReader();
                var wanted = new Dictionary<string, string>();
                var end = r.ReadDictionaryStart();
                while (r.HasNext(end))
                {
                    // Dictionary entries are aligned like structs in the D-Bus format; without
                    // this step the key would be read from the padding.
                    r.AlignStruct();
                    var k = r.ReadString();
                    wanted[k] = r.ReadString();
                }
                var unlocked = new List<ObjectPath>();
                var locked = new List<ObjectPath>();
                // An item matches when it holds each wanted pair. Its further attributes do not
                // matter, and an empty search matches every item. Locked matches go to the second
                // array of the reply.
                for (int i = 0; i < items.Count; i++)
                    if (wanted.All(a => items[i].attributes.TryGetValue(a.Key, out var v) && v == a.Value))
                        (items[i].locked ? locked : unlocked).Add(new ObjectPath(ItemPath(i)));
                using var w = context.CreateReplyWriter("aoao");
                w.WriteArray(unlocked.ToArray());
                w.WriteArray(locked.ToArray());
                context.Reply(w.CreateMessage());
                break;
            }
            case "GetSecret":
            {
                var path = request.PathAsString ?? "";
                // The default of -1 keeps an unknown path from being taken for item 0.
                int index = Enumerable.Range(0, items.Count).FirstOrDefault(i => ItemPath(i) == path, -1);
                if (index < 0 || items[index].locked)
                {
                    context.ReplyError("org.freedesktop.Secret.Error.IsLocked", "no such unlocked item");
                    break;
                }
                using var w = context.CreateReplyWriter("(oayays)");
                w.WriteStructureStart();
                w.WriteObjectPath(SessionPath);
                // These are the parameters of the encryption, empty because the session is plain;
                // the secret itself follows.
                w.WriteArray(Array.Empty<byte>());
                w.WriteArray(Encoding.UTF8.GetBytes(items[index].secret));
                w.WriteString("text/plain");
                context.Reply(w.CreateMessage());
                break;
            }
            case "Close":
            {
                using var w = context.CreateReplyWriter("");
                context.Reply(w.CreateMessage());
                break;
            }
        }
        return default;
    }

    public void Dispose() => connection.Dispose();
}
