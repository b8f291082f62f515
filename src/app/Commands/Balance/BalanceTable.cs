/*
 * Builds one string, three lines of explanation and then the table, which BalanceReport prints and
 * can also save to a file. Write walks the list once, taking figures from each LevelBalance and
 * text cells from Rules, Losses and OutOfLine. The list must be in level order, because a level's
 * neighbours are found by position. Numbers are formatted with the invariant culture, so the text
 * is the same under any locale.
 */
using System.Globalization;
using System.Text;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;

namespace Zarvek.App.Commands.Balance;

/// The balance as a Markdown table: one row a level, with its rules, the figures of its plays and how it compares
/// with the levels around it.
internal static class BalanceTable
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Write(IReadOnlyList<LevelBalance> levels, int seeds, int gun = 1)
    {
        var b = new StringBuilder();
        b.Append(Invariant, $"Each level played {seeds} times (seeds 1 to {seeds}) by the bot that plays like a person, with {GunWords(gun)}.\n");
        b.Append(Invariant, $"Time is the middle play's seconds from getting control to the end; a play not over after {LevelTrial.GiveUpSeconds:0} s is given up.\n");
        b.Append(Invariant, $"Out of line: the win rate lies {OutOfLine.Margin * 100:0} points or more from the middle one of the {OutOfLine.Neighbours} levels on each side.\n\n");
        b.Append("| Level | Rules | Won | Time (s) | Shots per kill | Health left | Lost by | Out of line |\n");
        b.Append("|---:|---|---:|---:|---:|---:|---|---|\n");
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            b.Append(Invariant, $"| {l.Level} | {Rules(l.Row)} | {l.WinRate * 100:0}% | {l.MedianSeconds:0} | ");
            // ShotsPerKill is NaN when no play brought down a jet, so a dash stands in for it.
            b.Append(double.IsNaN(l.ShotsPerKill) ? "–" : l.ShotsPerKill.ToString("0.0", Invariant));
            // Mark needs the whole list, not just this row: a win rate of 0.45 among neighbours
            // whose middle one is 0.80 reads "harder", and a level in line leaves the cell empty.
            b.Append(Invariant, $" | {(l.Row.HasAttackers ? (l.HealthLeft * 100).ToString("0", Invariant) + "%" : "–")} | {Losses(l)} | {OutOfLine.Word(OutOfLine.Mark(levels, i))} |\n");
        }
        return b.ToString();
    }

    /// "the starting gun", or the shop's number of another.
    public static string GunWords(int gun) => gun == 1 ? "the starting gun" : $"gun {gun}";

    /// A level's row in a few words: "5 jets, 160 s, 7 spears, fire, 3 attack".
    public static string Rules(LevelRow row)
    {
        var parts = new List<string>(5) { $"{row.Enemies} jets" };
        if (row.HasTimeLimit) parts.Add($"{row.TimeLimit} s");
        if (row.HasSpears) parts.Add($"{row.Spears} spears");
        if (row.FireLevel) parts.Add("fire");
        if (row.HasAttackers) parts.Add($"{row.Attackers} attack");
        return string.Join(", ", parts);
    }

    static string Losses(LevelBalance l)
    {
        var parts = new List<string>();
        // Ends is sorted by its key, so the causes come in the same order in every row.
        foreach (var (how, count) in l.Ends)
            if (how != LevelEnd.Won) parts.Add($"{Name(how)} {count}");
        return parts.Count == 0 ? "–" : string.Join(", ", parts);
    }

    /// <summary>
    /// Won falls to the last arm, as would a LevelEnd value without an arm of its own.
    /// </summary>
    public static string Name(LevelEnd how) => how switch
    {
        LevelEnd.Health => "health",
        LevelEnd.Time => "time",
        LevelEnd.Spears => "spears",
        LevelEnd.Fire => "fire",
        LevelEnd.Unfinished => "gave up",
        _ => "won",
    };
}
