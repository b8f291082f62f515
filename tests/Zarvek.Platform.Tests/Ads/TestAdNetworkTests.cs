/*
 * Checks the test ad network through the AdMob-style classes a game would use: how its settings
 * text is read, when and how loads are answered, and how full-screen cards and banners behave.
 * Start applies a settings string to a fresh headless host, which fixes latency, fill rate and
 * failure mode for the test. Ads are then loaded and shown while the host is stepped by hand,
 * because answers arrive only as it runs. Cards and banners are found in the scene by the names in
 * TestAdScreens.
 */
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Admob;
using Zarvek.Platform.Ads.Creatives;

namespace Zarvek.Platform.Tests.Ads;

public sealed class TestAdNetworkTests
{
    /// A headless game on one empty scene, with the test networks set by <paramref name="settings"/>.
    static HeadlessHost Start(string? settings = null, int seed = 1)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true, Seed = seed });
        var s = TestAdSettings.Defaults(seed);
        // A mistyped settings string stops the test here with its own error text, not later as an
        // ad that misbehaves.
        Assert.True(s.TryApply(settings, out var error), error);
        host.Runtime.Services.Set(s);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("empty", _ => { }));
        host.Load("empty");
        host.Step();
        return host;
    }

    static AdRequest Request() => new AdRequest.Builder().TagForChildDirectedTreatment(false).Build();

    [Theory]
    [InlineData("", 0.5, 1.0, TestAdFailure.NoFill)]
    [InlineData("never-fill", 0.5, 0.0, TestAdFailure.NoFill)]
    [InlineData("slow", 8.0, 1.0, TestAdFailure.NoFill)]
    [InlineData("admob:latency=2,fill=0.25,failure=network-error", 2.0, 0.25, TestAdFailure.NetworkError)]
    [InlineData("slow; admob:latency=0", 0.0, 1.0, TestAdFailure.NoFill)]
    [InlineData("unity:fill=0", 0.5, 1.0, TestAdFailure.NoFill)]
    [InlineData("FAILURE=No-Answer", 0.5, 1.0, TestAdFailure.NoAnswer)]
    public void SettingsReadPresetsAndPerNetworkValues(string text, double latency, double fill, TestAdFailure failure)
    {
        var s = TestAdSettings.Defaults();
        Assert.True(s.TryApply(text, out var error), error);
        var p = s.ProfileOf(TestAdNetworks.Admob);
        // Parts apply from left to right, so "slow; admob:latency=0" gives 8 and then 0 for this
        // network. A part for another network, as in "unity:fill=0", leaves these values at their
        // defaults, and case does not matter.
        Assert.Equal((latency, fill, failure), (p.LatencySeconds, p.FillRate, p.Failure));
    }

    [Theory]
    [InlineData("fill=2", "fill must be from 0 to 1")]
    [InlineData("latency=soon", "latency needs a number")]
    [InlineData("admob:colour=red", "unknown setting \"colour\"")]
    [InlineData("adnet:fill=0", "there is no test ad network \"adnet\"")]
    [InlineData("failure=sometimes", "failure must be")]
    [InlineData("fast", "neither a preset")]
    [InlineData("latency=NaN", "latency needs a number")]
    public void BadSettingsSayWhatIsWrongAndChangeNothing(string text, string message)
    {
        var s = TestAdSettings.Defaults();
        // A latency of 3 differs from the default 0.5, so a reset to defaults would show up as
        // well as a partly applied text.
        Assert.True(s.TryApply("admob:latency=3", out _));
        // The valid "slow" comes first and would set 8 seconds everywhere. Finding 3 and 0.5
        // afterwards proves that nothing is applied unless the whole text is good.
        Assert.False(s.TryApply("slow;" + text, out var error));
        Assert.Contains(message, error);
        Assert.Equal(3.0, s.ProfileOf(TestAdNetworks.Admob).LatencySeconds);
        Assert.Equal(0.5, s.ProfileOf(TestAdNetworks.UnityAds).LatencySeconds);
    }

    [Fact]
    public void ALoadAnswersThroughTheMainThreadQueueOnceItsLatencyHasPassed()
    {
        using var host = Start("admob:latency=0.5");
        var ad = new InterstitialAd("unit/1");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        double asked = host.Time.realtimeAsDouble;
        ad.LoadAd(Request());
        double answeredAt = 0;
        Assert.True(host.RunUntil(() =>
        {
            // The network hands its answer to the queue; the game hears of it only when the queue runs.
            if (host.Runtime.MainThread.Count > 0) Assert.Equal(0, loaded);
            // Only the first sighting is stored, so later checks cannot push the time back.
            if (loaded > 0 && answeredAt == 0) answeredAt = host.Time.realtimeAsDouble;
            return loaded > 0;
        }, 2f));
        Assert.True(answeredAt - asked >= 0.5);
        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void FillsFollowTheFillRateFromASeededDraw()
    {
        // Each call starts a new host, so the draw begins again from its seed. One letter per load
        // makes two runs easy to compare: F for a fill, n for no fill, ? for any other error.
        static string Outcomes(int seed)
        {
            using var host = Start("admob:fill=0.5,latency=0", seed);
            var outcomes = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
            {
                var ad = new InterstitialAd("unit/1");
                ad.OnAdLoaded += (_, _) => outcomes.Append('F');
                ad.OnAdFailedToLoad += (_, e) => outcomes.Append(e.Message == "No fill" ? 'n' : '?');
                ad.LoadAd(Request());
                // With latency 0 two steps are enough for the answer, so outcomes are written in
                // the order the loads were made.
                host.Step(2);
            }
            return outcomes.ToString();
        }
        var first = Outcomes(7);
        Assert.Equal(40, first.Length);
        Assert.Equal(first, Outcomes(7));
        Assert.NotEqual(first, Outcomes(8));
        // Half of 40 loads is 20; the wide range allows for chance but still catches a fill rate
        // that is ignored.
        Assert.InRange(first.Count(c => c == 'F'), 10, 30);
        Assert.DoesNotContain('?', first);
    }

    [Theory]
    [InlineData("never-fill", "No fill")]
    [InlineData("fill=0,failure=network-error", "Network error")]
    public void AnUnfilledLoadFailsByTheNetworksFailureMode(string settings, string message)
    {
        using var host = Start(settings);
        var ad = RewardBasedVideoAd.Instance;
        string? failed = null;
        ad.OnAdFailedToLoad += (_, e) => failed = e.Message;
        // The rewarded ad is a shared instance, so the unit is given with each load and not in a
        // constructor.
        ad.LoadAd(Request(), "unit/2");
        Assert.True(host.RunUntil(() => failed is not null, 2f));
        Assert.Equal(message, failed);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ANetworkThatGivesNoAnswerNeverAnswers()
    {
        using var host = Start("fill=0,failure=no-answer");
        var ad = new InterstitialAd("unit/1");
        int heard = 0;
        ad.OnAdLoaded += (_, _) => heard++;
        ad.OnAdFailedToLoad += (_, _) => heard++;
        ad.LoadAd(Request());
        // Thirty seconds is far past the default latency of 0.5, so silence here is not just a
        // late answer.
        host.RunFor(30f);
        Assert.Equal(0, heard);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void AnInterstitialCardHoldsItsCloseButtonForItsCountdownThenCloses()
    {
        using var host = Start("latency=0,countdown=3");
        var ad = new InterstitialAd("ca-test/interstitial");
        var events = new List<string>();
        ad.OnAdOpening += (_, e) => events.Add("opening");
        ad.OnAdClosed += (_, e) => events.Add("closed");
        ad.LoadAd(Request());
        host.Step(3);
        Assert.True(ad.IsLoaded());
        ad.Show();
        // Showing uses up the loaded ad at once, while its card is still on the screen.
        Assert.False(ad.IsLoaded());
        var card = GameObject.Find(TestAdScreens.InterstitialName)!;
        Assert.NotNull(card);
        var close = GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!;
        Assert.False(close.IsInteractable());
        Assert.Equal("Close in 3", close.GetComponentInChildren<Text>()!.text);
        Assert.Contains(card.GetComponentsInChildren<Text>(), t => t.text == TestAdScreens.Badge);
        Assert.Contains(card.GetComponentsInChildren<Text>(), t => t.text == "unit ca-test/interstitial");

        // The countdown runs on real time: a game standing still behind the card does not hold it.
        Time.timeScale = 0f;
        host.RunFor(2.5f);
        // Only 2.5 of the 3 seconds have gone, so the press is refused; 0.6 more makes 3.1 and it
        // is taken.
        Assert.False(close.Press());
        host.RunFor(0.6f);
        Assert.True(close.Press());
        host.Step();
        Assert.Equal(["opening", "closed"], events);
        Assert.True(card.IsDestroyed);
        // The network must let go of the card, or it would refuse the next full-screen ad.
        Assert.Null(TestAdNetwork.Of(host.Runtime).FullScreen);
    }

    [Fact]
    public void ARewardedVideoWatchedToItsEndEarnsTheRewardBeforeItCloses()
    {
        using var host = Start("latency=0,video=5");
        var ad = RewardBasedVideoAd.Instance;
        var events = new List<string>();
        ad.OnAdOpening += (_, e) => events.Add("opening " + e.Presentation);
        ad.OnAdStarted += (_, e) => events.Add("started " + e.Presentation);
        ad.OnAdRewarded += (_, r) => events.Add($"rewarded {r.Presentation} {r.Type}");
        ad.OnAdClosed += (_, e) => events.Add("closed " + e.Presentation);
        ad.LoadAd(Request(), "unit/r");
        host.Step(2);
        ad.Show();
        host.RunFor(5.1f);
        // The reward is already here before the close button is pressed, so it comes from reaching
        // the end of the 5 second video and not from closing.
        Assert.Contains("rewarded 1 coins", events);
        GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press();
        host.Step();
        // All four events of one showing carry the same presentation number, which lets a listener
        // match them up.
        Assert.Equal(["opening 1", "started 1", "rewarded 1 coins", "closed 1"], events);
    }

    [Fact]
    public void ARewardedVideoClosedBeforeItsEndEarnsNothing()
    {
        using var host = Start("latency=0,video=5");
        var ad = RewardBasedVideoAd.Instance;
        var events = new List<string>();
        ad.OnAdRewarded += (_, r) => events.Add("rewarded");
        ad.OnAdClosed += (_, e) => events.Add("closed " + e.Presentation);
        // Two rounds on the same instance show that the presentation number goes up by one with
        // each showing.
        for (int show = 1; show <= 2; show++)
        {
            ad.LoadAd(Request(), "unit/r");
            host.Step(2);
            ad.Show();
            host.RunFor(2f);
            Assert.True(GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press());
            // Together with the 2 seconds watched this passes the video's 5, so a reward still
            // running after the close would be caught.
            host.RunFor(5f);
        }
        Assert.Equal(["closed 1", "closed 2"], events);
    }

    [Fact]
    public void OneFullScreenAdAtATime()
    {
        using var host = Start("latency=0");
        var first = new InterstitialAd("a");
        var second = new InterstitialAd("b");
        first.LoadAd(Request());
        second.LoadAd(Request());
        host.Step(2);
        first.Show();
        second.Show();
        // A refused Show must not use the ad up; it can still be shown once the first has closed.
        Assert.True(second.IsLoaded());
        Assert.Single(GameObject.FindObjectsOfType<TestAdCard>());
        Assert.True(host.Log.Contains("still on screen"));
    }

    [Theory]
    [InlineData(AdPosition.Top, 0.5f, 1f)]
    [InlineData(AdPosition.Bottom, 0.5f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 1f)]
    [InlineData(AdPosition.BottomRight, 1f, 0f)]
    [InlineData(AdPosition.Center, 0.5f, 0.5f)]
    public void ABannerShowsItselfAtItsPositionOnceLoaded(AdPosition position, float x, float y)
    {
        using var host = Start("latency=0.5");
        var banner = new BannerView("unit/b", AdSize.Banner, position);
        banner.LoadAd(Request());
        // One step is far less than the 0.5 second latency, so the banner has nothing to show yet.
        // It later appears without a call to Show.
        host.Step();
        Assert.False(banner.IsVisible);
        host.RunFor(0.6f);
        Assert.True(banner.IsVisible);
        var strip = GameObject.Find(TestAdScreens.BannerName)!.GetComponent<RectTransform>()!;
        // Anchors run from 0 to 1 with y = 1 at the top, so TopLeft is (0, 1) and BottomRight is
        // (1, 0).
        Assert.Equal(new Vector2(x, y), strip.anchorMin);
        Assert.Equal(new Vector2(400f, 62.5f), strip.sizeDelta);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        host.Step();
        Assert.Null(GameObject.Find(TestAdScreens.BannerName));
    }

    [Fact]
    public void ABannerHiddenWhileItLoadsStaysHiddenAndAFailedOneShowsNothing()
    {
        using var host = Start("latency=0.5");
        var hidden = new BannerView("unit/b", AdSize.Banner, AdPosition.Bottom);
        hidden.LoadAd(Request());
        hidden.Hide();
        host.RunFor(1f);
        // Hide affects only what is seen: the load goes on and finishes, but its arrival must not
        // undo the Hide.
        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsVisible);

        // The profile is swapped on the running network, so loads asked for from here on never
        // fill.
        TestAdNetwork.Of(host.Runtime).Channel(TestAdNetworks.Admob).Profile = TestAdProfile.Default with { FillRate = 0 };
        var failed = new BannerView("unit/b", AdSize.Banner, AdPosition.Top);
        bool heard = false;
        failed.OnAdFailedToLoad += (_, _) => heard = true;
        failed.LoadAd(Request());
        host.RunFor(1f);
        Assert.True(heard);
        // Show after a failed load has no creative to bring up, so the banner stays out of sight.
        failed.Show();
        Assert.False(failed.IsVisible);
    }

    [Fact]
    public void TheCreativesOutliveASceneLoad()
    {
        using var host = Start("latency=0");
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("next", _ => { }));
        var banner = new BannerView("unit/b", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request());
        // The banner must be up before the scene changes, or the test would only show that a late
        // answer still arrives.
        host.Step(2);
        host.Load("next");
        host.Step(2);
        Assert.True(banner.IsVisible);
    }
}
