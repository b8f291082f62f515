using Zarvek.Tools.Inventory;

namespace Zarvek.Tools.Mail;

/// Finds the sender's password when a mail is about to go: from the environment, else from the desktop's secret
/// store. It is kept only for the one send, never written anywhere and never put in a log line.
public sealed class MailPassword(Func<string, string?> environment, ISecretStore? secrets)
{
    public const string Variable = "ZARVEK_MAIL_PASSWORD";

    /// The secret store's attribute that marks the tool's passwords; the host and user name the one.
    public const string Application = "zarvek-tools";

    /// The password for the settings' user, or null with the reason in <paramref name="why"/>.
    public async Task<(string? password, string why)> FindAsync(InventorySettings settings, CancellationToken cancel)
    {
        if (environment(Variable) is { Length: > 0 } given) return (given, "");
        var hint = $"set {Variable}, or keep it in the desktop's secret store: secret-tool store --label=\"zarvek-tools mail\" " +
            $"application {Application} host {settings.Host} user {settings.User}";
        if (secrets is null) return (null, $"no password for {settings.User}: {hint}");
        var attributes = new Dictionary<string, string>
        {
            ["application"] = Application,
            ["host"] = settings.Host ?? "",
            ["user"] = settings.User ?? "",
        };
        var found = await secrets.LookupAsync(attributes, cancel);
        return found.Status switch
        {
            SecretStatus.Found => (found.Secret, ""),
            SecretStatus.Locked => (null, $"the password for {settings.User} is in the desktop's secret store, but locked: unlock the keyring, or {hint}"),
            SecretStatus.Unavailable => (null, $"no password for {settings.User}: the desktop's secret store cannot be asked ({found.Why}); {hint}"),
            _ => (null, $"no password for {settings.User}: {hint}"),
        };
    }
}
