namespace Zarvek.Platform.Tests.Prefs;

/// Stores that cannot be written: the saved progress is still shown where it can be read, the player is told once
/// that nothing will be saved, and the writes wait. Each case is made so that it holds for root too.
public sealed class UnwritableStoreTests
{
    public enum Blocker { Directory, DanglingLink }

    [Theory]
    [InlineData(Blocker.Directory, "it is a directory, not a file")]
    [InlineData(Blocker.DanglingLink, "it is a link to ")]
    public void SomethingElseWhereTheFileShouldBeIsLeftAloneAndNothingIsSaved(Blocker blocker, string reason)
    {
        using var f = new StoreFixture();
        if (blocker == Blocker.Directory) Directory.CreateDirectory(f.DbPath);
        else File.CreateSymbolicLink(f.DbPath, f.File("gone/prefs.db"));

        using (var prefs = f.Open())
        {
            var line = Assert.Single(f.Log.Recent);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(reason, line.Text, StringComparison.Ordinal);
            Assert.EndsWith("starting on defaults, and nothing will be saved", line.Text, StringComparison.Ordinal);

            prefs.SetInt("coins", 50);
            Assert.False(prefs.Save());
            Assert.True(prefs.HasUnsavedProgress);
            Assert.Single(f.Log.Recent);
        }
        // Neither moved aside nor replaced, nor anything made where the link points.
        Assert.Equal(new[] { "prefs.db" }, f.FilesAndFoldersBeside());
        Assert.False(Directory.Exists(f.File("gone")));
    }

    [Fact]
    public void AStoreWhoseWalIndexCannotBeMadeShowsItsProgressAndSavesOnceItCan()
    {
        using var f = new StoreFixture();
        using (var first = f.Open())
        {
            first.SetInt("coins", 150);
            first.SetString("name", "Ada");
            Assert.True(first.Save());
        }
        // As in a read-only directory: the store is in WAL mode and its index file (-shm) cannot be created. A
        // directory in its place stops root as well.
        Assert.False(File.Exists(f.DbPath + "-wal"));
        Directory.CreateDirectory(f.DbPath + "-shm");

        using (var prefs = f.Open())
        {
            Assert.Equal(150, prefs.GetInt("coins"));
            Assert.Equal("Ada", prefs.GetString("name"));
            var line = Assert.Single(f.Log.Recent);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(" could not be opened for writing (", line.Text, StringComparison.Ordinal);
            Assert.EndsWith("); the saved progress is shown, but nothing will be saved", line.Text, StringComparison.Ordinal);

            prefs.SetInt("coins", 200);
            Assert.False(prefs.Save());
            Assert.Single(f.Log.Recent);

            Directory.Delete(f.DbPath + "-shm");
            Assert.True(prefs.Save());
            Assert.False(prefs.HasUnsavedProgress);
        }
        Assert.DoesNotContain(f.FilesAndFoldersBeside(), n => n.Contains("corrupt", StringComparison.Ordinal));
        using var again = f.Open();
        Assert.Equal(200, again.GetInt("coins"));
        Assert.Empty(f.Log.Recent);
    }
}
