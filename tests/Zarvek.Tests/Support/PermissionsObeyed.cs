using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Zarvek.Tests.Support;

/// Starts the game subject to file permissions, so a read-only directory is read-only for it. As an ordinary user
/// that is how it runs anyway; as root (CI) it runs through setpriv without the two capabilities that let root
/// override permissions, still as root and with every other right.
[UnsupportedOSPlatform("windows")]
internal static class PermissionsObeyed
{
    static readonly string[] DropOverride =
        ["--bounding-set", "-dac_override,-dac_read_search", "--inh-caps", "-dac_override,-dac_read_search", "--"];

    /// Why permissions cannot be made to hold here, or null when they can.
    public static string? Unavailable { get; } = Check();

    public static ProcessStartInfo Wrap(ProcessStartInfo psi)
    {
        if (!Environment.IsPrivilegedProcess) return psi;
        var wrapped = new ProcessStartInfo("setpriv")
        {
            RedirectStandardOutput = psi.RedirectStandardOutput,
            RedirectStandardError = psi.RedirectStandardError,
            UseShellExecute = false,
            WorkingDirectory = psi.WorkingDirectory,
        };
        foreach (var a in DropOverride) wrapped.ArgumentList.Add(a);
        wrapped.ArgumentList.Add(psi.FileName);
        foreach (var a in psi.ArgumentList) wrapped.ArgumentList.Add(a);
        wrapped.Environment.Clear();
        foreach (var (k, v) in psi.Environment) wrapped.Environment[k] = v;
        return wrapped;
    }

    static string? Check()
    {
        if (!Environment.IsPrivilegedProcess) return null;
        string dir = Directory.CreateTempSubdirectory("zarvek-permissions-").FullName;
        try
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var probe = Wrap(new ProcessStartInfo("sh") { ArgumentList = { "-c", "touch \"$0/probe\"", dir }, RedirectStandardError = true });
            using var p = Process.Start(probe)!;
            p.WaitForExit();
            // The probe must fail to write: then the directory is read-only for the game as well.
            return p.ExitCode != 0 && !File.Exists(Path.Combine(dir, "probe")) ? null : "setpriv could not take root's permission override away";
        }
        catch (Win32Exception)
        {
            return "running as root, and setpriv is not installed to take root's permission override away";
        }
        finally
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// A test that needs file permissions to hold for the game, skipped where they cannot be made to.
[UnsupportedOSPlatform("windows")]
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute() => Skip = PermissionsObeyed.Unavailable;
}
