using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace Zarvek.Platform;

/// The network layer of one running game: one client for all its web GETs, which follows no redirect, asks for
/// no compression (a small body cannot unpack into a large one) and goes through no proxy.
public sealed class WebRequests : IDisposable
{
    readonly HttpClient client;
    int inFlight;

    WebRequests(HttpMessageHandler? handler)
    {
        client = new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            MaxResponseHeadersLength = 64,
            SslOptions = { EnabledSslProtocols = SslProtocols.None },
        })
        { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Zarvek", "1.0"));
    }

    /// The running game's network layer, made on first use (and disposed with the game's services).
    public static WebRequests Of(GameRuntime rt)
    {
        var web = rt.Services.Get<WebRequests>();
        if (web is null)
        {
            web = new WebRequests(null);
            rt.Services.Set(web);
        }
        return web;
    }

    /// Requests on the way; a test waits for them with <see cref="WaitForAll"/> before stepping the game.
    public int InFlight => Volatile.Read(ref inFlight);

    readonly List<Task> running = new();

    /// Blocks until every request started so far has its answer queued for the main thread, or the time is up.
    public bool WaitForAll(TimeSpan limit)
    {
        Task[] tasks;
        lock (running) tasks = running.ToArray();
        return Task.WaitAll(tasks, limit);
    }

    internal Task Run(WebRequest request, Uri uri, MainThreadQueue main)
    {
        Interlocked.Increment(ref inFlight);
        var task = Task.Run(async () =>
        {
            Action finish;
            try { finish = await Fetch(request, uri).ConfigureAwait(false); }
            catch (Exception e) { finish = () => request.Fail($"the request failed: {e.Message}", timeout: false); }
            main.Post(finish);
            Interlocked.Decrement(ref inFlight);
        });
        lock (running)
        {
            running.RemoveAll(t => t.IsCompleted);
            running.Add(task);
        }
        return task;
    }

    /// What the main thread is to write into the request.
    async Task<Action> Fetch(WebRequest request, Uri uri)
    {
        using var limit = new CancellationTokenSource(request.TimeLimit);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            if (status is >= 300 and < 400)
            {
                var to = response.Headers.Location?.ToString() ?? "nowhere";
                return () => request.Fail($"the server answered {status} and sends the request elsewhere ({Shorten(to)}); redirects are not followed", timeout: false, status);
            }
            if (status >= 400) return () => request.FailStatus(status);
            if (response.Content.Headers.ContentLength is long declared && declared > request.MaxBytes)
                return () => request.Fail($"the body is {declared} bytes, more than the {request.MaxBytes} bytes allowed", timeout: false, status);
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[request.MaxBytes + 1];
            int n = 0, r;
            while (n < buffer.Length && (r = await body.ReadAsync(buffer.AsMemory(n), limit.Token).ConfigureAwait(false)) > 0) n += r;
            if (n > request.MaxBytes)
                return () => request.Fail($"the body is more than the {request.MaxBytes} bytes allowed", timeout: false, status);
            var data = buffer.AsSpan(0, n).ToArray();
            return () => request.Succeed(status, data);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            var seconds = request.TimeLimit.TotalSeconds;
            return () => request.Fail($"no complete answer within the time limit of {seconds:0.##} s", timeout: true);
        }
        catch (HttpRequestException e)
        {
            var why = e.InnerException?.Message ?? e.Message;
            return () => request.Fail($"the request failed: {why}", timeout: false);
        }
        catch (IOException e)
        {
            // A body cut off before its end (HttpIOException is an IOException, not an HttpRequestException).
            return () => request.Fail($"the answer was cut off: {e.Message}", timeout: false);
        }
    }

    static string Shorten(string s) => s.Length > 80 ? s[..80] + "…" : s;

    public void Dispose() => client.Dispose();
}
