using Zarvek.Game.Analytics;
using Zarvek.Game.Hosting;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Analytics;

public sealed class HalvoAnalysisManagerTests
{
    sealed class FailingMobile : IMobileAnalytics
    {
        public bool Enabled;
        public int Calls;
        public DependencyStatus Status = DependencyStatus.Available;
        public bool Throw = true;
        public void LogEvent(string name, params (string Name, string Value)[] parameters)
        {
            Calls++;
            if (Throw) throw new InvalidOperationException("service down");
        }
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);
        public void SetAnalyticsCollectionEnabled(bool enabled) => Enabled = enabled;
    }

    static HalvoAnalysisManager Reporter(AnalyticsType type)
    {
        var h = new GameObject("reporter").AddComponent<HalvoAnalysisManager>();
        h.analyticsType = type;
        return h;
    }

    [Fact]
    public void WithNoneEachReportLogsAndTheFirstStillCarriesTheVersion()
    {
        using var host = HeadlessGame.Start();
        var sink = host.Runtime.Services.Get<MemoryAnalyticsSink>()!;
        host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
        var h = Reporter(AnalyticsType.NONE);
        h.AdAnalysis("OFF");
        h.AdAnalysis("OFF");
        Assert.Equal(2, host.Log.Recent.Count(l => l.Text == "No analytics sent"));
        var e = Assert.Single(sink.Events);
        Assert.Equal(("mobile", "Game_Version", "Version", "V_" + Application.version), AnalyticsManagerTests.Flat(e));
        Assert.False(h.isFirstTime);
    }

    [Theory]
    [InlineData(AnalyticsType.ENGINE, "engine", "Events")]
    [InlineData(AnalyticsType.MOBILE, "mobile", "Events")]
    public void MiniEventsGoToTheChosenServiceWithoutAVersionReport(AnalyticsType type, string service, string key)
    {
        using var host = HeadlessGame.Start();
        var sink = host.Runtime.Services.Get<MemoryAnalyticsSink>()!;
        host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
        Reporter(type).miniEvents("requested_rate_menu");
        var e = Assert.Single(sink.Events);
        Assert.Equal((service, "Mini_Events", key, "requested_rate_menu"), AnalyticsManagerTests.Flat(e));
    }

    [Fact]
    public void SocialSendsAndLogsNothing()
    {
        using var host = HeadlessGame.Start();
        var sink = host.Runtime.Services.Get<MemoryAnalyticsSink>()!;
        int before = host.Log.Recent.Count;
        Reporter(AnalyticsType.SOCIAL).miniEvents("x");
        Assert.Empty(sink.Events);
        Assert.Equal(before, host.Log.Recent.Count);
    }

    [Fact]
    public void AFailingMobileServiceIsLoggedAndTheVersionRetriedOnEveryReport()
    {
        using var host = HeadlessGame.Start();
        var mobile = new FailingMobile();
        host.Runtime.Services.Set<IMobileAnalytics>(mobile);
        var h = Reporter(AnalyticsType.MOBILE);
        h.AdAnalysis("OFF");
        h.AdAnalysis("OFF");
        Assert.Equal(4, mobile.Calls);           // each report and each version retry reached the service
        Assert.True(h.isFirstTime);
        Assert.True(host.Log.Contains("Game_Version was not sent"));
    }

    [Fact]
    public void AMissingDependencyStillSwitchesCollectionOn()
    {
        using var host = HeadlessGame.Start();
        var mobile = new FailingMobile { Status = DependencyStatus.UnavailableMissing, Throw = false };
        host.Runtime.Services.Set<IMobileAnalytics>(mobile);
        Reporter(AnalyticsType.MOBILE);
        Assert.True(SpinUntil(() => mobile.Enabled && host.Log.Contains("UnavailableMissing")));
    }

    // The check completes on a worker thread; this waits for that thread, not for game time.
    static bool SpinUntil(Func<bool> done) => SpinWait.SpinUntil(done, TimeSpan.FromSeconds(10));
}
