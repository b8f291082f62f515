/*
 * Serves two kinds of ad settings through static members: values of the running game, reached
 * through V, and player switches read from and written to PrefStore. A caller sets currentState
 * and then calls AdController.ChangeState, which tests the gate values here, opens the request
 * with showAd and walks the list of that state. Banner requests work the same way with
 * showBannerAd and bannerPriority. The flags are shared by the controller's methods, so a change
 * to one in the middle of a walk decides whether the next ad code is tried.
 */
using Zarvek.Game.Names;

namespace Zarvek.Game.Ads;

/// The live ad configuration and the ad situation of the next request, shared by the whole ad layer.
/// Each field lives on the running game, so a new game starts at the initial values.
public static class AdConstants
{
    /// The game situations in which an ad may be asked for.
    public enum States
    {
        /// <summary>
        /// OnGameOver, OnMoreGames and OnRewarded skip the delay and adAfterPlay gates in
        /// ChangeState; the other states must pass both.
        /// </summary>
        OnGameOver = 0,
        OnPlaying = 1,
        OnBecomeActive = 2,
        OnPause = 3,
        OnMainMenu = 4,
        OnMoreGames = 5,
        OnHalfSummaryMenu = 6,
        /// <summary>
        /// CallAds has no case for this state, so a request that gets through the gates walks no
        /// list.
        /// </summary>
        Default = 7,
        OnRewarded = 8,
    }

    /// The fields with their initial values, in declaration order.
    public sealed class Values
    {
        public string admobAppID = "";
        public string admobBanner = "ca-app-pub-3940256099942544/6300978111";
        public string admobStatic = "ca-app-pub-3940256099942544/1033173712";
        public string admobVideo = "ca-app-pub-3940256099942544/8691691433";
        public string admobRewarded = "ca-app-pub-3940256099942544/5224354917";
        public string admobNative = "ca-app-pub-3940256099942544/2247696110";
        public string unityAppID = AdAccountIds.UnityGameId;
        public string unityVideoID = "video";
        public string unityRewardedVideoID = "rewardedVideo";
        public string unityBannerID = "banner";
        public string fbAppID = "";
        public string fbBannerID = "";
        public string fbInterstitial = "";
        public string fbRewardedID = "";
        public string fbNativeID = "";
        public string applovinAppID = "";
        public string ironSourceAppID = "";
        /// <summary>
        /// A ChangeState call made before a state is set counts as a game over, which also zeroes
        /// adAfterPlay.
        /// </summary>
        public States currentState = States.OnGameOver;
        public string packageName = "";
        /// <summary>
        /// Any value but 0 holds back the states that are gated. With 2, an OnPause request stops;
        /// a game over or half summary request then sets 0, and the next OnPause gets past this
        /// gate.
        /// </summary>
        public int adAfterPlay;
        /// <summary>
        /// Seconds to wait after the app returns to the foreground. With 5, a return at 100 s
        /// blocks gated states until 105 s; before the first return oldDate is negative infinity,
        /// so nothing is blocked.
        /// </summary>
        public float timeToDelayAds = 5.0f;
        /// <summary>
        /// Read by ShowMoreGames: 1 opens developerAccountLink, 2 opens promotedGameLink, 3 changes
        /// currentState to OnGameOver and starts a new request, and other values do nothing.
        /// </summary>
        public int moreGamesPreferenceItem;
        public string promotedGameLink = "";
        public string developerAccountLink = "";
        public bool isfirstTime = true;
        /// <summary>
        /// True while a full-screen request is open. The walk goes on to the next code as long as
        /// this stays true.
        /// </summary>
        public bool showAd;
        public bool showBannerAd;
        /// <summary>
        /// Set when a rewarded list is about to be walked. Ad code 20 acts only while it is true,
        /// and a list that runs out with this and showAd still true ends in RewardNotEarned.
        /// </summary>
        public bool isRewardedAd;
        /// <summary>
        /// GaveReward clears this only after its subscribers have run, so they can still read it.
        /// </summary>
        public bool sawRewardedAd;
        /// <summary>
        /// The lists hold ad codes joined by "+", tried from left to right: "6+2+21" tries 6, then
        /// 2, then 21. A piece that is empty, not all digits or longer than 9 digits ends the walk
        /// there.
        /// </summary>
        public string onBecomeActiveValues = "";
        public string onMainMenuValues = "";
        public string onPlayingValues = "";
        public string onPauseValues = "";
        public string onHalfSummaryMenuValues = "";
        /// <summary>
        /// With sequentialAds on, RotateGameOverList overwrites this for sequence numbers 1 to 3
        /// before the walk. Number 0 matches no case, so that request uses the list as configured.
        /// </summary>
        public string onGameoverValues = "";
        public string onRewardedValues = "";
        /// <summary>
        /// AdController.Awake replaces this with a preset list unless its bannerAdPriority is
        /// DEFAULT, in which case the configured text stays.
        /// </summary>
        public string bannerPriority = "1+2+3+4+5";
        /// <summary>
        /// 0 makes ChangeState return before it touches showAd or adAfterPlay. ShowBannerAd and
        /// DecideAd do not look at it.
        /// </summary>
        public int adSwitch = 1;
        public int shouldBannerShowInMatch = 1;
        /// <summary>
        /// PromptRateMenu needs both this and the stored switch behind shouldDisplayRateMenu.
        /// </summary>
        public bool shouldShowRateMenu = true;
    }

    /// <summary>
    /// Looked up at each access and not cached, because a kept reference would go on serving the
    /// values of an earlier game.
    /// </summary>
    static Values V => GameRuntime.Require().State<Values>();

