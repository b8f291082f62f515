using System.Diagnostics;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Bench;

/// The bot plays levels 1 to 10 headless with a fixed seed, each in the environment its turn gives, once with each
/// of the shop's guns: how many it wins, how many simulated seconds one wall second covers while it plays (the
/// whole level, and past its first seconds), frames per wall second, and what a frame of play allocates (the
/// median, the mean and the share of frames that allocate at all, the bot's own work included). Each gun's
/// figures come first, then the six together, then where the steady frames' time went.
public static class BotBench
{
    const float Step = 1f / 60f;
    const int FirstLevel = 1, LastLevel = 10;
    const float LevelLimit = 400f;
    /// The level's first seconds (its scene built, the first clips made) are left out of the steady figures.
    const float SteadyFrom = 3f;
    const int Seed = 21;

    static readonly string[] Environments = [SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv];

    /// What the levels played with one gun (or with all of them) add up to.
    sealed class Tally
    {
        public int Won, Levels;
        public double Simulated, Wall, SteadySimulated, SteadyWall, SteadyCpu;
        public long Frames;
        public readonly List<long> Allocations = new(60 * 60 * 10);

        public void Add(Tally other)
        {
            Won += other.Won;
            Levels += other.Levels;
            Simulated += other.Simulated;
            Wall += other.Wall;
            SteadySimulated += other.SteadySimulated;
            SteadyWall += other.SteadyWall;
            SteadyCpu += other.SteadyCpu;
            Frames += other.Frames;
            Allocations.AddRange(other.Allocations);
        }
    }

    public static int Run()
    {
        var all = new Tally();
        var perGun = new Tally[Gun.GunCount];
        // One level played first and left out, so the first gun does not pay for compiling the game's code.
        Play(1, FirstLevel, new Tally(), null, "warm-up");
        for (int gun = 1; gun <= Gun.GunCount; gun++)
        {
            var tally = perGun[gun - 1] = new Tally();
            for (int level = FirstLevel; level <= LastLevel; level++) Play(gun, level, tally, null, $"gun {gun}");
            all.Add(tally);
        }
        // The same games again with the frame's parts timed: timing them costs a little, so the speeds above are
        // measured without it.
        var timer = new FrameTimer();
        for (int gun = 1; gun <= Gun.GunCount; gun++)
            for (int level = FirstLevel; level <= LastLevel; level++) Play(gun, level, new Tally(), timer, null);
        for (int gun = 1; gun <= Gun.GunCount; gun++) Print($"gun{gun}_", perGun[gun - 1]);
        Print("", all);
        PrintPhases(timer);
        return 0;
    }

