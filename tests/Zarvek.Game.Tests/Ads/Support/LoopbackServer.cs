/*
 * Gives the ad tests real peers on the loopback interface, so loaders meet genuine sockets, status
 * codes and broken transfers. LoopbackServer runs Kestrel with a route table: StartAsync binds and
 * starts it, the caller builds addresses with At, and the static handlers supply answers that are
 * normal, stalled, redirected or very large. CutOffServer works on raw TCP instead, because its
 * canned bytes may contradict their own headers, which a proper HTTP server would not send. Both
 * listen on a port the system picks, and both are to be disposed by the test that made them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zarvek.Game.Tests.Ads.Support;

/// A real HTTP server on 127.0.0.1 with a handler per path, counting the requests it is sent.
public sealed class LoopbackServer : IAsyncDisposable
{
    readonly WebApplication app;
    int requests;

    LoopbackServer(WebApplication app, Uri baseUri)
    {
        this.app = app;
        BaseUri = baseUri;
    }

    public Uri BaseUri { get; }
    /// <summary>
    /// Requests are handled on server threads while the test reads from its own, so the interlocked
    /// increment is paired with a volatile read.
    /// </summary>
    public int Requests => Volatile.Read(ref requests);
    public Uri At(string path) => new(BaseUri, path);

    public static async Task<LoopbackServer> StartAsync(IReadOnlyDictionary<string, RequestDelegate> routes)
    {
        var b = WebApplication.CreateSlimBuilder();
        b.Logging.ClearProviders();
        // Port 0 asks the system for a free port, so the real address can be read only after the
        // start.
        b.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = b.Build();
        LoopbackServer? server = null;
        app.Run(async ctx =>
        {
            // The variable is filled in after the start. A caller learns the address only from the
            // returned server, so its requests find it set. Counting comes before routing, so a
            // request answered with 404 counts too.
            Interlocked.Increment(ref server!.requests);
            if (routes.TryGetValue(ctx.Request.Path.Value ?? "/", out var handler)) await handler(ctx);
            else ctx.Response.StatusCode = 404;
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new LoopbackServer(app, new Uri(address));
        return server;
    }

    // ---- handlers ----

    public static RequestDelegate Text(string body, int status = 200, string type = "application/json") => async ctx =>
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = type;
        await ctx.Response.WriteAsync(body);
    };

    /// <summary>
    /// Never answers: the handler waits until the request is aborted, which is how a client's own
    /// time limit is put to the test.
    /// </summary>
    public static RequestDelegate Stall => async ctx =>
    {
        try { await Task.Delay(Timeout.Infinite, ctx.RequestAborted); }
        catch (OperationCanceledException) { }
    };

    public static RequestDelegate Redirect(string to) => ctx =>
    {
        ctx.Response.StatusCode = 302;
        ctx.Response.Headers.Location = to;
        return Task.CompletedTask;
    };

    /// A body of <paramref name="bytes"/> bytes sent in chunks, with or without its length said first.
    public static RequestDelegate Huge(int bytes, bool declareLength) => async ctx =>
    {
        if (declareLength) ctx.Response.ContentLength = bytes;
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 16 * 1024));
        try
        {
            // The last chunk is trimmed to the exact size: 40000 bytes go out as 16384, 16384 and
            // 7232.
            for (int sent = 0; sent < bytes; sent += chunk.Length)
                await ctx.Response.Body.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, bytes - sent)), ctx.RequestAborted);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
    };

    public async ValueTask DisposeAsync()
    {
        // Graceful stopping waits for open requests, so a limit of five seconds keeps a stalled
        // one from holding up the test run.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(stop.Token);
        await app.DisposeAsync();
    }
}

/// A bare TCP server that answers "/" with a small page and every other path with canned bytes, then closes:
/// a body cut off before the length it announced.
public sealed class CutOffServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly byte[] answer;
    readonly CancellationTokenSource stop = new();

    public CutOffServer(string answer)
    {
        this.answer = Encoding.ASCII.GetBytes(answer);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri At(string path) => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}");

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var s = client.GetStream();
                    var head = new StringBuilder();
                    var buf = new byte[1024];
                    // Reads until the blank line that ends the request head, which may arrive in
                    // several pieces; a client that leaves earlier gets no answer.
                    while (!head.ToString().Contains("\r\n\r\n"))
                    {
                        int n = await s.ReadAsync(buf);
                        if (n == 0) return;
                        head.Append(Encoding.ASCII.GetString(buf, 0, n));
                    }
                    // The space after the slash makes this match the root only: "GET /a " gets the
                    // canned bytes.
                    bool root = head.ToString().StartsWith("GET / ", StringComparison.Ordinal);
                    var reply = root ? Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok") : answer;
                    await s.WriteAsync(reply);
                    // Ends only the sending side, then reads until the client closes. Closing with
                    // unread input could reset the connection and lose bytes of the answer.
                    client.Client.Shutdown(SocketShutdown.Send);
                    try { while (await s.ReadAsync(buf) > 0) { } } catch (IOException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
