using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Zarvek.Platform;

/// What the analytics store's file holds: one "events" table, one row an event. The writer and the reader both
/// tell by it whether a file is ours.
internal static class AnalyticsStoreLayout
{
    static readonly string[] Columns = ["id", "service", "name", "parameters", "time", "session"];

    /// Whether the "events" table has every column the store reads and writes.
    public static bool HasEventColumns(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('events')";
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var r = cmd.ExecuteReader())
            while (r.Read()) present.Add(r.GetString(0));
        foreach (var column in Columns)
            if (!present.Contains(column)) return false;
        return true;
    }

    /// Whether the file holds no table at all: a store whose writer was stopped between creating the file and
    /// laying out its table, or an empty file.
    public static bool IsBlank(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0;
    }
}
