namespace Zarvek.Game.Names;

/// Every key the game keeps in the progress store. Keys built from a number append its decimal digits
/// (a minus sign included) to the prefix.
public static class PrefKeys
{
    public const string CLevel = "CLevel";
    public const string TtlLevelsCmp = "ttlLevelsCmp";
    public const string StarsOfPrefix = "stars of ";
    public const string RewardCoins = "Reward_Coins";
    public const string GunPrefix = "Gun";
    public const string CurrentGun = "CurrentGun";
    public const string GiftValue = "giftValue";
    public const string Enemies = "Enemies";
    public const string RateDialog = "RateDialog";
    public const string Env = "env";
    public const string Music = "Music";
    public const string Fx = "Fx";
    public const string PlayerName = "player_name";
    public const string Decide = "decide";
    public const string Version = "Version";
    public const string TimeSpend = "TimeSpend";
    public const string FirebaseLevelStartPrefix = "firebaselvlstart";
    public const string FirebaseLevelEndPrefix = "firebaselvlend";
    public const string FirebaseLevelWinPrefix = "firebaselvlwin";
    public const string FirebaseLevelLostPrefix = "firebaselvllost";
    public const string StageStartedPrefix = "StageStarted_";
    public const string StageEndedPrefix = "StageEnded_";
    public const string RateKey = "RATE_KEY";
    public const string CpMenu = "CP_Menu";
    public const string UserConsent = "userConsent";
    // The desktop game's own look settings.
    public const string MouseSensitivity = "settings.mouseSensitivity";
    public const string InvertY = "settings.invertY";
    public const string FieldOfView = "settings.fieldOfView";
    public const string MusicVolume = "settings.musicVolume";
    public const string EffectsVolume = "settings.effectsVolume";
    public const string Fullscreen = "settings.fullscreen";
    public const string VSync = "settings.vsync";
    public const string ShowFrameRate = "settings.showFrameRate";
    /// The key chosen for an action, by the action's name, as the key's name ("R").
    public const string KeyPrefix = "settings.key.";
    // The window's frame-rate cap: 0 follows the display.
    public const string MaxFrameRate = "settings.maxFrameRate";
    /// When the on-screen touch buttons show: "auto", "always" or "never".
    public const string TouchControls = "settings.touchControls";
    /// How often a shot hands the screen to the action camera: "always", "sometimes" or "never".
    public const string ActionCamera = "settings.actionCamera";

    static readonly NumberedKey StarsOfKeys = new(StarsOfPrefix), GunKeys = new(GunPrefix),
        FirebaseLevelStartKeys = new(FirebaseLevelStartPrefix), FirebaseLevelEndKeys = new(FirebaseLevelEndPrefix),
        FirebaseLevelWinKeys = new(FirebaseLevelWinPrefix), FirebaseLevelLostKeys = new(FirebaseLevelLostPrefix),
        StageStartedKeys = new(StageStartedPrefix), StageEndedKeys = new(StageEndedPrefix);

    public static string KeyOf(string action) => KeyPrefix + action;
    public static string StarsOf(int level) => StarsOfKeys.Of(level);
    public static string Gun(int gun) => GunKeys.Of(gun);
    public static string FirebaseLevelStart(int level) => FirebaseLevelStartKeys.Of(level);
    public static string FirebaseLevelEnd(int level) => FirebaseLevelEndKeys.Of(level);
    public static string FirebaseLevelWin(int level) => FirebaseLevelWinKeys.Of(level);
    public static string FirebaseLevelLost(int level) => FirebaseLevelLostKeys.Of(level);
    public static string StageStarted(int level) => StageStartedKeys.Of(level);
    public static string StageEnded(int level) => StageEndedKeys.Of(level);
}
