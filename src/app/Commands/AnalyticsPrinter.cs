using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Zarvek.Platform;

namespace Zarvek.App.Commands;

/// Prints the recorded analytics events, newest last: one readable line each, or JSON lines for pipelines.
internal static class AnalyticsPrinter
{
    // Output for people and pipelines, not for web pages: quotes escape as \" and letters stay readable.
    static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// Returns the process exit code: 0 printed (or nothing recorded yet), 1 the store could not be read.
    public static int Print(string dataDirectory, int? tail, bool json, TextWriter output, TextWriter errors)
    {
        var path = Path.Combine(dataDirectory, SqliteAnalyticsOutbox.FileName);
        IReadOnlyList<AnalyticsEvent> events;
        try
        {
            events = AnalyticsOutboxReader.Read(path, tail);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"zarvek analytics: {e.Message}");
            return 1;
        }
        if (events.Count == 0 && !json) errors.WriteLine($"no analytics events recorded yet ({path})");
        foreach (var e in events) output.WriteLine(json ? JsonLine(e) : TextLine(e));
        return 0;
    }

    public static string TextLine(AnalyticsEvent e)
    {
        var sb = new StringBuilder();
        sb.Append(e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
          .Append(' ').Append(e.Service).Append(' ').Append(Quote(e.Name));
        foreach (var kv in e.Parameters) sb.Append(' ').Append(Quote(kv.Key)).Append('=').Append(Quote(kv.Value));
        sb.Append(" [").Append(e.Session).Append(']');
        return sb.ToString();
    }

    /// Plain words stay as they are; anything with spaces, quotes, '=' or control characters is written as a
    /// JSON string, so every value can be read back exactly and each event stays on one line.
    static string Quote(string s)
    {
        bool plain = s.Length > 0;
        foreach (var c in s)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '=' or '[' or ']' or '\\') { plain = false; break; }
        return plain ? s : JsonSerializer.Serialize(s, Relaxed);
    }

    public static string JsonLine(AnalyticsEvent e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("service", e.Service);
            w.WriteString("name", e.Name);
            w.WriteStartObject("parameters");
            foreach (var kv in e.Parameters) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteString("session", e.Session);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
