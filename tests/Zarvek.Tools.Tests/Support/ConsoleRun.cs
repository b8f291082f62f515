using Zarvek.Game.Ads;
using Zarvek.Platform.Ads;
using Zarvek.Tools.Names;

namespace Zarvek.Tools.Tests.Support;

/// The ad test console run headless as `zarvek-tools console` runs it in the window: the tool's build order, the
/// console first, then the ad layer on the packaged document and the local test networks.
public sealed class ConsoleRun : IDisposable
{
    public HeadlessHost Host { get; }

    ConsoleRun(HeadlessHost host) => Host = host;

    public static ConsoleRun Open(string testAds = "latency=0.5", float frameSeconds = 1f / 60f, bool adLayer = true)
    {
        var host = new HeadlessHost(new RuntimeOptions { Prefs = new MemoryPrefPersistence(), RethrowComponentExceptions = true }, frameSeconds);
        ToolSetup.Install(host.Runtime);
        var settings = TestAdSettings.Defaults();
        Assert.True(settings.TryApply(testAds, out var error), error);
        host.Runtime.Services.Set(settings);
        host.Load(ToolSceneNames.AdTestConsole);
        var run = new ConsoleRun(host);
        if (adLayer)
        {
            AdloadPlistJsonData.Create();
            Assert.True(host.RunUntil(() => AdController.instance is not null, 10f), "the ad layer made no controller");
            // The first loads of the networks answer.
            host.RunFor(1f);
        }
        return run;
    }

    public static void Press(string button) =>
        Assert.True(GameObject.Find(button)?.GetComponent<Button>()?.Press() == true, $"the button \"{button}\" could not be pressed");

    public static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    public MemoryAnalyticsSink Analytics => Host.Runtime.Services.Get<MemoryAnalyticsSink>()!;

    public void Dispose() => Host.Dispose();
}
