using Zarvek.Platform;
using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;

namespace Zarvek.Game.Tests.Ads.Support;

/// A headless game on an empty scene whose ad layer starts from a loader, with the ad configuration fetched from
/// <c>address</c> (none: the packaged document). Steps the game while waiting for the real web peer, so the
/// frames a request takes are the frames of its answer, not of the machine's speed.
public sealed class AdLayerRun : IDisposable
{
    public const string EmptyScene = "empty";

    public HeadlessHost Host { get; }
    public AdloadPlistJsonData Loader { get; }

    AdLayerRun(HeadlessHost host, AdloadPlistJsonData loader)
    {
        Host = host;
        Loader = loader;
    }

    public static AdLayerRun Start(Uri? address = null, Action<AdloadPlistJsonData>? tune = null, string? testAds = "latency=0.5",
        Action<HeadlessHost>? before = null, IPrefPersistence? store = null)
    {
        var host = HeadlessGame.Start(store: store);
        var settings = TestAdSettingsFor(testAds);
        host.Runtime.Services.Set(settings);
        host.Runtime.Services.Set(new AdConfigurationSource { Address = address?.AbsoluteUri });
        if (host.Runtime.Scenes.IndexOf(EmptyScene) < 0) host.Runtime.Scenes.Register(new DelegateSceneBuilder(EmptyScene, _ => { }));
        host.Load(EmptyScene);
        before?.Invoke(host);
        var loader = AdloadPlistJsonData.Create();
        tune?.Invoke(loader);
        return new AdLayerRun(host, loader);
    }

    static Zarvek.Platform.Ads.TestAdSettings TestAdSettingsFor(string? text)
    {
        var s = Zarvek.Platform.Ads.TestAdSettings.Defaults();
        Assert.True(s.TryApply(text, out var error), error);
        return s;
    }

    /// Steps until the controller exists; false if it never comes.
    public bool RunUntilController(int frames = 6000) => RunUntil(() => AdloadPlistJsonData.ControllerCreated, frames);

    /// Steps until <paramref name="done"/>, at most <paramref name="frames"/> frames; while a request is on its way
    /// the game waits for the peer's answer instead of stepping past it (a busy machine answers late).
    public bool RunUntil(Func<bool> done, int frames = 6000)
    {
        var web = WebRequests.Of(Host.Runtime);
        var patience = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && patience.Elapsed < TimeSpan.FromMinutes(2); i++)
        {
            if (done()) return true;
            while (web.InFlight > 0 && patience.Elapsed < TimeSpan.FromMinutes(2)) web.WaitForAll(TimeSpan.FromMilliseconds(200));
            Host.Step();
        }
        return done();
    }

    /// The last lines of the run's log, for a failure's message.
    public string LogTail(int lines = 20) =>
        string.Join("\n", Host.Log.Recent.TakeLast(lines).Select(l => $"{l.Time:0.000} {l.Level} {l.Text}"));

    public void Dispose() => Host.Dispose();
}
