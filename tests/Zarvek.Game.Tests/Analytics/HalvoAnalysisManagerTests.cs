/*
 * Checks which service a report from HalvoAnalysisManager reaches, what is logged, and on which
 * thread analytics collection is switched on. The tests start a headless game, make a reporter
 * with its analyticsType set, call it, and then read the memory sink or the host's log. Where the
 * mobile service has to fail or answer late, FailingMobile takes its place in the services before
 * the reporter is created, so that the reporter meets the replacement. The version report hangs on
 * isFirstTime, which goes false only once that report has got through.
 */
using Zarvek.Game.Analytics;
using Zarvek.Game.Hosting;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Analytics;

public sealed class HalvoAnalysisManagerTests
{
    /// <summary>
    /// Stands in for the mobile service. By default it throws on each event and reports its
    /// dependencies as available at once; a test changes Check to delay the answer or Throw to let
    /// events pass.
    /// </summary>
    sealed class FailingMobile : IMobileAnalytics
    {
        public bool Enabled;
        public int? EnabledOnThread;
        public int Calls;
        public Task<DependencyStatus> Check = Task.FromResult(DependencyStatus.Available);
        public bool Throw = true;
        public void LogEvent(string name, params (string Name, string Value)[] parameters)
        {
            // Counted before the throw, so a failed attempt still shows in Calls.
            Calls++;
            if (Throw) throw new InvalidOperationException("service down");
        }
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check;
        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
            Enabled = enabled;
            EnabledOnThread = Environment.CurrentManagedThreadId;
        }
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
        // Collection is switched on by hand because no frame is stepped here, so the test does not
        // wait for a dependency check to do it.
        host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
        var h = Reporter(AnalyticsType.NONE);
        h.AdAnalysis("OFF");
        h.AdAnalysis("OFF");
        Assert.Equal(2, host.Log.Recent.Count(l => l.Text == "No analytics sent"));
        // Two reports leave one event: the first sends the version to the mobile service even
        // under NONE, which clears isFirstTime, and the second finds nothing left to send.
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
        // Starting the game may log lines of its own, so the count is compared with this one and
        // not with zero.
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
        // The version send threw, so the flag stays up and the next report tries the version
        // again.
        Assert.True(h.isFirstTime);
        Assert.True(host.Log.Contains("Game_Version was not sent"));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, false, null)]
    [InlineData(DependencyStatus.UnavailableMissing, false, "Could not resolve all analytics dependencies: UnavailableMissing")]
    [InlineData(DependencyStatus.Available, true, "Could not resolve all analytics dependencies: UnavailableOther")]
    public void TheDependencyCheckEndsOnTheMainThreadAndAlwaysSwitchesCollectionOn(DependencyStatus status, bool fails,
        string? line)
    {
        using var host = HeadlessGame.Start();
        host.Step();
        // Left unfinished so that the test decides when, and on which thread, the answer arrives.
        var check = new TaskCompletionSource<DependencyStatus>();
        var mobile = new FailingMobile { Check = check.Task, Throw = false };
        host.Runtime.Services.Set<IMobileAnalytics>(mobile);
        Reporter(AnalyticsType.MOBILE);
        int errorsBefore = host.Log.Recent.Count(l => l.Text.Contains("analytics dependencies"));

        // The service answers on a thread of its own; nothing of the game may run there.
        var service = new Thread(() =>
        {
            // A failed check has no status to report, so the status of that row goes unused and
            // the log line names UnavailableOther.
            if (fails) check.SetException(new InvalidOperationException("no service"));
            else check.SetResult(status);
        });
        service.Start();
        service.Join();
        // Join guarantees that the answer is in, yet nothing has changed: the result waits for the
        // next frame of the main thread.
        Assert.False(mobile.Enabled);
        Assert.Equal(errorsBefore, host.Log.Recent.Count(l => l.Text.Contains("analytics dependencies")));

        host.Step();
        Assert.True(mobile.Enabled);
        Assert.Equal(Environment.CurrentManagedThreadId, mobile.EnabledOnThread);
        if (line is null) Assert.False(host.Log.Contains("analytics dependencies"));
        else Assert.True(host.Log.Contains(line));
    }
}
