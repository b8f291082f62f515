using Xunit.Abstractions;
using CsCheck;
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Admob;
using Zarvek.Platform.Ads.Creatives;

namespace Zarvek.Game.Tests.Ads;

/// The whole ad layer over the test network, driven by generated sequences of what a player and a network do:
/// rewarded requests, loads that fill or fail, videos watched or closed early, time passing, and the network's
/// events delivered again late. However the sequence goes, every video watched to its end pays once and nothing
/// else pays.
public sealed class RewardedVideoPropertyTests(ITestOutputHelper output)
{
    public abstract record Op;
    public sealed record Request : Op;
    public sealed record Wait(int Frames) : Op;
    public sealed record Watch : Op;
    public sealed record CloseNow : Op;
    public sealed record Repeat(int Which, bool Earned) : Op;
    public sealed record Fill(double Rate) : Op;

    static readonly Gen<Op> AnOp = Gen.Frequency(
        (4, Gen.Const((Op)new Request())),
        (4, Gen.Int[1, 90].Select(f => (Op)new Wait(f))),
        (3, Gen.Const((Op)new Watch())),
        (3, Gen.Const((Op)new CloseNow())),
        (2, Gen.Select(Gen.Int[0, 20], Gen.Bool).Select((i, e) => (Op)new Repeat(i, e))),
        (1, Gen.OneOf(Gen.Const(0.0), Gen.Const(0.5), Gen.Const(1.0)).Select(r => (Op)new Fill(r))));

    [Fact]
    public void EveryVideoWatchedToItsEndPaysOnceAndNothingElsePays() =>
        AnOp.Array[1, 30].Sample(ops =>
        {
            using var run = AdLayerRun.Start(testAds: "latency=0.3,video=2,countdown=0");
            Assert.True(run.RunUntilController());
            var host = run.Host;
            int paid = 0;
            AdController.gaveRewardMethod += () => paid++;
            var earned = new HashSet<int>();
            var seen = new List<(bool earned, int id)>();
            var video = RewardBasedVideoAd.Instance;
            video.OnAdRewarded += (_, r) => { earned.Add(r.Presentation); seen.Add((true, r.Presentation)); };
            video.OnAdClosed += (_, e) => seen.Add((false, e.Presentation));
            var admob = AdController.instance!.admobAds!;
            var network = TestAdNetwork.Of(host.Runtime);
            host.RunFor(0.5f);

            foreach (var op in ops)
            {
                switch (op)
                {
                    case Request:
                        // A player can press nothing while a full-screen ad covers the game.
                        if (network.FullScreen is null) AdController.instance!.ShowFullScreenAd(AdConstants.States.OnRewarded);
                        host.Step();
                        break;
                    case Wait w:
                        host.Step(w.Frames);
                        break;
                    case Watch:
                        if (network.FullScreen is { } shown) host.RunUntil(() => shown.Completed || !shown.IsOpen, 5f);
                        host.Step();
                        break;
                    case CloseNow:
                        if (GameObject.Find(TestAdScreens.CloseButtonName)?.GetComponent<Button>() is { } close) close.Press();
                        host.Step();
                        break;
                    case Repeat r when seen.Count > 0:
                        var (wasEarned, id) = seen[r.Which % seen.Count];
                        if (r.Earned && wasEarned) admob.HandleRewardBasedVideoRewarded(video, new Reward(id, "coins", 1));
                        else if (!r.Earned && !wasEarned) admob.HandleRewardBasedVideoClosed(video, new AdEventArgs(id));
                        break;
                    case Fill f:
                        network.Channel(TestAdNetworks.Admob).Profile = network.Channel(TestAdNetworks.Admob).Profile with { FillRate = f.Rate };
                        break;
                }
            }
            // The player leaves whatever is on screen, and every grace runs out.
            if (GameObject.Find(TestAdScreens.CloseButtonName)?.GetComponent<Button>() is { } last) last.Press();
            host.RunFor((float)RewardLedger.CloseGraceSeconds + 0.5f);

            Assert.Equal(earned.Count, paid);
            Assert.False(AdConstants.isRewardedAd);
            Assert.False(AdConstants.sawRewardedAd);
        }, iter: 60, threads: 1, writeLine: output.WriteLine, print: ops => string.Join(" ", ops.Select(o => o.ToString())));
}
