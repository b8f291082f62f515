using Zarvek.Game.Ads;
using Zarvek.Game.Analytics;
using Zarvek.Platform.Ads.UnityAds;

namespace Zarvek.Tools.TestConsole;

/// The ad test console's buttons: every ad call of the ad layer by hand, the banner and rate calls, the level
/// analytics events and the scene buttons. The ad calls act on the running ad controller and do nothing, with a
/// line saying so, while there is none.
public sealed class TESTING : Component
{
    public const string SceneShiftingLog = "Scene shifting";

    public Text? logs;
    public Text? adsizeLabel;
    public Slider? adsizeSlider;
    public int rand = 2;
    /// The level number the analytics buttons report.
    public int analyticsNumber = 1;

    public void nextScene() => LoadBy(+1, async: false);

    /// At the first scene of the build there is none before it: the press is said and nothing loads.
    public void backScene() => LoadBy(-1, async: false);

    public void shiftScene()
    {
        Log.Info(SceneShiftingLog);
        LoadBy(+1, async: true);
    }

    void LoadBy(int step, bool async)
    {
        int index = SceneLoader.GetActiveScene().buildIndex + step;
        if (index < 0 || index >= SceneLoader.sceneCountInBuildSettings)
        {
            Show($"No scene {(step < 0 ? "before" : "after")} this one in the build");
            return;
        }
        if (async) SceneLoader.LoadSceneAsync(index);
        else SceneLoader.LoadScene(index);
    }

    public void MoreGames()
    {
        Show($"More games (preference {AdConstants.moreGamesPreferenceItem})");
        AdConstants.currentState = AdConstants.States.OnMoreGames;
        Controller()?.ChangeState();
    }

    /// One ad code, shown without any gate.
    public void callAds(int adType)
    {
        AdConstants.currentState = AdConstants.States.OnMainMenu;
        Log.Info(adType.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show($"Ad code {adType}");
        Controller()?.ShowAd(adType);
    }

    public void CrossPromotionAd()
    {
        Show("Ad code 50: the controller shows nothing for it");
        AdConstants.currentState = AdConstants.States.OnMainMenu;
        Controller()?.ShowAd(50);
    }

    public void OnMainMenuState() => FullScreen(AdConstants.States.OnMainMenu);
    public void OnPauseMenuState() => FullScreen(AdConstants.States.OnPause);
    public void OnBecomeActiveState() => FullScreen(AdConstants.States.OnBecomeActive);
    public void HalfSummaryState() => FullScreen(AdConstants.States.OnHalfSummaryMenu);
    public void OnRewardedState() => FullScreen(AdConstants.States.OnRewarded);
    public void OnGameOverState() => FullScreen(AdConstants.States.OnGameOver);

    void FullScreen(AdConstants.States state)
    {
        Show($"Full-screen ad for {state}");
        Controller()?.ShowFullScreenAd(state);
    }

    public void AdmobBannerShow() => Banner();

    public void OtherBannerShow()
    {
        Banner();
        rand = 2;
    }

    void Banner()
    {
        Show($"Banner by the list {AdConstants.bannerPriority}");
        Controller()?.ShowBannerAd();
    }

    public void AdmobBannerHide() => HideBanners();
    public void OtherBannerHide() => HideBanners();

    void HideBanners()
    {
        Show("Banners hidden");
        Controller()?.HideBannerAd();
    }

    public void hideUnityBanner()
    {
        Time.timeScale = 1f;
        Show("Unity Ads banner hidden");
        // Straight to the network, past the controller and its adapter: only the Unity Ads banner goes.
        Advertisement.Banner.Hide();
    }

    public void showCrossPromotion()
    {
        // The cross-promotion is shown through its ad code, which asks its component whether it may show.
        Show("Cross-promotion, if it has something to show");
        Controller()?.ShowAd(25);
    }

    public void promptRateMenu()
    {
        Show("Rate prompt");
        Controller()?.PromptRateMenu(false);
    }

    public void sendLevelAnalyticsOnStart()
    {
        AnalyticsManager.Instance.LevelStatus(levelState.LEVEL_STARTED, analyticsNumber);
        Show($"Level {analyticsNumber} started");
    }

    public void sendLevelAnalyticsOnEnd()
    {
        AnalyticsManager.Instance.LevelStatus(levelState.LEVEL_ENDED, analyticsNumber);
        Show($"Level {analyticsNumber} ended");
        analyticsNumber += 1;
    }

    public void addLevel()
    {
        analyticsNumber += 1;
        Show($"Level analytics now report level {analyticsNumber}");
    }

    // The console's remaining buttons have nothing to do on this machine.
    public void showAdaptiveBanner() { }
    public void hideAdaptiveBanner() { }
    public void showNativeBanner() { }
    public void hideNativeBanner() { }
    public void showAbdBanner() { }
    public void HideAbsBannerAd() { }
    public void showUnityBanner() { }
    public void playCrossPromoVideoAd() { }
    public void Updater() { }

    AdController? Controller()
    {
        var c = AdController.instance;
        if (c) return c;
        Show("No ad controller in this run: the call did nothing");
        return null;
    }

    void Show(string text)
    {
        if (logs is not null) logs.text = text;
    }
}
