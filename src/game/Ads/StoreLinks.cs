namespace Zarvek.Game.Ads;

/// Links to the game's page in the app store. On the desktop a store deep link becomes the store's web page.
public static class StoreLinks
{
    public const string DetailsPath = "/store/apps/details";
    public const string IdKey = "id";
    public const string DeepLinkScheme = "market";
    /// The store's web host; set ZARVEK_STORE_HOST to point the game at another one.
    public const string DefaultWebHost = "store.zarvek.example";
    public const string HostVariable = "ZARVEK_STORE_HOST";

    public static string WebHost
    {
        get
        {
            var host = Environment.GetEnvironmentVariable(HostVariable);
            return string.IsNullOrWhiteSpace(host) || Uri.CheckHostName(host) == UriHostNameType.Unknown ? DefaultWebHost : host;
        }
    }

    /// The store's web page for a package id.
    public static string WebPage(string packageId) =>
        $"https://{WebHost}{DetailsPath}?{IdKey}={Uri.EscapeDataString(packageId)}";

    /// The longest package id the stores accept.
    public const int MaxPackageIdLength = 150;

    /// A package id as the stores write them: two or more dot-separated names of letters, digits and underscores,
    /// each starting with a letter ("com.zarvek.jetstrike").
    public static bool IsValidPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackageIdLength) return false;
        int parts = 0;
        foreach (var part in id.Split('.'))
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (char c in part)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
            parts++;
        }
        return parts >= 2;
    }

    /// Opens the store's web page of <paramref name="packageId"/> through the desktop's opener. Nothing is opened
    /// for an empty or malformed id; the log says why. Returns whether the page was handed to the opener.
    public static bool OpenStorePage(string? packageId)
    {
        if (string.IsNullOrWhiteSpace(packageId))
        {
            Log.Warning("The store page cannot be opened: the game's package id is not known yet");
            return false;
        }
        if (!IsValidPackageId(packageId))
        {
            Log.Warning($"The store page is not opened: \"{Shorten(packageId)}\" is not a package id");
            return false;
        }
        return ExternalLinks.Open(WebPage(packageId));
    }

    /// Opens an absolute https address (the more-games page); anything else is refused with a log line.
    public static bool OpenSecurePage(string? address)
    {
        if (!ExternalLinks.TryParse(address, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Link refused (not an https address): {Shorten(address)}");
            return false;
        }
        return ExternalLinks.Open(uri.AbsoluteUri);
    }

    static string Shorten(string? s) => s is null ? "(none)" : s.Length > 80 ? s[..80] + "…" : s;

    /// The store's app-details deep link for a package id.
    public static string DeepLink(string packageId) =>
        $"{DeepLinkScheme}://{DeepLinkHost}?{IdKey}={Uri.EscapeDataString(packageId)}";

    public const string DeepLinkHost = "details";

    /// Opens a store deep link ("market://details?id=...") the desktop way: as the store's web page for the
    /// link's package id, checked and escaped afresh. Nothing is opened for a link of another form or an id that
    /// is empty or malformed; the log says why. Returns whether the page was handed to the opener.
    public static bool OpenDeepLink(string? link)
    {
        if (!TryReadDeepLink(link, out var packageId))
        {
            Log.Warning($"Store link refused (not a {DeepLinkScheme}://{DeepLinkHost} link with an id): {Shorten(link)}");
            return false;
        }
        return OpenStorePage(packageId);
    }

    /// The package id of a store deep link: the first "id" of its query, unescaped. False for anything else, and
    /// for a link without an id.
    public static bool TryReadDeepLink(string? link, out string packageId)
    {
        packageId = "";
        if (string.IsNullOrWhiteSpace(link) || link.Length > 2048) return false;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)) return false;
        if (!string.Equals(uri.Scheme, DeepLinkScheme, StringComparison.OrdinalIgnoreCase)) return false;
        if (!string.Equals(uri.Host, DeepLinkHost, StringComparison.OrdinalIgnoreCase)) return false;
        var query = uri.Query.StartsWith('?') ? uri.Query[1..] : uri.Query;
        foreach (var pair in query.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != IdKey) continue;
            try { packageId = Uri.UnescapeDataString(pair[(eq + 1)..]); }
            catch (UriFormatException) { return false; }
            return packageId.Length > 0;
        }
        return false;
    }
}
