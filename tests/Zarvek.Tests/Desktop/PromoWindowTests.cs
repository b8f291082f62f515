/*
 * Starts the real game in a window on the test display, presses buttons by name and judges the
 * result by exit code, log, screenshot pixels and the links the game tried to open. Window puts a
 * small script named xdg-open first on the PATH; it appends each address to a file that
 * OpenedLinks reads back. The promotion tests start from a lost level and the star tests from a
 * won one. Pixel positions are fixed, so they hold only while the window size and panel layouts
 * stay as they are.
 */
using Zarvek.Game.Names;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Desktop;

/// The game's own cross-promotion panel and star-rating dialog in the real window, used through their buttons.
/// The desktop's opener is a stand-in script on the PATH that only writes down the address it is given.
[Collection(WindowCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PromoWindowTests(XvfbFixture display) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-promo-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Does not exist until the opener has run once, so its absence means no link was opened.
    /// </summary>
    string Opened => Path.Combine(dir, "opened.txt");

    /// <summary>
    /// Runs of one test share the same data directory, so a second call starts with whatever the
    /// first one saved there.
    /// </summary>
    GameProcess.Outcome Window(string[] args)
    {
        var bin = Directory.CreateDirectory(Path.Combine(dir, "bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        // Appends rather than overwrites, so opening a link twice leaves two lines and fails the
        // tests that expect exactly one.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{Opened}'\n");
        // A newly written file has no execute permission, and without it the script could not be
        // run as a command.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return GameProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Display,
                ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
                // Nothing of the machine's own: no game of ours is installed here.
                ["XDG_DATA_HOME"] = Path.Combine(dir, "share"),
                ["XDG_DATA_DIRS"] = Path.Combine(dir, "system"),
            }, TimeSpan.FromMinutes(3));
    }

    /// The addresses the opener was given; it runs detached, so its line may come a moment after the game ends.
    string[] OpenedLinks()
    {
        // Polls up to 50 times, 100 ms apart, so it gives up after about five seconds and returns
        // an empty array instead of throwing.
        for (int i = 0; i < 50 && !File.Exists(Opened); i++) Thread.Sleep(100);
        return File.Exists(Opened) ? File.ReadAllLines(Opened) : [];
    }

    /// A lost level, whose game-over moment reaches the cross-promotion when no network fills.
    static readonly string[] LostLevel =
        ["--scene", SceneNames.EveningRed, "--level", "3", "--preview-screen", "loss", "--fixed-step",
         "--test-ads", "never-fill;crosspromo:fill=1", "--frames", "1200"];

    [WindowFact]
    public void WithOnlyTheCrossPromotionFillingALostLevelShowsOurGameAndItsInstallButtonOpensItsStorePage()
    {
        var shot = Path.Combine(dir, "promo.png");
        // The picture is taken after the install button is pressed, so the checks below also
        // require the promotion to stay on screen after its link opens.
        var run = Window([.. LostLevel, "--press", "CrossPromoInstall", "--screenshot-when", "pressed+0.5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("AD CASE : 25", run.Stderr);
        Assert.DoesNotContain("NO_AD_AVAILABLE", run.Stderr);
        var png = PngImage.Load(shot);
        // The desert picture of the first promoted game across the card: orange sky, pale sun, darker dunes.
        var sky = png[300, 140];
        Assert.True(sky.r > 200 && sky.g > 80 && sky.g < 170 && sky.b < 110, $"no dusk sky: {sky}");
        var sun = png[858, 270];
        Assert.True(sun.r > 240 && sun.g > 220 && sun.b > 150, $"no sun: {sun}");
        // The green install button at the bottom right, the game's name in white beside the icon.
        var install = png[960, 600];
        Assert.True(install.g > install.r + 60 && install.g > install.b + 40, $"no install button: {install}");
        // Counts light pixels in a box of 330 by 40, or 13200 pixels; asking for more than 600
        // proves that text is there without depending on its exact rendering.
        Assert.True(png.LightPixels(320, 530, 330, 40) > 600, "the game's name is not drawn");
        Assert.Equal(["https://store.zarvek.example/store/apps/details?id=com.zarvek.duneholdconvoy"], OpenedLinks());
    }

    [WindowFact]
    public void ClosingThePromotionShowsTheLostLevelAgain()
    {
        var shot = Path.Combine(dir, "closed.png");
        var run = Window([.. LostLevel, "--press", "CrossPromoClose", "--screenshot-when", "pressed+0.5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var png = PngImage.Load(shot);
        var middle = png[300, 140];
        // The same point and limits as the sky check of the install test, negated: the orange must
        // be gone once the panel closes.
        Assert.False(middle.r > 200 && middle.g > 80 && middle.g < 170 && middle.b < 110, $"the promotion is still there: {middle}");
        Assert.Empty(OpenedLinks(wait: false));
    }

    /// <summary>
    /// With wait false the file is looked at once, which spares the tests that expect no link the
    /// full five-second poll.
    /// </summary>
    string[] OpenedLinks(bool wait) => wait ? OpenedLinks() : File.Exists(Opened) ? File.ReadAllLines(Opened) : [];

    /// A won level that asks the rate question, so the rate prompt opens the star dialog.
    static readonly string[] WonLevel =
        ["--scene", SceneNames.EveningRed, "--level", "7", "--preview-screen", "rate", "--fixed-step", "--test-ads", "never-fill",
         "--frames", "1200"];

    /// <summary>
    /// Counts the strongly red and green, weakly blue pixels of a box that starts at x0, y0 and
    /// leaves out its far edges, so w by h pixels are looked at.
    /// </summary>
    static int GoldPixels(PngImage png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (png[x, y] is var p && p.r > 200 && p.g > 150 && p.b < 110) n++;
        return n;
    }

    /// <summary>
    /// Star boxes are 70 pixels square, and their centres lie 104 apart, so neighbouring boxes
    /// never overlap and a filled star is not counted for the next one.
    /// </summary>
    const int StarY = 325, StarBox = 70;
    /// <summary>
    /// Left edge of the box of star i, counted from 0 with star 2 centred on x = 640: star 0 starts
    /// at 640 - 208 - 35 = 397, star 2 at 605 and star 4 at 813.
    /// </summary>
    static int StarX(int i) => 640 + (i - 2) * 104 - StarBox / 2;

    [WindowFact]
    public void TheStarDialogOverTheWonLevelFillsTheStarsUpToTheOneClicked()
    {
        var before = Path.Combine(dir, "stars.png");
        var run = Window([.. WonLevel, "--screenshot-when", "panel:stars+0.5", "--screenshot", before]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var png = PngImage.Load(before);
        Assert.True(YellowTitle(png) > 800, "the dialog shows no title");
        // A box holds 4900 pixels; fewer than 50 gold ones allows for stray edge pixels but not
        // for a filled star.
        for (int i = 0; i < 5; i++) Assert.True(GoldPixels(png, StarX(i), StarY, StarBox, StarBox) < 50, $"star {i} is filled before a choice");

        var chosen = Path.Combine(dir, "three.png");
        // Star buttons are named from 0, so pressing "2" picks the third star, and stars 0, 1 and
        // 2 must turn gold while 3 and 4 stay empty.
        run = Window([.. WonLevel, "--press", "2", "--screenshot-when", "pressed+0.5", "--screenshot", chosen]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        png = PngImage.Load(chosen);
        for (int i = 0; i < 5; i++)
        {
            int gold = GoldPixels(png, StarX(i), StarY, StarBox, StarBox);
            Assert.True(i <= 2 ? gold > 800 : gold < 50, $"star {i}: {gold} gold pixels");
        }
    }

    /// <summary>
    /// Tells whether the dialog is open: above 800 counts as shown and below 200 as gone, and a
    /// count between the two fails either check.
    /// </summary>
    static int YellowTitle(PngImage png) => GoldPixels(png, 430, 190, 420, 50);

    [WindowFact]
    public void FiveStarsAndRateOpenTheGamesStorePageAndCloseTheDialog()
    {
        var shot = Path.Combine(dir, "rated.png");
        // Presses run in the order given: the fifth star is chosen first, since the rate button
        // acts on the current choice.
        var run = Window([.. WonLevel, "--press", "4", "--press", "RateInStore", "--screenshot-when", "pressed+0.5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal(["https://store.zarvek.example/store/apps/details?id=com.zarvek.jetstrike"], OpenedLinks());
        var png = PngImage.Load(shot);
        Assert.True(YellowTitle(png) < 200, "the star dialog is still there");
    }

    [WindowFact]
    public void ThreeStarsAndRateOnlyCloseTheDialog()
    {
        var shot = Path.Combine(dir, "three-rated.png");
        var run = Window([.. WonLevel, "--press", "2", "--press", "RateInStore", "--screenshot-when", "pressed+0.5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // The same rate button with three stars must open no page, unlike with five, yet it still
        // closes the dialog.
        Assert.Empty(OpenedLinks(wait: false));
        Assert.True(YellowTitle(PngImage.Load(shot)) < 200, "the star dialog is still there");
    }
}
