namespace Zarvek.Platform;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public IPrefPersistence? Prefs { get; init; }
    /// Opens the store with the runtime's own log, so what the store says on opening shows there
    /// (for example `log => SqlitePrefPersistence.Open(dir, log)`). Used when <see cref="Prefs"/> is null.
    public Func<LogBook, IPrefPersistence>? OpenPrefs { get; init; }
    public ILogWriter? LogWriter { get; init; }
    /// Rethrow exceptions raised by components instead of logging them; tests want the failure.
    public bool RethrowComponentExceptions { get; init; }
    public string Version { get; init; } = "1.0";
}
