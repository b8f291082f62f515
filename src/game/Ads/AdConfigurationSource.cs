namespace Zarvek.Game.Ads;

/// Where the ad configuration document is fetched from in this run. The game ships with no address: unless one is
/// given (the command line, or the environment variable below), the packaged document is used and no request
/// leaves the machine.
public sealed class AdConfigurationSource
{
    public const string EnvironmentVariable = "ZARVEK_AD_CONFIG_URL";

    /// The document's address, or null for the packaged document only.
    public string? Address { get; init; }

    /// Whether <paramref name="text"/> may serve as the address: an absolute https address (plain http only on
    /// this machine's loopback) without a user name or password.
    public static bool IsUsable(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            error = $"\"{(text is { Length: > 80 } ? text[..80] + "…" : text)}\" is not an absolute web address";
            return false;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo))
        {
            // Said without the name and password, which must not reach the log.
            error = $"\"{Shown(uri)}\" carries a user name or password, which is not sent anywhere";
            return false;
        }
        if (!WebRequest.IsAllowed(uri))
        {
            error = $"\"{Shown(uri)}\" is not an https address (plain http is only used on this machine's loopback)";
            return false;
        }
        return true;
    }

    /// An address as the log may show it: without any user name or password.
    public static string Shown(Uri uri) =>
        string.IsNullOrEmpty(uri.UserInfo) ? uri.ToString() : uri.GetComponents(UriComponents.AbsoluteUri & ~UriComponents.UserInfo, UriFormat.UriEscaped);
}
