using System.Security.Cryptography.X509Certificates;
using Zarvek.Tools.Mail;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Cli;

/// `zarvek-tools ads mail` against a real SMTP server on loopback.
public sealed class AdsMailCommandTests : IAsyncLifetime
{
    const string User = "sender@zarvek.example";
    const string Password = "pw-Cli-9981-unique";

    readonly TempFolder temp = new();
    readonly X509Certificate2 root = TestPki.CreateRoot();
    TestSmtpServer? server;

    public async Task InitializeAsync() => server = await TestSmtpServer.StartAsync(TestPki.ForLoopback(root), User, Password);

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        temp.Dispose();
    }

    Dictionary<string, string?> Environment(string host = "127.0.0.1", TestSmtpServer? through = null) => new()
    {
        ["ZARVEK_TOOLS_SETTINGS"] = temp.File("settings.json"),
        ["ZARVEK_MAIL_HOST"] = host,
        ["ZARVEK_MAIL_PORT"] = (through ?? server!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["ZARVEK_MAIL_USER"] = User,
        ["ZARVEK_MAIL_TO"] = "ads@team.example",
        ["ZARVEK_MAIL_PASSWORD"] = Password,
    };

    (int code, string stdout, string stderr) Run(string stdin, Dictionary<string, string?> env, params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zarvek.Tools.Cli.ToolsCommand.Run(args, o, e, new StringReader(stdin), k => env.GetValueOrDefault(k),
            new AdMailer(() => new TestCaSmtpClient(root)));
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("y\n", true)]
    [InlineData("yes\n", true)]
    [InlineData("n\n", false)]
    [InlineData("\n", false)]
    [InlineData("", false)]   // no terminal to answer on
    public void TheRecipientIsConfirmedBeforeTheMailGoes(string answer, bool sent)
    {
        var (code, _, stderr) = Run(answer, Environment(), "ads", "mail", "--file", temp.Document());
        Assert.Contains("to ads@team.example (from sender@zarvek.example through 127.0.0.1:", stderr);
        Assert.Contains("? [y/N] ", stderr);
        Assert.Equal(sent ? 0 : 1, code);
        Assert.Equal(sent ? 1 : 0, server!.Received.Count);
        if (!sent) Assert.Contains("not mailed: the recipient was not confirmed (--yes confirms it in scripts)", stderr);
        else Assert.Contains("\nsuccess\n", stderr);
        Assert.DoesNotContain(Password, stderr);
    }

    [Fact]
    public void YesSendsWithoutAsking()
    {
        var (code, stdout, stderr) = Run("", Environment(), "ads", "mail", "--yes", "--file", temp.Document());
        Assert.Equal(0, code);
        Assert.DoesNotContain("[y/N]", stderr);
        Assert.Single(server!.Received);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void WithoutAServerNothingIsAskedAndTheSettingIsNamed()
    {
        var env = Environment();
        env.Remove("ZARVEK_MAIL_HOST");
        var (code, _, stderr) = Run("y\n", env, "ads", "mail", "--file", temp.Document());
        Assert.Equal(1, code);
        Assert.Contains("not mailed: no mail server is set: set ZARVEK_MAIL_HOST", stderr);
        Assert.DoesNotContain("[y/N]", stderr);
    }

    /// The real executable, with nothing but the system's own validation: a certificate from a root the system
    /// does not trust is refused, and nothing is sent.
    [Fact]
    public async Task TheExecutableRefusesACertificateTheSystemDoesNotTrust()
    {
        var result = await ToolProcess.RunAsync(["ads", "mail", "--yes", "--file", temp.Document()], Environment("localhost"));
        Assert.Equal(1, result.ExitCode);
        Assert.Empty(server!.Received);
        Assert.Contains("was not accepted", result.Stderr);
        Assert.DoesNotContain("success", result.Stderr);
        Assert.DoesNotContain(Password, result.Stderr + result.Stdout);
    }

    /// The real executable again, on a machine that trusts the test authority as an administrator would have it
    /// trust a root (the system's trust file, which the runtime reads from SSL_CERT_FILE), with that authority's
    /// revocation list published where the certificate says: the system's validation, revocation check
    /// included, lets the mail through to a good certificate and stops it at a revoked one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheExecutableMailsThroughAServerTheSystemTrustsAndNotPastARevokedCertificate(bool revoked)
    {
        await using var lists = await RevocationListServer.StartAsync();
        var certificate = TestPki.ForLoopback(root, lists.ListAddress);
        lists.Publish(revoked ? TestPki.RevocationList(root, certificate) : TestPki.RevocationList(root));
        await using var trusted = await TestSmtpServer.StartAsync(certificate, User, Password);
        var env = Environment("localhost", trusted);
        File.WriteAllText(temp.File("roots.pem"), TestPki.Pem(root));
        env["SSL_CERT_FILE"] = temp.File("roots.pem");
        // Only the test root: none of the machine's own roots, and no list fetched by an earlier run (the runtime
        // keeps fetched lists under the home folder).
        env["SSL_CERT_DIR"] = Directory.CreateDirectory(temp.File("no-other-roots")).FullName;
        env["HOME"] = Directory.CreateDirectory(temp.File("home")).FullName;
        var document = temp.Document();

        var result = await ToolProcess.RunAsync(["ads", "mail", "--yes", "--file", document], env);

        Assert.True(lists.Fetches > 0, "the revocation list was never fetched");
        Assert.DoesNotContain(Password, result.Stderr + result.Stdout);
        if (revoked)
        {
            Assert.Equal(1, result.ExitCode);
            Assert.Empty(trusted.Received);
            Assert.Contains("was not accepted, so nothing was sent (certificate revoked)", result.Stderr);
            Assert.DoesNotContain("success", result.Stderr);
            return;
        }
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains("success", result.Stderr.Split('\n'));
        var mail = Assert.Single(trusted.Received);
        Assert.Equal("ads@team.example", mail.To.Mailboxes.Single().Address);
        var attached = (MimeKit.MimePart)Assert.Single(mail.Attachments);
        using var bytes = new MemoryStream();
        attached.Content!.DecodeTo(bytes);
        Assert.Equal(File.ReadAllBytes(document), bytes.ToArray());
    }
}
