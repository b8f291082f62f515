/*
 * Checks what the Unity Ads adapter does when the controller reaches its codes, from a priority
 * list down to the reward paid. Each test starts its own headless game, sets a list in
 * AdConstants, asks the controller for a full-screen ad or a banner, and steps the game so the
 * test network can answer. Results are read from the shared flags in AdConstants, the analytics
 * sink, the log and the network's own view of the screen. Rewarded results arrive either through
 * the ad screen's close button or by handing the adapter a result directly, which allows late and
 * repeated ones.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Creatives;
using Zarvek.Platform.Ads.UnityAds;
using States = Zarvek.Game.Ads.AdConstants.States;

namespace Zarvek.Game.Tests.Ads;

/// The Unity Ads adapter over its network on the local "unity" test network, and the IronSource and AppLovin
/// placeholders, as the controller's walks reach them.
public sealed class UnityAdsAdapterTests
{
    /// The ad layer on the packaged document, its first loads answered. AdMob never fills, so whatever shows is
    /// Unity's.
    static AdLayerRun Ready(string testAds = "")
    {
        // The caller's settings go last, after the common ones: "unity:never-fill" leaves both
        // networks without ads. The one second run below outlasts the latency of 0.5, so the first
        // loads have their answers when a test begins.
        var run = AdLayerRun.Start(testAds: "latency=0.5,video=2;admob:never-fill;" + testAds);
        Assert.True(run.RunUntilController());
        run.Host.RunFor(1f);
        return run;
    }

    /// <summary>
    /// Looked up anew at each use, because every test has its own game; valid only once
    /// RunUntilController has succeeded.
    /// </summary>
    static AdController Controller => AdController.instance!;
    static UnityAdListener Unity => Controller.unityAds!;

    /// <summary>
    /// Counts events, not parameters: an event with the value in two parameters still counts once.
    /// </summary>
    static int Reports(HeadlessHost host, string adType) =>
        host.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Parameters.Any(p => p.Value == adType));

    /// <summary>
    /// Compares the whole line, so a warning with extra text or a filled-in placeholder does not
    /// pass.
    /// </summary>
    static bool Warned(HeadlessHost host, string line) =>
        host.Log.Recent.Any(l => l.Level == LogLevel.Warning && l.Text == line);

    /// <summary>
    /// Needs an ad with a close button on the screen; without one the lookup gives null and the
    /// test fails here. The two steps let the close and what follows from it run.
    /// </summary>
    static void PressClose(HeadlessHost host)
    {
        GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press();
        host.Step(2);
    }

    /// A walk in the main menu's state, which no gate holds back here.
    static void Walk(HeadlessHost host, string list)
    {
        AdConstants.onMainMenuValues = list;
        Controller.ShowFullScreenAd(States.OnMainMenu);
        host.Step(2);
    }

    /// <summary>
    /// Each placement is tried empty and filled. The fourth value is the warning expected when it
    /// is empty, or the ad type reported when it shows.
    /// </summary>
    [Theory]
    [InlineData(6, "unity:never-fill", false, UnityAdListener.VideoNotReady, TestAdFormat.Interstitial)]
    [InlineData(6, "", true, "UNITY_VIDEO", TestAdFormat.Interstitial)]
    [InlineData(9, "unity:never-fill", false, UnityAdListener.RewardedNotReady, TestAdFormat.RewardedVideo)]
    [InlineData(9, "", true, "UNITY_REWARDED", TestAdFormat.RewardedVideo)]
    public void ACodeShowsItsPlacementOnlyWhenTheNetworkHasItReady(int code, string testAds, bool ready, string saidOrReported, TestAdFormat format)
    {
        using var run = Ready(testAds);
        Assert.Equal(ready, Unity.IsReady(code == 6 ? AdConstants.unityVideoID : AdConstants.unityRewardedVideoID));
        // The second code gives the walk somewhere to go when the first shows nothing. With "6+21"
        // and no fill, the walk runs out and reports NO_AD_AVAILABLE once.
        Walk(run.Host, $"{code}+21");
        var shown = TestAdNetwork.Of(run.Host.Runtime).FullScreen;
        if (ready)
        {
            // The flag drops once an ad is shown and stays up when the walk finds none, as the
            // other branch checks.
            Assert.False(AdConstants.showAd);
            Assert.Equal(1, Reports(run.Host, saidOrReported));
            Assert.Equal(0, Reports(run.Host, "NO_AD_AVAILABLE"));
            Assert.Equal((TestAdNetworks.UnityAds, format), (shown!.Channel.Name, shown.Format));
            // The placement decides this, not the state walked: code 9 marks a rewarded ad even
            // from the main menu's list.
            Assert.Equal(code == 9, AdConstants.isRewardedAd);
        }
        else
        {
            // Said exactly as it stands, braces and all, and the next code is tried.
            Assert.True(Warned(run.Host, saidOrReported), saidOrReported);
            Assert.True(AdConstants.showAd);
            Assert.Equal(1, Reports(run.Host, "NO_AD_AVAILABLE"));
            Assert.Null(shown);
        }
    }

    [Fact]
    public void TheWarningOfTheVideoKeepsItsBracesAsTheyStand() =>
        Assert.Equal("Unable to show ad. The ad placement zone {0} is not ready.", UnityAdListener.VideoNotReady);

    /// <summary>
    /// The missing "Banner Ad: 1" line shows that the walk stopped at code 4 and did not try the 1
    /// behind it, even with no banner to show.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("unity:never-fill", false)]
    public void TheBannerCodeEndsTheBannerWalkWhetherOrNotItsBannerShows(string testAds, bool loaded)
    {
        using var run = Ready(testAds);
        AdConstants.bannerPriority = "4+1+5";
        Controller.ShowBannerAd();
        run.Host.Step();
        Assert.False(AdConstants.showBannerAd);
        Assert.False(run.Host.Log.Contains("Banner Ad: 1"));
        var sdk = UnityAdsSdk.Of(run.Host.Runtime);
        Assert.Equal(loaded, sdk.BannerVisible);
        Assert.Equal(loaded, GameObject.Find(TestAdScreens.BannerName) is { activeSelf: true });
        Assert.Equal(BannerPosition.BOTTOM_CENTER, sdk.BannerPosition);
        if (loaded)
        {
            Controller.HideBannerAd();
            Assert.False(sdk.BannerVisible);
            Controller.ShowBannerAd();
            Assert.True(sdk.BannerVisible);
            return;
        }
        // Once the network has a banner after all, the banner asked for shows by itself.
        var channel = sdk.Channel;
        channel.Profile = channel.Profile with { FillRate = 1 };
        // The extra second leaves room for the retried load's latency of 0.5 after the retry
        // interval itself.
        run.Host.RunFor((float)UnityAdsSdk.RetrySeconds + 1f);
        Assert.True(sdk.BannerVisible);
    }

    [Fact]
    public void BeforeTheNetworkIsInitialisedTheBannerCodeStillEndsTheBannerWalk()
    {
        using var run = AdLayerRun.Start(testAds: "latency=0.5");
        Assert.True(run.RunUntilController());
        // The template has just been made: its adapters have not had their first frame, so the network is not
        // started yet.
        var sdk = UnityAdsSdk.Of(run.Host.Runtime);
        Assert.False(sdk.IsInitialized);
        AdConstants.bannerPriority = "4+1+5";
        Controller.ShowBannerAd();
        Assert.False(AdConstants.showBannerAd);
        Assert.False(run.Host.Log.Contains("Banner Ad: 1"));
        run.Host.RunFor(1f);
        Assert.True(sdk.IsInitialized);
        // The network has started by now, yet no banner appears: a request made before the start
        // is not kept, unlike one made afterwards that merely found no fill.
        Assert.False(sdk.BannerVisible);
    }

    /// <summary>
    /// Hands the adapter each result twice while the video is still on the screen, then lets the
    /// real video end as well. One request must be settled once, by the first result.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 1)]
    [InlineData(ShowResult.Skipped, 0)]
    [InlineData(ShowResult.Failed, 0)]
    public void TheRewardedVideosResultPaysOnlyWhenFinishedAndOnlyOnce(ShowResult result, int payouts)
    {
        using var run = Ready();
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        Controller.ShowFullScreenAd(States.OnRewarded);
        Assert.True(AdConstants.isRewardedAd);
        int showing = Unity.LastShowing;
        // Showings are numbered from 1 in each run, and the number ties a result to its own
        // request.
        Assert.Equal(1, showing);

        // The showing's result callback, as the network would give it, and then again.
        Unity.HandleShowResult(showing, result);
        Unity.HandleShowResult(showing, result);
        Assert.Equal(payouts, paid);
        Assert.False(AdConstants.isRewardedAd);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.False(AdConstants.showAd);
        Assert.Equal(payouts, AdTrace.Current.Payouts);
        // The single request is either paid or lost, so the two counts add up to one: Skipped
        // gives 0 payouts and 1 lost.
        Assert.Equal(1 - payouts, AdTrace.Current.RewardsLost);

        // The video the network still has on the screen ends as it may: its showing is settled already.
        run.Host.RunFor(2.5f);
        PressClose(run.Host);
        // Even Finished must not pay here, whether the showing was settled as paid or as lost.
        Unity.HandleShowResult(showing, ShowResult.Finished);
        Assert.Equal(payouts, paid);
    }

    [Theory]
    [InlineData(true, ShowResult.Finished, 1)]
    [InlineData(false, ShowResult.Skipped, 0)]
    public void ARewardedVideoOnTheScreenEndsFinishedWhenWatchedAndSkippedWhenClosedEarly(bool watch, ShowResult told, int payouts)
    {
        using var run = Ready();
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        var heard = new List<(string, ShowResult)>();
        Advertisement.AddListener(new Recorder(heard));
        Controller.ShowFullScreenAd(States.OnRewarded);
        // The video lasts 2 seconds, so 2.5 takes it past its end; without this run the close
        // comes early.
        if (watch) run.Host.RunFor(2.5f);
        PressClose(run.Host);
        // Comparing the whole list also proves that the listener heard of the finish only once.
        Assert.Equal([(AdConstants.unityRewardedVideoID, told)], heard);
        Assert.Equal(payouts, paid);
        Assert.False(AdConstants.isRewardedAd);
        // The next video of the placement loads while the player is back in the game.
        run.Host.RunFor(1f);
        Assert.True(Unity.IsReady(AdConstants.unityRewardedVideoID));
    }

    /// <summary>
    /// Two requests overlap: AdMob's closed video is still within its grace when Unity's starts.
    /// The end of that grace must settle only AdMob's showing and leave the newer request open.
    /// </summary>
    [Fact]
    public void AVideoClosedEarlyOnAnotherNetworkDoesNotEndTheRequestOfTheVideoShownAfterIt()
    {
        using var run = AdLayerRun.Start(testAds: "latency=0.3,video=2,countdown=0");
        Assert.True(run.RunUntilController());
        run.Host.RunFor(1f);
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdConstants.onRewardedValues = "10+9+20";
        Controller.ShowFullScreenAd(States.OnRewarded);
        run.Host.Step();
        Assert.Equal(TestAdNetworks.Admob, TestAdNetwork.Of(run.Host.Runtime).FullScreen!.Channel.Name);
        PressClose(run.Host);
        // Within AdMob's wait for a late reward, the player asks again; AdMob's next video is still loading.
        Controller.ShowFullScreenAd(States.OnRewarded);
        Assert.Equal(TestAdNetworks.UnityAds, TestAdNetwork.Of(run.Host.Runtime).FullScreen!.Channel.Name);
        run.Host.RunFor((float)RewardLedger.CloseGraceSeconds + 0.5f);
        // AdMob's grace has run out by now, and the flag must still stand for the Unity video on
        // the screen.
        Assert.True(AdConstants.isRewardedAd);
        // Unity's video has now run for the grace plus 1.5 seconds. It must reach its length of 2
        // to pay, so a grace below half a second would turn this into an early close.
        run.Host.RunFor(1f);
        PressClose(run.Host);
        Assert.Equal(1, paid);
        Assert.False(AdConstants.isRewardedAd);
    }

    /// <summary>
    /// Neither AdMob nor Unity fills here, so nothing else can hide a placeholder that wrongly ends
    /// the walk. The log line proves that the code was reached rather than passed over.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void ThePlaceholderCodesShowNothingAndTheWalkGoesOn(int code)
    {
        using var run = Ready("unity:never-fill");
        Walk(run.Host, $"{code}+21");
        Assert.True(run.Host.Log.Contains("AD CASE : " + code));
        Assert.Equal(1, Reports(run.Host, "NO_AD_AVAILABLE"));
        Assert.True(AdConstants.showAd);
        Assert.Null(TestAdNetwork.Of(run.Host.Runtime).FullScreen);
    }

    [Fact]
    public void TheIronSourceBannerCodeShowsNothingAndTheBannerWalkGoesOn()
    {
        using var run = Ready();
        // Full-screen and banner lists number their codes separately: 4 shows nothing in the test
        // above but brings up Unity's banner here.
        AdConstants.bannerPriority = "3+4+5";
        Controller.ShowBannerAd();
        Assert.True(run.Host.Log.Contains("Banner Ad: 4"));
        Assert.False(AdConstants.showBannerAd);
        Assert.True(UnityAdsSdk.Of(run.Host.Runtime).BannerVisible);
    }

    /// <summary>
    /// Keeps finishes only, in the order heard, so a test can compare placement and result
    /// together.
    /// </summary>
    sealed class Recorder(List<(string, ShowResult)> heard) : IUnityAdsListener
    {
        public void OnUnityAdsReady(string placementId) { }
        public void OnUnityAdsDidError(string message) { }
        public void OnUnityAdsDidStart(string placementId) { }
        public void OnUnityAdsDidFinish(string placementId, ShowResult showResult) => heard.Add((placementId, showResult));
    }
}
