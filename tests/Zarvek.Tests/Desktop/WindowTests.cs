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
        var run = Window(["--scene", SceneNames.Demo, "--fixed-step", "--screenshot-when", "scene:Demo+2", "--frames", "600", "--screenshot", shot]);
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

    [WindowFact]
    public void TheGameOpensOnItsSplashAndGoesOnToTheMainMenu()
    {
        var splash = Path.Combine(dir, "shots", "splash.png");
        var run = Window(["--fixed-step", "--screenshot-when", "scene:Splash+2.8", "--frames", "600", "--screenshot", splash]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var png = PngImage.Load(splash);
        // The intro's name in gold across the middle of the dark sky.
        int gold = 0;
        for (int y = 230; y < 430; y++)
            for (int x = 300; x < 980; x++)
                if (png[x, y] is var p && p.r > 200 && p.g > 140 && p.r > p.b + 60) gold++;
        Assert.True(gold > 3000, $"the intro shows no name ({gold} gold pixels)");
        var sky = png[60, 60];
        Assert.True(sky.r < 60 && sky.g < 60 && sky.b < 90, $"the intro's sky is not dark: {sky}");

        // Without a press the splash hands over to the menu when its clip has played.
        var menu = Path.Combine(dir, "shots", "menu.png");
        run = Window(["--fixed-step", "--screenshot-when", "scene:MainMenu+1", "--frames", "900", "--screenshot", menu]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        png = PngImage.Load(menu);
        Assert.True(YellowPixels(png, 60, 50, 420, 100) > 2000, "the menu shows no title");
        var play = png[150, 290];
        Assert.True(play.g > 120 && play.g > play.r + 40 && play.g > play.b + 40, $"no green play button: {play}");
        Assert.True(png.LightPixels(150, 260, 200, 60) > 300, "the play button has no caption");
    }

    /// A window run for a test: on the fixed step, so what it draws does not depend on how fast this machine is,
    /// with a data directory of the test's own.
    GameProcess.Outcome Window(string[] args) =>
        GameProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromMinutes(3));

    /// The ground just in front of the camp tells the three palettes apart: red-brown dusk, white snow, yellow sand.
    public enum Ground { Dusk, Snow, Sand }

    [WindowTheory]
    [InlineData(SceneNames.EveningRed, Ground.Dusk)]
    [InlineData(SceneNames.SnowEnvironment, Ground.Snow)]
    [InlineData(SceneNames.YellowGroundEnv, Ground.Sand)]
    public void TheLevelOpensWithItsLandscapeCampAndPanels(string scene, Ground ground)
    {
        var shot = Path.Combine(dir, "shots", "level.png");
        var run = Window(["--scene", scene, "--level", "5", "--fixed-step", "--screenshot-when", "play+0.5", "--frames", "600", "--screenshot", shot]);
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
        // The window is played with a mouse: the touch screen's red FIRE button is not drawn over the view.
        int fireRed = RedPixels(png, 1076, 516, 166, 166);
        Assert.True(fireRed < 100, $"the touch FIRE button is drawn for a mouse player ({fireRed} red pixels)");

        var (r, g, b) = Average(png, 560, 500, 40, 30);
        bool looksRight = ground switch
        {
            Ground.Dusk => r > g + 30 && r > b + 30 && r < 220,
            Ground.Snow => r > 200 && g > 200 && b > 200,
            _ => r > 200 && g > 140 && b < 140 && r > g,
        };
        Assert.True(looksRight, $"the ground in front of the camp is ({r}, {g}, {b}), not {ground}");
    }

    [WindowTheory]
    [InlineData("pause")]
    [InlineData("win")]
    public void AMatchScreenIsPhotographedOnceItIsShown(string screen)
    {
        var shot = Path.Combine(dir, "shots", screen + ".png");
        // The screens themselves, without the test ads the ad layer puts over them (the pause asks for one).
        var run = Window(["--scene", SceneNames.SnowEnvironment, "--level", "7", "--preview-screen", screen, "--test-ads", "never-fill",
            "--fixed-step", "--screenshot-when", $"panel:{screen}+0.5", "--frames", "900", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains($"Preview: the {screen} screen is open", run.Stderr);

        var png = PngImage.Load(shot);
        // The panel's dark backing in the middle of the screen, over the bright snow, and its title's letters.
        var (r, g, b) = screen == "pause" ? Average(png, 600, 250, 80, 20) : Average(png, 420, 415, 60, 20);
        Assert.True(r < 90 && g < 90 && b < 90, $"no panel in the middle of the screen: ({r}, {g}, {b})");
        int titleLetters = screen == "pause" ? png.LightPixels(520, 195, 240, 50) : YellowPixels(png, 390, 130, 500, 50);
        Assert.True(titleLetters > 400, $"the {screen} panel shows no title ({titleLetters} pixels)");
    }

    [WindowFact]
    public void LosingTheFocusDuringPlayBringsUpThePauseScreen()
    {
        var shot = Path.Combine(dir, "shots", "away.png");
        using var game = RunningGame.Start(new Dictionary<string, string?> { ["DISPLAY"] = display.Display },
            "--scene", SceneNames.SnowEnvironment, "--level", "7", "--test-ads", "never-fill", "--fixed-step", "--screenshot-when", "panel:pause+0.5",
            "--frames", "1200", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        // Another window takes the focus and gives it back, again and again, as a player clicking away would: the
        // times it happens before play begins change nothing, the first one during play pauses the level, and the
        // run ends with the picture of the pause screen.
        using (var thief = new XPeer(display.Display))
        {
            for (int round = 0; !game.HasExited && round < 2000; round++)
            {
                var window = thief.Find(DesktopOptions.DefaultTitle);
                if (window != 0)
                {
                    if (round % 2 == 0) thief.FocusOn(window);
                    else thief.FocusAway();
                }
                Thread.Sleep(100);
            }
        }
        int exit = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}: {game.Stderr}");

        var png = PngImage.Load(shot);
        var (r, g, b) = Average(png, 600, 250, 80, 20);
        Assert.True(r < 90 && g < 90 && b < 90, $"no pause panel in the middle of the screen: ({r}, {g}, {b})");
        Assert.True(png.LightPixels(520, 195, 240, 50) > 400, "the pause panel shows no title");
    }

    [WindowFact]
    public void AKeyTappedBetweenTwoFramesStillCounts()
    {
        var shot = Path.Combine(dir, "shots", "tapped.png");
        using var game = RunningGame.Start(new Dictionary<string, string?> { ["DISPLAY"] = display.Display },
            "--scene", SceneNames.SnowEnvironment, "--level", "7", "--test-ads", "never-fill", "--fixed-step", "--screenshot-when", "panel:pause+0.5",
            "--frames", "1200", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        // P pressed and let go in one go, again and again: the ones before play begins change nothing, the first one
        // during play pauses the level, and the run ends with the picture of the pause screen. A key read only as
        // held or not when the frame looks would miss every one of them.
        using (var peer = new XPeer(display.Display))
        {
            const int KeysymP = 0x70;
            for (int round = 0; !game.HasExited && round < 600; round++)
            {
                var window = peer.Find(DesktopOptions.DefaultTitle);
                if (window != 0)
                {
                    peer.FocusOn(window);
                    peer.TapKey(window, KeysymP);
                }
                Thread.Sleep(100);
            }
        }
        int exit = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}: {game.Stderr}");
        var png = PngImage.Load(shot);
        Assert.True(png.LightPixels(520, 195, 240, 50) > 400, "the pause panel shows no title");
    }

    [WindowFact]
    public void TwoFixedStepRunsOfALevelDrawTheSamePictureWithTheGunOverTheWorld()
    {
        var shots = new[] { Path.Combine(dir, "a.png"), Path.Combine(dir, "b.png") };
        foreach (var shot in shots)
        {
            var run = Window(["--scene", SceneNames.EveningRed, "--level", "3", "--seed", "5", "--fixed-step",
                "--screenshot-when", "play+1", "--frames", "600", "--screenshot", shot]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        }
        var (a, b) = (PngImage.Load(shots[0]), PngImage.Load(shots[1]));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) differing++;
        Assert.Equal(0, differing);

        // The gun is drawn by a camera of its own over the world, on a cleared depth buffer. Here the player stands
        // right behind sandbags, which without that clear hide the gun's dark grey barrel and body in the lower right.
        int gun = GreyPixels(a, 700, 480, 240, 240);
        Assert.True(gun > 1500, $"the gun is not drawn over the sandbags ({gun} grey pixels)");
    }

    [WindowFact]
    public void ThroughTheScopeTheScreenBesideItIsBlackAndTheHeadsUpStaysOverIt()
    {
        // With this seed the bot raises the scope at a far jet early in level 8.
        var shot = Path.Combine(dir, "scope.png");
        var run = Window(["--scene", SceneNames.EveningRed, "--level", "8", "--seed", "5", "--autoplay", "--fixed-step",
            "--screenshot-when", "scope", "--frames", "900", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");

        var png = PngImage.Load(shot);
        // The picture is a square of 576 pixels in the middle; beside it, clear of the panels and buttons, black.
        foreach (var (x, y, w, h) in new[] { (20, 180, 310, 330), (950, 150, 310, 330), (400, 2, 480, 8), (400, 700, 480, 15) })
        {
            var (r, g, b) = Average(png, x, y, w, h);
            Assert.True(r < 10 && g < 10 && b < 10, $"beside the scope at ({x}, {y}) the screen is ({r}, {g}, {b}), not black");
        }
        // The sky through the lens, and the heads-up panels drawn over the black.
        var (sr, sg, sb) = Average(png, 600, 200, 20, 20);
        Assert.True(sr + sg + sb > 150, $"the lens shows nothing: ({sr}, {sg}, {sb})");
        Assert.True(png.LightPixels(552, 40, 366, 36) > 300, "the time and shots panels are hidden by the black");
    }

    [WindowFact]
    public void AShotOnTargetIsChasedBesideItsTracerAndTheViewComesBackWithGunAndCrosshair()
    {
        // On the second level the bot's shots are chased by the action camera's bullet-follow preset.
        var chase = Path.Combine(dir, "chase.png");
        var run = Window(["--level", "2", "--autoplay", "--fixed-step", "--screenshot-when", "actioncam+0.1", "--frames", "1500", "--screenshot", chase]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var png = PngImage.Load(chase);
        // The camera looks at the bullet: its bright slug and trail in the middle, and neither gun nor crosshair.
        int tracer = WarmLightPixels(png, 440, 260, 400, 200);
        Assert.True(tracer > 150, $"no tracer in the middle of the chase ({tracer} pixels)");
        int gun = GreyPixels(png, 700, 480, 240, 240);
        Assert.True(gun < 300, $"the gun is drawn over the chase ({gun} grey pixels)");

        var back = Path.Combine(dir, "back.png");
        run = Window(["--level", "2", "--autoplay", "--fixed-step", "--screenshot-when", "viewback+0.2", "--frames", "1500", "--screenshot", back]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        png = PngImage.Load(back);
        gun = GreyPixels(png, 700, 480, 240, 240);
        Assert.True(gun > 1500, $"the gun is not back in the player's hands ({gun} grey pixels)");
        int cross = png.LightPixels(600, 320, 80, 80, threshold: 170);
        Assert.True(cross > 40, $"the crosshair is not back ({cross} light pixels)");
    }

    /// Pale yellow, as the tracer's slug and glow are.
    static int WarmLightPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                if (p.r > 210 && p.g > 160 && p.b > 80 && p.r >= p.b + 40) n++;
            }
        return n;
    }

    [WindowFact]
    public void AMomentThatNeverComesFailsTheRunAndLeavesNoPicture()
    {
        var shot = Path.Combine(dir, "never.png");
        var run = Window(["--scene", SceneNames.Demo, "--fixed-step", "--screenshot-when", "play", "--frames", "20", "--screenshot", shot]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no screenshot was taken: --screenshot-when play did not hold within 20 frames", run.Stderr);
        Assert.False(File.Exists(shot));
    }

    /// Dark, nearly colourless pixels, as the gun's steel is.
    static int GreyPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                if (p.r < 90 && Math.Abs(p.r - p.g) < 20 && Math.Abs(p.r - p.b) < 20) n++;
            }
        return n;
    }

    /// The strong red of the FIRE button.
    static int RedPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                if (p.r > 190 && p.g < 70 && p.b < 60) n++;
            }
        return n;
    }

    static int YellowPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = png[x, y];
                if (p.r > 200 && p.g > 150 && p.b < 100) n++;
            }
        return n;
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
    public void ADisplayThatDoesNotAnswerIsNamedInOneLineAndExitsWithOne()
    {
        // No X server runs on this display number: its socket is not there, and the game must not reach a window.
        const string nowhere = ":5999";
        Assert.False(File.Exists("/tmp/.X11-unix/X5999"), "a server runs on the display this test needs to be empty");
        var run = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = nowhere, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromMinutes(1));
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"cannot open display \"{nowhere}\"", line);
        Assert.Contains("--headless", line);
        Assert.Equal("", run.Stdout);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutDisplaySetTheProbeSaysThereIsNone(string? display) =>
        Assert.Equal(DisplayProbe.NoDisplayMessage, DisplayProbe.WhyNot(display));

    [Fact]
    public void TheSplashIsTheDefaultScene() => Assert.Equal(SceneNames.Splash, App.Launch.DefaultScene.Name);
}
