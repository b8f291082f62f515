/*
 * Checks the log from two sides: the entries the book keeps in memory and the text the console
 * writer prints. The tests with a host swap its writer for one over a StringWriter, log through
 * the static Log, then compare both sides. The other two need no host: one calls
 * ConsoleLogWriter.ToAnsi directly, the other fills a bare LogBook past its limit.
 */
namespace Zarvek.Platform.Tests.Diagnostics;

public sealed class LogTests
{
    [Theory]
    [InlineData("one line", "one line")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("windows\r\nbreak", "windows\\nbreak")]
    [InlineData("old\rmac", "old\\rmac")]
    [InlineData("<color=red>LOCAL JSON</color>\n", "<color=red>LOCAL JSON</color>\\n")]
    public void EveryEntryIsOneLineAndKeepsItsTags(string text, string kept)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        host.Log.Writer = new ConsoleLogWriter(output, colour: false);
        Log.Info(text);
        Assert.Equal(kept, host.Log.Recent.Last().Text);
        Assert.Equal(kept + Environment.NewLine, output.ToString());
        Assert.True(host.Log.Contains(kept));
    }

    /// <summary>
    /// A closing tag undoes its own attribute (39 for colour, 22 for bold, 23 for italic), and one
    /// full reset ends a line that had tags. In #ff8000ff the last pair, the alpha, is dropped,
    /// leaving 255;128;0.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Process Started</color>", "\u001b[32mProcess Started\u001b[39m\u001b[0m")]
    [InlineData("<color=red>LOCAL JSON", "\u001b[31mLOCAL JSON\u001b[0m")]   // an open tag does not colour later lines
    [InlineData("<color=#ff8000ff>x</color> y", "\u001b[38;2;255;128;0mx\u001b[39m y\u001b[0m")]
    [InlineData("<b>bold</b> <i>it</i>", "\u001b[1mbold\u001b[22m \u001b[3mit\u001b[23m\u001b[0m")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("plain", "plain")]
    public void ColourTagsBecomeTerminalColours(string text, string ansi) =>
        Assert.Equal(ansi, ConsoleLogWriter.ToAnsi(text));

    [Fact]
    public void WarningsAndErrorsAreMarkedAndDebugLinesAreKeptButNotWritten()
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        host.Log.Writer = new ConsoleLogWriter(output, colour: false);
        Log.Warning("w");
        Log.Error("e");
        Log.Debug("d");
        // Comparing the whole output also proves that the debug line was not written.
        Assert.Equal($"warning: w{Environment.NewLine}error: e{Environment.NewLine}", output.ToString());
        Assert.True(host.Log.Contains("d"));
    }

    [Fact]
    public void TheBookKeepsOnlyTheRecentLines()
    {
        var book = new LogBook(null, () => 0);
        for (int i = 0; i < 2500; i++) book.Info($"line {i}");
        Assert.Equal(2000, book.Recent.Count);
        // Of 2500 lines the first 500, numbered 0 to 499, have been pushed out.
        Assert.Equal("line 500", book.Recent.First().Text);
    }
}
