namespace Zarvek.App.Cli;

internal static class ExitCodes
{
    public const int Ok = 0;
    /// The game could not run here (no display, an unwritable file).
    public const int Failed = 1;
    /// The command line was wrong.
    public const int Usage = 2;
}
