using Zarvek.Game.Frontend.Cutscenes;
namespace Zarvek.Game.Hosting;

/// The game on the headless host: every scene and template registered, simulated time, in-memory store.
public static class HeadlessGame
{
    public static HeadlessHost Start(int seed = 1, Action<PrefTable>? prefs = null, IPrefPersistence? store = null,
        float frameSeconds = 1f / 60f, bool rethrow = true, bool intros = false)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            Prefs = store ?? new MemoryPrefPersistence(),
            RethrowComponentExceptions = rethrow,
        }, frameSeconds);
        GameSetup.Install(host.Runtime);
        // A level opened by a test starts at once unless the test is about the intro.
        IntroCutscenes.Skip(host.Runtime, !intros);
        InstallMemoryAnalytics(host.Runtime);
        prefs?.Invoke(host.Prefs);
        return host;
    }

    /// Analytics kept in memory; tests read them through the <see cref="MemoryAnalyticsSink"/> service.
    public static MemoryAnalyticsSink InstallMemoryAnalytics(GameRuntime runtime)
    {
        var sink = new MemoryAnalyticsSink();
        var session = "headless";
        runtime.Services.Set(sink);
        runtime.Services.Set<IEngineAnalytics>(new LocalEngineAnalytics(sink, session));
        runtime.Services.Set<IMobileAnalytics>(new LocalMobileAnalytics(sink, session));
        return sink;
    }
}
