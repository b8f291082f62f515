/*
 * Runs the main command in-process with real argument lists and checks exit codes, messages and
 * what is left in the data directory. Refused arguments give code 2 with the reason on standard
 * error. Tests of kept settings run the command, let it finish, then open the store themselves
 * through StoredInt or StoredString and read it. Several run it twice on the same directory, since
 * what matters is what the second run finds or leaves alone.
 */
using Zarvek.App.Cli;
using Zarvek.Game.Names;

namespace Zarvek.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and theory row, so a test starts with an empty
    /// directory and no settings from another.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("zarvek-cli-").FullName;

    /// <summary>
    /// Recursive because the runs leave the store and other files behind.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Returns when the command has ended, so the caller may open the store straight afterwards.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = ZarvekCommand.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Numbers are checked at full size before they are narrowed: 4294967297 is 2^32 + 1 and would
    /// wrap to the valid level 1 in 32 bits. A negative number after an option is read as its
    /// value, so --level -3 is out of range, not an unknown option. No row gives a data directory,
    /// so a new row must be one that is refused, not one that starts a run.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames needs a whole number, not 'x'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number of at least 1, not 0")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames is too large: 99999999999 is above 2147483647")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed is too small: -99999999999 is below -2147483648")]
    [InlineData(new[] { "--level", "0" }, "--level needs a number from 1 to 50, not 0")]
    [InlineData(new[] { "--level", "51" }, "--level needs a number from 1 to 50, not 51")]
    [InlineData(new[] { "--level", "-3" }, "--level needs a number from 1 to 50, not -3")]
    [InlineData(new[] { "--level", "4294967297" }, "--level is too large: 4294967297 is above 50")]
    [InlineData(new[] { "--max-fps", "-1" }, "--max-fps needs a number from 0 to 1000, not -1")]
    [InlineData(new[] { "--max-fps", "1001" }, "--max-fps needs a number from 0 to 1000, not 1001")]
    [InlineData(new[] { "--max-fps", "fast" }, "--max-fps needs a whole number, not 'fast'")]
    [InlineData(new[] { "--warp" }, "'--warp'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--scene", "A", "--scene", "B" }, "--scene")]
    [InlineData(new[] { "--preview-screen", "credits" }, "--preview-screen needs one of pause, loss, win, gift, rate, survival, not 'credits'")]
    [InlineData(new[] { "--screenshot-when", "later", "--screenshot", "a.png" }, "--screenshot-when: it needs play, panel:NAME")]
    [InlineData(new[] { "--screenshot-when", "panel:credits", "--screenshot", "a.png" }, "--screenshot-when: the panels are pause, loss, win, gift, rate, survival, stars, crosspromo, not 'credits'")]
    [InlineData(new[] { "--screenshot-when", "scene:Nowhere", "--screenshot", "a.png" }, "--screenshot-when: there is no scene \"Nowhere\"")]
    [InlineData(new[] { "--screenshot-when", "play+soon", "--screenshot", "a.png" }, "--screenshot-when: the seconds after '+' must be a number such as 0.5, not 'soon'")]
    [InlineData(new[] { "--screenshot-when", "play" }, "--screenshot-when needs --screenshot FILE to write to")]
    [InlineData(new[] { "--headless", "--screenshot-when", "play" }, "--screenshot-when needs the window")]
    [InlineData(new[] { "--test-ads", "fill=2" }, "--test-ads: fill must be from 0 to 1, not 2")]
    [InlineData(new[] { "--ad-config", "http://ads.example.com/ads.json" }, "--ad-config: \"http://ads.example.com/ads.json\" is not an https address")]
    [InlineData(new[] { "--ad-config", "ads.json" }, "--ad-config: \"ads.json\" is not an absolute web address")]
    [InlineData(new[] { "--test-ads", "adnet:slow" }, "--test-ads: there is no test ad network \"adnet\"")]
    [InlineData(new[] { "--touch-controls", "sometimes" }, "--touch-controls needs one of auto, always, never, not 'sometimes'")]
    [InlineData(new[] { "--action-camera", "often" }, "--action-camera needs one of always, sometimes, never, not 'often'")]
    public void AWrongOptionSaysWhatIsWrongAndShowsTheUsage(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        // Errors stay off standard output, which other tests match as the pure result of a run.
        Assert.Equal("", stdout);
        Assert.StartsWith("zarvek: ", stderr);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("--data-dir <DIR>", stderr);
    }

    [Fact]
    public void AnUnknownSceneListsTheKnownOnes()
    {
        // The scene name is checked against the known scenes, and the message offers them; "Demo"
        // stands for the list.
        var (code, _, stderr) = Run("--scene", "Nowhere", "--headless", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene \"Nowhere\"", stderr);
        Assert.Contains("\"Demo\"", stderr);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        // Help that was asked for goes to standard output with code 0, unlike the usage shown
        // after an error. A new option has to be added to this list by hand.
        foreach (var o in new[] { "--scene <NAME>", "--frames <N>", "--screenshot <FILE>", "--data-dir <DIR>", "--headless", "--seed <N>", "--autoplay", "--preview-screen <NAME>", "--fixed-step", "--screenshot-when <WHEN>", "--test-ads <SETUP>", "--max-fps <N>", "--touch-controls <MODE>", "--action-camera <MODE>", "--ad-config <URL>" })
            Assert.Contains(o, stdout);
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesAndLeavesTheStoreInTheDataDirectory()
    {
        // A short run is enough for the store to be created in the given directory, not in a
        // default one.
        var (code, _, stderr) = Run("--headless", "--frames", "30", "--seed", "7", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.DoesNotContain("error", stderr);
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.db")));
    }

    [Fact]
    public void AHeadlessAutoplayPlaysTheLevelToItsEndAndPrintsTheOutcome()
    {
        // No --frames is given: the run ends when the level does. The seed is fixed because the
        // test expects a win.
        var (code, stdout, _) = Run("--headless", "--autoplay", "--scene", "Evening Red", "--level", "2", "--seed", "3", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // Anchored at both ends, so the outcome must be the one thing printed.
        Assert.Matches(@"^Level 2: won after \d+\.\d s of play, 4 jets down, \d+ shots\s*$", stdout);
    }

    [Fact]
    public void AutoplayOnASceneWithoutALevelSaysWhereTheLevelsAre()
    {
        // Without a level there would be no end to play to, so the combination is refused as bad
        // usage.
        var (code, _, stderr) = Run("--headless", "--autoplay", "--scene", "Demo", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("--autoplay plays a level, and scene \"Demo\" has none", stderr);
    }

    [Fact]
    public void TheHumanAutoplayPlaysALevelHeadless()
    {
        var (code, stdout, _) = Run("--headless", "--autoplay", "human", "--level", "2", "--seed", "1", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // This bot may win or lose, and with a loss fewer jets may be down, so just the shape of
        // the line is checked.
        Assert.Matches(@"^Level 2: (won|lost) after \d+\.\d s of play, \d jets down, \d+ shots\s*$", stdout);
    }

    [Fact]
    public void AnUnknownBotIsRefused()
    {
        // The word after --autoplay is optional, but when there is one it has to be a known bot.
        var (code, _, stderr) = Run("--headless", "--autoplay", "robot", "--level", "2", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("--autoplay takes nothing or \"human\", not 'robot'", stderr);
    }

    [Fact]
    public void PlayingALevelWithoutASceneStartsInTheFirstEnvironment()
    {
        // Leaves out --scene; the outcome line shows that a scene with level 3 was chosen and
        // played.
        var (code, stdout, _) = Run("--headless", "--autoplay", "--level", "3", "--seed", "3", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.StartsWith("Level 3: won", stdout);
    }

    [Fact]
    public void APreviewLeavesThePlayersProgressAndAnalyticsAsTheyWere()
    {
        // An ordinary run first, to put level 3 in the store and give the preview something it
        // could spoil.
        Assert.Equal(0, Run("--headless", "--scene", "Evening Red", "--level", "3", "--frames", "5", "--data-dir", dataDir).code);
        var before = StoredLevelAndCoins();
        Assert.Equal((3, 0), before);
        // The store is left out of the byte comparison and checked by its values instead; the
        // other files have to stay identical.
        var outbox = Directory.GetFiles(dataDir).Where(f => !f.EndsWith(Zarvek.Platform.SqlitePrefPersistence.FileName))
            .ToDictionary(f => f, File.ReadAllBytes);

        // Long enough for the win to be paid: a kept store would now hold level 4 and the win's coins.
        var (code, _, stderr) = Run("--headless", "--scene", "Evening Red", "--level", "3", "--frames", "400",
            "--preview-screen", "win", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // A preview that succeeds writes nothing to standard error, not even a warning.
        Assert.Equal("", stderr);
        Assert.Equal(before, StoredLevelAndCoins());
        foreach (var (file, bytes) in outbox) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The second row shows that spaces are trimmed and the case lowered before the value is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("never", "never")]
    [InlineData(" Always ", "always")]
    public void TheTouchControlsOptionIsKeptAsTheSetting(string given, string stored)
    {
        Assert.Equal(0, Run("--headless", "--frames", "5", "--touch-controls", given, "--data-dir", dataDir).code);
        Assert.Equal(stored, StoredString(PrefKeys.TouchControls));
        // A later run without the option keeps it.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dataDir).code);
        Assert.Equal(stored, StoredString(PrefKeys.TouchControls));
    }

    [Fact]
    public void TheActionCameraOptionIsKeptAsTheSetting()
    {
        // The leading space and capital are cleaned up here as well.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--action-camera", " Never", "--data-dir", dataDir).code);
        Assert.Equal("never", StoredString(PrefKeys.ActionCamera));
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dataDir).code);
        Assert.Equal("never", StoredString(PrefKeys.ActionCamera));
    }

    /// <summary>
    /// Gives null when the key was never stored. The store is opened anew for each call and closed
    /// again, so it reads what reached the disk and does not hold the file while another run
    /// starts.
    /// </summary>
    string? StoredString(string key)
    {
        using var store = Zarvek.Platform.SqlitePrefPersistence.Open(dataDir, new Zarvek.Platform.LogBook(null, () => 0));
        return store.LoadAll().TryGetValue(key, out var v) ? v.Text : null;
    }

    [Fact]
    public void TheFrameRateCapIsKeptAsASettingAndZeroFollowsTheDisplayAgain()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--max-fps", "75", "--data-dir", dataDir).code);
        Assert.Equal(75, StoredInt(PrefKeys.MaxFrameRate));
        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", dataDir).code);   // a run without it keeps it
        Assert.Equal(75, StoredInt(PrefKeys.MaxFrameRate));
        // Zero is a real setting, not a missing one: it has to replace the 75 from before, where
        // leaving the option out keeps it.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--max-fps", "0", "--data-dir", dataDir).code);
        Assert.Equal(0, StoredInt(PrefKeys.MaxFrameRate));
    }

    (int level, int coins) StoredLevelAndCoins() => (StoredInt(PrefKeys.CLevel), StoredInt(PrefKeys.RewardCoins));

    /// <summary>
    /// A missing key reads as 0, which is why a player who has earned nothing shows 0 coins.
    /// </summary>
    int StoredInt(string key)
    {
        using var store = Zarvek.Platform.SqlitePrefPersistence.Open(dataDir, new Zarvek.Platform.LogBook(null, () => 0));
        return store.LoadAll().TryGetValue(key, out var v) ? v.Int : 0;
    }
}
