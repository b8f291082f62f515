using System.Diagnostics;
using System.Globalization;

namespace Zarvek.Platform;

/// One game per data directory: two copies writing the same stores would each overwrite the other's progress.
/// The lock is the operating system's own lock on <see cref="FileName"/>, held while the file is open, so it goes
/// with the process however that ends. Who holds it is written to <see cref="HolderFileName"/> beside it, since
/// the locked file itself cannot be read by another copy.
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "zarvek.lock";
    public const string HolderFileName = "zarvek.lock.holder";

    // How a lock held elsewhere shows: EAGAIN from the lock call on Linux, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);

    /// How long a second copy looks for the holder's note while the holder may still be writing it.
    static readonly TimeSpan NotePatience = TimeSpan.FromSeconds(2);
    static readonly TimeSpan NoteRetry = TimeSpan.FromMilliseconds(50);

    readonly FileStream file;

    DataDirectoryLock(FileStream file, LockHolder holder)
    {
        this.file = file;
        Holder = holder;
    }

    /// This process, as the note beside the lock names it.
    public LockHolder Holder { get; }

    /// Takes the lock of <paramref name="directory"/>. Returns null with <paramref name="holder"/> naming the copy
    /// that has it (null when its note could not be read). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all (a read-only directory
    /// that has none yet).
    public static DataDirectoryLock? TryTake(string directory, out LockHolder? holder)
    {
        string lockPath = Path.Combine(directory, FileName);
        string notePath = Path.Combine(directory, HolderFileName);
        var me = LockHolder.OfThisProcess();
        var until = DateTime.UtcNow + NotePatience;
        while (true)
        {
            FileStream stream;
            try
            {
                stream = OpenLocked(lockPath);
            }
            catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
            {
                holder = LockHolder.Read(notePath);
                // The note may still be the last holder's while the new one writes its own: wait for a live one.
                if (holder is not null && holder.IsRunning()) return null;
                if (DateTime.UtcNow >= until)
                {
                    // A note left by a copy that has ended names nobody: the holder could not write its own.
                    holder = null;
                    return null;
                }
                Thread.Sleep(NoteRetry);
                continue;
            }
            WriteNote(stream, notePath, me.ToNote());
            holder = me;
            return new DataDirectoryLock(stream, me);
        }
    }

    /// Opens the lock file with the exclusive lock (FileShare.None is flock on Unix, a share lock on Windows). In
    /// a directory that cannot be written an existing lock file is still locked, read-only.
    static FileStream OpenLocked(string lockPath)
    {
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is IOException { HResult: not (WouldBlock or SharingViolation) })
        {
            if (!File.Exists(lockPath)) throw;
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// Leaves the note that names this copy. The lock holds without it; a second copy then only says that the
    /// holder's details could not be read.
    static void WriteNote(FileStream stream, string notePath, string note)
    {
        try
        {
            if (stream.CanWrite)
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.UTF8.GetBytes(note));
                stream.Flush();
            }
            string temp = notePath + ".new";
            File.WriteAllText(temp, note);
            File.Move(temp, notePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// Lets the lock go. The files stay: removing them would let a third copy lock a new file while a second
    /// still holds the old one.
    public void Dispose() => file.Dispose();
}

/// The copy of the game that holds a data directory: its process id and when it started.
public sealed record LockHolder(int Pid, DateTimeOffset Started)
{
    public static LockHolder OfThisProcess()
    {
        using var self = Process.GetCurrentProcess();
        var started = StartOf(self) ?? DateTimeOffset.UtcNow;
        // To the second, as the note keeps it.
        return new LockHolder(Environment.ProcessId, started.AddTicks(-(started.Ticks % TimeSpan.TicksPerSecond)));
    }

    /// The note a holder leaves, or null when there is none or it cannot be read.
    public static LockHolder? Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        int? pid = null;
        DateTimeOffset? started = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("pid ", StringComparison.Ordinal) &&
                int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int p)) pid = p;
            else if (line.StartsWith("started ", StringComparison.Ordinal) &&
                DateTimeOffset.TryParse(line.AsSpan(8), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var s)) started = s;
        }
        return pid is { } id && started is { } at ? new LockHolder(id, at) : null;
    }

    public string ToNote() =>
        $"pid {Pid.ToString(CultureInfo.InvariantCulture)}\nstarted {Started.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}\n";

    /// Whether the process the note names still runs: the same id and the same start (ids are reused).
    public bool IsRunning()
    {
        try
        {
            using var p = Process.GetProcessById(Pid);
            return StartOf(p) is not { } started || Math.Abs((started - Started).TotalSeconds) < 2;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// "pid 1234, started 2026-12-24 15:23:48 UTC"
    public override string ToString() =>
        $"pid {Pid.ToString(CultureInfo.InvariantCulture)}, started {Started.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC";

    static DateTimeOffset? StartOf(Process p)
    {
        try { return new DateTimeOffset(p.StartTime.ToUniversalTime(), TimeSpan.Zero); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return null;
        }
    }
}
