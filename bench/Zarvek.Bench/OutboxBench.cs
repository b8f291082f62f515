using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// What recording an event costs the game's thread once the outbox's file cannot be written and its bound of
/// waiting events is full, so that every new event pushes out the oldest.
public static class OutboxBench
{
    const int Events = 200_000;

    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("zarvek-bench-outbox-").FullName;
        try
        {
            // A directory where the file should be: every open fails, as on a read-only or full disk.
            var path = Path.Combine(dir, SqliteAnalyticsOutbox.FileName);
            Directory.CreateDirectory(path);
            using var outbox = new SqliteAnalyticsOutbox(path, _ => { });
            var e = new AnalyticsEvent("engine", "bench", [new("k", "v")], DateTimeOffset.UtcNow, "bench");
            outbox.Record(e);
            outbox.Flush(TimeSpan.FromSeconds(5));
            for (int i = 0; i < SqliteAnalyticsOutbox.MemoryLimit * 2; i++) outbox.Record(e);

            var costs = new double[Events];
            double tickUs = 1e6 / Stopwatch.Frequency;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Events; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                outbox.Record(e);
                costs[i] = (Stopwatch.GetTimestamp() - t0) * tickUs;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double total = 0;
            foreach (var c in costs) total += c;
            Array.Sort(costs);

            Report.Figure("waiting_events", outbox.PendingCount, "events");
            Report.Figure("record_full_us", costs[costs.Length / 2], "us");
            Report.Figure("record_full_p99_us", costs[costs.Length * 99 / 100], "us");
            Report.Figure("record_full_mean_us", total / Events, "us");
            Report.Figure("alloc_bytes_per_event", (double)allocated / Events, "bytes");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
