using Xunit.Abstractions;
using CsCheck;
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Ads.Promotion;
using Zarvek.Game.Scenes.Ads;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Admob;
using Zarvek.Platform.Ads.AudienceNetwork;
using Zarvek.Platform.Ads.Creatives;
using Zarvek.Platform.Ads.UnityAds;

namespace Zarvek.Game.Tests.Ads;

/// The whole ad layer over the test networks, driven by generated sequences of what a player and the networks do:
/// rewarded requests over priority lists that put the networks in every order, loads that fill or fail network by
/// network, videos watched or closed early, time passing, and any network's callbacks delivered again late.
/// However the sequence goes, every video watched to its end pays once, whichever network showed it, and nothing
/// else pays; only an Audience Network video pays once when closed, watched to its end or not, as that network's
/// adapter is meant to, and so does a cross-promotion shown in a video's place.
public sealed class RewardedVideoPropertyTests(ITestOutputHelper output)
{
    public abstract record Op;
    public sealed record Request : Op;
    public sealed record Wait(int Frames) : Op;
    public sealed record Watch : Op;
    public sealed record CloseNow : Op;
    /// One of the callbacks a network gave so far, given again.
    public sealed record Repeat(int Which) : Op;
    public sealed record Fill(string Network, double Rate) : Op;
    public sealed record Priorities(string List) : Op;

    /// The networks with rewarded videos. Their codes are 10 (AdMob), 9 (Unity Ads) and 11 (Audience Network).
    static readonly string[] Networks = [TestAdNetworks.Admob, TestAdNetworks.UnityAds, TestAdNetworks.AudienceNetwork];

    /// The configured rewarded list and the three the controller rotates through (each network first once), and
    /// two with the game's own cross-promotion (code 25) as a rewarded placement.
    static readonly string[] Lists =
        ["9+12+8+10+20", "9+11+10+8+12+20", "11+10+9+8+12+20", "10+9+11+8+12+20", "25+10+9+11+20", "11+25+10+9+20"];

    static readonly Gen<Op> AnOp = Gen.Frequency(
        (4, Gen.Const((Op)new Request())),
        (4, Gen.Int[1, 90].Select(f => (Op)new Wait(f))),
        (3, Gen.Const((Op)new Watch())),
        (3, Gen.Const((Op)new CloseNow())),
        (2, Gen.Int[0, 40].Select(i => (Op)new Repeat(i))),
        (2, Gen.Select(Gen.OneOf([.. Networks, TestAdNetworks.CrossPromotion]), Gen.OneOf(0.0, 0.5, 1.0)).Select((n, r) => (Op)new Fill(n, r))),
        (1, Gen.OneOf(Lists).Select(l => (Op)new Priorities(l))));

    /// Every callback that bears on a reward, as each network gave it, so it can be given again as it was.
    sealed class Callbacks
    {
        public readonly List<(string said, Action again)> Seen = new();

        public void Record(string said, Action again) => Seen.Add((said, again));
    }

    /// AdMob's rewarded-video events, by the number of the showing they belong to.
    static void RecordAdmob(AdController controller, Callbacks callbacks)
    {
        var admob = controller.admobAds!;
        var video = RewardBasedVideoAd.Instance;
        video.OnAdRewarded += (_, r) => callbacks.Record($"admob rewarded #{r.Presentation}",
            () => admob.HandleRewardBasedVideoRewarded(video, new Reward(r.Presentation, r.Type, r.Amount)));
        video.OnAdClosed += (_, e) => callbacks.Record($"admob closed #{e.Presentation}",
            () => admob.HandleRewardBasedVideoClosed(video, new AdEventArgs(e.Presentation)));
    }

    /// Unity Ads' finish of the rewarded placement, to the listener and to the result callback of the showing.
    sealed class UnityRecorder(UnityAdListener unity, Callbacks callbacks) : IUnityAdsListener
    {
        public void OnUnityAdsReady(string placementId) { }
        public void OnUnityAdsDidError(string message) { }
        public void OnUnityAdsDidStart(string placementId) { }

        public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
        {
            if (placementId != AdConstants.unityRewardedVideoID) return;
            // Told before the showing's own result callback: the adapter's newest showing is the one ending.
            int showing = unity.LastShowing;
            callbacks.Record($"unity {showResult} #{showing}", () =>
            {
                unity.OnUnityAdsDidFinish(placementId, showResult);
                unity.HandleShowResult(showing, showResult);
            });
        }
    }

