namespace Zarvek.Game.Names;

/// Defaults of the keys whose default is not the type's zero.
public static class PrefDefaults
{
    public const int CurrentGun = 1;
    public const string PlayerName = "You";
    public const int RateKey = 1;
    public const int CpMenu = 1;
    public const int UserConsent = 1;
    public const string TouchControls = "auto";
    public const string ActionCamera = "always";
}
