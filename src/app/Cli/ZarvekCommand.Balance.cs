/*
 * Builds the balance subcommand, which AddSubcommands hangs on the root command. Each option
 * checks its own value while the command line is read, so a bad range, count or file name ends the
 * run before any level is played. An option left out reads as null, and the action puts the
 * default in its place before it hands one BalanceRequest to BalanceReport.Run.
 */
using System.CommandLine;
using Zarvek.App.Commands.Balance;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Match;

namespace Zarvek.App.Cli;

// `zarvek balance`: how hard each level is, from many plays of the bot that plays like a person.
internal static partial class ZarvekCommand
{
    public const int DefaultBalanceSeeds = 10;
    public const int MostBalanceSeeds = 10_000;
    public const string DefaultChart = "balance.svg";

    static Command BalanceCommand(TextWriter stdout, TextWriter stderr)
    {
        // Serves both the help text and the fallback in the action, so the default shown and the
        // default used cannot drift apart.
        var all = new LevelRange(LevelTable.FirstLevel, LevelTable.LastLevel);
        var levels = new Option<LevelRange?>("--levels")
        {
            Description = $"The levels to play: one level or a range such as {all} (default {all})",
            HelpName = "A-B",
            CustomParser = r =>
            {
                // A missing token becomes an empty text, which TryParse refuses with its own
                // message. "7" gives a range with 7 at both ends.
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (LevelRange.TryParse(text, LevelTable.FirstLevel, LevelTable.LastLevel, out var range, out var error)) return range;
                r.AddError(error);
                return null;
            },
        };
        var seeds = WholeNumber("--seeds", "N", $"Play each level N times, with seeds 1 to N (default {DefaultBalanceSeeds})", min: 1, max: MostBalanceSeeds);
        var gun = WholeNumber("--gun", "N", $"Play with gun N of the shop, 1 (the starting gun, the default) to {GunLineup.Count}", min: 1, max: GunLineup.Count);
        var jobs = WholeNumber("--jobs", "N", "Play N levels at once (default: one for each core)", min: 1, max: 1024);
        var chart = new Option<string?>("--chart")
        {
            Description = $"Write the SVG chart to FILE (default {DefaultChart})",
            HelpName = "FILE",
        };
        var table = new Option<string?>("--table")
        {
            Description = "Write the Markdown table to FILE as well as printing it",
            HelpName = "FILE",
        };
        // Both file options refuse a blank name here, so that --chart "" is a usage error and does
        // not count as leaving the option out.
        foreach (var file in new[] { chart, table })
            file.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError($"{r.Option.Name} needs a file name");
            });
        var command = new Command("balance",
            "Play every level many times headless with the bot that plays like a person, and write its win rate, time played, shots per kill and health left per level as a table and an SVG chart")
        {
            levels, seeds, gun, jobs, chart, table,
        };
        // The arguments go by position, and seeds, jobs and gun are all ints, so a swapped pair
        // would still compile. Only the table has no fallback: null is passed on when --table is
        // absent.
        command.SetAction(parse => BalanceReport.Run(new BalanceRequest(
            parse.GetValue(levels) ?? all,
            parse.GetValue(seeds) ?? DefaultBalanceSeeds,
            parse.GetValue(jobs) ?? Environment.ProcessorCount,
            parse.GetValue(chart) ?? DefaultChart,
            parse.GetValue(table),
            parse.GetValue(gun) ?? 1), stdout, stderr));
        return command;
    }
}
