/*
 * Runs an SMTP server inside the test process, so mail code meets real TLS and a real login.
 * StartAsync returns only after the listener has reported its port, so Port can be used at once.
 * Store parses each message into a queue that the instance shares, and Received gives a snapshot
 * of it. DisposeAsync stops the server and waits for its run task.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Net;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Zarvek.Tools.Tests.Support;

/// A real SMTP server on 127.0.0.1, on a port the system picks, that keeps the messages it takes. With a
/// certificate it offers STARTTLS (or, <paramref name="implicitTls"/>, speaks TLS from the start); it lets a client
/// log in only over TLS, and takes mail only after the login.
public sealed class TestSmtpServer : IAsyncDisposable
{
    public int Port { get; }
    readonly SmtpServer.SmtpServer server;
    readonly CancellationTokenSource stop;
    readonly Task run;

    /// <summary>
    /// Sessions may add messages while a test reads them, hence the concurrent queue.
    /// </summary>
    readonly ConcurrentQueue<MimeMessage> messages;

    TestSmtpServer(SmtpServer.SmtpServer server, int port, Task run, CancellationTokenSource stop, ConcurrentQueue<MimeMessage> messages)
    {
        this.messages = messages;
        this.server = server;
        Port = port;
        this.run = run;
        this.stop = stop;
    }

    public static async Task<TestSmtpServer> StartAsync(X509Certificate2? certificate, string user, string password, bool implicitTls = false)
    {
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(b =>
            {
                b.Endpoint(new IPEndPoint(IPAddress.Loopback, 0));
                b.AuthenticationRequired(true);
                // Without a certificate there is no TLS, so no login succeeds and no mail is
                // taken.
                b.AllowUnsecureAuthentication(false);
                if (certificate is not null) b.Certificate(certificate);
                if (implicitTls) b.IsSecure(true);
            })
            .Build();
        // The waiting code continues on its own, not inside the listener's event call.
        var started = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var listeners = new EndpointListenerFactory();
        // Subscribed before the server starts, so the event cannot be missed. The endpoint asks
        // for port 0, and only here is the real port known.
        listeners.EndpointStarted += (_, e) => started.TrySetResult(((IPEndPoint)e.LocalEndPoint).Port);
        var messages = new ConcurrentQueue<MimeMessage>();
        var services = new ServiceProvider();
        services.Add(listeners);
        services.Add(new Store(messages));
        services.Add(new DelegatingUserAuthenticator((u, p) => u == user && p == password));
        var server = new SmtpServer.SmtpServer(options, services);
        var stop = new CancellationTokenSource();
        var run = server.StartAsync(stop.Token);
        // Waits for the first of three: the port, the end of the run, or ten seconds. A server
        // that stops early therefore does not hold the test for the full time.
        var first = await Task.WhenAny(started.Task, run, Task.Delay(TimeSpan.FromSeconds(10)));
        if (first != started.Task) throw new TimeoutException("the test SMTP server did not start");
        return new TestSmtpServer(server, started.Task.Result, run, stop, messages);
    }

    /// The messages the server took.
    public IReadOnlyList<MimeMessage> Received => messages.ToArray();

    sealed class Store(ConcurrentQueue<MimeMessage> into) : MessageStore
    {
        public override async Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction,
            ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var ms = new MemoryStream();
            foreach (var segment in buffer) ms.Write(segment.Span);
            // Writing left the position at the end, and the parser would find nothing there.
            ms.Position = 0;
            // Queued before the Ok goes out, so a client that got the Ok finds its message in
            // Received.
            into.Enqueue(await MimeMessage.LoadAsync(ms, cancellationToken));
            return SmtpResponse.Ok;
        }
    }

    public async ValueTask DisposeAsync()
    {
        server.Shutdown();
        stop.Cancel();
        // Cancellation is the expected end of the run. One that still goes on after five seconds
        // throws a TimeoutException out of the disposal.
        try { await run.WaitAsync(TimeSpan.FromSeconds(5)); }
        catch (OperationCanceledException) { }
        stop.Dispose();
    }
}
