using Zarvek.Game.Ads;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.Creatives;

namespace Zarvek.Game.Tests.Ads;

/// A level won headless with the ad layer running: the double-coins button plays the rewarded test video, which
/// pays once when watched and nothing when closed early.
public sealed class AdLayerRunTests
{
    sealed class WonLevel : IDisposable
    {
        public readonly MemoryPrefPersistence Store = new();
        public readonly AdLayerRun Run;
        public HeadlessHost Host => Run.Host;
        public GameController Gc => GameController.Instance!;

        public WonLevel()
        {
            // Unity Ads, first in the rewarded list, never fills: the video is AdMob's, after the placeholders.
            Run = AdLayerRun.Start(testAds: "latency=0.5,video=6;unity:never-fill", before: h => h.Prefs.SetInt(PrefKeys.CLevel, 4), store: Store);
            Assert.True(Run.RunUntilController());
            Host.Runtime.Scenes.LoadNow(SceneNames.EveningRed);
            Assert.True(Host.RunUntil(() => GameController.Instance is { ISstart: true }, 10f));
            Host.Prefs.SetInt(PrefKeys.Enemies, Gc.EnemiesNum);
            Assert.True(Host.RunUntil(() => Gc.IsEnd && Gc.GameCompleteUI!.activeSelf, 10f));
            Host.RunFor(0.5f);
            Assert.Equal(50, SavedCoins);
        }

        public int SavedCoins => Store.Saved.TryGetValue(PrefKeys.RewardCoins, out var v) ? v.Int : -1;

        public TestAdPresentation PressDoubleCoins()
        {
            Assert.True(Gc.doubleUpBtn!.Press());
            Host.Step(2);
            var video = TestAdNetwork.Of(Host.Runtime).FullScreen;
            Assert.NotNull(video);
            Assert.Equal(TestAdFormat.RewardedVideo, video!.Format);
            Assert.NotNull(GameObject.Find(TestAdScreens.RewardedName));
            return video;
        }

        public void Close()
        {
            Assert.True(GameObject.Find(TestAdScreens.CloseButtonName)!.GetComponent<Button>()!.Press());
            Host.Step(2);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void AWatchedDoubleCoinsVideoDoublesTheCoinsAndSavesThemOnce()
    {
        using var w = new WonLevel(); 
        var video = w.PressDoubleCoins();
        w.Host.RunUntil(() => video.Completed, 10f);
        Assert.Equal(50, w.SavedCoins);              // earned, but paid when the video is closed
        w.Close();
        Assert.Equal(100, w.SavedCoins);
        Assert.False(GameConstants.isCoinsDouble);
        Assert.False(AdConstants.isRewardedAd);
        Assert.Equal(1, AdTrace.Current.Payouts);
        // The overlay's lines: the rewarded request, its list walked up to the AdMob video that showed.
        var said = new System.Text.StringBuilder();
        AdTrace.Current.Describe(said);
        Assert.StartsWith("Ads: OnRewarded", said.ToString());
        Assert.Contains("walked \"9+12+8+10+20\": 9 12 8 10  shown 10", said.ToString());
        Assert.EndsWith("rewards paid 1, not earned 0", said.ToString());
        // Nothing pays a second time: not the late events, not the next frames.
        w.Host.RunFor(3f);
        Assert.Equal(100, w.SavedCoins);
        Assert.Equal(1, AdTrace.Current.Payouts);
    }

    [Fact]
    public void ADoubleCoinsVideoClosedEarlyPaysNothingAndLeavesNoFlagSet()
    {
        using var w = new WonLevel();
        w.PressDoubleCoins();
        w.Host.RunFor(2f);
        w.Close();
        w.Host.RunFor((float)RewardLedger.CloseGraceSeconds + 0.5f);
        Assert.Equal(50, w.SavedCoins);
        Assert.False(GameConstants.isCoinsDouble);
        Assert.False(GameConstants.isGiftClaim);
        Assert.False(AdConstants.isRewardedAd);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.Equal(0, AdTrace.Current.Payouts);
        Assert.Equal(1, AdTrace.Current.RewardsLost);
        // A later video, watched, pays nothing into this screen: its offer is gone.
        AdController.instance!.ShowFullScreenAd(AdConstants.States.OnRewarded);
        w.Host.RunFor(1f);
        if (TestAdNetwork.Of(w.Host.Runtime).FullScreen is { } later)
        {
            w.Host.RunUntil(() => later.Completed, 10f);
            w.Close();
        }
        Assert.Equal(50, w.SavedCoins);
    }
}
