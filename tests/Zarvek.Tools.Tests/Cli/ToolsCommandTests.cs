/*
 * Runs the command line inside the test process, with string readers and writers for the console,
 * and checks that bad usage ends with exit code 2 and a message on stderr.
 */
using Zarvek.Tools.Cli;

namespace Zarvek.Tools.Tests.Cli;

public sealed class ToolsCommandTests
{
    /// <summary>
    /// The code and both texts come back together, so a test can check the stream a message went
    /// to. Called without arguments, it passes an empty array, the case of no tool named.
    /// </summary>
    internal static (int code, string stdout, string stderr) Run(string stdin, params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = ToolsCommand.Run(args, o, e, new StringReader(stdin));
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void WithoutAToolItSaysSoAndShowsTheUsage()
    {
        var (code, stdout, stderr) = Run("");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("zarvek-tools: name a tool to run", stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void AnUnknownOptionIsAUsageError()
    {
        var (code, _, stderr) = Run("", "--warp");
        Assert.Equal(2, code);
        Assert.Contains("zarvek-tools: ", stderr);
        Assert.Contains("'--warp'", stderr);
    }

    [Fact]
    public void ABadTestAdSetupForTheConsoleIsAUsageErrorBeforeAnyWindow()
    {
        // The console tool itself is known; only the value after --test-ads is refused, and the
        // message names that option.
        var (code, _, stderr) = Run("", "console", "--test-ads", "fill=2");
        Assert.Equal(2, code);
        Assert.Contains("zarvek-tools: --test-ads: ", stderr);
    }
}
