/*
 * Checks that local mobile analytics hands events to its sink while collection is on, and holds
 * them while it is off until switching it on delivers them in order.
 */
namespace Zarvek.Platform.Tests.Analytics;

public sealed class LocalMobileAnalyticsTests
{
    [Fact]
    public void CollectionIsOnByDefaultAndEventsHeldWhileOffArriveInOrderWhenOn()
    {
        var sink = new MemoryAnalyticsSink();
        var on = new LocalMobileAnalytics(sink, "s");
        on.LogEvent("a", ("k", "1"));
        Assert.Single(sink.Events);

        // Uses the same sink as the first instance, so the final list shows the order across both.
        var off = new LocalMobileAnalytics(sink, "s", collectionEnabled: false);
        off.LogEvent("b", ("k", "2"));
        off.LogEvent("c", ("k", "3"));
        Assert.Single(sink.Events);
        off.SetAnalyticsCollectionEnabled(true);
        Assert.Equal(new[] { "a", "b", "c" }, sink.Events.Select(e => e.Name));
        Assert.Equal("mobile", sink.Events[2].Service);
    }
}
