/*
 * Checks the SQLite store that keeps analytics events across runs, by recording through an outbox
 * and reading the file back with the separate reader. Events wait in memory until they are
 * written, so a test must call Flush or dispose the outbox before it reads. The damage tests spoil
 * the file before the outbox opens it, and the tests of an unwritable store put a directory in its
 * place. What the outbox tells its user goes to a list of reports shared by the helpers of one
 * test.
 */
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform.Tests.Analytics;

public sealed class SqliteAnalyticsOutboxTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory and no store is
    /// shared between tests.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-analytics-").FullName;
    readonly List<string> reports = new();

    public void Dispose()
    {
        // A file still held open can make the delete fail; a directory left behind must not fail a
        // test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string DbPath => Path.Combine(dir, SqliteAnalyticsOutbox.FileName);

    /// <summary>
    /// The lock lets the outbox report from a thread other than the test's.
    /// </summary>
    SqliteAnalyticsOutbox Open() => new(DbPath, m => { lock (reports) reports.Add(m); });

    /// <summary>
    /// The time is fixed and has a millisecond part, so a test can compare it exactly after the
    /// round trip through the file.
    /// </summary>
    static AnalyticsEvent Event(string name, params (string, string)[] ps) =>
        new("engine", name, ps.Select(p => new KeyValuePair<string, string>(p.Item1, p.Item2)).ToArray(),
            new DateTimeOffset(2026, 12, 22, 22, 40, 1, 123, TimeSpan.Zero), "s1");

    [Fact]
    public void EventsOfAnyTextSurviveAnOrderlyExitInOrder()
    {
        // Quotes, line breaks, a non-ASCII sign and great length would show bad escaping, a wrong
        // encoding or cut text. It is used as key and value alike.
        var awkward = "quote \" apostrophe ' newline \n tab \t unicode ✈ " + new string('x', 100_000);
        // No Flush is called: disposing the outbox must write the waiting events by itself.
        using (var box = Open())
        {
            box.Record(Event("first", ("a", "1")));
            box.Record(Event("second", (awkward, awkward), ("", "")));
        }
        var read = AnalyticsOutboxReader.Read(DbPath);
        Assert.Equal(new[] { "first", "second" }, read.Select(e => e.Name));
        Assert.Equal(awkward, read[1].Parameters[0].Key);
        Assert.Equal(awkward, read[1].Parameters[0].Value);
        Assert.Equal("", read[1].Parameters[1].Value);
        Assert.Equal(Event("x").Time, read[0].Time);
        Assert.Equal("s1", read[0].Session);
        Assert.Equal(new[] { "second" }, AnalyticsOutboxReader.Read(DbPath, tail: 1).Select(e => e.Name));
    }

    [Fact]
    public void FlushCommitsWhileRunningAndLaterRunsAppend()
    {
        using (var box = Open())
        {
            for (int i = 0; i < 50; i++) box.Record(Event("e" + i));
            Assert.True(box.Flush());
            // Read while the outbox is still open, which proves that Flush committed the events
            // and did not leave them for the exit.
            Assert.Equal(50, AnalyticsOutboxReader.Read(DbPath).Count);
        }
        // A second outbox on the same file must add to it, so 50 events and one more make 51.
        using (var box = Open()) box.Record(Event("next run"));
        var all = AnalyticsOutboxReader.Read(DbPath);
        Assert.Equal(51, all.Count);
        Assert.Equal("next run", all[^1].Name);
    }

    public enum Damage { Text, TruncatedHeader, DamagedSchemaPage, ForeignEventsTable }

    [Theory]
    [InlineData(Damage.Text)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.DamagedSchemaPage)]
    [InlineData(Damage.ForeignEventsTable)]
    public void AnUnreadableFileIsMovedAsideAndANewStoreStarted(Damage damage)
    {
        Spoil(damage);
        // Taken after the damage and before the outbox opens, to prove that the file moved aside
        // keeps its content byte for byte.
        byte[] before = File.ReadAllBytes(DbPath);
        using (var box = Open())
        {
            box.Record(Event("after"));
            Assert.True(box.Flush());
        }
        Assert.Equal("after", Assert.Single(AnalyticsOutboxReader.Read(DbPath)).Name);
        var aside = Assert.Single(Directory.GetFiles(dir, SqliteAnalyticsOutbox.FileName + ".corrupt-*"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Single(reports, r => r.Contains("was not readable") && r.Contains("moved it to " + aside));
    }

    void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.Text:
                File.WriteAllText(DbPath, "this is not a database, just some text that happens to be here");
                return;
            // This is a sound database that opens without error; only the columns of its events
            // table show that it is not an analytics store.
            case Damage.ForeignEventsTable:
                // Without pooling, closing the connection releases the file, which the test then
                // reads and the outbox moves.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE events(id INTEGER PRIMARY KEY, what TEXT); INSERT INTO events(what) VALUES ('theirs');";
                    cmd.ExecuteNonQuery();
                }
                return;
        }
        // Enough events to fill several pages, so the damage hits a store with real content.
        using (var box = Open())
            for (int i = 0; i < 200; i++) box.Record(Event("e" + i, ("k", new string('v', 200))));
        byte[] whole = File.ReadAllBytes(DbPath);
        Assert.True(whole.Length > 3 * 4096);
        if (damage is Damage.TruncatedHeader)
        {
            // Cuts inside the 100-byte header, so not even that is complete.
            File.WriteAllBytes(DbPath, whole[..60]);
            return;
        }
        // Past the 100-byte header, the first page holds the table of tables.
        new System.Random(3).NextBytes(whole.AsSpan(100, 4096 - 100));
        // The header is left whole, so the file still looks like a database at its start and fails
        // only when its tables are looked up.
        File.WriteAllBytes(DbPath, whole);
    }

    [Fact]
    public void WhileTheFileCannotBeWrittenTheNewestEventsWaitInOrderAndAreSavedOnceItCan()
    {
        Directory.CreateDirectory(DbPath);
        using var box = Open();
        int sent = 0;
        // With the 100 events added below, 150 more are recorded than memory holds. The first 150
        // are dropped, so the saved names begin with e150.
        for (; sent < SqliteAnalyticsOutbox.MemoryLimit + 50; sent++) box.Record(Event("e" + sent));
        Assert.False(box.Flush(TimeSpan.FromSeconds(3)));
        for (int i = 0; i < 100; i++, sent++) box.Record(Event("e" + sent));
        Assert.Equal(SqliteAnalyticsOutbox.MemoryLimit, box.PendingCount);

        // Frees the path for a real file. The long flush gives the outbox time to try again and
        // write everything that waited.
        Directory.Delete(DbPath);
        Assert.True(box.Flush(TimeSpan.FromSeconds(30)));
        var saved = AnalyticsOutboxReader.Read(DbPath);
        Assert.Equal(
            Enumerable.Range(sent - SqliteAnalyticsOutbox.MemoryLimit, SqliteAnalyticsOutbox.MemoryLimit).Select(i => "e" + i),
            saved.Select(e => e.Name));
        // Many events were dropped, yet it is said only once.
        Assert.Single(reports, r => r.Contains("the oldest are dropped"));
        Assert.Single(reports, r => r.Contains("writable again"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenKeepsEventsInMemoryAndSaysSoOnce()
    {
        // A directory where the file should be makes every open fail, as a read-only or full disk would.
        Directory.CreateDirectory(DbPath);
        using (var box = Open())
        {
            // Said as the outbox opens, before any event: a run that records none still learns of it.
            Assert.Single(reports, r => r.Contains("cannot be written") && r.Contains("kept in memory"));
            box.Record(Event("a"));
            box.Record(Event("b"));
            Assert.False(box.Flush(TimeSpan.FromSeconds(3)));
            Assert.Equal(2, box.PendingCount);
            Assert.Single(reports, r => r.Contains("kept in memory"));
        }
        // The loss is known only when the outbox closes with events still waiting, so this is
        // checked after the using block.
        Assert.Single(reports, r => r.Contains("could not be written; lost 2 waiting events of this run"));
    }

    [Fact]
    public void TheReaderRejectsAFileThatIsNotAnAnalyticsStore()
    {
        File.WriteAllText(DbPath, "garbage");
        var e = Assert.Throws<InvalidDataException>(() => AnalyticsOutboxReader.Read(DbPath));
        Assert.Contains("not a readable analytics store", e.Message);
        // A missing file is not an error: it reads as a store without events.
        Assert.Empty(AnalyticsOutboxReader.Read(Path.Combine(dir, "missing.db")));
    }
}
