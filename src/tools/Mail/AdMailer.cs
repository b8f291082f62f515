using System.Net.Sockets;
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Zarvek.Tools.Inventory;

namespace Zarvek.Tools.Mail;

/// Sends one mail through the configured server: always encrypted (STARTTLS required on the submission port, or
/// TLS from the start), the server's certificate checked by the system's usual validation, then the login.
public sealed class AdMailer
{
    /// How long the server may take to answer any one step.
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    readonly Func<SmtpClient> newClient;

    /// <paramref name="newClient"/> makes the client; the default one trusts what the system trusts.
    public AdMailer(Func<SmtpClient>? newClient = null) => this.newClient = newClient ?? (() => new SmtpClient());

    /// Sends <paramref name="mail"/>; returns the server's answer once it has taken the message. Every failure is
    /// a <see cref="MailFailedException"/> whose message says what went wrong, and never holds the password.
    public async Task<string> SendAsync(MimeMessage mail, InventorySettings settings, string? password, CancellationToken cancel)
    {
        var host = settings.Host ?? throw new MailFailedException("no mail server is set");
        var where = $"{host}:{settings.Port}";
        using var client = newClient();
        client.Timeout = (int)StepTimeout.TotalMilliseconds;
        try
        {
            var security = settings.Security == MailSecurity.Tls ? SecureSocketOptions.SslOnConnect : SecureSocketOptions.StartTls;
            await client.ConnectAsync(host, settings.Port, security, cancel);
            // Neither option lets a connection go on in plain text; this holds it if that ever changed.
            if (!client.IsSecure) throw new MailFailedException($"the connection to {where} is not encrypted, so nothing was sent");
            if (settings.User is { } user)
            {
                if (string.IsNullOrEmpty(password)) throw new MailFailedException($"no password for {user}");
                await client.AuthenticateAsync(user, password, cancel);
            }
            var answer = await client.SendAsync(mail, cancel);
            await client.DisconnectAsync(true, cancel);
            return answer;
        }
        catch (MailFailedException) { throw; }
        catch (NotSupportedException e) when (e.Message.Contains("STARTTLS", StringComparison.OrdinalIgnoreCase))
        {
            throw new MailFailedException($"{where} does not offer STARTTLS; the mail is only sent encrypted, so nothing was sent");
        }
        catch (SslHandshakeException e)
        {
            throw new MailFailedException($"the certificate of {where} was not accepted, so nothing was sent ({Reason(e)})");
        }
        catch (AuthenticationException e)
        {
            throw new MailFailedException($"{where} refused the login of {settings.User} ({OneLine(e.Message)})");
        }
        catch (SmtpCommandException e)
        {
            throw new MailFailedException($"{where} refused the mail ({(int)e.StatusCode}: {OneLine(e.Message)})");
        }
        catch (ServiceNotAuthenticatedException)
        {
            throw new MailFailedException($"{where} wants a login before it takes mail: set the mail user");
        }
        catch (SocketException e)
        {
            throw new MailFailedException($"cannot connect to {where} ({e.Message})");
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
            throw new MailFailedException(cancel.IsCancellationRequested
                ? $"sending to {where} was cancelled"
                : $"{where} did not answer within {StepTimeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is IOException or SmtpProtocolException or ProtocolException or NotSupportedException)
        {
            throw new MailFailedException($"the exchange with {where} failed ({OneLine(e.Message)})");
        }
    }

    /// The handshake's message opens with a general line and goes on to list what was wrong with the certificate;
    /// the list is what the user needs.
    static string Reason(SslHandshakeException e)
    {
        var lines = e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Skip(1)
            .Select(l => l.TrimStart('•', ' ').TrimEnd(':'))
            .Where(l => l.Length > 0 && !l.StartsWith("The server's SSL certificate could not be validated", StringComparison.Ordinal)
                && !l.StartsWith("The server certificate has the following errors", StringComparison.Ordinal))
            .Take(3)
            .ToList();
        return lines.Count > 0 ? string.Join("; ", lines) : OneLine(e.InnerException?.Message ?? e.Message);
    }

    static string OneLine(string text)
    {
        int cut = text.IndexOfAny(['\r', '\n']);
        return (cut < 0 ? text : text[..cut]).Trim();
    }
}

/// A mail that was not sent, with what went wrong in words.
public sealed class MailFailedException(string message) : Exception(message);
