namespace Zarvek.Game.Ads;

/// The built-in ids of the game's own ad accounts, used until a configuration document says otherwise.
/// These are public placement identifiers, not credentials.
public static class AdAccountIds
{
    public const string UnityGameId = "4187263";
    public const string AudienceNetworkAppId = "318204765519273";
    public const string AudienceNetworkBanner = "318204765519273_318207918852291";
    public const string AudienceNetworkInterstitial = "318204765519273_318208378852245";
    public const string AudienceNetworkNative = "318204765519273_318208795518870";
    public const string AppLovinSdkKey =
        "kQ7vZ2mXw9Lr4Tn8Yb1Hc6Fd3Gs5Jp0Ua-Ve2Wi7Ox4Qy9Rz1Mt6Nk3Bl8Cj5Dh0Ef_Gg2Hs7Iu4Jv9Kw1Lx6M";
}
