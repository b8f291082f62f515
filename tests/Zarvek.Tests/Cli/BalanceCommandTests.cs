/*
 * Runs the balance command in-process and checks its exit code, its two output streams and the
 * files it writes. The table goes to standard output, progress and errors to standard error. Exit
 * code 2 means bad usage, 1 a file that could not be written and 0 success. Files go into a
 * temporary directory that belongs to the test instance and is deleted with it.
 */
using Zarvek.App.Cli;

namespace Zarvek.Tests.Cli;

public sealed class BalanceCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-balance-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Captures both streams in memory, so a test can tell what went to which.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = ZarvekCommand.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Limits are inclusive, and a number too big for an int gets the same range message as 0-60. A
    /// leading minus, as in -3, counts as a malformed range, not as a negative level. The last row
    /// is an unknown option here: this command takes --levels.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "0-60" }, "--levels must lie within 1-50, not '0-60'")]
    [InlineData(new[] { "--levels", "51" }, "--levels must lie within 1-50, not '51'")]
    [InlineData(new[] { "--levels", "1-99999999999" }, "--levels must lie within 1-50, not '1-99999999999'")]
    [InlineData(new[] { "--levels", "9-3" }, "--levels runs from the lower level to the higher, not '9-3' (write 3-9)")]
    [InlineData(new[] { "--levels", "x" }, "--levels needs a level or a range such as 1-50, not 'x'")]
    [InlineData(new[] { "--levels", "1-" }, "--levels needs a level or a range such as 1-50, not '1-'")]
    [InlineData(new[] { "--levels", "-3" }, "--levels needs a level or a range such as 1-50, not '-3'")]
    [InlineData(new[] { "--levels", "1-2-3" }, "--levels needs a level or a range such as 1-50, not '1-2-3'")]
    [InlineData(new[] { "--seeds", "x" }, "--seeds needs a whole number, not 'x'")]
    [InlineData(new[] { "--seeds", "0" }, "--seeds needs a number from 1 to 10000, not 0")]
    [InlineData(new[] { "--seeds", "99999999999" }, "--seeds is too large: 99999999999 is above 10000")]
    [InlineData(new[] { "--jobs", "0" }, "--jobs needs a number from 1 to 1024, not 0")]
    [InlineData(new[] { "--gun", "7" }, "--gun needs a number from 1 to 6, not 7")]
    [InlineData(new[] { "--chart", "" }, "--chart needs a file name")]
    [InlineData(new[] { "--table", " " }, "--table needs a file name")]
    [InlineData(new[] { "--level", "3" }, "'--level'")]
    public void BadUsageSaysWhatIsWrongAndExitsWithTwo(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(["balance", .. args]);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("zarvek: ", stderr);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage:", stderr);
        // This option is part of the balance command's usage, so its presence shows that the right
        // help was printed.
        Assert.Contains("--levels <A-B>", stderr);
    }

    [Fact]
    public void ItPlaysTheLevelsAndWritesTheTableAndTheChart()
    {
        // The docs directory does not exist yet, so the command has to create it.
        var chart = Path.Combine(dir, "docs", "balance.svg");
        var table = Path.Combine(dir, "balance.md");
        var (code, stdout, stderr) = Run("balance", "--levels", "2-3", "--seeds", "2", "--chart", chart, "--table", table);
        Assert.Equal(0, code);
        Assert.Contains("| Level | Rules | Won | Time (s) | Shots per kill | Health left | Lost by | Out of line |", stdout);
        // Level 2 has no time limit in its rules and shows a dash for health left, while level 3
        // adds its 150 seconds. The leading line break ties the match to the start of a row.
        Assert.Matches(@"\n\| 2 \| 4 jets \| \d+% \| \d+ \| [\d.–]+ \| – \|", stdout);
        Assert.Matches(@"\n\| 3 \| 4 jets, 150 s \| \d+% \|", stdout);
        Assert.Equal(stdout, File.ReadAllText(table));
        var svg = File.ReadAllText(chart);
        Assert.StartsWith("<svg xmlns=\"http://www.w3.org/2000/svg\"", svg);
        Assert.Contains("levels 2 to 3, 2 plays each by the bot that plays like a person, with the starting gun", svg);
        Assert.Contains("<title>level 3:", svg);
        Assert.EndsWith("</svg>\n", svg);
        Assert.Contains("level 2: won", stderr);
        // No temporary file may stay beside the finished chart.
        Assert.False(File.Exists(chart + ".tmp"));
    }

    [Fact]
    public void TheFiguresDoNotDependOnHowManyPlaysRunAtOnce()
    {
        // The same level and seeds run one at a time and then three at once. The chart names
        // differ, so standard output can only match if it does not mention them.
        var one = Run("balance", "--levels", "4", "--seeds", "3", "--jobs", "1", "--chart", Path.Combine(dir, "one.svg"));
        var many = Run("balance", "--levels", "4", "--seeds", "3", "--jobs", "3", "--chart", Path.Combine(dir, "many.svg"));
        Assert.Equal((0, 0), (one.code, many.code));
        Assert.Equal(one.stdout, many.stdout);
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "one.svg")), File.ReadAllText(Path.Combine(dir, "many.svg")));
    }

    [Fact]
    public void ABoughtGunPlaysTheLevelsWithIt()
    {
        // 6 is the highest gun number the option takes; both the table text and the chart must
        // name it in place of the starting gun.
        var (code, stdout, _) = Run("balance", "--levels", "4", "--seeds", "2", "--gun", "6", "--chart", Path.Combine(dir, "gun.svg"));
        Assert.Equal(0, code);
        Assert.Contains("with gun 6.", stdout);
        Assert.Contains("with gun 6</text>", File.ReadAllText(Path.Combine(dir, "gun.svg")));
    }

    [Fact]
    public void AChartThatCannotBeWrittenFailsWithOne()
    {
        // A plain file stands where the chart's directory would have to be, so creating the chart
        // must fail on any system.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var (code, stdout, stderr) = Run("balance", "--levels", "2", "--seeds", "1", "--chart", Path.Combine(dir, "file", "chart.svg"));
        Assert.Equal(1, code);
        // The plays are done by then, so their table is still printed although the command fails.
        Assert.Contains("| 2 |", stdout);
        Assert.Contains("zarvek balance: cannot write", stderr);
    }
}
