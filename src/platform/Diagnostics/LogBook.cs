namespace Zarvek.Platform;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, double Time);

/// Where log lines go after they are recorded.
public interface ILogWriter
{
    void Write(in LogLine line);
}

/// The game's diagnostics: single lines, colour tags kept as written, the recent ones held for tests and overlays.
public sealed class LogBook
{
    const int Keep = 2000;
    readonly Queue<LogLine> recent = new();
    readonly Func<double> clock;
    readonly object gate = new();

    public LogBook(ILogWriter? writer, Func<double> clock)
    {
        Writer = writer;
        this.clock = clock;
    }

    public ILogWriter? Writer { get; set; }

    /// Lines below this level are recorded but not written.
    public LogLevel WriteLevel { get; set; } = LogLevel.Info;

    /// A copy of the recent lines, oldest first.
    public IReadOnlyCollection<LogLine> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public void Debug(string text) => Add(LogLevel.Debug, text);
    public void Info(string text) => Add(LogLevel.Info, text);
    public void Warning(string text) => Add(LogLevel.Warning, text);
    public void Error(string text) => Add(LogLevel.Error, text);

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var l in recent)
                if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Add(LogLevel level, string text)
    {
        // Lines may come from another thread (a service's completion); the lock keeps them whole and in order.
        lock (gate)
        {
            var line = new LogLine(level, OneLine(text), clock());
            if (recent.Count == Keep) recent.Dequeue();
            recent.Enqueue(line);
            if (level >= WriteLevel) Writer?.Write(line);
        }
    }

    /// Keeps every entry on one line: line breaks become visible escapes.
    public static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0) return text;
        return text.Replace("\r\n", "\\n").Replace("\n", "\\n").Replace("\r", "\\r");
    }
}

/// Diagnostics of the running game; with no game running, lines go to standard error.
public static class Log
{
    public static void Info(string text) => Add(LogLevel.Info, text);
    public static void Warning(string text) => Add(LogLevel.Warning, text);
    public static void Error(string text) => Add(LogLevel.Error, text);
    public static void Debug(string text) => Add(LogLevel.Debug, text);

    static void Add(LogLevel level, string text)
    {
        var rt = GameRuntime.Current;
        if (rt is not null) rt.Log.Add(level, text);
        else Console.Error.WriteLine(LogBook.OneLine(text));
    }
}
