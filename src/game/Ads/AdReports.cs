using Zarvek.Game.Analytics;

namespace Zarvek.Game.Ads;

/// The ad layer's reports to analytics. A missing or failing reporter costs the report, never the ad step that
/// made it: callers set their flags first and report last.
public static class AdReports
{
    public static void Ad(string adType)
    {
        var reporter = HalvoAnalysisManager.Instance;
        if (!reporter) return;
        try { reporter.AdAnalysis(adType); }
        catch (Exception e) { Log.Error($"Ad report {adType} was not sent: {e.Message}"); }
    }

    public static void Mini(string eventType)
    {
        var reporter = HalvoAnalysisManager.Instance;
        if (!reporter) return;
        try { reporter.miniEvents(eventType); }
        catch (Exception e) { Log.Error($"Ad report {eventType} was not sent: {e.Message}"); }
    }
}
