using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zarvek.Tools.Tests.Support;

/// Where the test authority publishes its revocation list: a real HTTP server on 127.0.0.1, as a certificate's
/// distribution point names it. It counts the fetches, so a test can tell that the list was really asked for.
public sealed class RevocationListServer : IAsyncDisposable
{
    public const string ListPath = "/root.crl";

    readonly WebApplication app;
    byte[] list = [];
    int fetches;

    RevocationListServer(WebApplication app, Uri address)
    {
        this.app = app;
        ListAddress = new Uri(address, ListPath);
    }

    public Uri ListAddress { get; }
    public int Fetches => Volatile.Read(ref fetches);

    /// The list served from now on (DER, as the authority signed it).
    public void Publish(byte[] der) => Volatile.Write(ref list, der);

    public static async Task<RevocationListServer> StartAsync()
    {
        var b = WebApplication.CreateSlimBuilder();
        b.Logging.ClearProviders();
        b.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = b.Build();
        RevocationListServer? server = null;
        app.MapGet(ListPath, async ctx =>
        {
            Interlocked.Increment(ref server!.fetches);
            var der = Volatile.Read(ref server.list);
            ctx.Response.ContentType = "application/pkix-crl";
            ctx.Response.ContentLength = der.Length;
            await ctx.Response.Body.WriteAsync(der);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new RevocationListServer(app, new Uri(address));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
