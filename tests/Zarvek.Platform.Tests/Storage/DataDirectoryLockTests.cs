/*
 * Checks that a data directory has one holder at a time. TryTake returns the lock, or null with
 * the holder described in its out argument, and disposing the lock frees the directory. A
 * LockHolder is a process id and a start time, which can be read back from a note file in the same
 * directory.
 */
using Zarvek.Platform.Tests.Prefs;

namespace Zarvek.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests
{
    [Fact]
    public void ASecondTakeIsRefusedAndNamesTheHolderUntilTheFirstLetsGo()
    {
        using var dir = new TempDirectory();
        var first = DataDirectoryLock.TryTake(dir.Path, out var holder);
        Assert.NotNull(first);
        Assert.Equal(Environment.ProcessId, holder!.Pid);

        // The lock belongs to the open file, not the process: even this process cannot take it twice.
        Assert.Null(DataDirectoryLock.TryTake(dir.Path, out var named));
        Assert.Equal(holder, named);
        Assert.Matches(@"^pid \d+, started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC$", named!.ToString());

        // Must come before the next take, which would otherwise be refused like the one above.
        first!.Dispose();
        using var second = DataDirectoryLock.TryTake(dir.Path, out _);
        Assert.NotNull(second);
        Assert.True(File.Exists(dir.File(DataDirectoryLock.FileName)));
    }

    /// <summary>
    /// Line order is free and extra lines are ignored, but a numeric pid and a start are both
    /// required. Otherwise Read gives null, as it does for a missing file.
    /// </summary>
    [Theory]
    [InlineData("pid 12\nstarted 2026-12-24T15:23:48Z\n", 12)]
    [InlineData("started 2026-12-24T15:23:48Z\npid 7\nextra line\n", 7)]
    [InlineData("pid twelve\nstarted 2026-12-24T15:23:48Z\n", null)]
    [InlineData("pid 12\n", null)]
    [InlineData("", null)]
    public void AHoldersNoteIsReadOnlyWhenItNamesAProcessAndItsStart(string note, int? pid)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(DataDirectoryLock.HolderFileName), note);
        var holder = LockHolder.Read(dir.File(DataDirectoryLock.HolderFileName));
        Assert.Equal(pid, holder?.Pid);
        if (holder is not null) Assert.Equal(new DateTimeOffset(2026, 12, 24, 15, 23, 48, TimeSpan.Zero), holder.Started);
        Assert.Null(LockHolder.Read(dir.File("missing")));
    }

    [Fact]
    public void ANoteIsRunningOnlyForTheProcessThatStartedThen()
    {
        var me = LockHolder.OfThisProcess();
        Assert.True(me.IsRunning());
        // The same id with another start is a reused id, not the holder.
        Assert.False((me with { Started = me.Started.AddMinutes(-5) }).IsRunning());
        // An id with no process behind it must give false, not an exception.
        Assert.False(new LockHolder(int.MaxValue, me.Started).IsRunning());
    }

    [Fact]
    public void ADirectoryWhereNoLockCanBeMadeThrowsRatherThanReportingAHolder()
    {
        using var dir = new TempDirectory();
        // A directory where the lock file should be: no open succeeds, for root too.
        Directory.CreateDirectory(dir.File(DataDirectoryLock.FileName));
        // A null result would read as "held by another", so this failure has to surface as an
        // exception.
        Assert.ThrowsAny<Exception>(() => DataDirectoryLock.TryTake(dir.Path, out _));
    }
}
