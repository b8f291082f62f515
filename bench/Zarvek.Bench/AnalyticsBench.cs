using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// What reporting an event costs the frame, and how fast the outbox makes events durable.
public static class AnalyticsBench
{
    const int Warmup = 2_000;
    const int Events = 20_000;

    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("zarvek-bench-analytics-").FullName;
        try
        {
            using var outbox = SqliteAnalyticsOutbox.InDirectory(dir, m => Console.Error.WriteLine(m));
            var engine = new LocalEngineAnalytics(outbox, "bench");
            var data = new Dictionary<string, object?> { ["LEVEL_STARTED"] = 7 };
            for (int i = 0; i < Warmup; i++) engine.CustomEvent("Levels", data);
            outbox.Flush(TimeSpan.FromSeconds(30));

            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Events; i++) engine.CustomEvent("Levels", data);
            double reportUs = clock.Elapsed.TotalMicroseconds / Events;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var durable = Stopwatch.StartNew();
            bool flushed = outbox.Flush(TimeSpan.FromSeconds(60));
            double flushMs = durable.Elapsed.TotalMilliseconds;

            Report.Figure("analytics_report_us", reportUs, "us");
            Report.Figure("analytics_report_alloc_bytes", (double)allocated / Events, "bytes");
            Report.Figure("analytics_flush_ms", flushMs, "ms");
            Report.Figure("analytics_durable_events_per_s", flushed ? Events / (clock.Elapsed.TotalSeconds) : 0, "events/s");
            Report.Figure("analytics_stored_events", AnalyticsOutboxReader.Read(outbox.FilePath).Count, "events");
            return flushed ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
