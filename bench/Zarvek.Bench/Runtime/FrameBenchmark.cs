/*
 * Loads a scene of busy objects into a headless host, lets it run for 600 frames, then times 3,000
 * single steps. The time reported is the median frame, while the allocation is the mean over all
 * measured frames, so a rare large allocation shows only in the second.
 */
using System.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// The cost of one headless frame of a busy scene: 1,000 objects, each with an Update, a running tween and a
/// repeating delayed call.
public static class FrameBenchmark
{
    const int Objects = 1000;
    const int WarmUpFrames = 600;
    const int MeasuredFrames = 3000;

    sealed class Busy : Component
    {
        public float Speed;
        public int Ticks;

        protected override void Update()
        {
            var p = transform.localPosition;
            p.Y = MathF.Sin(Time.time * Speed);
            transform.localPosition = p;
        }

        /// <summary>
        /// Called by its name as a string from Build, so renaming it means changing that string
        /// too.
        /// </summary>
        void Tick() => Ticks++;
    }

    public static int Run()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, frameSeconds: 1f / 60f);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("bench", _ => Build()));
        host.Load("bench");

        host.Step(WarmUpFrames);
        // Made before the first allocation reading, so storing the times adds no bytes to the
        // figure.
        var times = new long[MeasuredFrames];
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(times);
        // Stopwatch ticks to microseconds: at 10 million ticks a second, 25,000 ticks are 2,500
        // us.
        double medianUs = times[MeasuredFrames / 2] * 1e6 / Stopwatch.Frequency;
        Report.Figure("frame_us", Math.Round(medianUs, 1), "us");
        Report.Figure("alloc_bytes_per_frame", Math.Round((double)allocated / MeasuredFrames, 1), "bytes");
        return 0;
    }

    static void Build()
    {
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject($"busy {i}");
            go.transform.localPosition = new Vector3(i % 40, 0, i / 40);
            var busy = go.AddComponent<Busy>();
            busy.Speed = Platform.Random.Range(0.5f, 2f);
            Tweener.RotateBy(go, new Vector3(0, 360, 0), Platform.Random.Range(2f, 4f)).SetLoop(LoopType.Loop);
            // Random first delays spread the calls over the frames; with one shared delay all
            // 1,000 would land in the same frame, every 15th.
            busy.InvokeRepeating("Tick", Platform.Random.Range(0f, 0.5f), 0.25f);
        }
    }
}
