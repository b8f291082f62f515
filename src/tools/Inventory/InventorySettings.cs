using System.Globalization;
using System.Text.Json;
using Zarvek.Tools.Mail;

namespace Zarvek.Tools.Inventory;

/// The tool's mail settings: the server, the sender account and the recipient. They come from the settings file
/// and the environment (which wins); none has a built-in value. The password is never among them: it comes from
/// the environment or the desktop's secret store when a mail is sent.
public sealed class InventorySettings
{
    public const string SubmissionPort = "587";

    // Keys of the settings file.
    public const string HostKey = "mailHost", PortKey = "mailPort", SecurityKey = "mailSecurity", UserKey = "mailUser",
        FromKey = "mailFrom", RecipientKey = "recieverEmail", SubjectKey = "emailSubject", RepositoryKey = "gameBitbubketId";

    // The environment's names for the same.
    public const string HostVariable = "ZARVEK_MAIL_HOST", PortVariable = "ZARVEK_MAIL_PORT", SecurityVariable = "ZARVEK_MAIL_SECURITY",
        UserVariable = "ZARVEK_MAIL_USER", FromVariable = "ZARVEK_MAIL_FROM", RecipientVariable = "ZARVEK_MAIL_TO";

    public string? Host { get; private init; }
    public int Port { get; private init; } = 587;
    public MailSecurity Security { get; private init; } = MailSecurity.StartTls;
    public string? User { get; private init; }
    /// The sender's address; the user name when that is an address.
    public string? From { get; private init; }
    public string? Recipient { get; private init; }
    public string? Subject { get; private init; }
    public string? RepositoryId { get; private init; }

    /// The settings file that was read, if there was one.
    public string? File { get; private init; }

    /// What is wrong with the settings (a port that is not a number, a file that is not JSON), or null. Mail is not
    /// sent while there is a problem; the rest of the tool works on.
    public string? Problem { get; private init; }

    /// Things said about the settings that do not stop the mail (a password found in the file and ignored).
    public IReadOnlyList<string> Notes { get; private init; } = [];

    public static InventorySettings None { get; } = new();

    /// The settings from <paramref name="file"/> (it may be absent) with the environment laid over them.
    public static InventorySettings Read(string file, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var notes = new List<string>();
        string? problem = null;
        string? read = null;
        if (System.IO.File.Exists(file))
        {
            read = file;
            problem = ReadFile(file, values, notes);
        }
        Lay(values, environment, HostKey, HostVariable);
        Lay(values, environment, PortKey, PortVariable);
        Lay(values, environment, SecurityKey, SecurityVariable);
        Lay(values, environment, UserKey, UserVariable);
        Lay(values, environment, FromKey, FromVariable);
        Lay(values, environment, RecipientKey, RecipientVariable);

        var security = MailSecurity.StartTls;
        bool securityGiven = values.TryGetValue(SecurityKey, out var securityText);
        if (securityGiven && !TryParseSecurity(securityText!, out security))
            problem ??= $"{SecurityKey} must be \"starttls\" or \"tls\", not \"{securityText}\"";
        int port = 0;
        if (values.TryGetValue(PortKey, out var portText))
        {
            if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            {
                problem ??= $"{PortKey} must be a port number from 1 to 65535, not \"{portText}\"";
                port = 0;
            }
        }
        // Port 465 speaks TLS from the start; every other port starts plain and must switch to TLS at once.
        if (!securityGiven && port == 465) security = MailSecurity.Tls;
        if (port == 0) port = security == MailSecurity.Tls ? 465 : 587;

        string? user = Get(values, UserKey);
        return new InventorySettings
        {
            Host = Get(values, HostKey),
            Port = port,
            Security = security,
            User = user,
            From = Get(values, FromKey) ?? (user is not null && user.Contains('@') ? user : null),
            Recipient = Get(values, RecipientKey),
            Subject = Get(values, SubjectKey),
            RepositoryId = Get(values, RepositoryKey),
            File = read,
            Problem = problem is null ? null : read is not null ? $"{problem} (settings: {read})" : problem,
            Notes = notes,
        };
    }

    public static bool TryParseSecurity(string text, out MailSecurity security)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "starttls": security = MailSecurity.StartTls; return true;
            case "tls" or "ssl": security = MailSecurity.Tls; return true;
            default: security = MailSecurity.StartTls; return false;
        }
    }

    static string? ReadFile(string file, Dictionary<string, string> values, List<string> notes)
    {
        string text;
        try { text = System.IO.File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the settings file {file} cannot be read ({e.Message})";
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"the settings file {file} is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.Contains("password", StringComparison.OrdinalIgnoreCase) || p.Name.Contains("secret", StringComparison.OrdinalIgnoreCase))
                {
                    // Said without the value. A password in a plain file is readable by anything that reads the file.
                    notes.Add($"the settings file {file} holds \"{p.Name}\", which is ignored: the mail password is taken only from ZARVEK_MAIL_PASSWORD or the desktop's secret store");
                    continue;
                }
                string? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => null,
                };
                if (value is null) return $"the value of \"{p.Name}\" in the settings file {file} is not text";
                values[p.Name] = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"the settings file {file} is not JSON ({e.Message})";
        }
    }

    static void Lay(Dictionary<string, string> values, Func<string, string?> environment, string key, string variable)
    {
        if (environment(variable) is { Length: > 0 } v) values[key] = v;
    }

    static string? Get(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;
}
