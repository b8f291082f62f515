/*
 * Mails the ad document through HalvoAdsManager.message and checks what the server received, the
 * status and the log. Each test gets its own server, whose certificate comes from root. Settings
 * writes a settings file for a port, Manager opens a document with those settings, and Send
 * supplies the password and a client that trusts root. A failed send must return false and leave
 * the server with no mail. The last tests read InventorySettings alone, without sending.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using MimeKit;
using Zarvek.Tools.Inventory;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Mail;

/// The document mailed to a real SMTP server on loopback, over TLS with a certificate of the test's own root.
public sealed class MailTests : IAsyncLifetime
{
    const string User = "sender@zarvek.example";
    const string Password = "pw-Zq8!unique-4711";

    readonly TempFolder temp = new();
    readonly MemoryLog log = new();
    readonly X509Certificate2 root = TestPki.CreateRoot();
    /// <summary>
    /// Takes the place of the process environment for the settings and the password. A missing key
    /// gives null, so variables set on the machine have no effect.
    /// </summary>
    readonly Dictionary<string, string?> env = new();
    TestSmtpServer? server;

    public async Task InitializeAsync() => server = await TestSmtpServer.StartAsync(TestPki.ForLoopback(root), User, Password);

    /// <summary>
    /// The log check comes after the clean-up, so a failure there still leaves the server stopped
    /// and the folder removed.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        temp.Dispose();
        // Whatever happened, the password never reached the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains(Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// The doubled braces are filled in and the single ones are JSON. Values go in unescaped, so an
    /// argument must not hold a quote or a backslash. The key recieverEmail has to keep this
    /// spelling, which the settings reader looks for.
    /// </summary>
    InventorySettings Settings(int port, string security = "starttls", string host = "127.0.0.1", string user = User)
    {
        var file = temp.File("settings.json");
        File.WriteAllText(file, $$"""{"mailHost": "{{host}}", "mailPort": "{{port}}", "mailSecurity": "{{security}}", "mailUser": "{{user}}", "recieverEmail": "ads@team.example"}""");
        return InventorySettings.Read(file, k => env.GetValueOrDefault(k));
    }

    HalvoAdsManager Manager(InventorySettings settings)
    {
        var m = new HalvoAdsManager(log.Book, settings);
        m.WorkOn(temp.Document());
        Assert.True(m.Open(), m.status);
        return m;
    }

    /// <summary>
    /// The password goes into env before the lookup is built. A null password is stored as null,
    /// which the lookup returns just as it does for a missing key; with secrets also null, no
    /// password can be found.
    /// </summary>
    Task<bool> Send(HalvoAdsManager m, X509Certificate2? trust = null, string? password = Password)
    {
        env[MailPassword.Variable] = password;
        return m.message(new MailPassword(k => env.GetValueOrDefault(k), secrets: null), new AdMailer(() => new TestCaSmtpClient(trust ?? root)));
    }

    [Fact]
    public async Task TheServerGetsTheSubjectTheBodyAndTheDocumentAndSuccessIsLoggedAfter()
    {
        var m = Manager(Settings(server!.Port));
        Assert.True(await Send(m), m.status);
        var got = Assert.Single(server.Received);
        Assert.Equal("Ads Json [f_halvo_ads]", got.Subject);
        // A mail body may come back with a line end after it, so only the text before that is
        // compared.
        Assert.Equal("Please find the attach json file for my game: Zarvek", got.TextBody!.TrimEnd());
        Assert.Equal(User, got.From.Mailboxes.Single().Address);
        Assert.Equal("ads@team.example", got.To.Mailboxes.Single().Address);
        var part = (MimePart)Assert.Single(got.Attachments);
        Assert.Equal("ads.json", part.FileName);
        Assert.Equal("application/json", part.ContentType.MimeType);
        using var content = new MemoryStream();
        await part.Content!.DecodeToAsync(content);
        // Compared after decoding, so the transfer encoding chosen for the attachment does not
        // matter, only the bytes.
        Assert.Equal(File.ReadAllBytes(m.androidPath), content.ToArray());
        // Apart from lines that start with "Mailed", the success line must be the last one logged,
        // so nothing else may follow it.
        Assert.Equal(HalvoAdsManager.SuccessLog, log.Lines.Last(l => !l.StartsWith("Mailed", StringComparison.Ordinal)));
        Assert.Equal("Mailed " + m.androidPath + " to ads@team.example", m.status);
    }

    [Fact]
    public async Task ImplicitTlsOnItsOwnPortWorksToo()
    {
        // The shared server starts in plain text and upgrades with STARTTLS. Here TLS begins with
        // the connection, so a server of its own and the "tls" setting are needed.
        await using var tls = await TestSmtpServer.StartAsync(TestPki.ForLoopback(root), User, Password, implicitTls: true);
        var m = Manager(Settings(tls.Port, "tls"));
        Assert.True(await Send(m), m.status);
        Assert.Single(tls.Received);
    }

    [Fact]
    public async Task AServerWithoutStartTlsIsRefusedAndNothingIsSent()
    {
        // Without a certificate the server has no STARTTLS to offer. The client must stop there,
        // since going on would send the login and the document in plain text.
        await using var plain = await TestSmtpServer.StartAsync(certificate: null, User, Password);
        var m = Manager(Settings(plain.Port));
        Assert.False(await Send(m));
        Assert.Contains("does not offer STARTTLS", m.status);
        Assert.Empty(plain.Received);
        Assert.DoesNotContain(HalvoAdsManager.SuccessLog, log.Lines);
    }

    [Theory]
    [InlineData("mail.other.test", false)]   // a certificate for another name
    [InlineData("localhost", true)]          // the right name, from a root the client does not trust
    public async Task ACertificateThatDoesNotCheckOutIsRefused(string name, bool otherRoot)
    {
        var issuer = otherRoot ? TestPki.CreateRoot("CN=Someone Else") : root;
        await using var wrong = await TestSmtpServer.StartAsync(TestPki.CreateServer(issuer, [name], name == "localhost" ? [IPAddress.Loopback] : []), User, Password);
        var m = Manager(Settings(wrong.Port));
        Assert.False(await Send(m));
        Assert.Contains("certificate", m.status);
        Assert.Contains("was not accepted", m.status);
        Assert.Empty(wrong.Received);
        Assert.DoesNotContain(HalvoAdsManager.SuccessLog, log.Lines);
    }

    [Fact]
    public async Task ARejectedLoginIsAFailureNeverSuccess()
    {
        var m = Manager(Settings(server!.Port));
        Assert.False(await Send(m, password: "not-the-password"));
        Assert.Contains("refused the login of " + User, m.status);
        Assert.True(m.failed);
        Assert.Empty(server.Received);
        Assert.DoesNotContain(HalvoAdsManager.SuccessLog, log.Lines);
        // DisposeAsync looks for the correct password only, so the wrong one used here needs its
        // own check.
        Assert.DoesNotContain(log.Lines, l => l.Contains("not-the-password", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WithoutAPasswordNothingIsSentAndTheWayToGiveOneIsSaid()
    {
        var m = Manager(Settings(server!.Port));
        // Neither the variable nor a secret store gives a password, and the status must name both
        // ways to supply one.
        Assert.False(await Send(m, password: null));
        Assert.Contains("ZARVEK_MAIL_PASSWORD", m.status);
        Assert.Contains("secret-tool store", m.status);
        Assert.Empty(server.Received);
    }

    [Fact]
    public async Task AServerThatIsNotThereIsNamed()
    {
        var m = Manager(Settings(ClosedPort()));
        Assert.False(await Send(m));
        Assert.Contains("cannot connect to 127.0.0.1:", m.status);
    }

    [Theory]
    [InlineData("", "no recipient is set")]
    [InlineData("ads@team.example, boss@team.example", "is not one mail address")]
    [InlineData("Ads <ads@team.example>", "is not one mail address")]
    [InlineData("ads@team.example\r\nBcc: x@y.example", "is not one mail address")]
    public async Task TheRecipientMustBeOnePlainAddress(string recipient, string said)
    {
        var m = Manager(Settings(server!.Port));
        // Set on the manager after the settings were read, as an edit in the window would be, so
        // the check has to happen when sending.
        m.recieverEmail = recipient;
        Assert.False(await Send(m));
        Assert.Contains(said, m.status);
        Assert.Empty(server.Received);
    }

    [Fact]
    public async Task ASavedFileTheGameWouldRefuseIsNotMailed()
    {
        var m = Manager(Settings(server!.Port));
        // The file is changed behind the manager, whose fields still hold good values. The refusal
        // shows that message checks the file as it is on disk at that moment.
        File.WriteAllText(m.androidPath, """{"onGameover": "x"}""");
        Assert.False(await Send(m));
        Assert.Contains("is not a document the game would use", m.status);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void APasswordInTheSettingsFileIsIgnoredAndSaidSoWithoutIt()
    {
        var file = temp.File("settings.json");
        File.WriteAllText(file, $$"""{"mailHost": "smtp.zarvek.example", "mailPassword": "{{Password}}"}""");
        // The lookup gives null for each variable, so the note can come only from the file. It
        // names the key but must not repeat its value.
        var s = InventorySettings.Read(file, _ => null);
        var note = Assert.Single(s.Notes);
        Assert.Contains("\"mailPassword\", which is ignored", note);
        Assert.DoesNotContain(Password, note);
    }

    /// <summary>
    /// Port 587 with STARTTLS is the default, and 465 alone implies TLS from the start. An explicit
    /// security setting decides for other ports, as with 2525. A port that is not a number or is
    /// above 65535, or an unknown security word, leaves the defaults in place and is reported in
    /// Problem.
    /// </summary>
    [Theory]
    [InlineData(null, null, 587, MailSecurity.StartTls, null)]
    [InlineData("465", null, 465, MailSecurity.Tls, null)]
    [InlineData("2525", "tls", 2525, MailSecurity.Tls, null)]
    [InlineData("smtp", null, 587, MailSecurity.StartTls, "must be a port number")]
    [InlineData("70000", null, 587, MailSecurity.StartTls, "must be a port number")]
    [InlineData(null, "none", 587, MailSecurity.StartTls, "must be \"starttls\" or \"tls\"")]
    public void ThePortAndSecurityFollowTheSubmissionRules(string? port, string? security, int expectedPort, MailSecurity expected, string? problem)
    {
        // A null in a row stands for a variable that is not set. The host is given so that a
        // missing one cannot be the problem reported.
        var vars = new Dictionary<string, string?> { ["ZARVEK_MAIL_PORT"] = port, ["ZARVEK_MAIL_SECURITY"] = security, ["ZARVEK_MAIL_HOST"] = "smtp.zarvek.example" };
        var s = InventorySettings.Read(temp.File("none.json"), k => vars.GetValueOrDefault(k));
        Assert.Equal(expectedPort, s.Port);
        Assert.Equal(expected, s.Security);
        if (problem is null) Assert.Null(s.Problem);
        else Assert.Contains(problem, s.Problem);
    }

    [Fact]
    public void TheEnvironmentWinsOverTheSettingsFile()
    {
        var file = temp.File("settings.json");
        File.WriteAllText(file, """{"mailHost": "a.example", "mailUser": "me@a.example", "recieverEmail": "team@a.example"}""");
        var s = InventorySettings.Read(file, k => k == "ZARVEK_MAIL_TO" ? "other@b.example" : null);
        // Only the recipient is set in both places, and the environment's value is taken; the rest
        // stays as in the file. No sender is given, so From equals the user.
        Assert.Equal(("a.example", "me@a.example", "me@a.example", "other@b.example"), (s.Host, s.User, s.From, s.Recipient));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The listener is stopped before the number is
    /// returned, so that a connection to it is refused.
    /// </summary>
    static int ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
