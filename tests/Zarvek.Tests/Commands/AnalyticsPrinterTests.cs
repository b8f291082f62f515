/*
 * Checks what AnalyticsPrinter.Print writes from an analytics store in a temporary directory of
 * each test's own. The tests either record events through the real outbox or put a damaged or
 * foreign file at the outbox's path, then compare the exit code and the two writers passed to
 * Print, one for events and one for messages. A store must be written and closed before Print is
 * called on its directory.
 */
using Microsoft.Data.Sqlite;
using System.Text.Json;
using Zarvek.App.Commands;
using Zarvek.Platform;

namespace Zarvek.Tests.Commands;

public sealed class AnalyticsPrinterTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-print-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The outbox is disposed when this returns, so the store is closed before a test lets the
    /// printer open it.
    /// </summary>
    void Record(params AnalyticsEvent[] events)
    {
        using var box = SqliteAnalyticsOutbox.InDirectory(dir, _ => { });
        foreach (var e in events) box.Record(e);
    }

    /// <summary>
    /// Time and run id are the same for each event, so whole lines can be compared, and the
    /// expected order has to come from the order of recording, not from the clock.
    /// </summary>
    static AnalyticsEvent E(string name, string key, string value) =>
        new("engine", name, new[] { new KeyValuePair<string, string>(key, value) },
            new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero), "run-1");

    [Fact]
    public void PrintsNewestLastAndTheTailOnly()
    {
        // Three events with a limit of 2: the first is dropped, and the remaining two keep the
        // order they were recorded in.
        Record(E("Levels", "LEVEL_STARTED", "7"), E("RATEUS", "k", "v"), E("Levels", "LEVEL_ENDED", "7"));
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsPrinter.Print(dir, 2, false, output, new StringWriter()));
        var lines = output.ToString().TrimEnd('\n').Split('\n');
        Assert.Equal(new[]
        {
            "2026-12-22T10:00:00.000Z engine RATEUS k=v [run-1]",
            "2026-12-22T10:00:00.000Z engine Levels LEVEL_ENDED=7 [run-1]",
        }, lines);
    }

    [Fact]
    public void AwkwardTextStaysOnOneLineAndReadsBackExactlyAsJson()
    {
        // Quotes, a line break and an equals sign would each blur a plain key=value line, so the
        // text form has to quote and escape them.
        var value = "say \"hi\"\nnext line = 1";
        Record(E("odd name", "key with space", value));
        var text = new StringWriter();
        AnalyticsPrinter.Print(dir, null, false, text, new StringWriter());
        Assert.Single(text.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("\"key with space\"=\"say \\\"hi\\\"\\nnext line = 1\"", text.ToString());

        var json = new StringWriter();
        AnalyticsPrinter.Print(dir, null, true, json, new StringWriter());
        // Parse accepts a single JSON value, so this works on the whole output because just one
        // event was recorded.
        using var doc = JsonDocument.Parse(json.ToString());
        Assert.Equal(value, doc.RootElement.GetProperty("parameters").GetProperty("key with space").GetString());
        Assert.Equal("odd name", doc.RootElement.GetProperty("name").GetString());
    }

    public enum Left { EmptyFile, HeaderInWalMode, AnotherProgramsTables, Text }

    [Theory]
    [InlineData(Left.EmptyFile, 0, "no analytics events recorded yet")]
    [InlineData(Left.HeaderInWalMode, 0, "no analytics events recorded yet")]
    [InlineData(Left.AnotherProgramsTables, 1, "not a readable analytics store: it has no events table of ours")]
    [InlineData(Left.Text, 1, "not a readable analytics store")]
    public void AStoreKilledBeforeItsTableIsEmptyAndAForeignFileAnError(Left left, int exit, string said)
    {
        var path = Path.Combine(dir, SqliteAnalyticsOutbox.FileName);
        switch (left)
        {
            case Left.EmptyFile:
                File.WriteAllBytes(path, []);
                break;
            case Left.Text:
                File.WriteAllText(path, "not sqlite");
                break;
            default:
                // Without pooling, disposing the connection really closes the file, so no idle
                // handle is left when the bytes are read below.
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A writer stopped after it chose its journal, before its table.
                    cmd.CommandText = left is Left.HeaderInWalMode
                        ? "PRAGMA journal_mode=WAL; PRAGMA user_version=0;"
                        : "CREATE TABLE scores(who TEXT, points INTEGER);";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Taken after the file is closed and compared again at the end: printing must not change a
        // byte, whether the store is merely empty or not ours.
        byte[] before = File.ReadAllBytes(path);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(exit, AnalyticsPrinter.Print(dir, null, false, output, errors));
        // Even the exit 0 cases say their message on the error writer, so the output stays empty
        // for whatever reads it.
        Assert.Equal("", output.ToString());
        Assert.Contains(said, errors.ToString());
        Assert.Equal(before, File.ReadAllBytes(path));
    }
}
