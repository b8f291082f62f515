using Zarvek.App.Commands;
using Zarvek.App.Launch;
using Zarvek.Game.Analytics;
using Zarvek.Platform;

namespace Zarvek.Tests.Commands;

public sealed class LocalAnalyticsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zarvek-local-analytics-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void EventsOfARunAreInTheOutboxAfterAnOrderlyExit()
    {
        using (var host = new HeadlessHost())
        using (LocalAnalytics.Install(host.Runtime, dir))
        {
            host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
            AnalyticsManager.Instance.LevelStatus(levelState.LEVEL_STARTED, 4);
            AnalyticsManager.Instance.LevelsAnalytics(1, 4, LevelStates.started);
            host.Runtime.Shutdown();
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsPrinter.Print(dir, null, false, output, new StringWriter()));
        var lines = output.ToString().TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(" engine Levels LEVEL_STARTED=4 [", lines[0]);
        Assert.Contains(" mobile Levels started=4 [", lines[1]);
    }
}
