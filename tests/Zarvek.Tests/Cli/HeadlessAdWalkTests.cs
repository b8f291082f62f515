using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Networks;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Ads;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Cli;

/// The executable's headless host walking priority lists over the local test networks, with the ad configuration
/// served by a real HTTP peer on loopback: lists that start with AdMob, which never fills here.
public sealed class HeadlessAdWalkTests : IAsyncLifetime
{
    const string RewardedList = "10+9+11+8+12+20";
    const string GameOverList = "1+2+6+3+4+25+21";

    readonly string dir = Directory.CreateTempSubdirectory("zarvek-ad-walk-").FullName;
    LoopbackServer? server;

    public async Task InitializeAsync()
    {
        var document = JsonNode.Parse(File.ReadAllText(PackagedAdDocument.FullPath))!.AsObject();
        document["onRewarded"] = RewardedList;
        document["onGameover"] = GameOverList;
        server = await LoopbackServer.StartAsync(new Dictionary<string, Microsoft.AspNetCore.Http.RequestDelegate>
        {
            ["/"] = LoopbackServer.Text("ok", type: "text/plain"),
            ["/ads.json"] = LoopbackServer.Text(document.ToJsonString()),
        });
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(dir, recursive: true);
    }

    GameProcess.Outcome Headless(string testAds, params string[] args)
    {
        var run = GameProcess.Run(
            ["--headless", "--scene", SceneNames.EveningRed, "--level", "3", .. args, "--ad-config", server!.At("/ads.json").AbsoluteUri,
             "--test-ads", testAds, "--frames", "600", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { [Zarvek.Platform.Ads.TestAdSettings.EnvironmentVariable] = null }, TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains(AdloadPlistJsonData.OnlineJsonLog, run.Stderr);
        return run;
    }

    /// The ad codes walked after <paramref name="from"/>, in order.
    static int[] Walked(string log, string from) =>
        Regex.Matches(log[log.IndexOf(from, StringComparison.Ordinal)..], @"^AD CASE : (\d+)$", RegexOptions.Multiline)
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Theory]
    [InlineData("admob:never-fill", new[] { 10, 9 }, "Unity Ads rewarded video (rewardedVideo)")]
    [InlineData("admob:never-fill;unity:never-fill", new[] { 10, 9, 11 }, "Audience Network rewarded video")]
    public void ARewardedWalkFallsThroughAdMobToTheNextNetworkThatHasAVideo(string testAds, int[] codes, string shown)
    {
        var run = Headless("latency=0.2,video=0.3;" + testAds, "--preview-screen", "win", "--press", "doubleUpBtn", "--press", "TestAdClose");
        const string pressed = "Pressing \"doubleUpBtn\"";
        Assert.Contains(pressed, run.Stderr);
        Assert.Equal(codes, Walked(run.Stderr, pressed));
        Assert.Contains("Test ad on screen: " + shown, run.Stderr);
        Assert.DoesNotContain("Test ad on screen: AdMob", run.Stderr);
        Assert.Equal(codes.Length > 2, run.Stderr.Contains(UnityAdListener.RewardedNotReady));
        // The player closes the video once it has played: the doubled coins are paid.
        Assert.Contains("Pressing \"TestAdClose\"", run.Stderr);
        if (codes.Length == 2) Assert.Contains("Unity Ads reward given", run.Stderr);
    }

    [Fact]
    public void AGameOverWalkWithNoNetworkFillingEndsAtTheCrossPromotion()
    {
        var run = Headless("latency=0.2;never-fill;crosspromo:fill=1", "--preview-screen", "loss", "--press", CrossPromoPanel.CloseButtonName);
        // Every network's code passed over, none of their ads shown, and the game's own promotion shown in their
        // place: the closing code is never reached, and the promotion's panel is there to be closed.
        Assert.Equal([1, 2, 6, 3, 4, 25], Walked(run.Stderr, "Preview of the loss screen"));
        Assert.Contains(UnityAdListener.VideoNotReady, run.Stderr);
        Assert.DoesNotContain("Test ad on screen", run.Stderr);
        Assert.Contains($"Pressing \"{CrossPromoPanel.CloseButtonName}\"", run.Stderr);
    }
}
