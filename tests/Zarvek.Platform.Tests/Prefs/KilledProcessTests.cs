/*
 * Checks that saved values survive a process killed without warning. ProbeProcess runs a separate
 * program on the fixture's directory and reads its progress line by line from standard output,
 * which tells the test how far it got. Each test kills the probe first and only then opens the
 * same directory through StoreFixture, comparing what is on disk with what was reported. An empty
 * log after opening shows that the store needed no repair worth a message.
 */
using System.Diagnostics;
using System.Globalization;
using Probe = Zarvek.PrefsProbe.Program;

namespace Zarvek.Platform.Tests.Prefs;

/// A real child process writes to a real store file and is killed with SIGKILL, then the store is reopened.
public sealed class KilledProcessTests
{
    /// <summary>
    /// Bounds each single wait, for one line or for the exit, so a hung probe fails the test
    /// instead of blocking it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void AKillAfterASaveAndMoreWritesKeepsExactlyTheSavedValues()
    {
        using var f = new StoreFixture();
        using (var probe = ProbeProcess.Start("hold", f.Directory))
        {
            Assert.Equal("ready", probe.ReadLine());
            probe.Kill();
        }

        using var prefs = f.Open();
        Assert.Empty(f.Log.Recent);
        // The whole content is compared, so an unsaved write that reached the store fails this
        // too. Sorting makes the order of All irrelevant.
        Assert.Equal(
            new[] { "changed later=1", "saved float=2.5", "saved int=-7", "saved text=kept" },
            prefs.All.Select(kv => $"{kv.Key}={kv.Value}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void KillsAtArbitraryMomentsOfSavingNeverLoseASaveOrTearOne()
    {
        using var f = new StoreFixture();
        // The fixed seed repeats the draws, but the exact moment of each kill still depends on
        // timing.
        var random = new System.Random(20261222);
        int lastSeen = 0;
        for (int round = 0; round < 4; round++)
        {
            // Let it save a random number of generations past the last one, then kill it wherever it is.
            int target = lastSeen + random.Next(1, 300);
            using (var probe = ProbeProcess.Start("loop", f.Directory))
            {
                // With lastSeen 120 and a draw of 45, lines are read until one reports 165 or
                // more.
                int seen;
                do
                {
                    string? line = probe.ReadLine();
                    // A null line means the probe closed its output, so this stops the test before
                    // the parse.
                    Assert.True(line is not null && line.StartsWith("saved ", StringComparison.Ordinal), $"probe said '{line}'");
                    seen = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                } while (seen < target);
                probe.Kill();
                lastSeen = seen;
            }

            using var prefs = f.Open();
            Assert.Empty(f.Log.Recent);
            int g = prefs.GetInt("generation", -1);
            // The store may be ahead, because a save can commit before its line is read: after
            // reading 165, finding 167 is fine, but 164 is a lost save.
            Assert.True(g >= lastSeen, $"round {round}: the store holds generation {g}, but {lastSeen} was reported saved");
            // One save writes the same generation to all these keys, so a single differing value
            // means a torn save. The default -1 can never match, since g is at least 1 here.
            for (int k = 0; k < Probe.LoopKeys; k++) Assert.Equal(g, prefs.GetInt(Probe.Key(k), -1));
            Assert.Equal(g + 0.5f, prefs.GetFloat("half"));
            Assert.Equal(Probe.Text(g), prefs.GetString("text"));
            // The three extra keys are "generation", "half" and "text".
            Assert.Equal(Probe.LoopKeys + 3, prefs.All.Count());
            lastSeen = g;
        }
    }

    /// The probe program, started with the same runtime that runs the tests.
    sealed class ProbeProcess : IDisposable
    {
        readonly Process process;

        ProbeProcess(Process process) => this.process = process;

        public static ProbeProcess Start(string mode, string directory)
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Zarvek.PrefsProbe.dll");
            Assert.True(File.Exists(dll), $"the probe program is missing: {dll}");
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(mode);
            info.ArgumentList.Add(directory);
            var p = Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
            // Standard error is redirected, so it must be drained: a full pipe would block the
            // probe. The text is thrown away.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            return new ProbeProcess(p);
        }

        public string? ReadLine()
        {
            var read = process.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(Patience), "the probe said nothing in time");
            return read.Result;
        }

        /// SIGKILL: no handler, no flush, no orderly exit.
        public void Kill()
        {
            process.Kill();
            Assert.True(process.WaitForExit(Patience), "the probe did not die");
            // 137 is 128 + 9, the number of SIGKILL, and proves that the probe did not exit by
            // itself first.
            Assert.Equal(137, process.ExitCode);
        }

        public void Dispose()
        {
            // Still running here only when a test failed before its Kill; the child must not
            // outlive the test.
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }

        static string DotnetHost()
        {
            // The test host may be an executable of its own, which cannot run the probe's dll as
            // dotnet does; then the variable is tried, and last the dotnet on the PATH.
            string? self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        }
    }
}
