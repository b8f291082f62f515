namespace Zarvek.Platform;

/// One reported event as it is kept: which service took it, its name, its parameters in the order given,
/// when it happened and in which run of the game.
public sealed record AnalyticsEvent(
    string Service,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters,
    DateTimeOffset Time,
    string Session);

/// Where reported events are kept. Must accept events from any thread and never block the frame.
public interface IAnalyticsSink
{
    void Record(AnalyticsEvent e);
}

/// Keeps events in memory: the headless host and tests.
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    readonly List<AnalyticsEvent> events = new();

    public void Record(AnalyticsEvent e)
    {
        lock (events) events.Add(e);
    }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    public void Clear()
    {
        lock (events) events.Clear();
    }
}
