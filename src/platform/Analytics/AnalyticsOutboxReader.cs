using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform;

/// Reads the events kept by <see cref="SqliteAnalyticsOutbox"/>, oldest first, without changing the file.
public static class AnalyticsOutboxReader
{
    /// The last <paramref name="tail"/> events (all when null); none for a missing file or one without tables.
    /// Throws <see cref="InvalidDataException"/> with a readable message when the file is not an analytics store.
    public static IReadOnlyList<AnalyticsEvent> Read(string path, int? tail = null)
    {
        if (!File.Exists(path)) return [];
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        try
        {
            using var c = new SqliteConnection(cs);
            c.Open();
            if (!AnalyticsStoreLayout.HasEventColumns(c))
            {
                // A game killed before its first event was written can leave the file without its table: nothing
                // was recorded. A file with tables of its own is another program's.
                if (AnalyticsStoreLayout.IsBlank(c)) return [];
                throw new InvalidDataException($"{path} is not a readable analytics store: it has no events table of ours");
            }
            using var cmd = c.CreateCommand();
            cmd.CommandText = tail is { } n
                ? "SELECT service, name, parameters, time, session FROM (SELECT * FROM events ORDER BY id DESC LIMIT $n) ORDER BY id"
                : "SELECT service, name, parameters, time, session FROM events ORDER BY id";
            if (tail is { } k) cmd.Parameters.AddWithValue("$n", Math.Max(0, k));
            using var r = cmd.ExecuteReader();
            var list = new List<AnalyticsEvent>();
            while (r.Read())
            {
                list.Add(new AnalyticsEvent(
                    r.GetString(0),
                    r.GetString(1),
                    AnalyticsParameters.FromJson(r.GetString(2)),
                    DateTimeOffset.Parse(r.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
                    r.GetString(4)));
            }
            return list;
        }
        catch (Exception e) when (e is SqliteException or System.Text.Json.JsonException or FormatException)
        {
            throw new InvalidDataException($"{path} is not a readable analytics store: {e.Message}", e);
        }
    }
}
