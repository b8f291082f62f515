/*
 * Measures what an event costs its caller and how soon a long run of them is stored. Run starts a
 * headless level, points both analytics services at one SQLite outbox in a temporary directory,
 * then sends events through the facade in batches with a game frame after each. Per-event times
 * and allocations leave those frames out, while the durable rate spans the frames and the closing
 * flush.
 */
using System.Diagnostics;
using Zarvek.Game.Analytics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// What reporting an event through the game's analytics facade costs the frame, in a running level, with the
/// events going to the durable outbox; and how fast the outbox makes them durable.
public static class AnalyticsBench
{
    const int Events = 100_000;
    const int EventsPerFrame = 20;
    const int Warmup = 2_000;

    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("zarvek-bench-analytics-").FullName;
        try
        {
            using var game = HeadlessGame.Start(seed: 1, prefs: p => p.SetInt(PrefKeys.CLevel, 4));
            using var outbox = SqliteAnalyticsOutbox.InDirectory(dir, m => Console.Error.WriteLine(m));
            game.Runtime.Services.Set<IEngineAnalytics>(new LocalEngineAnalytics(outbox, "bench"));
            game.Runtime.Services.Set<IMobileAnalytics>(new LocalMobileAnalytics(outbox, "bench"));
            game.Load(SceneNames.EveningRed);
            game.RunUntil(() => GameController.Instance is { ISstart: true }, 10f);

            var facade = AnalyticsManager.Instance;
            for (int i = 0; i < Warmup; i++) facade.LevelStatus(levelState.OTHER_MODES, i & 1);
            // Drains the warm-up's backlog before the clock starts, so the durable rate is not
            // charged for it.
            outbox.Flush(TimeSpan.FromSeconds(30));

            var costs = new double[Events];
            long allocated = 0;
            double tickUs = 1e6 / Stopwatch.Frequency;
            var wall = Stopwatch.StartNew();
            // Only the inner loop advances sent: 100,000 events at 20 a frame step 5,000 frames.
            for (int sent = 0; sent < Events;)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int k = 0; k < EventsPerFrame && sent < Events; k++, sent++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    facade.LevelStatus(levelState.OTHER_MODES, sent & 1);
                    costs[sent] = (Stopwatch.GetTimestamp() - t0) * tickUs;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                game.Step();
            }
            var durable = Stopwatch.StartNew();
            bool flushed = outbox.Flush(TimeSpan.FromSeconds(120));
            double flushMs = durable.Elapsed.TotalMilliseconds;
            double seconds = wall.Elapsed.TotalSeconds;
            Array.Sort(costs);

            Report.Figure("event_us", costs[costs.Length / 2], "us");
            // The costs are sorted by now, so this reads index 99,000 of 100,000.
            Report.Figure("event_p99_us", costs[costs.Length * 99 / 100], "us");
            Report.Figure("alloc_bytes_per_event", (double)allocated / Events, "bytes");
            // A flush that returns false gives 0 here instead of a rate, and exit code 1.
            Report.Figure("events_per_s_durable", flushed ? Events / seconds : 0, "events/s");
            Report.Figure("final_flush_ms", flushMs, "ms");
            // Warm-up events went into the same outbox, so this is not a count of the timed ones
            // alone.
            Report.Figure("stored_events", AnalyticsOutboxReader.Read(outbox.FilePath).Count, "events");
            return flushed ? 0 : 1;
        }
        finally
        {
            // The outbox and the game are disposed on leaving the try block, before this delete;
            // an IOException is swallowed so that cleanup cannot replace the result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
