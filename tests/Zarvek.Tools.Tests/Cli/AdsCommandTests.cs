/*
 * Runs the tools' ads command inside the test process and checks its exit code, its output and the
 * document it leaves on disk. Run captures both output streams, and the cases work on documents
 * made in a TempFolder. xUnit builds a new instance for each case and disposes it afterwards, so
 * each has its own TempFolder. The cases pin down three exit codes: 0 for success, 1 for a
 * document that cannot be used, 2 for a refused value or wrong usage.
 */
using Zarvek.Game.Ads;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.Cli;

public sealed class AdsCommandTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // No settings of the machine's user reach the test.
        var env = new Dictionary<string, string?> { ["ZARVEK_TOOLS_SETTINGS"] = temp.File("settings.json") };
        // The lookup answers null for every name but the one above, so variables set on the
        // machine look unset; the empty reader ends any read of input at once.
        int code = Zarvek.Tools.Cli.ToolsCommand.Run(args, o, e, new StringReader(""), k => env.GetValueOrDefault(k));
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void SetThenSaveWritesADocumentTheGamesLoaderUses()
    {
        var path = temp.Document();
        Assert.Equal(0, Run("ads", "set", "onGameover", "1+2+21", "--file", path).code);
        Assert.Equal(0, Run("ads", "save", "--file", path).code);
        // The saved file is read with the checker from the game's namespace, not only through the
        // command, so a mistake shared by set and get would still show.
        var read = AdDocumentCheck.Read(File.ReadAllBytes(path), out var why);
        Assert.True(read is not null, why);
        Assert.Equal("1+2+21", read!.onGameover);
        // Here --file stands before the verb, elsewhere after it: both orders must work.
        Assert.Equal("1+2+21", Run("ads", "--file", path, "get", "onGameover").stdout.Trim());
    }

    /// <summary>
    /// Each row expects its own reason, so a value refused on the wrong ground fails too: a
    /// malformed value, a key that is shown only, one without a field, one absent from the document
    /// and an unknown one are told apart.
    /// </summary>
    [Theory]
    [InlineData("onGameover", "1+2+", "is not a priority list")]
    [InlineData("onGameover", "1,2", "is not a priority list")]
    [InlineData("adAfterPlay", "1.5", "is not a whole number")]
    [InlineData("TimetoDelayAdinSeconds", "ten", "is not a whole number")]
    [InlineData("accountLink", "http://zarvek.example/games", "https")]
    [InlineData("promotedAppLink", "javascript:alert(1)", "https")]
    [InlineData("mainmenucount", "3", "is shown only")]
    [InlineData("bannerPriority", "1+2", "has no field")]
    [InlineData("recieverEmail", "a@b.example", "is not in the document")]
    [InlineData("noSuchKey", "1", "there is no key \"noSuchKey\"")]
    public void SetRefusesWhatTheGameWouldRefuseWithExitTwoAndChangesNothing(string key, string value, string reason)
    {
        var path = temp.Document();
        // Raw bytes are compared, so even a rewrite that kept every value but changed the layout
        // would fail.
        var before = File.ReadAllBytes(path);
        var (code, _, stderr) = Run("ads", "set", key, value, "--file", path);
        Assert.Equal(2, code);
        Assert.Contains("not changed: ", stderr);
        Assert.Contains(reason, stderr);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The value is read back under the same name it was set by, so both adsSwitch and adSwitch
    /// must work for set and for get.
    /// </summary>
    [Theory]
    [InlineData("adsSwitch", "0")]
    [InlineData("adSwitch", "0")]
    [InlineData("accountLink", "https://zarvek.example/more")]
    [InlineData("onRewarded", "12")]
    public void SetTakesAGoodValueByFieldOrDocumentKey(string key, string value)
    {
        var path = temp.Document();
        Assert.Equal(0, Run("ads", "set", key, value, "--file", path).code);
        Assert.Equal(value, Run("ads", "get", key, "--file", path).stdout.Trim());
    }

    [Fact]
    public void ShowPrintsTheGroupsAndTheKeptKeys()
    {
        var (code, stdout, _) = Run("ads", "show", "--file", temp.Document());
        Assert.Equal(0, code);
        // The line breaks on both sides make each heading fill a line of its own, with some output
        // before it.
        foreach (var line in new[] { "AdMob", "Priority lists", "Counts (shown only)", "Document and mail", "Kept as the document holds them" })
            Assert.Contains("\n" + line + "\n", stdout);
        // The space after the name keeps a longer key that begins the same way from matching.
        Assert.Contains("  onGameover ", stdout);
        Assert.Contains("  bannerPriority ", stdout);
    }

    /// <summary>
    /// The first text lacks its closing brace and does not parse; the second parses, but its list
    /// ends in a plus sign.
    /// </summary>
    [Theory]
    [InlineData("{\"onMainMenu\": \"1+\"", "is not JSON")]
    [InlineData("{\"onMainMenu\": \"1+\"}", "\"onMainMenu\"")]
    public void ABadDocumentIsNamedWithWhatIsWrongAndExitsWithOne(string text, string reason)
    {
        var path = temp.Document(text);
        // Every verb must refuse the document, set included, although the value it is given is a
        // good one.
        foreach (var args in new[] { new[] { "show" }, new[] { "get", "onMainMenu" }, new[] { "set", "onMainMenu", "1" }, new[] { "save" } })
        {
            var (code, stdout, stderr) = Run(["ads", .. args, "--file", path]);
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Contains(path, stderr);
            Assert.Contains(reason, stderr);
        }
        // Checked after all four verbs, so neither set nor save may have touched the bad document.
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// The second value is the word the error must name: the missing argument, the option without
    /// its value, or the surplus or unknown word.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ads", "get" }, "KEY")]
    [InlineData(new[] { "ads", "set", "onGameover" }, "VALUE")]
    [InlineData(new[] { "ads", "show", "--file" }, "--file")]
    [InlineData(new[] { "ads", "show", "extra" }, "extra")]
    [InlineData(new[] { "ads", "frobnicate" }, "frobnicate")]
    public void BadUsageExitsWithTwoAndShowsTheUsage(string[] args, string named)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(named, stderr);
        Assert.Contains("Usage:", stderr);
    }
}
