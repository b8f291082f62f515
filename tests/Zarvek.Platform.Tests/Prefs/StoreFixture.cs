namespace Zarvek.Platform.Tests.Prefs;

/// Opens the real store file of a temp directory the way the game does, and reopens it as a restart would.
sealed class StoreFixture : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 22, 22, 15, 0, DateTimeKind.Utc);

    readonly TempDirectory dir = new();

    public string Directory => dir.Path;
    public string DbPath => dir.File(SqlitePrefPersistence.FileName);
    public string File(string name) => dir.File(name);
    public LogBook Log { get; private set; } = NewLog();

    /// A new game start on the same directory: a fresh log and the table read from disk.
    public PrefTable Open(string? directory = null)
    {
        Log = NewLog();
        var persistence = SqlitePrefPersistence.Open(directory ?? Directory, Log, () => Now);
        return new PrefTable(persistence, Log);
    }

    public string[] FilesBeside() =>
        System.IO.Directory.GetFiles(Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// Files and folders (links included) beside the store, by name.
    public string[] FilesAndFoldersBeside() =>
        System.IO.Directory.GetFileSystemEntries(Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    static LogBook NewLog() => new(null, () => 0);

    public void Dispose() => dir.Dispose();
}
