/*
 * Plays levels headless in parallel, kills each game shortly after its preference database shows
 * the level's end as saved, then compares that database with the analytics outbox left on disk.
 * Each round has its own temporary data directory and polls the database from outside the game's
 * process. Both stores are read for the verdict only after the killed process has exited. The
 * rounds share just the results array, each writing its own slot, and the test judges them once
 * all have finished.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Zarvek.Game.Names;
using Zarvek.Platform;
using Zarvek.Tests.Support;
using Xunit.Abstractions;

namespace Zarvek.Tests.Progress;

/// The real game wins a level headless and is killed the moment its store says the level's end was reported:
/// the report itself must have been kept by then.
public sealed class EndReportKillTests(ITestOutputHelper output)
{
    const int Rounds = 24;
    const int AtOnce = 6;

    [Fact]
    public void AKillRightAfterAWinsSaveNeverLosesItsEndReport()
    {
        // The fixed seed repeats the same delays on each run. Levels wrap after 20, so round 19
        // plays level 20 and rounds 20 to 23 play levels 1 to 4 again.
        var random = new System.Random(20261225);
        // Levels the bot wins, each round its own; the kill waits 0 to 3 ms after the save is seen.
        var plans = Enumerable.Range(0, Rounds).Select(i => (Level: 1 + i % 20, DelayMs: random.Next(0, 4))).ToArray();
        var results = new Round[Rounds];
        Parallel.For(0, Rounds, new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i => results[i] = Play(plans[i].Level, plans[i].DelayMs));

        int killed = results.Count(r => r.KilledAfterSave);
        var lost = results.Where(r => r.Lost.Count > 0).ToArray();
        output.WriteLine($"{killed} of {Rounds} runs killed after the win's save; {lost.Sum(r => r.Lost.Count)} end reports lost");
        // A round whose game ended before the key was seen reports nothing lost, so at least 12 of
        // the 24 must be real kills or an empty list would prove little.
        Assert.True(killed >= Rounds / 2, $"only {killed} of {Rounds} runs were killed after the save: " +
            string.Join(" | ", results.Where(r => !r.KilledAfterSave).Select(r => r.Note)));
        Assert.True(lost.Length == 0, string.Join("\n", lost.Select(r => $"level {r.Level}: lost {string.Join(", ", r.Lost)}")));
    }

    sealed record Round(int Level, bool KilledAfterSave, IReadOnlyList<string> Lost, string Note);

    static Round Play(int level, int delayMs)
    {
        string dir = Directory.CreateTempSubdirectory("zarvek-end-report-").FullName;
        try
        {
            string receipt = PrefKeys.StageEnded(level);
            bool killedAfterSave;
            string note;
            using (var game = RunningGame.Start("--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", dir))
            {
                killedAfterSave = WaitForSaved(dir, receipt, game);
                if (killedAfterSave && delayMs > 0) Thread.Sleep(delayMs);
                game.Kill();
                game.WaitForExit();
                note = $"level {level}: {game.Stdout.Trim()} {game.Stderr.Trim()}";
            }
            return new Round(level, killedAfterSave, killedAfterSave ? LostReports(dir, level) : [], note);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// Watches the store until <paramref name="key"/> is saved as 1; false when the game ended first.
    static bool WaitForSaved(string dir, string key, RunningGame game)
    {
        string path = Path.Combine(dir, SqlitePrefPersistence.FileName);
        while (!game.HasExited)
        {
            if (File.Exists(path) && ReadInt(path, key) == 1) return true;
            // Yielding instead of sleeping keeps the gap between the save and the kill short; a
            // sleep here would add to the planned delay.
            Thread.Yield();
        }
        return false;
    }

    /// <summary>
    /// Null stands for a missing row, a value that is not an integer and any SQLite error; the
    /// caller treats them all as "not yet" and polls again.
    /// </summary>
    static long? ReadInt(string path, string key)
    {
        try
        {
            // Read-only mode keeps the poll from creating or changing the game's database, and
            // without pooling each connection closes its file on dispose.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            return null;   // not laid out yet
        }
    }

    /// The end reports whose store keys say they were sent but that the outbox does not hold.
    static List<string> LostReports(string dir, int level)
    {
        var prefs = SqlitePrefPersistence.Open(dir, new LogBook(null, () => 0));
        var saved = prefs.LoadAll();
        prefs.Dispose();
        var events = AnalyticsOutboxReader.Read(Path.Combine(dir, SqliteAnalyticsOutbox.FileName));
        string number = level.ToString(CultureInfo.InvariantCulture);
        var lost = new List<string>();
        Check(PrefKeys.StageEnded(level), AnalyticsServiceNames.Engine, "LEVEL_ENDED");
        Check(PrefKeys.FirebaseLevelEnd(level), AnalyticsServiceNames.Mobile, "ended");
        return lost;

        // A key that is not 1 claims nothing, so a kill between the two keys' saves is no loss.
        // For level 7 with the first key at 1, a "Levels" event with LEVEL_ENDED equal to "7" must
        // exist.
        void Check(string key, string service, string parameter)
        {
            if (!saved.TryGetValue(key, out var v) || v.Int != 1) return;
            bool kept = events.Any(e => e.Service == service && e.Name == "Levels" &&
                e.Parameters.Any(p => p.Key == parameter && p.Value == number));
            if (!kept) lost.Add($"{service} {parameter}={number}");
        }
    }
}