    /// Plays one level to its end; a <paramref name="label"/> prints its outcome.
    static void Play(int gun, int level, Tally tally, FrameTimer? timer, string? label)
    {
        using var host = HeadlessGame.Start(seed: Seed, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, level);
            p.SetInt(PrefKeys.CurrentGun, gun);
            p.SetInt(PrefKeys.Gun(gun), 1);
        }, frameSeconds: Step, rethrow: false);
        var autoplay = Autoplay.Enable(host.Runtime);
        host.Load(Environments[(level - 1) % Environments.Length]);
        var watch = Stopwatch.StartNew();
        float start = host.Time.time;
        while (autoplay.Outcome is null && host.Time.time - start < LevelLimit)
        {
            bool steady = host.Time.time - start >= SteadyFrom;
            // Only the steady frames are broken down by phase.
            host.Runtime.Timer = steady ? timer : null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = steady ? ThreadCpu.Seconds() : 0;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            tally.Frames++;
            if (!steady) continue;
            tally.SteadyWall += Stopwatch.GetElapsedTime(t0).TotalSeconds;
            tally.SteadyCpu += ThreadCpu.Seconds() - cpu0;
            tally.SteadySimulated += Step;
            tally.Allocations.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        host.Runtime.Timer = null;
        watch.Stop();
        tally.Wall += watch.Elapsed.TotalSeconds;
        tally.Simulated += host.Time.time - start;
        tally.Levels++;
        var o = autoplay.Outcome;
        if (o is { Won: true }) tally.Won++;
        if (label is null) return;
        Console.WriteLine(o is null ? $"# {label} level {level}: not over after {LevelLimit} s" : $"# {label} " + Autoplay.Describe(o));
    }

    static void Print(string prefix, Tally t)
    {
        var allocations = t.Allocations;
        allocations.Sort();
        long total = 0, allocating = 0;
        foreach (var a in allocations)
        {
            total += a;
            if (a > 0) allocating++;
        }
        int n = allocations.Count;
        Report.Figure(prefix + "levels_won", t.Won, $"of_{t.Levels}");
        Report.Figure(prefix + "sim_speed_x", t.Simulated / t.Wall, "x");
        Report.Figure(prefix + "sim_speed_steady_x", t.SteadySimulated / t.SteadyWall, "x");
        // On a shared machine the game's thread waits for a core now and then; its own CPU time leaves that out.
        if (t.SteadyCpu > 0) Report.Figure(prefix + "sim_speed_steady_cpu_x", t.SteadySimulated / t.SteadyCpu, "x");
        Report.Figure(prefix + "frames_per_second", t.Frames / t.Wall, "fps");
        Report.Figure(prefix + "simulated_seconds", t.Simulated, "s");
        Report.Figure(prefix + "alloc_bytes_per_frame", n == 0 ? 0 : allocations[n / 2], "bytes");
        Report.Figure(prefix + "alloc_bytes_per_frame_mean", n == 0 ? 0 : total / (double)n, "bytes");
        Report.Figure(prefix + "allocating_frames_percent", n == 0 ? 0 : Math.Round(100.0 * allocating / n, 2), "%");
    }

    /// Where the steady frames' time and allocations went: the frame in four shares (the physics step, the game's
    /// scripts, the other systems, and the rest: input, the interface, destroys and drawing), each part of the
    /// frame, then each system over all its hooks, in microseconds and bytes per frame.
    static void PrintPhases(FrameTimer timer)
    {
        double n = Math.Max(timer.Frames, 1);
        double frame = 0, physics = 0, systemsTotal = 0;
        for (int p = 0; p < FrameTimer.PhaseCount; p++) frame += timer[(FramePhase)p].TotalMicroseconds;
        foreach (var (name, time, _) in timer.Systems())
        {
            systemsTotal += time.TotalMicroseconds;
            if (name == nameof(PhysicsSystem)) physics += time.TotalMicroseconds;
        }
        double scripts = timer[FramePhase.FixedUpdate].TotalMicroseconds + timer[FramePhase.Update].TotalMicroseconds +
                         timer[FramePhase.DelayedCalls].TotalMicroseconds;
        double otherSystems = systemsTotal - physics;
        Report.Figure("timed_frame_us", Math.Round(frame / n, 2), "us");
        Report.Figure("share_physics_us_per_frame", Math.Round(physics / n, 2), "us");
        Report.Figure("share_scripts_us_per_frame", Math.Round(scripts / n, 2), "us");
        Report.Figure("share_other_systems_us_per_frame", Math.Round(otherSystems / n, 2), "us");
        Report.Figure("share_rest_us_per_frame", Math.Round((frame - physics - scripts - otherSystems) / n, 2), "us");
        for (int p = 0; p < FrameTimer.PhaseCount; p++)
        {
            var phase = (FramePhase)p;
            Report.Figure($"phase_{phase}_us_per_frame", Math.Round(timer[phase].TotalMicroseconds / n, 2), "us");
            Report.Figure($"phase_{phase}_alloc_bytes_per_frame", Math.Round(timer.AllocatedIn(phase) / n, 2), "bytes");
        }
        // Every level has systems of its own: add them up by kind.
        var systems = new SortedDictionary<string, (double Us, long Bytes)>(StringComparer.Ordinal);
        foreach (var (name, time, bytes) in timer.Systems())
        {
            var sum = systems.GetValueOrDefault(name);
            systems[name] = (sum.Us + time.TotalMicroseconds, sum.Bytes + bytes);
        }
        foreach (var (name, (us, bytes)) in systems)
        {
            Report.Figure($"system_{name}_us_per_frame", Math.Round(us / n, 2), "us");
            Report.Figure($"system_{name}_alloc_bytes_per_frame", Math.Round(bytes / n, 2), "bytes");
        }
    }
}
