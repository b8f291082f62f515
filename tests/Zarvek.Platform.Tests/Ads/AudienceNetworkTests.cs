/*
 * Runs the Audience Network ad classes against the test ad network on a headless host with one
 * empty scene. Start prepares the host but leaves the network uninitialised, so each test decides
 * whether to call Initialize before it loads an ad.
 */
using Zarvek.Platform.Ads;
using Zarvek.Platform.Ads.AudienceNetwork;

namespace Zarvek.Platform.Tests.Ads;

/// The Audience Network stand-in: its callbacks reach only a live registered object, and nothing loads before
/// the network has started.
public sealed class AudienceNetworkTests
{
    static HeadlessHost Start()
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true });
        host.Runtime.Services.Set(TestAdSettings.Defaults());
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("empty", _ => { }));
        host.Load("empty");
        host.Step();
        return host;
    }

    [Fact]
    public void CallbacksReachOnlyALiveRegisteredObject()
    {
        using var host = Start();
        AudienceNetworkAds.Initialize();
        var owner = new GameObject("owner");
        var told = new List<string>();
        // The callback is attached before LoadAd, so each ad would report itself if it were
        // allowed to; the missing names in the list are then real silences.
        InterstitialAd Make(string name, GameObject? registerWith)
        {
            var ad = new InterstitialAd(name);
            if (registerWith is not null) ad.Register(registerWith);
            ad.InterstitialAdDidLoad = () => told.Add(name);
            ad.LoadAd();
            return ad;
        }
        Make("registered", owner);
        Make("unregistered", null);
        var gone = new GameObject("gone");
        Make("owner destroyed", gone);
        // The owner goes after the load was asked for but before time runs on, so the answer finds
        // no live object to report to.
        SceneObject.Destroy(gone);
        Make("disposed", owner).Dispose();

        host.RunFor(1f);
        Assert.Equal(["registered"], told);
        Assert.True(host.Log.Contains("unregistered was never registered with an object"));
    }

    [Fact]
    public void ALoadBeforeTheNetworkHasStartedFails()
    {
        using var host = Start();
        var ad = new RewardedVideoAd("early");
        ad.Register(new GameObject("owner"));
        string? error = null;
        ad.RewardedVideoAdDidFailWithError = e => error = e;
        ad.LoadAd();
        host.Step(2);
        Assert.Equal("the Audience Network has not been initialised", error);
        Assert.False(ad.IsValid());
        // The refusal comes before any request is made, so the channel's count stays at 0.
        Assert.Equal(0, TestAdNetwork.Of(host.Runtime).Channel(TestAdNetworks.AudienceNetwork).Requests);
    }
}
