using Zarvek.Game.Names;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Desktop;

/// With only Unity Ads filling, every ad moment of a level's end shows that network's creatives in the real window:
/// its slate-grey card when the level is lost, its rewarded video for the double coins of a win, and its banner
/// at the bottom once the card is closed.
[Collection(WindowCollection.Name)]
public sealed class UnityAdsWindowTests(XvfbFixture display) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-unity-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    (PngImage png, string log) Shot(string name, string screen, params string[] more)
    {
        var shot = Path.Combine(dir, name);
        var run = GameProcess.Run(
            ["--scene", SceneNames.EveningRed, "--level", "3", "--preview-screen", screen, "--fixed-step",
             "--test-ads", "latency=0.2;never-fill;unity:fill=1", "--frames", "1500", .. more, "--screenshot", shot,
             "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        return (PngImage.Load(shot), run.Stderr);
    }

    /// The network's slate grey, neither AdMob's green nor the Audience Network's blue.
    static bool Slate((byte r, byte g, byte b, byte a) p) =>
        p.r is > 60 and < 110 && p.g > p.r + 10 && p.b > p.g && p.b < p.r + 60;

    [WindowFact]
    public void ALostLevelShowsTheUnityAdsCardAndOnceClosedItsBanner()
    {
        var (card, log) = Shot("card.png", "loss", "--screenshot-when", "panel:loss+1");
        Assert.Contains("Test ad on screen: Unity Ads interstitial (video)", log);
        // The header right of the network's name and left of the close button, and the test card's yellow bar.
        Assert.True(Slate(card[750, 150]), $"the card's header is not slate grey: {card[750, 150]}");
        var yellow = card[480, 320];
        Assert.True(yellow.r > 150 && yellow.g > 150 && yellow.b < 60, $"no yellow bar: {yellow}");

        var (banner, _) = Shot("banner.png", "loss", "--press", "TestAdClose", "--screenshot-when", "pressed+0.5");
        // The strip's edge at the bottom middle, 400 wide: nothing of it at the screen's corners.
        Assert.True(Slate(banner[640, 718]), $"no slate banner edge at the bottom: {banner[640, 718]}");
        Assert.False(Slate(banner[200, 718]), $"the banner reaches the left of the screen: {banner[200, 718]}");
        int badge = 0;
        for (int y = 672; y < 706; y++)
            for (int x = 448; x < 540; x++)
                if (banner[x, y] is var p && p.r > 200 && p.g > 170 && p.b < 80) badge++;
        Assert.True(badge > 1000, $"no TEST AD badge on the banner ({badge} yellow pixels)");
    }

    [WindowFact]
    public void TheDoubleCoinsOfAWinPlayTheUnityAdsRewardedVideo()
    {
        var (video, log) = Shot("video.png", "win", "--press", "doubleUpBtn", "--screenshot-when", "pressed+2");
        Assert.Contains("AD CASE : 9", log);
        Assert.Contains("Test ad on screen: Unity Ads rewarded video (rewardedVideo)", log);
        // The header across the top, and the progress bar filled in the network's colour a third of the way.
        Assert.True(Slate(video[800, 10]), $"the video's header is not slate grey: {video[800, 10]}");
        Assert.True(Slate(video[220, 621]), $"the progress has not begun: {video[220, 621]}");
        Assert.False(Slate(video[1000, 621]), $"the progress is already at its end: {video[1000, 621]}");
    }
}