    public static string admobAppID { get => V.admobAppID; set => V.admobAppID = value; }
    public static string admobBanner { get => V.admobBanner; set => V.admobBanner = value; }
    public static string admobStatic { get => V.admobStatic; set => V.admobStatic = value; }
    public static string admobVideo { get => V.admobVideo; set => V.admobVideo = value; }
    public static string admobRewarded { get => V.admobRewarded; set => V.admobRewarded = value; }
    public static string admobNative { get => V.admobNative; set => V.admobNative = value; }
    public static string unityAppID { get => V.unityAppID; set => V.unityAppID = value; }
    public static string unityVideoID { get => V.unityVideoID; set => V.unityVideoID = value; }
    public static string unityRewardedVideoID { get => V.unityRewardedVideoID; set => V.unityRewardedVideoID = value; }
    public static string unityBannerID { get => V.unityBannerID; set => V.unityBannerID = value; }
    public static string fbAppID { get => V.fbAppID; set => V.fbAppID = value; }
    public static string fbBannerID { get => V.fbBannerID; set => V.fbBannerID = value; }
    public static string fbInterstitial { get => V.fbInterstitial; set => V.fbInterstitial = value; }
    public static string fbRewardedID { get => V.fbRewardedID; set => V.fbRewardedID = value; }
    public static string fbNativeID { get => V.fbNativeID; set => V.fbNativeID = value; }
    public static string applovinAppID { get => V.applovinAppID; set => V.applovinAppID = value; }
    public static string ironSourceAppID { get => V.ironSourceAppID; set => V.ironSourceAppID = value; }
    public static States currentState { get => V.currentState; set => V.currentState = value; }
    public static string packageName { get => V.packageName; set => V.packageName = value; }
    public static int adAfterPlay { get => V.adAfterPlay; set => V.adAfterPlay = value; }
    public static float timeToDelayAds { get => V.timeToDelayAds; set => V.timeToDelayAds = value; }
    public static int moreGamesPreferenceItem { get => V.moreGamesPreferenceItem; set => V.moreGamesPreferenceItem = value; }
    public static string promotedGameLink { get => V.promotedGameLink; set => V.promotedGameLink = value; }
    public static string developerAccountLink { get => V.developerAccountLink; set => V.developerAccountLink = value; }
    public static bool isfirstTime { get => V.isfirstTime; set => V.isfirstTime = value; }
    public static bool showAd { get => V.showAd; set => V.showAd = value; }
    public static bool showBannerAd { get => V.showBannerAd; set => V.showBannerAd = value; }
    public static bool isRewardedAd { get => V.isRewardedAd; set => V.isRewardedAd = value; }
    public static bool sawRewardedAd { get => V.sawRewardedAd; set => V.sawRewardedAd = value; }
    public static string onBecomeActiveValues { get => V.onBecomeActiveValues; set => V.onBecomeActiveValues = value; }
    public static string onMainMenuValues { get => V.onMainMenuValues; set => V.onMainMenuValues = value; }
    public static string onPlayingValues { get => V.onPlayingValues; set => V.onPlayingValues = value; }
    public static string onPauseValues { get => V.onPauseValues; set => V.onPauseValues = value; }
    public static string onHalfSummaryMenuValues { get => V.onHalfSummaryMenuValues; set => V.onHalfSummaryMenuValues = value; }
    public static string onGameoverValues { get => V.onGameoverValues; set => V.onGameoverValues = value; }
    public static string onRewardedValues { get => V.onRewardedValues; set => V.onRewardedValues = value; }
    public static string bannerPriority { get => V.bannerPriority; set => V.bannerPriority = value; }
    public static int adSwitch { get => V.adSwitch; set => V.adSwitch = value; }
    public static int shouldBannerShowInMatch { get => V.shouldBannerShowInMatch; set => V.shouldBannerShowInMatch = value; }
    public static bool shouldShowRateMenu { get => V.shouldShowRateMenu; set => V.shouldShowRateMenu = value; }

    // ---- persistent switches ----

    public static bool userConsentFunc() => PrefStore.GetInt(PrefKeys.UserConsent, PrefDefaults.UserConsent) == 1;

    public static bool shouldDisplayRateMenu() => PrefStore.GetInt(PrefKeys.RateKey, PrefDefaults.RateKey) == 1;

    /// <summary>
    /// Stores 0, which shouldDisplayRateMenu reads as no, and saves at once. The banner is hidden
    /// only when a live controller exists, and showBannerAd is left as it was.
    /// </summary>
    public static void userHasRatedApp()
    {
        PrefStore.SetInt(PrefKeys.RateKey, 0);
        PrefStore.Save();
        if (AdController.instance) AdController.instance.HideBannerAd();
    }

    public static bool shouldDisplayCPMenu() => PrefStore.GetInt(PrefKeys.CpMenu, PrefDefaults.CpMenu) == 1;

    /// <summary>
    /// Works like userHasRatedApp, but on the key that shouldDisplayCPMenu reads.
    /// </summary>
    public static void userHasClickedCrossPromo()
    {
        PrefStore.SetInt(PrefKeys.CpMenu, 0);
        PrefStore.Save();
        if (AdController.instance) AdController.instance.HideBannerAd();
    }

    /// True when an application with exactly this id is installed. Asked afresh each time.
    public static bool checkPackageAppIsPresent(string package)
    {
        return InstalledPackages.Current.IsInstalled(package ?? "");
    }
}
