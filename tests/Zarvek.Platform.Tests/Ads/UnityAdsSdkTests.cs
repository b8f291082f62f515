/*
 * Drives the static Advertisement facade inside a headless host, where frames run only when a test
 * steps them, so load times, retries and shows can be checked at exact moments. Each test builds a
 * host with Start, which applies a settings string for latency, fill and video length, and usually
 * calls Started to add a recording listener and initialise the network. The tests then advance
 * time and compare the listener's list, the facade's state and the request count of the channel
 * underneath. Tests that check a show clear the list first, so that the load messages do not mix
 * with what the show reports.
 */
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Creatives;
using Zarvek.Platform.Ads.UnityAds;

namespace Zarvek.Platform.Tests.Ads;

/// The Unity Ads network on the local "unity" test network: it loads its placements by itself once started, asks
/// again for what did not fill, and tells its listeners and each show's own callback how a show ended.
public sealed class UnityAdsSdkTests
{
    /// <summary>
    /// Builds a host with one empty scene and the default test ad settings, changed by the given
    /// string. A string that does not parse fails the test here with its own error, and exceptions
    /// thrown in components are rethrown, so neither passes unseen.
    /// </summary>
    static HeadlessHost Start(string? settings = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true });
        var s = TestAdSettings.Defaults();
        Assert.True(s.TryApply(settings, out var error), error);
        // The settings are registered before the scene loads and before any ad call, so the ad
        // code finds them from its first use.
        host.Runtime.Services.Set(s);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("empty", _ => { }));
        host.Load("empty");
        host.Step();
        return host;
    }

    /// Everything the listeners heard, in order.
    sealed class Heard : IUnityAdsListener
    {
        public readonly List<string> Said = new();
        public void OnUnityAdsReady(string placementId) => Said.Add("ready " + placementId);
        public void OnUnityAdsDidError(string message) => Said.Add("error " + message);
        public void OnUnityAdsDidStart(string placementId) => Said.Add("start " + placementId);
        public void OnUnityAdsDidFinish(string placementId, ShowResult showResult) => Said.Add($"finish {placementId} {showResult}");
    }

    /// <summary>
    /// The listener is added before Initialize, so it hears the messages of starting too. No frame
    /// has run when this returns: the caller must advance the host before anything is initialised
    /// or loaded.
    /// </summary>
    static Heard Started(HeadlessHost host, string gameId = "1234567")
    {
        var heard = new Heard();
        Advertisement.AddListener(heard);
        Advertisement.Initialize(gameId, testMode: true);
        return heard;
    }

    /// <summary>
    /// Presses the close button of the ad on screen and fails if there is none or it does not
    /// accept the press. The two frames after it let the closing be carried out and told.
    /// </summary>
    static void PressClose(HeadlessHost host)
    {
        Assert.True(GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press());
        host.Step(2);
    }

    [Fact]
    public void OnceStartedEveryPlacementLoadsByItselfAndIsToldReady()
    {
        using var host = Start("unity:latency=0.5");
        Assert.False(Advertisement.IsReady("video"));
        var heard = Started(host);
        Assert.False(Advertisement.isInitialized);      // it starts on the next frame
        // 0.3 s is enough to start but less than the 0.5 s latency, so the placements are seen
        // while still loading. The next 0.5 s takes the run to 0.8 s, past the latency.
        host.RunFor(0.3f);
        Assert.True(Advertisement.isInitialized);
        Assert.True(UnityAdsSdk.Of(host.Runtime).IsLoading("rewardedVideo"));
        host.RunFor(0.5f);
        Assert.Equal(["ready video", "ready rewardedVideo", "ready banner"], heard.Said);
        Assert.True(Advertisement.IsReady("video") && Advertisement.IsReady("rewardedVideo") && Advertisement.Banner.isLoaded);
        // This name is not among the placements that loaded, so it never counts as ready.
        Assert.False(Advertisement.IsReady("interstitial"));
        // One request for each of the three placements; a higher count would mean that something
        // was asked for twice.
        Assert.Equal(3, UnityAdsSdk.Of(host.Runtime).Channel.Requests);
    }

    /// <summary>
    /// An empty id, one with letters and one of 17 digits are refused. Seven zeros are accepted, so
    /// it is the form of the id that counts and not its value.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("12ab", false)]
    [InlineData("12345678901234567", false)]
    [InlineData("0000000", true)]
    public void OnlyAGameIdOfDigitsStartsTheNetwork(string gameId, bool starts)
    {
        using var host = Start();
        var heard = Started(host, gameId);
        host.RunFor(1f);
        Assert.Equal(starts, Advertisement.isInitialized);
        Assert.Equal(starts, Advertisement.IsReady("rewardedVideo"));
        Assert.Equal(!starts, heard.Said.Contains("error Unity Ads could not start: the game id is not valid"));
    }

    /// <summary>
    /// A no-fill is answered after the latency, so the next request comes RetrySeconds later. A
    /// request without an answer must first run into its timeout, so both times add up.
    /// </summary>
    [Theory]
    [InlineData(TestAdFailure.NoFill, UnityAdsSdk.RetrySeconds)]
    [InlineData(TestAdFailure.NoAnswer, UnityAdsSdk.LoadTimeoutSeconds + UnityAdsSdk.RetrySeconds)]
    public void APlacementThatDidNotLoadIsAskedForAgainByItself(TestAdFailure failure, double until)
    {
        var mode = failure == TestAdFailure.NoFill ? "no-fill" : "no-answer";
        using var host = Start($"unity:fill=0,failure={mode},latency=0.2");
        Started(host);
        host.RunFor(1f);
        var channel = UnityAdsSdk.Of(host.Runtime).Channel;
        Assert.Equal(3, channel.Requests);
        // Filling is switched on only after the first three requests have been made, so an ad that
        // becomes ready can only come from a retry.
        channel.Profile = channel.Profile with { FillRate = 1 };
        // The first wait ends at until - 0.5 s, just before the retry, and the next 2 s end at
        // until + 1.5 s, which leaves room for the 0.2 s latency. The count then is three first
        // requests and three retries.
        host.RunFor((float)until - 1.5f);
        Assert.False(Advertisement.IsReady("video"));
        host.RunFor(2f);
        Assert.True(Advertisement.IsReady("video"));
        Assert.Equal(6, channel.Requests);
    }

    /// <summary>
    /// The video lasts 2 s. Waiting 2.5 s before closing passes its end and gives Finished, while
    /// closing the rewarded video after 0.2 s gives Skipped.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo", true, ShowResult.Finished)]
    [InlineData("rewardedVideo", false, ShowResult.Skipped)]
    [InlineData("video", true, ShowResult.Finished)]
    public void AShowTellsTheListenersThenItsOwnCallbackHowItEndedAndThePlacementLoadsAgain(string placement, bool waitForTheEnd, ShowResult result)
    {
        using var host = Start("unity:latency=0.2,video=2,countdown=1");
        var heard = Started(host);
        host.RunFor(1f);
        heard.Said.Clear();
        var results = new List<ShowResult>();
        // The callback writes into the listener's list as well as its own, so a single comparison
        // proves that the listener's finish comes before the callback.
        Advertisement.Show(placement, new ShowOptions { resultCallback = r => { results.Add(r); heard.Said.Add("callback " + r); } });
        Assert.True(Advertisement.isShowing);
        // A show uses up the loaded ad, so the placement stops being ready at once and becomes
        // ready only after a new load.
        Assert.False(Advertisement.IsReady(placement));
        var shown = TestAdNetwork.Of(host.Runtime).FullScreen!;
        Assert.Equal((TestAdNetworks.UnityAds, placement, "Unity Ads"), (shown.Channel.Name, shown.UnitId, shown.Channel.Look.DisplayName));
        host.RunFor(waitForTheEnd ? 2.5f : 0.2f);
        PressClose(host);
        Assert.False(Advertisement.isShowing);
        Assert.Equal([$"start {placement}", $"finish {placement} {result}", $"callback {result}"], heard.Said);
        Assert.Equal([result], results);
        // Longer than the 0.2 s latency, so the load that follows the show has been answered.
        host.RunFor(0.5f);
        Assert.True(Advertisement.IsReady(placement));
    }

    /// <summary>
    /// Both cases ask for "banner". Without a start the reason given is the missing initialisation,
    /// so that check comes before the one on the placement.
    /// </summary>
    [Theory]
    [InlineData(false, "Unity Ads is not initialised")]
    [InlineData(true, "there is no video placement \"banner\"")]
    public void AShowThatCannotBeMadeIsToldAsAnErrorAndAFailedFinishOnTheNextFrame(bool started, string why)
    {
        using var host = Start();
        var heard = started ? Started(host) : new Heard();
        if (!started) Advertisement.AddListener(heard);
        host.RunFor(1f);
        heard.Said.Clear();
        var results = new List<ShowResult>();
        Advertisement.Show("banner", new ShowOptions { resultCallback = results.Add });
        // The failure is not told from inside Show: a caller sees its callback only on a later
        // frame, never while it is still in the call.
        Assert.Empty(results);
        Assert.False(Advertisement.isShowing);
        host.Step();
        Assert.Equal([$"error Show failed: {why}", "finish banner Failed"], heard.Said);
        Assert.Equal([ShowResult.Failed], results);
    }

    /// <summary>
    /// Adds no reactions of its own; it is there because PresentFullScreen must be given a
    /// listener.
    /// </summary>
    sealed class Quiet : TestAdPresentation.Listener;

    /// <summary>
    /// The screen is taken once by an ad of this network and once by one from another channel. The
    /// reason differs, and isShowing is true only for the network's own ad.
    /// </summary>
    [Theory]
    [InlineData(true, "an ad of Unity Ads is already on screen")]
    [InlineData(false, "another ad is on screen")]
    public void AVideoIsNotShownOverAnotherFullScreenAdAndStaysReady(bool ours, string why)
    {
        using var host = Start("latency=0.2");
        var heard = Started(host);
        host.RunFor(1f);
        if (ours) Advertisement.Show("video");
        else TestAdNetwork.Of(host.Runtime).Channel(TestAdNetworks.Admob).PresentFullScreen(TestAdFormat.Interstitial, "unit", new Quiet());
        // Lets the first ad report its start, which is then cleared, so the final list holds only
        // what the refused show caused.
        host.Step();
        heard.Said.Clear();
        Advertisement.Show("rewardedVideo");
        Assert.Equal(ours, Advertisement.isShowing);
        // A refused show does not use up the loaded ad, so it can still be shown later.
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        host.Step();
        Assert.Equal([$"error Show failed: {why}", "finish rewardedVideo Failed"], heard.Said);
    }

    /// <summary>
    /// The value 42 names no position and falls back to the bottom centre.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TOP_LEFT, TestBannerAnchor.TopLeft)]
    [InlineData(BannerPosition.TOP_CENTER, TestBannerAnchor.Top)]
    [InlineData(BannerPosition.BOTTOM_CENTER, TestBannerAnchor.Bottom)]
    [InlineData(BannerPosition.CENTER, TestBannerAnchor.Center)]
    [InlineData((BannerPosition)42, TestBannerAnchor.Bottom)]
    public void TheBannerShowsAtItsPositionAndHidingKeepsItUnlessDestroyed(BannerPosition position, TestBannerAnchor anchor)
    {
        using var host = Start("latency=0.2");
        Started(host);
        host.RunFor(1f);
        Advertisement.Banner.SetPosition(position);
        Advertisement.Banner.Show("banner");
        host.Step();
        var strip = GameObject.Find(TestAdScreens.BannerName)!;
        Assert.True(strip.activeSelf);
        var rt = strip.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(400f, 62.5f), rt.sizeDelta);
        // Anchors run from 0 at the left and bottom to 1 at the right and top, so (0.5, 1) is the
        // middle of the top edge. The last arm serves Bottom, the fallback position included.
        Assert.Equal(anchor switch
        {
            TestBannerAnchor.TopLeft => new Vector2(0f, 1f),
            TestBannerAnchor.Top => new Vector2(0.5f, 1f),
            TestBannerAnchor.Center => new Vector2(0.5f, 0.5f),
            _ => new Vector2(0.5f, 0f),
        }, rt.anchorMin);
        // A plain Hide only deactivates the strip, at once and without a frame, and the next Show
        // brings the same object back.
        Advertisement.Banner.Hide();
        Assert.False(strip.activeSelf);
        Advertisement.Banner.Show("banner");
        Assert.True(strip.activeSelf);
        // Destroying takes effect as the frame runs, so a step is needed before the search.
        Advertisement.Banner.Hide(destroy: true);
        host.Step();
        Assert.Null(GameObject.Find(TestAdScreens.BannerName));
    }

    [Fact]
    public void ARemovedListenerHearsNothingMore()
    {
        using var host = Start();
        var heard = Started(host);
        // Removed before the first frame, so the ready messages that would come within the next
        // second have nobody to go to.
        Advertisement.RemoveListener(heard);
        host.RunFor(1f);
        Assert.Empty(heard.Said);
        Assert.Equal(0, UnityAdsSdk.Of(host.Runtime).ListenerCount);
    }
}
