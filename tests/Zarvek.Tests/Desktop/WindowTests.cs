using Zarvek.Desktop.Window;
using Zarvek.Game.Names;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Desktop;

/// The real executable in a real window on an X display.
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbFixture display) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void TheDemoSceneDrawsShapesSkyAndItsTexts()
    {
        var shot = Path.Combine(dir, "shots", "demo.png");
        var run = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.DoesNotContain("error", run.Stderr);

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Shading, the sky gradient, fog and antialiased text give thousands of colours; a blank or flat frame a few.
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours");
        // The title's white letters on their dark banner at the top, the button's dark letters on orange at the bottom.
        Assert.True(png.LightPixels(260, 24, 760, 64) > 500, "the title label is not drawn");
        var (r, g, b, _) = png[480, 625];
        Assert.True(r > 200 && g > 130 && b < 100, $"the button is not drawn: ({r}, {g}, {b})");
        Assert.True(DarkPixels(png, 470, 612, 340, 72) > 300, "the button's caption is not drawn");
        // Sky above the horizon is bluish; the ground below it is green.
        var sky = png[40, 150];
        Assert.True(sky.b > sky.r && sky.b > 150, $"no sky: {sky}");
        var ground = png[40, 560];
        Assert.True(ground.g > ground.r && ground.g > ground.b, $"no ground: {ground}");
    }

    /// The ground just in front of the camp tells the three palettes apart: red-brown dusk, white snow, yellow sand.
    public enum Ground { Dusk, Snow, Sand }

    [WindowTheory]
    [InlineData(SceneNames.EveningRed, Ground.Dusk)]
    [InlineData(SceneNames.SnowEnvironment, Ground.Snow)]
    [InlineData(SceneNames.YellowGroundEnv, Ground.Sand)]
    public void TheLevelOpensWithItsLandscapeCampAndPanels(string scene, Ground ground)
    {
        var shot = Path.Combine(dir, "shots", "level.png");
        var run = GameProcess.Run(["--scene", scene, "--level", "5", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.DoesNotContain("error", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Shaded terrain, sky, fog, models and antialiased panel text give thousands of colours; a blank frame a few.
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours");
        // The heads-up panels: the health bar's green fill, and the white captions of the time and shots panels.
        var health = png[200, 113];
        Assert.True(health.g > 150 && health.g > health.r + 50 && health.g > health.b + 50, $"no health bar: {health}");
        Assert.True(png.LightPixels(552, 40, 366, 36) > 300, "the time and shots panels show no text");

        var (r, g, b) = Average(png, 560, 500, 40, 30);
        bool looksRight = ground switch
        {
            Ground.Dusk => r > g + 30 && r > b + 30 && r < 220,
            Ground.Snow => r > 200 && g > 200 && b > 200,
            _ => r > 200 && g > 140 && b < 140 && r > g,
        };
        Assert.True(looksRight, $"the ground in front of the camp is ({r}, {g}, {b}), not {ground}");
    }

    static (int r, int g, int b) Average(PngImage png, int x0, int y0, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                r += p.r;
                g += p.g;
                b += p.b;
            }
        int n = w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    static int DarkPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                if (p.r < 80 && p.g < 80 && p.b < 80) n++;
            }
        return n;
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsWithOne()
    {
        var run = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromMinutes(1));
        Assert.Equal(1, run.ExitCode);
        Assert.Equal(DisplayProbe.NoDisplayMessage + "\n", run.Stderr);
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void TheDemoIsTheDefaultScene() => Assert.Equal(SceneNames.Demo, App.Launch.DefaultScene.Name);
}
