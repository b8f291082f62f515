namespace Zarvek.Platform.Ads;

/// How one test network's creatives look: its name on them and its colours, so a screenshot tells at a glance
/// which network showed what.
public sealed record TestAdLook(string DisplayName, Color Accent, Color Backdrop, Color Ink);

/// The test ad networks this machine stands in for, one per network the ad layer talks to, each with its key in
/// the settings and its own look.
public static class TestAdNetworks
{
    public const string Admob = "admob";
    public const string AudienceNetwork = "audience";
    public const string UnityAds = "unity";
    public const string IronSource = "ironsource";
    public const string AppLovin = "applovin";
    public const string CrossPromotion = "crosspromo";

    public static IReadOnlyList<string> All { get; } = [Admob, AudienceNetwork, UnityAds, IronSource, AppLovin, CrossPromotion];

    public static bool IsKnown(string network)
    {
        foreach (var n in All)
            if (n == network) return true;
        return false;
    }

    public static TestAdLook LookOf(string network) => network switch
    {
        Admob => new("AdMob", Color.Hex(0x2e7d32), Color.Hex(0x10241a), Color.Hex(0xe8f5e9)),
        AudienceNetwork => new("Audience Network", Color.Hex(0x1565c0), Color.Hex(0x0d1b33), Color.Hex(0xe3f2fd)),
        UnityAds => new("Unity Ads", Color.Hex(0x546e7a), Color.Hex(0x161c20), Color.Hex(0xeceff1)),
        IronSource => new("IronSource", Color.Hex(0x6a1b9a), Color.Hex(0x1e0f28), Color.Hex(0xf3e5f5)),
        AppLovin => new("AppLovin", Color.Hex(0x00838f), Color.Hex(0x0b2326), Color.Hex(0xe0f7fa)),
        CrossPromotion => new("Cross-promotion", Color.Hex(0xef6c00), Color.Hex(0x2a1705), Color.Hex(0xfff3e0)),
        _ => new(network, Color.Hex(0x757575), Color.Hex(0x1a1a1a), Color.white),
    };
}
