/*
 * Turns the arguments into one tool run and its exit code. Run makes the ToolContext, has Build
 * assemble the command tree around it, then parses; the context must exist first because the
 * commands' actions capture it. Parse errors are printed with the matching help and end the run
 * before an action starts.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Zarvek.Tools.Cli;

/// The command line of `zarvek-tools`: one subcommand per tool.
internal static class ToolsCommand
{
    public const string Program = "zarvek-tools";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, TextReader stdin,
        Func<string, string?>? environment = null, Mail.AdMailer? mailer = null)
    {
        var tool = new ToolContext(stdout, stderr, stdin, environment ?? Environment.GetEnvironmentVariable) { Mailer = mailer ?? new() };
        var root = Build(tool);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) stderr.WriteLine($"{Program}: {e.Message}");
            stderr.WriteLine();
            WriteUsage(root, result, stderr);
            return ExitCodes.Usage;
        }
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    public static RootCommand Build(ToolContext tool)
    {
        var stderr = tool.Stderr;
        var root = new RootCommand("Zarvek's developer tools: the ad inventory editor and the ad test console.")
        {
            AdsCommand.Build(tool),
            ConsoleCommand.Build(tool),
        };
        // Runs when the arguments name no tool; help goes to standard error and the code is Usage,
        // so a script does not take it for success.
        root.SetAction(_ =>
        {
            // Without a tool there is nothing to do: say which there are.
            stderr.WriteLine($"{Program}: name a tool to run");
            stderr.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = stderr, Error = stderr });
            return ExitCodes.Usage;
        });
        return root;
    }

    /// The help of the command the arguments got as far as.
    static void WriteUsage(RootCommand root, ParseResult failed, TextWriter to)
    {
        var path = new List<string>();
        // Walks from the innermost command matched up to the root, inserting each name in front to
        // restore the typed order. For `ads set KEY` without a value the path becomes ads, set,
        // --help.
        for (SymbolResult? s = failed.CommandResult; s is CommandResult c && c.Command != root; s = s.Parent)
            path.Insert(0, c.Command.Name);
        path.Add("--help");
        root.Parse(path).Invoke(new InvocationConfiguration { Output = to, Error = to });
    }
}
