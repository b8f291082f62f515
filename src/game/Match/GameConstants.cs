using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

/// The game's process-wide state: flags and counters carried from one scene to the next, the gun price table,
/// and the helpers for stars, owned guns and gift progress. The fields belong to the running game, so each game
/// (and each test's host) starts at the initial values and keeps them across scene loads.
public static class GameConstants
{
    static GameConstantsState S => GameRuntime.Require().State<GameConstantsState>();

    public static int CrashedJetsSM { get => S.CrashedJetsSM; set => S.CrashedJetsSM = value; }
    public static bool isfirstTime { get => S.isfirstTime; set => S.isfirstTime = value; }
    public static int[] GunPrices { get => S.GunPrices; set => S.GunPrices = value; }
    public static bool backFrmLevelsMenu { get => S.backFrmLevelsMenu; set => S.backFrmLevelsMenu = value; }
    public static bool SurvivalMode { get => S.SurvivalMode; set => S.SurvivalMode = value; }
    public static bool CutsceneActive { get => S.CutsceneActive; set => S.CutsceneActive = value; }
    public static bool ClassicMode { get => S.ClassicMode; set => S.ClassicMode = value; }
    public static bool restart { get => S.restart; set => S.restart = value; }
    public static bool levelComplete { get => S.levelComplete; set => S.levelComplete = value; }
    public static bool isCoinsDouble { get => S.isCoinsDouble; set => S.isCoinsDouble = value; }
    public static bool isGiftClaim { get => S.isGiftClaim; set => S.isGiftClaim = value; }
    public static bool showAds { get => S.showAds; set => S.showAds = value; }

    /// Stores the stars of a level's last win (a worse rating replaces a better one) and saves at once.
    public static void setStars(int n, int level)
    {
        PrefStore.SetInt(PrefKeys.StarsOf(level), n);
        PrefStore.Save();
    }

    public static int getStars(int level) => PrefStore.GetInt(PrefKeys.StarsOf(level), 0);

    /// Marks gun number <paramref name="key"/> as owned and saves at once.
    public static void unlockItem(int key)
    {
        PrefStore.SetInt(PrefKeys.Gun(key), 1);
        PrefStore.Save();
    }

    public static bool isItemUnlocked(int key) => PrefStore.GetInt(PrefKeys.Gun(key), 0) == 1;

    /// Gift bar progress; it lasts with the next save, not at once.
    public static void setGiftValue(int value) => PrefStore.SetInt(PrefKeys.GiftValue, value);

    /// The gift bar steps by 25 from 0 to 75; a stored value off those steps is read as the nearest of them and left
    /// in the store as it is, so the bar never shows or pays from a place it cannot reach.
    public static int getGiftValue()
    {
        int stored = PrefStore.GetInt(PrefKeys.GiftValue, 0);
        int step = (int)Math.Round(Math.Clamp(stored, 0, 75) / 25.0, MidpointRounding.AwayFromZero);
        return step * 25;
    }
}

/// The fields behind <see cref="GameConstants"/>, at their initial values.
public sealed class GameConstantsState
{
    public int CrashedJetsSM;
    public bool isfirstTime = true;
    /// Coin price of gun k at index k; guns are numbered 1 to 6, entries 0, 7 and 8 are unused.
    public int[] GunPrices = [0, 0, 150, 250, 350, 450, 550, 600, 650];
    public bool backFrmLevelsMenu;
    public bool SurvivalMode;
    public bool CutsceneActive;
    public bool ClassicMode;
    public bool restart;
    public bool levelComplete;
    public bool isCoinsDouble;
    public bool isGiftClaim;
    public bool showAds;
}
