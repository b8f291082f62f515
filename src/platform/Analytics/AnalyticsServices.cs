using System.Globalization;

namespace Zarvek.Platform;

/// The engine's analytics service: custom events with a dictionary of named values.
public interface IEngineAnalytics
{
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? eventData);
}

/// The mobile analytics service: named events with named string parameters, a dependency check that completes
/// asynchronously, and a collection switch.
public interface IMobileAnalytics
{
    void LogEvent(string name, params (string Name, string Value)[] parameters);
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
}

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// Names under which the local services file their events.
public static class AnalyticsServiceNames
{
    public const string Engine = "engine";
    public const string Mobile = "mobile";
}

/// The engine service on this machine: every custom event is kept by the sink.
public sealed class LocalEngineAnalytics(IAnalyticsSink sink, string session) : IEngineAnalytics
{
    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? eventData)
    {
        var ps = new List<KeyValuePair<string, string>>(eventData?.Count ?? 0);
        if (eventData is not null)
            foreach (var kv in eventData) ps.Add(new(kv.Key, Text(kv.Value)));
        sink.Record(new AnalyticsEvent(AnalyticsServiceNames.Engine, eventName, ps, DateTimeOffset.UtcNow, session));
    }

    /// Values as the service would show them: flags as true/false, enumerations by member name.
    public static string Text(object? v) => v switch
    {
        null => "",
        bool b => b ? "true" : "false",
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}

/// The mobile service on this machine. Collection is on unless switched off, as with the real service; while it is
/// off, events are held back (up to a bound) and handed to the sink in order once it is switched on again.
public sealed class LocalMobileAnalytics(IAnalyticsSink sink, string session, Func<DependencyStatus>? check = null,
    bool collectionEnabled = true) : IMobileAnalytics
{
    const int HeldBackLimit = 1000;
    readonly Queue<AnalyticsEvent> heldBack = new();
    readonly object gate = new();
    bool collecting = collectionEnabled;

    public bool CollectionEnabled
    {
        get { lock (gate) return collecting; }
    }

    public void LogEvent(string name, params (string Name, string Value)[] parameters)
    {
        var ps = new List<KeyValuePair<string, string>>(parameters.Length);
        foreach (var (n, v) in parameters) ps.Add(new(n, v ?? ""));
        var e = new AnalyticsEvent(AnalyticsServiceNames.Mobile, name, ps, DateTimeOffset.UtcNow, session);
        lock (gate)
        {
            if (!collecting)
            {
                if (heldBack.Count == HeldBackLimit) heldBack.Dequeue();
                heldBack.Enqueue(e);
                return;
            }
        }
        sink.Record(e);
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => check?.Invoke() ?? DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        AnalyticsEvent[] release;
        lock (gate)
        {
            collecting = enabled;
            if (!enabled || heldBack.Count == 0) return;
            release = heldBack.ToArray();
            heldBack.Clear();
        }
        foreach (var e in release) sink.Record(e);
    }
}
