namespace Zarvek.Game.Analytics;

/// The analytics services of the running game's platform; a report made where none is installed is dropped.
internal static class AnalyticsBackends
{
    public static IEngineAnalytics? Engine => GameRuntime.Require().Services.Get<IEngineAnalytics>();
    public static IMobileAnalytics? Mobile => GameRuntime.Require().Services.Get<IMobileAnalytics>();

    public static Dictionary<string, object?> Data(string key, object? value) => new() { [key] = value };
}
