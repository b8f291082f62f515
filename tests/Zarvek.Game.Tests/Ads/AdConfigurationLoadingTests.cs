using Zarvek.Platform;
using Microsoft.AspNetCore.Http;
using Zarvek.Game.Ads;
using Zarvek.Game.Names;
using Zarvek.Game.Tests.Ads.Support;

namespace Zarvek.Game.Tests.Ads;

/// The ad configuration is taken from a real HTTP server on loopback, or from the packaged document; whatever the
/// server does, the run ends up with one controller and a whole configuration.
[Collection(LoopbackServerTests.Name)]
public sealed class AdConfigurationLoadingTests
{
    const string Document = "/ads.json";
    const string ServerDocument = """{"onGameover":"1+21","adsSwitch":"0","onMoreGames":"31","TimetoDelayAdinSeconds":" 7 ","appLink":"com.zarvek.server"}""";

    static Task<LoopbackServer> Server(RequestDelegate document, RequestDelegate? root = null) =>
        LoopbackServer.StartAsync(new Dictionary<string, RequestDelegate>
        {
            ["/"] = root ?? LoopbackServer.Text("ok", type: "text/plain"),
            [Document] = document,
        });

    /// The packaged document's values (and not the server's).
    static void AssertPackagedConfiguration()
    {
        Assert.Equal(("6+5+1+2+3+25+21", "1+2+3+25+21", "9+12+8+10+20"), (AdConstants.onGameoverValues, AdConstants.onMainMenuValues, AdConstants.onRewardedValues));
        Assert.Equal((1, 1, 10f, 1), (AdConstants.adSwitch, AdConstants.moreGamesPreferenceItem, AdConstants.timeToDelayAds, AdConstants.shouldBannerShowInMatch));
        Assert.Equal("com.zarvek.jetstrike", AdConstants.packageName);
    }

    static void AssertOneController()
    {
        Assert.True(AdController.instance);
        var ui = GameObject.FindWithTag(Tags.UI);
        Assert.NotNull(ui);
        Assert.Same(AdController.instance, ui.GetComponent<AdController>());
        Assert.Single(GameObject.FindObjectsOfType<AdController>());
    }

    [Fact]
    public async Task WithoutAnAddressThePackagedDocumentIsUsedAndNoRequestIsMade()
    {
        await using var server = await Server(LoopbackServer.Text(ServerDocument));
        using var run = AdLayerRun.Start(address: null);
        run.Host.RunFor(0.4f);
        Assert.False(AdloadPlistJsonData.ControllerCreated);
        Assert.True(run.RunUntilController(60));
        AssertOneController();
        AssertPackagedConfiguration();
        Assert.True(AdConstants.shouldShowRateMenu);
        Assert.Equal(0, server.Requests);
        Assert.True(run.Host.Log.Contains(AdloadPlistJsonData.LocalJsonLog));
        Assert.True(run.Host.Log.Contains(AdloadPlistJsonData.ProcessStartedLog));
    }

    [Fact]
    public async Task AServerDocumentThatPassesItsCheckIsAppliedWhole()
    {
        await using var server = await Server(LoopbackServer.Text(ServerDocument));
        using var run = AdLayerRun.Start(server.At(Document));
        Assert.True(run.RunUntilController());
        AssertOneController();
        Assert.Equal(("1+21", 0, 3, 7f), (AdConstants.onGameoverValues, AdConstants.adSwitch, AdConstants.moreGamesPreferenceItem, AdConstants.timeToDelayAds));
        Assert.Equal("com.zarvek.server", AdConstants.packageName);
        // Keys the server left out keep the record's defaults, not the packaged document's.
        Assert.Equal("1+2+3+21", AdConstants.onMainMenuValues);
        Assert.Equal("", AdConstants.admobAppID);
        Assert.True(AdConstants.shouldShowRateMenu);
        Assert.Equal(2, server.Requests);
        Assert.True(run.Host.Log.Contains(AdloadPlistJsonData.OnlineJsonLog));
    }