    static void RecordUnity(AdController controller, Callbacks callbacks) =>
        Advertisement.AddListener(new UnityRecorder(controller.unityAds!, callbacks));

    /// The Audience Network's close of each rewarded video, caught as the adapter makes the video object.
    sealed class AudienceRecorder(FacebookAdListener fb, Callbacks callbacks)
    {
        readonly HashSet<RewardedVideoAd> caught = new();

        /// Call often: a video object is made when the last one closes or a load is asked for.
        public void Catch()
        {
            if (fb.rewardedVideoAd is not { } video || !caught.Add(video) || video.RewardedVideoAdDidClose is not { } close) return;
            int number = caught.Count;
            video.RewardedVideoAdDidClose = () =>
            {
                callbacks.Record($"audience closed #{number}", close);
                close();
            };
        }
    }

    [Fact]
    public void EveryVideoWatchedToItsEndPaysOnceWhicheverNetworkShowedItAndNothingElsePays() =>
        AnOp.Array[1, 30].Sample(ops =>
        {
            using var run = AdLayerRun.Start(testAds: "latency=0.3,video=2,countdown=0");
            Assert.True(run.RunUntilController());
            var host = run.Host;
            host.RunFor(0.5f);
            var controller = AdController.instance!;
            int paid = 0;
            AdController.gaveRewardMethod += () => paid++;
            var callbacks = new Callbacks();
            RecordAdmob(controller, callbacks);
            RecordUnity(controller, callbacks);
            var audience = new AudienceRecorder(controller.fbAds!, callbacks);
            var promo = controller.GetComponent<CrossPromoScript>()!;
            var network = TestAdNetwork.Of(host.Runtime);
            // Every showing of the run, whichever network's, and every promotion: the truth of what was watched.
            var shown = new HashSet<TestAdPresentation>();
            var promoted = new HashSet<int>();
            void Look()
            {
                if (network.FullScreen is { } s) shown.Add(s);
                if (promo.ShowingOnScreen != 0 && promoted.Add(promo.ShowingOnScreen))
                    callbacks.Record($"promotion closed #{promo.ShowingOnScreen}", promo.closeAd);
                audience.Catch();
            }
            bool Covered() => network.FullScreen is not null || promo.ShowingOnScreen != 0;
            void Close()
            {
                foreach (var name in new[] { TestAdScreens.CloseButtonName, CrossPromoPanel.CloseButtonName })
                    if (GameObject.Find(name)?.GetComponent<Button>() is { } close) close.Press();
            }
            Look();

            foreach (var op in ops)
            {
                switch (op)
                {
                    case Request:
                        // A player can press nothing while a full-screen ad covers the game.
                        if (!Covered()) controller.ShowFullScreenAd(AdConstants.States.OnRewarded);
                        Look();
                        host.Step();
                        break;
                    case Wait w:
                        for (int i = 0; i < w.Frames; i++)
                        {
                            host.Step();
                            Look();
                        }
                        break;
                    case Watch:
                        if (network.FullScreen is { } on) host.RunUntil(() => on.Completed || !on.IsOpen, 5f);
                        host.Step();
                        break;
                    case CloseNow:
                        Close();
                        host.Step();
                        break;
                    case Repeat r when callbacks.Seen.Count > 0:
                        callbacks.Seen[r.Which % callbacks.Seen.Count].again();
                        break;
                    case Fill f:
                        network.Channel(f.Network).Profile = network.Channel(f.Network).Profile with { FillRate = f.Rate };
                        break;
                    case Priorities p:
                        AdConstants.onRewardedValues = p.List;
                        break;
                }
                Look();
            }
            // The player leaves whatever is on screen, and every grace runs out.
            Close();
            host.RunFor((float)RewardLedger.CloseGraceSeconds + 0.5f);

            int watched = shown.Count(s => s.Format == TestAdFormat.RewardedVideo && (s.Completed || s.Channel.Name == TestAdNetworks.AudienceNetwork))
                + promoted.Count;
            Assert.True(watched == paid, $"{watched} videos watched to their end, {paid} paid; callbacks: {string.Join(", ", callbacks.Seen.Select(c => c.said))}");
            Assert.False(AdConstants.isRewardedAd);
            Assert.False(AdConstants.sawRewardedAd);
        }, iter: 400, threads: 1, writeLine: output.WriteLine, print: ops => string.Join(" ", ops.Select(o => o.ToString())));
}
