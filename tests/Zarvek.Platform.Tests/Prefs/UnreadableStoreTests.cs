/*
 * Checks what opening the preference store does with a file it cannot read, or can read only in
 * part. Each test makes its own StoreFixture, puts a file at DbPath while no store has it open,
 * opens the store, and then compares the values, the log and the files beside it. Spoil builds the
 * damaged files. Noise gives bytes that can be made again from the same seed, so a moved file can
 * be checked without keeping a copy.
 */
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform.Tests.Prefs;

public sealed class UnreadableStoreTests
{
    /// <summary>
    /// The name carries a time to the second, so these tests hold only while the fixture's store
    /// sees that same moment on every open.
    /// </summary>
    const string Aside = "prefs.db.corrupt-20261222T221500Z";

    public enum Damage { Garbage, TruncatedHeader, TruncatedToFirstPage, ForeignDatabase, WrongColumns, UnknownLayout }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.TruncatedToFirstPage)]
    [InlineData(Damage.ForeignDatabase)]
    [InlineData(Damage.WrongColumns)]
    [InlineData(Damage.UnknownLayout)]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsOnDefaults(Damage damage)
    {
        using var f = new StoreFixture();
        Spoil(f, damage);
        // Read after the damage and before the open, so the comparison at the end shows that the
        // file was moved with its bytes unchanged.
        byte[] before = File.ReadAllBytes(f.DbPath);

        using (var prefs = f.Open())
        {
            Assert.False(prefs.HasKey("coins"));
            Assert.Equal(0, prefs.GetInt("coins"));
            var line = Assert.Single(f.Log.Recent);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains($"moved it to {f.File(Aside)}", line.Text, StringComparison.Ordinal);

            // The fresh store works.
            prefs.SetInt("coins", 10);
            Assert.True(prefs.Save());
        }

        Assert.Equal(before, File.ReadAllBytes(f.File(Aside)));
        // The second open finds the saved 10 and logs nothing: the replacement is an ordinary
        // store, and the fixture's log no longer holds the first open's warning.
        using var again = f.Open();
        Assert.Equal(10, again.GetInt("coins"));
        Assert.Empty(f.Log.Recent);
    }

    [Fact]
    public void ItsWalGoesWithItAndASecondBadFileInTheSameSecondGetsItsOwnName()
    {
        using var f = new StoreFixture();
        File.WriteAllBytes(f.DbPath, Noise(5000, seed: 1));
        File.WriteAllBytes(f.DbPath + "-wal", Noise(3000, seed: 2));
        // Opening alone triggers the move, with no read or save needed. A -wal file left behind
        // would lie under the name SQLite looks for beside the new prefs.db.
        f.Open().Dispose();
        Assert.Equal(new[] { "prefs.db", Aside, Aside + "-wal" }, f.FilesBeside());
        Assert.Equal(Noise(3000, seed: 2), File.ReadAllBytes(f.File(Aside + "-wal")));

        // The fresh store has to go first, so that a bad file can stand at DbPath again. The name
        // for that second is taken by then, so the new one gets "-2" and the first keeps its
        // bytes.
        File.Delete(f.DbPath);
        File.WriteAllBytes(f.DbPath, Noise(5000, seed: 3));
        f.Open().Dispose();
        Assert.Equal(Noise(5000, seed: 3), File.ReadAllBytes(f.File(Aside + "-2")));
        Assert.Equal(Noise(5000, seed: 1), File.ReadAllBytes(f.File(Aside)));
    }

    [Fact]
    public void AnEmptyFileIsAnEmptyStoreNotADamagedOne()
    {
        using var f = new StoreFixture();
        // SQLite itself takes a file of zero length for an empty database, so there is nothing to
        // move aside.
        File.WriteAllBytes(f.DbPath, []);
        using var prefs = f.Open();
        Assert.Empty(f.Log.Recent);
        prefs.SetInt("coins", 1);
        Assert.True(prefs.Save());
        Assert.DoesNotContain(f.FilesBeside(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void EntriesThatNoValueCanComeFromAreSkippedWithOneWarning()
    {
        using var f = new StoreFixture();
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var conn = new SqliteConnection($"Data Source={f.DbPath};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Our layout without its checks, as an older or hand-edited file might have it.
            cmd.CommandText = $"PRAGMA application_id = {SqlitePrefPersistence.ApplicationId}; PRAGMA user_version = 1;" +
                "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value ANY);" +
                "INSERT INTO prefs VALUES ('good', 1, 5), ('kind 9', 9, 1), ('int as text', 1, 'x')," +
                "('too big', 1, 4294967296), ('text as int', 3, 12), ('float', 2, 1078530011);";
            // Two of the six rows can be read. The others fail on an unknown type 9, text under
            // type 1, 4294967296 (one more than 32 bits hold) and a number under type 3. The float
            // is stored as its bit pattern: 1078530011 reads back as MathF.PI.
            cmd.ExecuteNonQuery();
        }

        using var prefs = f.Open();
        Assert.Equal(new[] { "float", "good" }, prefs.All.Select(kv => kv.Key).Order(StringComparer.Ordinal));
        Assert.Equal(5, prefs.GetInt("good"));
        Assert.Equal(MathF.PI, prefs.GetFloat("float"));
        var line = Assert.Single(f.Log.Recent);
        Assert.Contains("4 unreadable entries ignored", line.Text, StringComparison.Ordinal);
        Assert.Equal(new[] { "prefs.db" }, f.FilesBeside());
    }

    static void Spoil(StoreFixture f, Damage damage)
    {
        if (damage is Damage.Garbage)
        {
            File.WriteAllBytes(f.DbPath, Noise(10_000, seed: 7));
            return;
        }
        if (damage is Damage.TruncatedHeader or Damage.TruncatedToFirstPage)
        {
            // The block closes the store before its file is read, so the rows have left the
            // write-ahead log for the main file.
            using (var prefs = f.Open())
            {
                for (int i = 0; i < 200; i++) prefs.SetString("key " + i, new string('v', 100));
                Assert.True(prefs.Save());
            }
            byte[] whole = File.ReadAllBytes(f.DbPath);
            // Proves that the cut at 4096 bytes loses pages; 200 values of 100 characters need at
            // least 20,000 bytes.
            Assert.True(whole.Length > 3 * 4096);
            // 60 bytes end inside SQLite's 100-byte header, while 4096 keep the header and lose
            // the pages it counts.
            File.WriteAllBytes(f.DbPath, whole[..(damage is Damage.TruncatedHeader ? 60 : 4096)]);
            return;
        }
        using var conn = new SqliteConnection($"Data Source={f.DbPath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // All three are sound SQLite files that differ in what marks them as ours: no application
        // id, the right id and version over other columns, or the right columns under version 9.
        cmd.CommandText = damage switch
        {
            Damage.ForeignDatabase => "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);",
            Damage.WrongColumns => $"PRAGMA application_id = {SqlitePrefPersistence.ApplicationId}; PRAGMA user_version = 1;" +
                                   "CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB);",
            _ => $"PRAGMA application_id = {SqlitePrefPersistence.ApplicationId}; PRAGMA user_version = 9;" +
                 "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value ANY);",
        };
        cmd.ExecuteNonQuery();
    }

    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new System.Random(seed).NextBytes(bytes);
        return bytes;
    }
}
