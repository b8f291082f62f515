namespace Zarvek.Tools.Cli;

internal static class ExitCodes
{
    public const int Ok = 0;
    /// The work could not be done (a document that cannot be read or written, a mail the server refused).
    public const int Failed = 1;
    /// The command line was wrong, or a value given on it was refused.
    public const int Usage = 2;
}
