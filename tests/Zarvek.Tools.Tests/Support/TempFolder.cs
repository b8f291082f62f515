namespace Zarvek.Tools.Tests.Support;

/// A folder of its own for one test, with a copy of the packaged ad document in it; removed afterwards.
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("zarvek-tools-").FullName;

    /// Where the source tree keeps the packaged document (read only by the tests).
    public static string PackagedDocument => Zarvek.Tools.Inventory.ToolResources.PackagedDocumentPath;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// A copy of the packaged document, or <paramref name="text"/> when given.
    public string Document(string? text = null, string name = "ads.json")
    {
        var path = File(name);
        if (text is null) System.IO.File.Copy(PackagedDocument, path);
        else System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// A log whose lines the test can read.
public sealed class MemoryLog : ILogWriter
{
    readonly List<LogLine> lines = new();

    public LogBook Book { get; }

    public MemoryLog() => Book = new LogBook(this, () => 0.0) { WriteLevel = LogLevel.Debug };

    public void Write(in LogLine line)
    {
        lock (lines) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.Select(l => l.Text).ToList(); }
    }
}
