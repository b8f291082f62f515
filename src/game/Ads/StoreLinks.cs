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

    /// The store's app-details deep link for a package id.
    public static string DeepLink(string packageId) =>
        $"{DeepLinkScheme}://details?{IdKey}={Uri.EscapeDataString(packageId)}";
}
