using System.Diagnostics;

namespace Zarvek.Tests.Support;

/// Runs the real `zarvek` executable built next to the tests and collects what it printed.
internal static class GameProcess
{
    const string EnvProgram = "/usr/bin/env";

    /// Whether the system's env can start a program with the signals' default dispositions (GNU env 8.31 on).
    static readonly Lazy<bool> DefaultSignals = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(EnvProgram)) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo(EnvProgram)
            {
                ArgumentList = { "--default-signal=INT,QUIT", "true" },
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return false;
            p.StandardError.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    /// How the executable is started: with the runtime that runs the tests, from the temporary directory.
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "zarvek.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (DefaultSignals.Value)
        {
            // A suite started from a background job of a script inherits Ctrl+C and Ctrl+\ as ignored, and the
            // runtime rightly keeps them so in the game; the game must hear them as a terminal would send them.
            psi.FileName = EnvProgram;
            psi.ArgumentList.Add("--default-signal=INT,QUIT");
            psi.ArgumentList.Add(host);
        }
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// Runs it to its end; <paramref name="wrap"/> may start it through another program.
    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string?> environment, TimeSpan timeout,
        Func<ProcessStartInfo, ProcessStartInfo>? wrap = null)
    {
        var psi = StartInfo(args);
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        if (wrap is not null) psi = wrap(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"zarvek {string.Join(' ', args)} did not finish within {timeout}");
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }
}
