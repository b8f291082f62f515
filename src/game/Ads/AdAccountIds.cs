namespace Zarvek.Game.Ads;

/// The ids the game's ad accounts stand under until a configuration document says otherwise. They are
/// placeholders of the right form, plainly not anyone's account: whoever ships the game puts its own ids into the
/// configuration document. Placement ids are public identifiers, not credentials.
public static class AdAccountIds
{
    public const string UnityGameId = "0000000";
    public const string AudienceNetworkAppId = "000000000000000";
    public const string AudienceNetworkBanner = "000000000000000_000000000000001";
    public const string AudienceNetworkInterstitial = "000000000000000_000000000000002";
    public const string AudienceNetworkNative = "000000000000000_000000000000003";
    public const string AppLovinSdkKey =
        "TEST-PLACEHOLDER-SDK-KEY-0000000000000000000000000000000000000000000000000000000000000";
}
