using System.Diagnostics;
using System.Text;

namespace Zarvek.Tests.Support;

/// A copy of the real `zarvek` executable that keeps running while the test watches it, signals it or kills it.
internal sealed class RunningGame : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    readonly Process process;
    readonly StringBuilder stdout = new(), stderr = new();
    readonly TaskCompletionSource outputDone = new(), errorsDone = new();

    RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Collect(stdout, e.Data, outputDone);
        process.ErrorDataReceived += (_, e) => Collect(stderr, e.Data, errorsDone);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static RunningGame Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// Starts it with <paramref name="environment"/> changed (a null value removes the variable).
    public static RunningGame Start(IDictionary<string, string?> environment, params string[] args)
    {
        var psi = GameProcess.StartInfo(args);
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return new RunningGame(Process.Start(psi) ?? throw new InvalidOperationException("zarvek did not start"));
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// What it printed so far.
    public string Stdout
    {
        get { lock (stdout) return stdout.ToString(); }
    }

    public string Stderr
    {
        get { lock (stderr) return stderr.ToString(); }
    }

    /// Sends a signal by name ("HUP", "QUIT", ...) with the system's kill command.
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// SIGKILL: no handler, no flush, no orderly exit.
    public void Kill()
    {
        try { process.Kill(); }
        catch (InvalidOperationException) { }   // already gone
    }

    /// Waits for the process to end and for everything it printed; returns its exit code.
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"zarvek (pid {process.Id}) did not end within {Patience}");
        }
        Task.WaitAll([outputDone.Task, errorsDone.Task], Patience);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.WaitForExit();
        process.Dispose();
    }

    static void Collect(StringBuilder into, string? line, TaskCompletionSource done)
    {
        if (line is null)
        {
            done.TrySetResult();
            return;
        }
        lock (into) into.Append(line).Append('\n');
    }
}
