using System.Net;
using System.Text;

namespace Zarvek.Platform;

/// One web GET with a time limit over the whole exchange (headers and body), started on the network layer and
/// finished on the main thread: its fields change only when the main-thread queue runs, so a routine can wait on it
/// (`yield return request`) and read it afterwards like any other game state.
///
/// What is fetched is held to a few rules, whoever asks: https only (plain http only to this machine's loopback
/// addresses, for tests and local tools), no redirect followed, and no more than <see cref="MaxBytes"/> of body,
/// so a wrong or hostile server can neither send the game elsewhere nor fill its memory.
public sealed class WebRequest : IWaitCondition
{
    public const int DefaultMaxBytes = 64 * 1024;

    WebRequest(Uri? uri, string url, TimeSpan limit, int maxBytes)
    {
        Uri = uri;
        this.url = url;
        TimeLimit = limit;
        MaxBytes = maxBytes;
    }

    readonly string url;

    public Uri? Uri { get; }
    public TimeSpan TimeLimit { get; }
    public int MaxBytes { get; }

    public bool isDone { get; private set; }
    /// No answer that counts: refused address, connection or TLS failure, time limit, cut-off or oversized body,
    /// a redirect.
    public bool isNetworkError { get; private set; }
    /// The server answered with a status of 400 or more.
    public bool isHttpError { get; private set; }
    public bool timedOut { get; private set; }
    public long responseCode { get; private set; }
    /// Why the request failed, in one line; empty on success.
    public string error { get; private set; } = "";
    /// The body as received (at most <see cref="MaxBytes"/>), empty on failure.
    public byte[] data { get; private set; } = [];

    public bool keepWaiting => !isDone;

    /// The body as UTF-8 text; invalid bytes become U+FFFD.
    public string text => Encoding.UTF8.GetString(data);

    /// Completes on the network layer; the fields are set a frame later on the main thread. For tests that must
    /// wait for a real peer before stepping the game.
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// Whether <paramref name="uri"/> may be fetched at all: an absolute https address, or http to loopback.
    public static bool IsAllowed(Uri? uri) =>
        uri is { IsAbsoluteUri: true } && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        && string.IsNullOrEmpty(uri.UserInfo);

    /// Starts a GET of <paramref name="url"/> on the running game's network layer.
    public static WebRequest Get(string url, TimeSpan limit, int maxBytes = DefaultMaxBytes)
    {
        var rt = GameRuntime.Require();
        Uri.TryCreate(url, UriKind.Absolute, out var uri);
        var request = new WebRequest(uri, url, limit, maxBytes);
        var web = WebRequests.Of(rt);
        if (!IsAllowed(uri))
        {
            var why = uri is null ? "not an absolute web address" :
                !string.IsNullOrEmpty(uri.UserInfo) ? "an address with a user name or password is not fetched" :
                "only https addresses are fetched (plain http only on this machine's loopback)";
            rt.MainThread.Post(() => request.Fail(why, timeout: false));
            return request;
        }
        request.Completion = web.Run(request, uri!, rt.MainThread);
        return request;
    }

    internal void Succeed(long status, byte[] body)
    {
        responseCode = status;
        data = body;
        isDone = true;
    }

    internal void FailStatus(long status)
    {
        responseCode = status;
        isHttpError = true;
        error = $"the server answered {status} ({ReasonOf(status)})";
        isDone = true;
    }

    internal void Fail(string why, bool timeout, long status = 0)
    {
        responseCode = status;
        isNetworkError = true;
        timedOut = timeout;
        error = why;
        isDone = true;
    }

    static string ReasonOf(long status) =>
        Enum.IsDefined(typeof(HttpStatusCode), (int)status) ? ((HttpStatusCode)(int)status).ToString() : "unknown status";

    public override string ToString() => $"GET {url}";
}
