using Zarvek.Game.Names;
using static Zarvek.Game.Analytics.AnalyticsBackends;

namespace Zarvek.Game.Analytics;

/// The game's analytics facade: one operation per event. Level progress events are reported once per level and
/// install, remembered in the progress store. It also keeps the total play time.
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>
{
    // The lines logged the first time a level's progress is reported, before its decimal number.
    public const string StageStartedLog = "Stage Started: ", StageEndedLog = "Stage Ended: ";
    public const string StartedLevelLog = "started lvl", EndedLevelLog = "ended lvl", WonLevelLog = "win lvl", LostLevelLog = "lost lvl";

    public bool TimeSpentAnalytics = true;

    /// Play time (real time less the time spent in the background) up to which "TimeSpend" has been counted.
    double countedUntil;

    /// Real time spent in the background (the window minimised) so far, and when the present stay there began
    /// (not a number while the game is in front).
    double awaySeconds;
    double awaySince = double.NaN;

    static string AppVersion => Application.version;

    static void Send(string name, string key, object? value) => Engine?.CustomEvent(name, Data(key, value));

    public void MoreGamesQuit() => Send("AdOnGameEnd", "Status", "Quited");
    public void MoreGamesCancel() => Send("AdOnGameEnd", "Status", "Cancel");
    public void MoreGamesMore() => Send("AdOnGameEnd", "Status", "MoreGamesList");
    public void PrivacyPolicyConsentYes() => Send("PrivacyPolicy", "Consent", "Agree");
    public void PrivacyPolicyConsentNo() => Send("PrivacyPolicy", "Consent", "no");
    public void PrivacyPolicyDocumentReading() => Send("PrivacyPolicy", "Consent", "Policy");
    public void HouseAdsNameEvent(string name) => Send("HouseAds", "GameName", name);
    public void HouseAds_SpecificGameEvent_Click(string name, string input) => Send("InHouseAd", name, input);
    public void otherads(int adcompany) => Send("OtherAds", "Adtype", adcompany);
    public void adsServed(string type) => Send("Ads-Analysis", "Version | v_" + AppVersion + " |", type);

    public void currentVersion()
    {
        var version = AppVersion;
        if (PrefStore.GetString(PrefKeys.Version, "") == version) return;
        Send("GameVersion", "Version", version);
        PrefStore.SetStringReceipt(PrefKeys.Version, version);
    }

    public void GameStartStatus() => Send("GameStart", "State", "Started");
    public void InternetConnection(bool check) => Send("isInternet", "connected", check);
    public void characterUnlock(int characterId) => Send("characterUnlock", "Status", characterId);
    public void characterDeath(int levelId, int characterId) =>
        Send("characterDeathRatio", NumberText.Of(levelId), NumberText.Of(characterId));
    public void miniEvents(string events, string status) => Send(events, "status", status);
    public void rewarded_watch(rewardedstate gamestate, int playerID, int levelno) => Send("rewarded_watch", "state", gamestate);

    public void LevelStatus(levelState levelstate, int levelNumber)
    {
        switch (levelstate)
        {
            case levelState.LEVEL_STARTED:
            case levelState.HIGH_LEVEL_STARTED:
                ReportStage(PrefKeys.StageStarted(levelNumber), StageStartedLog, levelstate, levelNumber);
                break;
            case levelState.LEVEL_ENDED:
            case levelState.HIGH_LEVEL_ENDED:
                ReportStage(PrefKeys.StageEnded(levelNumber), StageEndedLog, levelstate, levelNumber);
                break;
            case levelState.OTHER_MODES:
                Send("Levels", "OTHER_MODES", levelNumber != 0 ? "Ended" : "Started");
                break;
        }
    }

    static void ReportStage(string key, string logPrefix, levelState levelstate, int levelNumber)
    {
        if (PrefStore.GetInt(key, 0) != 0) return;
        Log.Info(logPrefix + NumberText.Of(levelNumber));
        Send("Levels", levelstate.ToString(), levelNumber);
        PrefStore.SetIntReceipt(key, 1);
    }

    public void rateus() => Engine?.CustomEvent("RATEUS", null);
    public void moregames() => Engine?.CustomEvent("moregames", null);

    public void AdsLoadStatus(string loc)
    {
        Send("AdsLoadStatus", "state_" + AppVersion, loc);
        GameStartStatus();
    }

    public void InHouseLoadStatus(string loc) => Send("InHouseLoadStatus", "state", loc);
    public void languageSelect(string lang) => Send("Language", "name", lang);
    public void AutoFire(string itemName, bool status) => Send("AutoFire", itemName, status);
    public void MatchesWon() => Send("MatchesWon", "WinCount", "win");
    public void MatchesLoss() => Send("MatchesLoss", "LossCount", "loss");
    public void crossPromotionAnalysis(string status) => Send("CrossPromotion", "Status", status);

    /// Reports a level's progress state to the mobile service, once per state, level and install.
    public void LevelsAnalytics(int episodeno, int levelno, LevelStates lvlstate)
    {
        string logPrefix, storePrefix;
        switch (lvlstate)
        {
            case LevelStates.started: logPrefix = StartedLevelLog; storePrefix = PrefKeys.FirebaseLevelStartPrefix; break;
            case LevelStates.ended: logPrefix = EndedLevelLog; storePrefix = PrefKeys.FirebaseLevelEndPrefix; break;
            case LevelStates.win: logPrefix = WonLevelLog; storePrefix = PrefKeys.FirebaseLevelWinPrefix; break;
            case LevelStates.lost: logPrefix = LostLevelLog; storePrefix = PrefKeys.FirebaseLevelLostPrefix; break;
            default: return;
        }
        var key = storePrefix + NumberText.Of(levelno);
        if (PrefStore.GetInt(key, 0) != 0) return;
        Log.Info(logPrefix + NumberText.Of(levelno));
        PrefStore.SetIntReceipt(key, 1);
        Mobile?.LogEvent("Levels", (lvlstate.ToString(), NumberText.Of(levelno)));
    }

    /// Adds the play time since it was last counted to "TimeSpend" and saves at once. Counting only the new seconds
    /// keeps a run that is paused and resumed from adding its early minutes again and again, and time spent in the
    /// background (the window minimised) is not play.
    public void userTimeSpent()
    {
        int whole = (int)Math.Floor(PlayedSeconds() - countedUntil);
        if (whole <= 0) return;
        countedUntil += whole;
        PrefStore.SetInt(PrefKeys.TimeSpend, PrefStore.GetInt(PrefKeys.TimeSpend, 0) + whole);
        PrefStore.Save();
    }

    /// Real time since start, less the time in the background; while there, it stands where the stay began.
    double PlayedSeconds()
    {
        double now = double.IsNaN(awaySince) ? Time.realtimeSinceStartup : awaySince;
        return now - awaySeconds;
    }

    protected override void OnApplicationPause(bool paused)
    {
        double now = Time.realtimeSinceStartup;
        if (paused)
        {
            if (double.IsNaN(awaySince)) awaySince = now;
            return;
        }
        if (!double.IsNaN(awaySince))
        {
            awaySeconds += now - awaySince;
            awaySince = double.NaN;
        }
        userTimeSpent();
    }

    protected override void OnApplicationQuit() => userTimeSpent();
}