    [Fact]
    public async Task AnEmptyObjectGivesEveryDefault()
    {
        await using var server = await Server(LoopbackServer.Text("{}"));
        using var run = AdLayerRun.Start(server.At(Document));
        Assert.True(run.RunUntilController());
        Assert.Equal(("6+5+1+2+3+21", "6+5+1+2+3+21", "1+2+3+21", "1+2+3+21"),
            (AdConstants.onGameoverValues, AdConstants.onHalfSummaryMenuValues, AdConstants.onMainMenuValues, AdConstants.onPauseValues));
        Assert.Equal(("0", "0", "9+12+8+10+20", "1+2+3+4+5"),
            (AdConstants.onBecomeActiveValues, AdConstants.onPlayingValues, AdConstants.onRewardedValues, AdConstants.bannerPriority));
        Assert.Equal((1, 10f), (AdConstants.moreGamesPreferenceItem, AdConstants.timeToDelayAds));
        Assert.Equal("", AdConstants.packageName);
    }

    public static TheoryData<string, RequestDelegate?, RequestDelegate, string, bool> Failures => new()
    {
        // name, the probe's answer (null: fine), the document's answer, what the log says, the rate prompt afterwards
        { "probe 503", LoopbackServer.Text("down", 503), LoopbackServer.Text(ServerDocument), "the server answered 503", false },
        { "probe slow", LoopbackServer.Stall, LoopbackServer.Text(ServerDocument), "within the time limit of 1 s", false },
        { "probe redirected", LoopbackServer.Redirect("http://example.invalid/"), LoopbackServer.Text(ServerDocument), "redirects are not followed", false },
        { "download 404", null, LoopbackServer.Text("missing", 404), "the server answered 404", true },
        { "download 500", null, LoopbackServer.Text("oops", 500), "the server answered 500", true },
        { "download slow", null, LoopbackServer.Stall, "within the time limit of 1 s", true },
        { "download redirected to http", null, LoopbackServer.Redirect("http://ads.example.invalid/ads.json"), "redirects are not followed", true },
        { "over the cap, length said", null, LoopbackServer.Huge(70 * 1024, declareLength: true), "more than the 65536 bytes allowed", true },
        { "over the cap, length unsaid", null, LoopbackServer.Huge(70 * 1024, declareLength: false), "more than the 65536 bytes allowed", true },
        { "captive portal page", null, LoopbackServer.Text("<html><body>Sign in to the Wi-Fi</body></html>", type: "text/html"), "the document is not JSON", true },
        { "empty body", null, LoopbackServer.Text(""), "the document is empty", true },
        { "a JSON array", null, LoopbackServer.Text("[1,2]"), "a JSON array, not an object", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailingServerLeavesThePackagedDocumentAndAController(string name, RequestDelegate? probe, RequestDelegate document,
        string logged, bool rateMenu)
    {
        await using var server = await Server(document, probe);
        // The shortest limits only where the server stalls: elsewhere a busy machine must not turn a slow answer
        // into a time-out.
        bool stalls = name.Contains("slow", StringComparison.Ordinal);
        using var run = AdLayerRun.Start(server.At(Document), loader =>
        {
            if (!stalls) return;
            loader.maxInternetCheckTimer = 1;
            loader.maxJsonLoadTimer = 1;
        });
        Assert.True(run.RunUntilController(), $"{name}: {run.LogTail()}");
        AssertOneController();
        AssertPackagedConfiguration();
        Assert.True(rateMenu == AdConstants.shouldShowRateMenu, $"{name}: {run.LogTail()}");
        Assert.True(run.Host.Log.Contains(logged), $"{name}: no line with \"{logged}\": {run.LogTail()}");
        Assert.True(run.Host.Log.Contains(AdloadPlistJsonData.LocalJsonLog));
        Assert.Equal(rateMenu ? 2 : 1, server.Requests);
    }

    [Fact]
    public void ABodyCutOffBeforeItsEndIsNotUsed()
    {
        using var server = new CutOffServer("HTTP/1.1 200 OK\r\nContent-Length: 50000\r\nContent-Type: application/json\r\n\r\n{\"adsSwitch\":\"0\",\"onGame");
        using var run = AdLayerRun.Start(server.At(Document));
        Assert.True(run.RunUntilController());
        AssertPackagedConfiguration();
        Assert.True(run.Host.Log.Contains("the answer was cut off"));
    }

    [Fact]
    public void AnUnreachableServerCostsOneRequestAndTurnsTheRatePromptOff()
    {
        // A port that was just free: nothing listens there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var run = AdLayerRun.Start(new Uri($"http://127.0.0.1:{port}/ads.json"));
        Assert.True(run.RunUntilController());
        AssertPackagedConfiguration();
        Assert.False(AdConstants.shouldShowRateMenu);
        Assert.True(run.Host.Log.Contains("127.0.0.1 does not answer"));
    }

    [Theory]
    [InlineData("http://ads.example.com/ads.json")]
    [InlineData("ftp://127.0.0.1/ads.json")]
    [InlineData("https://user:secret@ads.example.com/ads.json")]
    public void AnAddressThatMayNotBeFetchedIsNotAskedAtAll(string address)
    {
        using var run = AdLayerRun.Start(new Uri(address));
        Assert.True(run.RunUntilController(120));
        AssertPackagedConfiguration();
        Assert.Equal(0, WebRequests.Of(run.Host.Runtime).InFlight);
        Assert.True(run.Host.Log.Contains("nothing is fetched"));
        Assert.DoesNotContain(run.Host.Log.Recent, l => l.Text.Contains("secret"));
    }

    public static TheoryData<string, string> BadValues => new()
    {
        { """{"adsSwitch":"yes"}""", "\"adsSwitch\" (\"yes\") is not a whole number" },
        { """{"adsSwitch":"2"}""", "is not from 0 to 1" },
        { """{"adsSwitch":1}""", "\"adsSwitch\" is a JSON number, not a string" },
        { """{"TimetoDelayAdinSeconds":"99999999999"}""", "is not a whole number" },
        { """{"TimetoDelayAdinSeconds":"-5"}""", "is not from 0 to 86400" },
        { """{"onGameover":"6+x+21"}""", "is not a priority list" },
        { """{"onRewarded":""}""", "is not a priority list" },
        { """{"onMainMenu":"1++2"}""", "is not a priority list" },
        { """{"bannerPriority":"99999999999"}""", "is not a priority list" },
        { """{"onMoreGames":""}""", "does not start with a digit" },
        { """{"onMoreGames":"x1"}""", "does not start with a digit" },
        { """{"appLink":"not a package"}""", "is not a package id" },
        { """{"accountLink":"http://games.example.com"}""", "is not an absolute https address" },
        { """{"promotedAppLink":"javascript:alert(1)"}""", "is not an absolute https address" },
        { """{"admobStatic":"ca-app-pub-1/2; rm -rf"}""", "is not an ad network id" },
        { """{"Extras_key":"line\nbreak"}""", "is not plain text" },
        { """{"adsSwitch":"1","adsSwitch":"0"}""", "\"adsSwitch\" is given twice" },
        { """{"adsSwitch":"0","onGameover":null}""", "a JSON null, not a string" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task OneBadValueKeepsTheWholeServerDocumentOut(string document, string logged)
    {
        await using var server = await Server(LoopbackServer.Text(document));
        using var run = AdLayerRun.Start(server.At(Document));
        Assert.True(run.RunUntilController(), run.LogTail());
        AssertOneController();
        AssertPackagedConfiguration();
        Assert.True(AdConstants.shouldShowRateMenu);
        Assert.True(run.Host.Log.Contains(logged), $"no line with {logged}");
    }

    [Fact]
    public void ASecondLoaderInTheSameRunDoesNothing()
    {
        using var run = AdLayerRun.Start();
        AdloadPlistJsonData.Create();
        Assert.True(run.RunUntilController());
        run.Host.RunFor(2f);
        Assert.Single(GameObject.FindObjectsOfType<AdController>());
        Assert.Empty(GameObject.FindObjectsOfType<AdloadPlistJsonData>());
        Assert.True(run.Host.Log.Contains("the second loader does nothing"));
    }

    [Fact]
    public void AMissingPackagedDocumentStillGivesAController()
    {
        using var run = AdLayerRun.Start(tune: l => l.jsonFile = new TextAsset("Json/androidJson", "/nonexistent/ads.json"));
        Assert.True(run.RunUntilController());
        AssertOneController();
        Assert.Equal("6+5+1+2+3+21", AdConstants.onGameoverValues);
        Assert.True(run.Host.Log.Contains("the packaged document cannot be used"));
    }

    [Fact]
    public void TheControllerSurvivesSceneLoads()
    {
        using var run = AdLayerRun.Start();
        Assert.True(run.RunUntilController());
        var controller = AdController.instance;
        run.Host.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        run.Host.Step(3);
        Assert.Same(controller, AdController.instance);
        Assert.True(controller);
    }
}
