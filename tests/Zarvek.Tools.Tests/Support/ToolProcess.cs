/*
 * Runs zarvek-tools.dll in a child process under the dotnet host and returns its exit code and
 * both output texts. StartInfo builds the command line and an environment without the machine's
 * mail settings; RunAsync starts the process, feeds it stdin and waits within a time limit.
 */
using System.Diagnostics;

namespace Zarvek.Tools.Tests.Support;

/// Runs the real `zarvek-tools` executable built next to the tests and collects what it printed.
internal static class ToolProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?> environment)
    {
        // The dotnet command line sets this variable to its own host; without it, dotnet is looked
        // up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "zarvek-tools.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Nothing of the machine's own mail settings, password or keyring reaches the tool under test.
        foreach (var k in new[] { "ZARVEK_MAIL_HOST", "ZARVEK_MAIL_PORT", "ZARVEK_MAIL_SECURITY", "ZARVEK_MAIL_USER", "ZARVEK_MAIL_FROM",
                     "ZARVEK_MAIL_TO", "ZARVEK_MAIL_PASSWORD", "ZARVEK_TOOLS_SETTINGS", "DBUS_SESSION_BUS_ADDRESS" })
            psi.Environment.Remove(k);
        // Applied after the removal, so a test can set one of those variables itself; a null value
        // removes a variable.
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return psi;
    }

    public static async Task<Outcome> RunAsync(IEnumerable<string> args, IDictionary<string, string?> environment, string stdin = "",
        TimeSpan? timeout = null)
    {
        using var p = Process.Start(StartInfo(args, environment))!;
        // Both reads start before the wait: a child that filled an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        await p.StandardInput.WriteAsync(stdin);
        // Closing gives the tool an end of input; one that reads to the end would otherwise hang.
        p.StandardInput.Close();
        using var limit = new CancellationTokenSource(timeout ?? TimeSpan.FromMinutes(2));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            // Killing the whole tree keeps processes the tool started from outliving the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"zarvek-tools {string.Join(' ', args)} did not finish in time");
        }
        return new Outcome(p.ExitCode, await stdout, await stderr);
    }
}
