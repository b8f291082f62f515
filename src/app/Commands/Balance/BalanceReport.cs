using Zarvek.App.Cli;

namespace Zarvek.App.Commands.Balance;

/// What `zarvek balance` was asked for.
internal sealed record BalanceRequest(LevelRange Levels, int Seeds, int Jobs, string ChartFile, string? TableFile, int Gun = 1);

/// Runs the plays, prints the table, and writes the chart (and the table, when asked) to their files.
internal static class BalanceReport
{
    public static int Run(BalanceRequest request, TextWriter stdout, TextWriter stderr)
    {
        int total = request.Levels.Count;
        int finished = 0;
        var progress = new object();
        var levels = BalanceRunner.Run(request.Levels.First, request.Levels.Last, request.Seeds, request.Jobs, request.Gun, l =>
        {
            lock (progress)
                stderr.WriteLine($"level {l.Level}: won {l.Wins} of {l.Runs} ({++finished} of {total} levels played)");
        });
        var table = BalanceTable.Write(levels, request.Seeds, request.Gun);
        stdout.Write(table);
        if (!TryWrite(request.ChartFile, BalanceChart.Write(levels, request.Seeds, request.Gun), stderr)) return ExitCodes.Failed;
        if (request.TableFile is { } tableFile && !TryWrite(tableFile, table, stderr)) return ExitCodes.Failed;
        stderr.WriteLine($"wrote the chart to {request.ChartFile}" + (request.TableFile is { } t ? $" and the table to {t}" : ""));
        return ExitCodes.Ok;
    }

    /// Writes beside the file first and moves it into place, so a failed write never leaves half a chart.
    static bool TryWrite(string path, string text, TextWriter stderr)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var temp = full + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{ZarvekCommand.Program} balance: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
