using Zarvek.Game.Names;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Desktop;

/// The local test network's creatives in the real window: a lost level's AdMob interstitial card, and the banner
/// strip at the bottom once the card is closed. Unity Ads, first in the game-over list, never fills here.
[Collection(WindowCollection.Name)]
public sealed class TestAdWindowTests(XvfbFixture display) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-ads-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    GameProcess.Outcome Window(string[] args) =>
        GameProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(3));

    static readonly string[] LostLevel =
        ["--scene", SceneNames.EveningRed, "--level", "3", "--preview-screen", "loss", "--fixed-step", "--test-ads", "latency=0.2;unity:never-fill", "--frames", "1200"];

    [WindowFact]
    public void ALostLevelShowsATestInterstitialCardThatCanBeClosed()
    {
        var shot = Path.Combine(dir, "card.png");
        var run = Window([.. LostLevel, "--screenshot-when", "panel:loss+1", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("AD CASE : 1", run.Stderr);
        var png = PngImage.Load(shot);
        // The test card's colour bars across the middle of the card: yellow, cyan and green side by side.
        var yellow = png[480, 320];
        var cyan = png[560, 320];
        var green = png[640, 320];
        Assert.True(yellow.r > 150 && yellow.g > 150 && yellow.b < 60, $"no yellow bar: {yellow}");
        Assert.True(cyan.r < 60 && cyan.g > 150 && cyan.b > 150, $"no cyan bar: {cyan}");
        Assert.True(green.r < 60 && green.g > 150 && green.b < 60, $"no green bar: {green}");
        // The yellow "TEST AD" badge at the card's top left, its letters dark on it.
        int badge = 0, letters = 0;
        for (int y = 138; y < 172; y++)
            for (int x = 260; x < 385; x++)
            {
                var p = png[x, y];
                if (p.r > 200 && p.g > 170 && p.b < 80) badge++;
                else if (p.r < 70 && p.g < 70 && p.b < 70) letters++;
            }
        Assert.True(badge > 2000 && letters > 150, $"no TEST AD badge ({badge} yellow, {letters} dark pixels)");
    }

    [WindowFact]
    public void OnceTheCardIsClosedTheBannerStripShowsAtTheBottom()
    {
        var shot = Path.Combine(dir, "banner.png");
        var run = Window([.. LostLevel, "--press", "TestAdClose", "--screenshot-when", "pressed+0.5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("Pressing \"TestAdClose\"", run.Stderr);
        var png = PngImage.Load(shot);
        // The strip's green edge and its yellow badge, 400 by 62 at the bottom middle.
        var edge = png[640, 718];
        Assert.True(edge.g > edge.r + 40 && edge.g > edge.b + 40, $"no banner edge at the bottom: {edge}");
        int badge = 0;
        for (int y = 672; y < 706; y++)
            for (int x = 448; x < 540; x++)
                if (png[x, y] is var p && p.r > 200 && p.g > 170 && p.b < 80) badge++;
        Assert.True(badge > 1000, $"no TEST AD badge on the banner ({badge} yellow pixels)");
        // The card is gone: the loss screen's red title reads again.
        Assert.DoesNotContain(Enumerable.Range(440, 80), x => png[x, 320] is var p && p.r > 150 && p.g > 150 && p.b < 60);
    }
}
