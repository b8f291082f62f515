using Zarvek.Desktop.Window;
using Zarvek.Game.Scenes;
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
