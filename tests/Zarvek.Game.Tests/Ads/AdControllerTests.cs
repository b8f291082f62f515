/*
 * Drives AdController through requests for full-screen ads and banners, then reads the outcome
 * from four places: the AdConstants flags, the scene objects, the analytics sink and the host log.
 * Ready starts the ad layer and lets the first loads finish, and each test then changes
 * AdConstants or the test network before making its request. Requests are followed by a few host
 * steps, since cards and destroyed objects are checked only after frames have run. AdConstants is
 * static state shared with the controller, so values must be set before the call that reads them.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Names;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Creatives;
using States = Zarvek.Game.Ads.AdConstants.States;

namespace Zarvek.Game.Tests.Ads;

/// The controller over the local test network: gates, walks, codes, rotations, banners, the rewarded check.
public sealed class AdControllerTests
{
    /// The ad layer started on the packaged document, its first loads answered.
    static AdLayerRun Ready(string testAds = "latency=0.5")
    {
        var run = AdLayerRun.Start(testAds: testAds);
        Assert.True(run.RunUntilController());
        // With the default latency of 0.5 seconds, one second is enough for the first loads to be
        // answered. A test passing a longer latency would have to run the host further itself.
        run.Host.RunFor(1f);
        return run;
    }

    static AdController Controller => AdController.instance!;
    static bool CardShown => GameObject.Find(TestAdScreens.InterstitialName) is not null;
    /// <summary>
    /// Counts events, not parameters: an event carrying the value twice still counts once. The sink
    /// keeps events from the start of the run, so the counts are totals.
    /// </summary>
    static int Reports(HeadlessHost host, string adType) =>
        host.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Parameters.Any(p => p.Value == adType));

    static void CloseCard(HeadlessHost host)
    {
        // The close button is looked up only after 3.1 seconds of host time, and a missing button
        // fails here with a null reference. Callers working with delays must add this time to
        // their own sums.
        host.RunFor(3.1f);
        GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press();
        host.Step(2);
    }

    [Fact]
    public void WithTheSwitchOffNoStateShowsOrReportsAnythingButBannersStillShow()
    {
        using var run = Ready();
        AdConstants.adSwitch = 0;
        // Tries every enum value, so a state added later is covered without a change here.
        foreach (var state in Enum.GetValues<States>()) Controller.ShowFullScreenAd(state);
        run.Host.Step(2);
        Assert.False(CardShown);
        Assert.Null(TestAdNetwork.Of(run.Host.Runtime).FullScreen);
        Assert.DoesNotContain(run.Host.Log.Recent, l => l.Text.StartsWith("AD CASE", StringComparison.Ordinal));
        Controller.ShowBannerAd();
        run.Host.RunFor(1f);
        Assert.NotNull(GameObject.Find(TestAdScreens.BannerName));
    }

    [Fact]
    public void ThePauseWaitsOutTheDelayAfterComingBackButGameOverDoesNot()
    {
        using var run = Ready();
        // The delay counts from the resume below. The first pause request comes at once and is
        // held; the later one comes after 3.1 seconds in CloseCard and 7 more, about 10.1 in all,
        // just past the 10 set here.
        AdConstants.timeToDelayAds = 10f;
        run.Host.Runtime.SetPaused(true);
        run.Host.Runtime.SetPaused(false);
        Controller.ShowFullScreenAd(States.OnPause);
        run.Host.Step(2);
        Assert.False(CardShown);
        Controller.ShowFullScreenAd(States.OnGameOver);
        run.Host.Step(2);
        Assert.True(CardShown);
        CloseCard(run.Host);
        run.Host.RunFor(7f);
        Controller.ShowFullScreenAd(States.OnPause);
        run.Host.Step(2);
        Assert.True(CardShown);
    }

    [Fact]
    public void ThePlayGateHoldsMenuAdsUntilAGameOverRequest()
    {
        using var run = Ready();
        AdConstants.adAfterPlay = 1;
        Controller.ShowFullScreenAd(States.OnMainMenu);
        run.Host.Step(2);
        Assert.False(CardShown);
        // Code 21 shows no card, so the half-summary request can open the gate without leaving an
        // ad on screen that would make the last check pass by itself.
        AdConstants.onHalfSummaryMenuValues = "21";
        Controller.ShowFullScreenAd(States.OnHalfSummaryMenu);
        Assert.Equal(0, AdConstants.adAfterPlay);
        Controller.ShowFullScreenAd(States.OnMainMenu);
        run.Host.Step(2);
        Assert.True(CardShown);
    }

    /// <summary>
    /// Columns are the list, the reported value, how often, and whether the request stays open.
    /// "21+1" reports that no ad is available yet goes on to show code 1, so 21 does not end the
    /// walk. "x+1" never reaches its 1. A null report means the count is not checked.
    /// </summary>
    [Theory]
    [InlineData("0", "OFF", 1, true)]
    [InlineData("", null, 0, true)]
    [InlineData("x+1", null, 0, true)]
    [InlineData("5+7+13+21", "NO_AD_AVAILABLE", 1, true)]
    [InlineData("21+1", "NO_AD_AVAILABLE", 1, false)]
    [InlineData("1+21", "ADMOB_STATIC", 1, false)]
    public void AListIsWalkedUntilSomethingShows(string list, string? reported, int times, bool open)
    {
        using var run = Ready();
        AdConstants.onMainMenuValues = list;
        Controller.ShowFullScreenAd(States.OnMainMenu);
        run.Host.Step(2);
        if (reported is not null) Assert.Equal(times, Reports(run.Host, reported));
        Assert.Equal(open, AdConstants.showAd);
        Assert.Equal(!open, CardShown);
    }

    [Fact]
    public void WithNothingLoadedTheInterstitialCodesAskForLoadsAndTheRequestStaysOpen()
    {
        using var run = Ready("never-fill");
        Controller.ShowFullScreenAd(States.OnMainMenu);
        run.Host.Step(2);
        Assert.True(AdConstants.showAd);
        Assert.Equal(1, Reports(run.Host, "NO_AD_AVAILABLE"));
        foreach (var code in new[] { 1, 2, 3, 21 }) Assert.True(run.Host.Log.Contains("AD CASE : " + code));
        // A lower bound only, because the first loads made at start-up are counted too.
        Assert.True(TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.Admob).Requests >= 3);
    }

    [Fact]
    public void ARewardedRequestWithNothingLoadedKicksTheLoadersAndShowsTheAlert()
    {
        using var run = Ready("never-fill");
        // Taken after start-up, so the difference is what the rewarded request alone caused:
        // exactly one more AdMob load.
        int before = TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.Admob).Requests;
        Controller.ShowFullScreenAd(States.OnRewarded);
        run.Host.Step(2);
        Assert.Equal(before + 1, TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.Admob).Requests);
        Assert.Single(GameObject.FindObjectsOfType<NoVideoAlertDialogManager>());
        Assert.Equal(1, Reports(run.Host, "NO_REWARD"));
        Assert.False(AdConstants.isRewardedAd);
        GameObject.Find(Zarvek.Game.Scenes.Ads.AlertDialogTemplate.OkButtonName)!.GetComponent<Button>()!.Press();
        run.Host.Step(2);
        Assert.Empty(GameObject.FindObjectsOfType<NoVideoAlertDialogManager>());
    }

    [Fact]
    public void InTurnTheGameOverListsRotateFromTheSecondRequest()
    {
        using var run = Ready("never-fill");
        Controller.sequentialAds = true;
        var lists = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Controller.ShowFullScreenAd(States.OnGameOver);
            lists.Add(AdConstants.onGameoverValues);
        }
        // The first request uses a list that does not come back. The next three lists form the
        // cycle, and the fifth request is there to prove the wrap, since its list equals the
        // second.
        Assert.Equal(["6+5+1+2+3+25+21", "6+2+5+1+3+4+25+21", "2+5+1+25+6+3+4+21", "1+5+6+2+3+4+25+21", "6+2+5+1+3+4+25+21"], lists);
    }

    /// <summary>
    /// DEFAULT gives the same list as the one passed in, while the other presets give their own.
    /// FB_ADMOB puts 2 ahead of 1, and every preset list ends in 5.
    /// </summary>
    [Theory]
    [InlineData(AdController.BannerAdPriority.DEFAULT, "1+2+3+4+5")]
    [InlineData(AdController.BannerAdPriority.FB_ADMOB, "2+1+5")]
    [InlineData(AdController.BannerAdPriority.FB_ONLY, "2+5")]
    [InlineData(AdController.BannerAdPriority.ADMOB_ONLY, "1+5")]
    [InlineData(AdController.BannerAdPriority.UNITY_ONLY, "4+5")]
    public void TheBannerPresetSetsTheBannerList(AdController.BannerAdPriority preset, string list) =>
        Assert.Equal(list, AdController.PresetBannerList(preset, "1+2+3+4+5"));

    [Fact]
    public void AFailedBannerIsDroppedNotReportedAndLoadedAgainOnTheNextRequest()
    {
        using var run = Ready("never-fill");
        // AdMob's banner alone: the Unity Ads code would end the walk on its own, shown or not.
        AdConstants.bannerPriority = "1+2+3+5";
        Controller.ShowBannerAd();
        run.Host.RunFor(1f);
        // The first view has failed by now, so this call drops it and asks for another. The
        // request stays open and unreported because nothing has been shown.
        Controller.ShowBannerAd();
        run.Host.Step(2);
        Assert.True(AdConstants.showBannerAd);
        Assert.Equal(0, Reports(run.Host, "ADMOB_BANNER"));
        Assert.Null(GameObject.Find(TestAdScreens.BannerName));

        var channel = TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.Admob);
        // Filling is switched on only after the second load was asked for, which is why one more
        // request is needed before a strip appears.
        channel.Profile = channel.Profile with { FillRate = 1 };
        run.Host.RunFor(1f);                // the second view's load fails too, as it was asked for while nothing filled
        Controller.ShowBannerAd();          // the failed view is dropped and a new one loads
        run.Host.RunFor(1f);
        Assert.True(GameObject.Find(TestAdScreens.BannerName)!.activeSelf);
        // The strip is already visible, but it takes this further request to report it and close
        // the open flag.
        Controller.ShowBannerAd();
        Assert.False(AdConstants.showBannerAd);
        Assert.Equal(1, Reports(run.Host, "ADMOB_BANNER"));
        Controller.HideBannerAd();
        // Accepts a strip that is hidden as well as one that is gone.
        Assert.False(GameObject.Find(TestAdScreens.BannerName)?.activeSelf ?? false);
    }

    [Fact]
    public void ABrokenReporterCostsOnlyTheReport()
    {
        using var run = Ready();
        run.Host.Runtime.Services.Set<IEngineAnalytics>(new ThrowingAnalytics());
        Controller.ShowFullScreenAd(States.OnMainMenu);
        run.Host.Step(2);
        Assert.True(CardShown);
        Assert.False(AdConstants.showAd);
        Assert.True(run.Host.Log.Contains("Ad report ADMOB_STATIC was not sent"));
        SceneObject.Destroy(Zarvek.Game.Analytics.HalvoAnalysisManager.Instance);
        run.Host.Step();
        Assert.Null(Zarvek.Game.Analytics.HalvoAnalysisManager.Instance);
        // The first card has to go before the next request, or the final check would be satisfied
        // by the old card. By then the analytics manager is destroyed too, so the second showing
        // runs with no reporter at all.
        CloseCard(run.Host);
        Controller.ShowFullScreenAd(States.OnGameOver);
        run.Host.Step(2);
        Assert.True(CardShown);
    }

    [Fact]
    public void TheRatePromptIsReportedAndOfferedOnlyWhenTheProbeFoundTheInternet()
    {
        using var run = Ready();
        AdConstants.shouldShowRateMenu = false;
        Controller.PromptRateMenu(false);
        Assert.Equal(1, Reports(run.Host, "requested_rate_menu"));
        Assert.False(run.Host.Log.Contains("NativeAndroidRateDialogMenu"));
    }

    [Fact]
    public void AScreenAsksAsBecomeActiveOnlyTheFirstTimeAndHidesTheBannerWhenItWantsNone()
    {
        using var run = Ready();
        AdConstants.onBecomeActiveValues = "0";
        AdConstants.onMainMenuValues = "21";
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Screen" + i);
            // The object stays inactive until currentState is set, because the component acts when
            // its object becomes active and would otherwise run with its default state.
            go.SetActive(false);
            var calls = go.AddComponent<AdsCallingManager>();
            calls.currentState = States.OnBecomeActive;
            go.SetActive(true);
        }
        // Both screens carry the same state, but the lists differ: "0" reports OFF for the first,
        // and the second falls to the main-menu list, where "21" reports NO_AD_AVAILABLE. One of
        // each proves the switch.
        Assert.Equal(1, Reports(run.Host, "OFF"));
        Assert.Equal(1, Reports(run.Host, "NO_AD_AVAILABLE"));

        Controller.ShowBannerAd();
        run.Host.RunFor(1f);
        var hide = new GameObject("Quiet");
        hide.SetActive(false);
        var quiet = hide.AddComponent<AdsCallingManager>();
        quiet.showAd = false;
        quiet.showBanner = false;
        // Makes sure the strip is up before the quiet screen is activated; without this the null
        // check afterwards would prove nothing.
        Assert.NotNull(GameObject.Find(TestAdScreens.BannerName));
        hide.SetActive(true);
        Assert.Null(GameObject.Find(TestAdScreens.BannerName));      // hidden strips are not found
    }

    [Fact]
    public void ADestroyedControllerIsNoLongerTheInstance()
    {
        using var run = Ready();
        SceneObject.Destroy(Controller.gameObject);
        // Destruction takes effect with the next step, so instance and the tag lookup are read
        // only after it.
        run.Host.Step();
        Assert.Null(AdController.instance);
        Assert.Null(GameObject.FindWithTag(Tags.UI));
    }

    sealed class ThrowingAnalytics : IEngineAnalytics
    {
        /// <summary>
        /// Throws on every event, standing for a reporter that fails in the middle of a showing.
        /// </summary>
        public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data) => throw new InvalidOperationException("analytics down");
    }
}
