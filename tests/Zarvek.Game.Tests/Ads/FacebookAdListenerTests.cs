/*
 * Drives the Audience Network adapter through banners, rewarded videos and interstitials, checking
 * what it loads, shows, reports and releases. A test starts the ad layer, steps its host so that
 * simulated loads are answered, then asks the controller or the adapter itself for an ad. Results
 * are read from the adapter's fields, the test channel's request count and the analytics events
 * kept in memory. Requests pass through static flags in AdConstants, which are down again once an
 * ad has been shown.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.AudienceNetwork;
using Zarvek.Platform.Ads.Creatives;
using BannerType = Zarvek.Game.Ads.Networks.FacebookAdListener.BannerType;
using RewardedAdState = Zarvek.Game.Ads.Networks.FacebookAdListener.RewardedAdState;
using States = Zarvek.Game.Ads.AdConstants.States;

namespace Zarvek.Game.Tests.Ads;

/// The Audience Network's adapter over its test network, with every other network left unfilled.
public sealed class FacebookAdListenerTests
{
    const string OnlyAudience = "fill=0;audience:fill=1,latency=0.5,video=1,countdown=0";

    /// The ad layer started on the packaged document, the adapter's first loads answered.
    static AdLayerRun Ready(string testAds = OnlyAudience)
    {
        var run = AdLayerRun.Start(testAds: testAds);
        Assert.True(run.RunUntilController());
        // One second covers the default profile's latency of 0.5, but not a latency of 5, which
        // leaves the first loads pending for the tests that need them so.
        run.Host.RunFor(1f);
        return run;
    }

    static FacebookAdListener Fb => AdController.instance!.fbAds!;
    static TestAdChannel Channel(AdLayerRun run) => TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.AudienceNetwork);
    /// <summary>
    /// Counts events, not parameters: the value may sit under any key, and an event holding it
    /// twice counts once.
    /// </summary>
    static int Reports(AdLayerRun run, string adType) =>
        run.Host.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Parameters.Any(p => p.Value == adType));

    /// <summary>
    /// Works only while a test ad with a close button is on screen; a missing button ends the test
    /// with a null reference. The two steps let the close reach the adapter before its state is
    /// read.
    /// </summary>
    static void PressClose(AdLayerRun run)
    {
        GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press();
        run.Host.Step(2);
    }

    // ---- banners ----

    [Theory]
    [InlineData(BannerType.SMART_BANNER, 1024.0)]   // the 1280-unit screen at 1.25 units a point
    [InlineData(BannerType.LEFT, 320.0)]
    [InlineData(BannerType.CENTER, 370.0)]
    [InlineData((BannerType)9, 500.0)]              // no type: the width set before stays
    public void TheBannerTypeSetsTheWidthBannersAreShownAt(BannerType type, double width)
    {
        using var run = Ready();
        // None of the named types sets this width, so the row with value 9 can show that it
        // survives: 500 in, 500 out.
        AdViewBridge.SetBannerWidth(500);
        var go = new GameObject("another adapter");
        // Keeping the object inactive holds back the component's start-up until bannerType is set.
        // Activation then applies the width at once, before the host takes another step.
        go.SetActive(false);
        var fb = go.AddComponent<FacebookAdListener>();
        fb.bannerType = type;
        go.SetActive(true);
        Assert.Equal(width, AdViewBridge.BannerWidth);

        run.Host.RunFor(1f);
        // A direct call shows a banner only while this request flag is up. The second run just
        // before gives the new adapter's own banner time to load.
        AdConstants.showBannerAd = true;
        fb.ShowBannerAd();
        Assert.Equal(width, fb.adView!.Width);
        Assert.True(fb.adView.IsOnScreen);
    }

    /// <summary>
    /// Three calls go once round and end on the smart banner, so the fourth lands on LEFT. The
    /// banner had loaded before any switch, yet the view reports 320: the width in force at the
    /// show counts.
    /// </summary>
    [Fact]
    public void SwitchStateCyclesSmartLeftCentreAndTheNextShowTakesTheWidth()
    {
        using var run = Ready();
        var seen = new List<(BannerType, double)>();
        for (int i = 0; i < 3; i++)
        {
            Fb.switchState();
            seen.Add((Fb.bannerType, AdViewBridge.BannerWidth));
        }
        Assert.Equal([(BannerType.LEFT, 320.0), (BannerType.CENTER, 370.0), (BannerType.SMART_BANNER, 1024.0)], seen);

        Fb.switchState();
        AdController.instance!.ShowBannerAd();
        Assert.Equal(320.0, Fb.adView!.Width);
    }

    [Fact]
    public void BeforeABannerHasLoadedEachRequestReplacesTheViewSoAtMostOneExists()
    {
        using var run = Ready("fill=0;audience:fill=1,latency=5");
        // Without the Unity Ads code, which ends the banner walk shown or not.
        AdConstants.bannerPriority = "1+2+3+5";
        var views = new List<AdView> { Fb.adView! };
        for (int i = 0; i < 3; i++)
        {
            // Nothing has loaded, so the request stays open and a new view takes the place of the
            // pending one. With the view from start-up that makes four: three disposed, the last
            // alive.
            AdController.instance!.ShowBannerAd();
            Assert.True(AdConstants.showBannerAd);
            views.Add(Fb.adView!);
        }
        Assert.Equal(views.Count, views.Distinct().Count());
        Assert.All(views.SkipLast(1), v => Assert.True(v.IsDisposed));
        Assert.False(views[^1].IsDisposed);

        run.Host.RunFor(5.5f);
        Assert.True(Fb.isBannerAdLoaded);
        AdController.instance!.ShowBannerAd();
        Assert.False(AdConstants.showBannerAd);
        Assert.True(views[^1].IsOnScreen);
        Assert.Equal(1, Reports(run, "FB_BANNER"));
        int requests = Channel(run).Requests;

        // A loaded banner with no banner request open: nothing at all.
        Fb.ShowBannerAd();
        Assert.Equal(1, Reports(run, "FB_BANNER"));
        Assert.Equal(requests, Channel(run).Requests);
        Assert.Same(views[^1], Fb.adView);
    }

    /// <summary>
    /// Hiding changes the view's offset and keeps the view itself, so the same object returns at
    /// the next request. Both shows are reported, hence the count of 2.
    /// </summary>
    [Fact]
    public void AHiddenBannerIsMovedOutOfSightAndTheNextRequestBringsItBackAtItsPosition()
    {
        using var run = Ready();
        AdController.instance!.ShowBannerAd();
        var view = Fb.adView!;
        Assert.True(view.IsOnScreen);
        Assert.Equal(AdUtility.Height() - 50, view.Offset);

        AdController.instance!.HideBannerAd();
        Assert.Equal(FacebookAdListener.HiddenBannerOffset, view.Offset);
        Assert.False(view.IsOnScreen);
        Assert.Null(GameObject.Find(TestAdScreens.BannerName));

        AdController.instance!.ShowBannerAd();
        Assert.True(view.IsOnScreen);
        Assert.Equal(AdUtility.Height() - 50, view.Offset);
        Assert.Equal(2, Reports(run, "FB_BANNER"));
    }

    // ---- rewarded video ----

    [Fact]
    public void OneLoadAtATimeWhileLoadingOrLoadedAndAgainAfterAFailure()
    {
        using var run = AdLayerRun.Start(testAds: "fill=0;audience:fill=1,latency=0.5");
        Assert.True(run.RunUntilController());
        run.Host.Step();
        Assert.Equal(RewardedAdState.LOADING, Fb.state);
        var video = Fb.rewardedVideoAd;
        int requests = Channel(run).Requests;
        Fb.LoadRewardedVideo();
        Fb.LoadRewardedVideo();
        Assert.Equal(requests, Channel(run).Requests);

        run.Host.RunFor(1f);
        Assert.Equal(RewardedAdState.LOADED, Fb.state);
        Assert.True(Fb.isRewardedLoaded);
        Fb.LoadRewardedVideo();
        Assert.Equal(requests, Channel(run).Requests);
        Assert.Same(video, Fb.rewardedVideoAd);

        // A failed load is loaded again by the next trigger, and the failed video is released.
        var channel = Channel(run);
        // A fill rate of 0 makes the next load fail. The state and the loaded flag are reset by
        // hand, because a LOADED video turns the load call away.
        channel.Profile = channel.Profile with { FillRate = 0 };
        Fb.state = RewardedAdState.DEFAULT;
        Fb.isRewardedLoaded = false;
        Fb.LoadRewardedVideo();
        run.Host.RunFor(1f);
        Assert.Equal(RewardedAdState.FAILED, Fb.state);
        var failed = Fb.rewardedVideoAd!;
        channel.Profile = channel.Profile with { FillRate = 1 };
        // Asking for availability is itself a load trigger: it answers false, and in the same call
        // moves the state from FAILED to LOADING.
        Assert.False(AdController.instance!.isRewardedVideoAvailable());
        Assert.Equal(RewardedAdState.LOADING, Fb.state);
        Assert.True(failed.IsDisposed);
        run.Host.RunFor(1f);
        Assert.True(Fb.isRewardedLoaded);
    }

    /// <summary>
    /// The payout hangs on isRewardedAd being up at the close, not on how much was watched. With it
    /// up, 1.5 seconds or none both pay 1; lowered by hand, both pay 0. In all four cases the video
    /// is disposed and one new load begins.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]     // closed before its end, it pays all the same
    [InlineData(false, true, 0)]     // the request was settled before the close: nothing is owed
    [InlineData(false, false, 0)]
    public void AClosedVideoPaysOnceWhileItsRequestIsOpenAndLoadsTheNext(bool requestOpen, bool watched, int payouts)
    {
        using var run = Ready();
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdConstants.onRewardedValues = "11+20";
        AdController.instance!.ShowFullScreenAd(States.OnRewarded);
        run.Host.Step(2);
        var video = Fb.rewardedVideoAd!;
        Assert.True(video.IsOnScreen);
        Assert.False(AdConstants.showAd);
        Assert.False(Fb.isRewardedLoaded);
        if (watched) run.Host.RunFor(1.5f);
        if (!requestOpen) AdConstants.isRewardedAd = false;
        int requests = Channel(run).Requests;

        PressClose(run);
        Assert.Equal(payouts, paid);
        Assert.Equal(payouts, Reports(run, "FB_REWARDED"));
        Assert.False(AdConstants.isRewardedAd);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.True(Fb.didClose);
        Assert.True(video.IsDisposed);
        Assert.Equal(requests + 1, Channel(run).Requests);
        Assert.Equal(RewardedAdState.LOADING, Fb.state);

        // The network telling of the close again pays nothing more.
        AdConstants.isRewardedAd = true;
        video.RewardedVideoAdDidClose!();
        Assert.Equal(payouts, paid);
    }

    // ---- interstitial ----

    [Fact]
    public void AShownInterstitialIsKeptWhileOnScreenAndReloadedWhenItCloses()
    {
        using var run = Ready();
        AdConstants.onGameoverValues = "2+21";
        AdController.instance!.ShowFullScreenAd(States.OnGameOver);
        run.Host.Step(2);
        var shown = Fb.interstitialAd!;
        Assert.True(shown.IsOnScreen);
        Assert.False(AdConstants.showAd);
        Assert.Equal(1, Reports(run, "FB_INTERSTITIAL"));
        int requests = Channel(run).Requests;

        // Neither another code 2 nor a release reaches the ad on screen.
        AdConstants.showAd = true;
        AdController.instance!.ShowAd(2);
        Fb.destroyInterstitial();
        Assert.Same(shown, Fb.interstitialAd);
        Assert.False(shown.IsDisposed);
        Assert.Equal(requests, Channel(run).Requests);

        PressClose(run);
        Assert.True(shown.IsDisposed);
        Assert.NotSame(shown, Fb.interstitialAd);
        Assert.Equal(requests + 1, Channel(run).Requests);
        Assert.False(run.Host.Log.Contains("released while on screen"));
        run.Host.RunFor(1f);
        Assert.True(Fb.isLoaded);
        Assert.True(run.Host.Log.Contains(FacebookAdListener.InterstitialImpression));

        AdController.instance!.ShowFullScreenAd(States.OnGameOver);
        run.Host.Step(2);
        Assert.True(Fb.interstitialAd!.IsOnScreen);
        Assert.Equal(2, Reports(run, "FB_INTERSTITIAL"));
    }

    /// <summary>
    /// With a latency of 5 the first interstitial is still pending after Ready. Code 2 drops it for
    /// a new load and leaves showAd up, so the walk passes on to 21 and ends with one
    /// NO_AD_AVAILABLE report.
    /// </summary>
    [Fact]
    public void WithNoInterstitialLoadedCodeTwoStartsALoadAndTheWalkGoesOn()
    {
        using var run = Ready("fill=0;audience:fill=1,latency=5");
        var loading = Fb.interstitialAd!;
        AdConstants.onGameoverValues = "2+21";
        AdController.instance!.ShowFullScreenAd(States.OnGameOver);
        Assert.True(AdConstants.showAd);
        Assert.Equal(1, Reports(run, "NO_AD_AVAILABLE"));
        Assert.True(loading.IsDisposed);
        Assert.False(Fb.interstitialAd!.IsDisposed);
    }
}
