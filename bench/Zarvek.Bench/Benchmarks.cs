/*
 * Maps command-line names to benchmark entry points. Each entry pairs a name and a description
 * with a method reference, so building the table runs no benchmark; the work starts when a caller
 * invokes the Run of the entry that Find returned. That delegate's int is the exit code.
 */
namespace Zarvek.Bench;

/// Every benchmark, by name. A new one is a class of its own with a Run() and one line here.
public static class Benchmarks
{
    /// <summary>
    /// Names must be unique, since a second entry with the same name could not be reached through
    /// Find. Descriptions are plain text that repeats figures held as constants elsewhere, such as
    /// the 100,000 events of AnalyticsBench or levels 1 to 10 of BotBench, so changing such a
    /// constant means editing its line here too. One class may supply several entries, as
    /// WindowBench does with Level and Demo.
    /// </summary>
    public static readonly Benchmark[] All =
    {
        new("frame", "headless frame of 1,000 objects with an Update, a tween and a repeating call", FrameBenchmark.Run),
        new("sounds", "generating every synthesized sound", SoundBench.Run),
        new("particles", "many particle effects at once", ParticleBench.Run),
        new("ui", "a menu-sized screen interface", UiBench.Run),
        new("level", "level 5 of Evening Red headless for 120 simulated seconds", LevelBench.Run),
        new("outbox", "recording events while the outbox cannot write and its memory bound is full: each new event drops the oldest", OutboxBench.Run),
        new("analytics", "100,000 events through the analytics facade in a running level, made durable in the outbox", AnalyticsBench.Run),
        new("scenes", "loading each environment scene headless: the first load with its content made, and a reload", SceneLoadBench.Run),
        new("window", "level 5 of Evening Red in the real window at 1280x720 without vsync, against a bare loop drawing its meshes", WindowBench.Level),
        new("window_demo", "the demo scene in the real window, without vsync", WindowBench.Demo),
        new("batch", "nine moving objects in the real window: one shader batcher against the nine drawn one by one", BatchBench.Run),
        new("billboard", "10,000 billboards in the real window: one billboard region against the window library's own billboard drawing", BillboardBench.Run),
        new("bot", "the bot plays levels 1 to 10 headless with each of the six guns: levels won, simulated play speed, allocations per frame, where the frame goes", BotBench.Run),
        new("startup", "process start to the main menu's first frame that takes a press, the splash skipped by a key, headless and in the window; the menu's and the level selection's loads", StartupBench.Run),
        new("actioncam", "level 3 of Evening Red headless: frames with the action camera in slow motion against ordinary frames, and what they allocate", ActionCamBench.Run),
        new("ads", "raising an ad state and walking its list in a running level with the local test network: the pause's list with no ad to be had, and a list of codes no network answers", AdsBench.Run),
        new("scenery_region", "the level's scenery in the window as shipped, as one static object per plant and rock, and as those under a billboard region: time, calls, triangles and how the region's picture differs", SceneryRegionBench.Run),
        new("ray", "bullet rays at a real level's jets; ray casts and physics steps among 30 bodies on box and mesh ground; navigation on a wide field", RayBench.Run),
    };

    /// <summary>
    /// Returns null for an unknown name, which the caller has to handle before using Run.
    /// </summary>
    public static Benchmark? Find(string name)
    {
        // The comparison is exact and case-sensitive: "window" does not match "window_demo", and
        // "Ray" finds nothing.
        foreach (var b in All)
            if (b.Name == name) return b;
        return null;
    }
}
