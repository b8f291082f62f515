/*
 * Checks the SQLite store against real files, from exact values to failing disks. Most tests write
 * through a PrefTable, dispose it, and open the directory again with StoreFixture, which reads
 * everything from disk as a restart would. Where the table's own view is not enough, ReadRaw looks
 * into the file over a separate connection. The failure tests keep one table alive instead, since
 * its pending writes must last until a later save succeeds.
 */
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform.Tests.Prefs;

public sealed class SqliteStoreTests
{
    static readonly int[] Ints = [0, 1, -1, 42, int.MinValue, int.MaxValue];

    /// <summary>
    /// The last entry is a NaN with a bit pattern of its own, which has to come back bit for bit
    /// like the others.
    /// </summary>
    static readonly float[] Floats =
    [
        0f, -0f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234),
    ];

    /// <summary>
    /// The nul would cut the text short wherever it is handled as a C string, and the quotes would
    /// break any SQL statement joined together from values.
    /// </summary>
    static readonly string[] Texts =
    [
        "", " ", "it's \"quoted\"", "two\nlines\r\nand a tab\t", "Grüße, Ζαρβεκ, 日本語, 🚀", "nul\0inside",
        "'); DROP TABLE prefs; --", new string('x', 100_000),
    ];

    [Fact]
    public void ValuesOfEveryTypeReadBackExactlyAfterARestart()
    {
        using var f = new StoreFixture();
        using (var prefs = f.Open())
        {
            for (int i = 0; i < Ints.Length; i++) prefs.SetInt("int " + i, Ints[i]);
            for (int i = 0; i < Floats.Length; i++) prefs.SetFloat("float " + i, Floats[i]);
            for (int i = 0; i < Texts.Length; i++) prefs.SetString("text " + i, Texts[i]);
            // Saved twice under one key, so the second save has to replace the type of a row
            // already on disk as well as its value.
            prefs.SetInt("changes type", 5);
            Assert.True(prefs.Save());
            prefs.SetString("changes type", "now a string");
            Assert.True(prefs.Save());
        }

        using var again = f.Open();
        // The defaults 99, 99f and "default" are not among the samples, so a missing key cannot
        // pass for a stored one.
        for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], again.GetInt("int " + i, 99));
        // Compared as bits, because Equals treats 0f and -0f as the same, and one NaN as equal to
        // any other.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("float " + i, 99f)));
        for (int i = 0; i < Texts.Length; i++) Assert.Equal(Texts[i], again.GetString("text " + i, "default"));
        Assert.Equal("now a string", again.GetString("changes type"));
        // The key now holds a string, so an int read gives the default and not the earlier 5.
        Assert.Equal(-1, again.GetInt("changes type", -1));
        Assert.Empty(f.Log.Recent);
    }

    [Fact]
    public void OnlyWhatWasSavedLastsAndTheFileSaysWhatItHolds()
    {
        using var f = new StoreFixture();
        using (var prefs = f.Open())
        {
            prefs.SetInt("coins", 50);
            prefs.SetString("name", "Ada");
            Assert.True(prefs.Save());
            // Written after the save and followed only by Dispose, which must not save them: 50
            // stays on disk.
            prefs.SetInt("coins", 100);
            prefs.SetInt("unsaved", 1);
        }

        using (var again = f.Open())
        {
            Assert.Equal(50, again.GetInt("coins"));
            Assert.Equal("Ada", again.GetString("name"));
            Assert.False(again.HasKey("unsaved"));
        }

        // The file is an ordinary SQLite store in WAL mode that other tools can read.
        Assert.Equal(50L, ReadRaw(f.DbPath, "coins"));
        Assert.Equal("Ada", ReadRaw(f.DbPath, "name"));
        // WAL mode is recorded in the database file, so this new connection sees it without
        // setting it.
        using var conn = new SqliteConnection($"Data Source={f.DbPath};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void AGameOpensItsStoreWithItsOwnLogAndAnOrderlyExitSaves()
    {
        using var f = new StoreFixture();
        // Opening has to move this file aside and start a new store at the same path. The message
        // lands in the host's log because OpenPrefs is handed that log.
        File.WriteAllText(f.DbPath, "not a store");
        var options = new RuntimeOptions { OpenPrefs = log => SqlitePrefPersistence.Open(f.Directory, log) };
        using (var host = new HeadlessHost(options))
        {
            Assert.True(host.Log.Contains("moved it to " + f.DbPath + ".corrupt-"));
            Assert.Equal(f.DbPath, host.Prefs.Location);
            PrefStore.SetInt("CLevel", 8);
            // No Save is called, so the 8 read back below has to be written by the orderly exit.
            host.Runtime.Shutdown();
        }

        using var again = f.Open();
        Assert.Equal(8, again.GetInt("CLevel"));
    }

    [Fact]
    public void KeysAreCaseSensitiveOnDisk()
    {
        using var f = new StoreFixture();
        using (var prefs = f.Open())
        {
            prefs.SetInt("Music", 1);
            prefs.SetInt("music", 2);
            // The trailing space is part of the key: "MUSIC " is found below while "MUSIC" is not,
            // so keys are neither trimmed nor folded.
            prefs.SetInt("MUSIC ", 3);
            Assert.True(prefs.Save());
        }

        using var again = f.Open();
        Assert.Equal(1, again.GetInt("Music"));
        Assert.Equal(2, again.GetInt("music"));
        Assert.Equal(3, again.GetInt("MUSIC "));
        Assert.False(again.HasKey("MUSIC"));
    }

    [Theory]
    [InlineData(PrefKind.Int)]
    [InlineData(PrefKind.Float)]
    [InlineData(PrefKind.String)]
    public void AReadOfAnotherTypeGivesItsDefault(PrefKind stored)
    {
        using var f = new StoreFixture();
        using (var prefs = f.Open())
        {
            switch (stored)
            {
                case PrefKind.Int: prefs.SetInt("k", 7); break;
                case PrefKind.Float: prefs.SetFloat("k", 7f); break;
                default: prefs.SetString("k", "7"); break;
            }
            Assert.True(prefs.Save());
        }

        using var again = f.Open();
        Assert.True(again.HasKey("k"));
        // No conversion takes place: with the int 7 stored, GetFloat gives -5f and GetString
        // "none", though HasKey is true.
        Assert.Equal(stored == PrefKind.Int ? 7 : -5, again.GetInt("k", -5));
        Assert.Equal(stored == PrefKind.Float ? 7f : -5f, again.GetFloat("k", -5f));
        Assert.Equal(stored == PrefKind.String ? "7" : "none", again.GetString("k", "none"));
    }

    [Fact]
    public void AStoreThatCannotBeCreatedStartsOnDefaultsAndKeepsWritesPendingUntilASaveWorks()
    {
        using var f = new StoreFixture();
        // A file where the directory should be: the store cannot be created (this holds even for root).
        string blocker = Path.Combine(f.Directory, "blocker");
        File.WriteAllText(blocker, "not a directory");
        string dir = Path.Combine(blocker, "data");

        using var prefs = f.Open(dir);
        var opening = Assert.Single(f.Log.Recent);
        Assert.Equal(LogLevel.Error, opening.Level);
        Assert.Contains("could not be opened", opening.Text, StringComparison.Ordinal);
        Assert.EndsWith("starting on defaults, and nothing will be saved", opening.Text, StringComparison.Ordinal);
        Assert.Equal(0, prefs.GetInt("coins"));

        // The save fails without another line: the player has been told once.
        prefs.SetInt("coins", 150);
        Assert.False(prefs.Save());
        Assert.False(prefs.Save());
        // Pending writes are counted by key, and two failed saves of "coins" leave one.
        Assert.Equal(1, prefs.PendingCount);
        Assert.True(prefs.HasUnsavedProgress);
        Assert.Single(f.Log.Recent);
        Assert.Equal(150, prefs.GetInt("coins"));

        // Once the directory can be used, the next save writes what was pending, and says so.
        File.Delete(blocker);
        // The blocker must be deleted first, since a directory of the same name takes its place in
        // the path.
        Directory.CreateDirectory(dir);
        // The same table recovers without being reopened, so Save itself has to try the store
        // again.
        Assert.True(prefs.Save());
        Assert.Equal(0, prefs.PendingCount);
        Assert.False(prefs.HasUnsavedProgress);
        Assert.Contains("can be written again", f.Log.Recent.Last().Text, StringComparison.Ordinal);
        // Closed before the file is opened again. The using declaration disposes the table a
        // second time at the end, so Dispose must bear two calls.
        prefs.Dispose();
        using var again = f.Open(dir);
        Assert.Equal(150, again.GetInt("coins"));
    }

    [Fact]
    public void AFullDiskFailsTheWholeSaveAndTheNextSaveWritesWhatWasPending()
    {
        using var f = new StoreFixture();
        // Put together by hand rather than with f.Open, because the test needs the persistence
        // object to set MaxPageCount.
        var log = new LogBook(null, () => 0);
        var persistence = SqlitePrefPersistence.Open(f.Directory, log);
        using (var prefs = new PrefTable(persistence, log))
        {
            prefs.SetInt("coins", 50);
            prefs.SetInt("level", 3);
            Assert.True(prefs.Save());

            // Imitates a full disk: at SQLite's default page size of 4096 bytes, 4 pages are 16
            // KiB, too little for the 64 KiB string below.
            persistence.MaxPageCount = 4;
            // Small enough to fit by itself, so finding the old 3 on disk later shows that the
            // whole transaction was rolled back.
            prefs.SetInt("level", 4);
            prefs.SetString("huge", new string('z', 64 * 1024));
            Assert.False(prefs.Save());
            // "level" and "huge" wait; "coins" was committed by the first save.
            Assert.Equal(2, prefs.PendingCount);
            Assert.Single(log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved", StringComparison.Ordinal));

            // Nothing of the failed transaction reached the file, not even the small write that fitted.
            Assert.Equal(3L, ReadRaw(f.DbPath, "level"));
            Assert.Null(ReadRaw(f.DbPath, "huge"));

            // Space again: the pending writes go through with the next save.
            persistence.MaxPageCount = null;
            // A new write joins the two pending ones, and all three must be on disk after this
            // save.
            prefs.SetInt("after", 1);
            Assert.True(prefs.Save());
        }

        using var again = f.Open();
        Assert.Equal(50, again.GetInt("coins"));
        Assert.Equal(4, again.GetInt("level"));
        Assert.Equal(64 * 1024, again.GetString("huge").Length);
        Assert.Equal(1, again.GetInt("after"));
    }

    /// <summary>
    /// Reads one value past the PrefTable, even while the table is open, since WAL lets a reader
    /// work beside the writer's connection. SQLite integers arrive as long, hence 50L and 3L, and a
    /// missing row gives null. Without pooling the file is closed on return, so no handle lingers
    /// when the temp directory is removed.
    /// </summary>
    static object? ReadRaw(string db, string key)
    {
        using var conn = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }
}
