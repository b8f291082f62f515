using Zarvek.Game.Names;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Desktop;

/// With only the Audience Network filling, a lost level shows that network's creatives in the real window: its
/// blue interstitial card, and once the card is closed its banner across the whole width of the screen's foot.
[Collection(WindowCollection.Name)]
public sealed class AudienceNetworkWindowTests(XvfbFixture display) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-audience-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static readonly string[] LostLevel =
    [
        "--scene", SceneNames.EveningRed, "--level", "3", "--preview-screen", "loss", "--fixed-step",
        "--test-ads", "fill=0;audience:fill=1,latency=0.2", "--frames", "1500",
    ];

    PngImage Shot(string name, params string[] more)
    {
        var shot = Path.Combine(dir, name);
        var run = GameProcess.Run([.. LostLevel, .. more, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("AD CASE : 2", run.Stderr);
        return PngImage.Load(shot);
    }

    static bool Blue((byte r, byte g, byte b, byte a) p) => p.b > 150 && p.b > p.r + 100 && p.g < p.b;

    [WindowFact]
    public void TheCardIsTheAudienceNetworksAndItsBannerSpansTheScreen()
    {
        var card = Shot("card.png", "--screenshot-when", "panel:loss+1");
        // The card's header in the network's blue, right of its name and left of the close button.
        Assert.True(Blue(card[800, 150]), $"the card's header is not blue: {card[800, 150]}");

        var banner = Shot("banner.png", "--press", "TestAdClose", "--screenshot-when", "pressed+0.5");
        // The strip's blue edge at both corners of the screen's foot: as wide as the screen, not a 320-point strip.
        Assert.True(Blue(banner[2, 718]), $"no banner edge at the left: {banner[2, 718]}");
        Assert.True(Blue(banner[1277, 718]), $"no banner edge at the right: {banner[1277, 718]}");
        var inner = banner[900, 690];
        Assert.True(inner.b > inner.r + 20 && inner.r < 40, $"no dark blue inside the banner: {inner}");
    }
}
