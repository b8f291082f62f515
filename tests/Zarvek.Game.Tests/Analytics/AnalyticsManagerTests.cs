/*
 * Checks what AnalyticsManager reports about levels, version and play time, and what it stores so
 * that nothing is counted twice. Start gives each test a fresh headless game and the in-memory
 * sink that receives the events of both the engine's and the mobile service. The tests then call
 * the manager, or run, pause and shut down the game, and compare the sink's events and the saved
 * preferences. Order matters in the play-time tests, since each count begins where the previous
 * one ended.
 */
using Zarvek.Game.Analytics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Analytics;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the sink belongs to the host's services.
    /// </summary>
    static (HeadlessHost host, MemoryAnalyticsSink sink) Start()
    {
        var host = HeadlessGame.Start();
        var sink = host.Runtime.Services.Get<MemoryAnalyticsSink>()!;
        // The mobile service holds events back until its dependency check switched collection on.
        host.Runtime.Services.Get<IMobileAnalytics>()!.SetAnalyticsCollectionEnabled(true);
        return (host, sink);
    }

    [Fact]
    public void ALevelStartIsReportedToBothServicesOncePerInstall()
    {
        var (host, sink) = Start();
        using var _ = host;
        var am = AnalyticsManager.Instance;
        am.LevelStatus(levelState.LEVEL_STARTED, 7);
        am.LevelsAnalytics(1, 7, LevelStates.started);
        // Level 7 has already been reported as started, so this other start state adds no event,
        // and neither does the repeated call below.
        am.LevelStatus(levelState.HIGH_LEVEL_STARTED, 7);
        am.LevelsAnalytics(1, 7, LevelStates.started);

        var events = sink.Events;
        Assert.Equal(2, events.Count);
        Assert.Equal(("engine", "Levels", "LEVEL_STARTED", "7"), Flat(events[0]));
        Assert.Equal(("mobile", "Levels", "started", "7"), Flat(events[1]));
        Assert.Equal(1, host.Prefs.GetInt("StageStarted_7"));
        Assert.Equal(1, host.Prefs.GetInt("firebaselvlstart7"));
        Assert.True(host.Log.Contains("Stage Started: 7"));
        Assert.True(host.Log.Contains("started lvl7"));
    }

    [Fact]
    public void EndsAreOncePerLevelOtherModesEveryTimeAndUnknownStatesNothing()
    {
        var (host, sink) = Start();
        using var _ = host;
        var am = AnalyticsManager.Instance;
        am.LevelStatus(levelState.LEVEL_ENDED, 7);
        am.LevelStatus(levelState.LEVEL_ENDED, 7);
        am.LevelStatus(levelState.OTHER_MODES, 0);
        am.LevelStatus(levelState.OTHER_MODES, 0);
        // The number picks the wording for other modes: 0 is reported as "Started" and 3 as
        // "Ended".
        am.LevelStatus(levelState.OTHER_MODES, 3);
        // Values outside both enums must be ignored without an exception, and the mobile one must
        // leave no started mark behind.
        am.LevelsAnalytics(1, 7, (LevelStates)9);
        am.LevelStatus((levelState)42, 7);

        var flat = sink.Events.Select(Flat).ToArray();
        Assert.Equal(new[]
        {
            ("engine", "Levels", "LEVEL_ENDED", "7"),
            ("engine", "Levels", "OTHER_MODES", "Started"),
            ("engine", "Levels", "OTHER_MODES", "Started"),
            ("engine", "Levels", "OTHER_MODES", "Ended"),
        }, flat);
        Assert.False(host.Prefs.HasKey("firebaselvlstart7"));
    }

    [Fact]
    public void TheVersionIsReportedOnlyWhenItChanged()
    {
        var (host, sink) = Start();
        using var _ = host;
        AnalyticsManager.Instance.currentVersion();
        AnalyticsManager.Instance.currentVersion();
        // The first call stores the version in the preferences, so the second finds it unchanged
        // and sends nothing.
        var e = Assert.Single(sink.Events);
        Assert.Equal(("engine", "GameVersion", "Version", Application.version), Flat(e));
        Assert.Equal(Application.version, host.Prefs.GetString(PrefKeys.Version));
    }

    [Fact]
    public void PlayTimeCountsOnlyTheSecondsSinceItWasLastCounted()
    {
        var (host, _) = Start();
        using var __ = host;
        var am = AnalyticsManager.Instance;
        host.RunFor(10.5f);
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);          // resume counts the first 10 s
        Assert.Equal(10, host.Prefs.GetInt(PrefKeys.TimeSpend));
        host.RunFor(5f);
        host.Runtime.Shutdown();                 // quit counts only what came after
        // Only whole seconds are stored and the rest carries over: 10.5 gives 10, then 0.5 + 5
        // gives 5 more. Counting from the start again at quit would have given 25.
        Assert.Equal(15, host.Prefs.GetInt(PrefKeys.TimeSpend));
        Assert.Same(am, AnalyticsManager.Instance);
    }

    [Fact]
    public void TimeWithTheWindowMinimisedIsNotPlayTime()
    {
        var (host, _) = Start();
        using var __ = host;
        _ = AnalyticsManager.Instance;
        host.RunFor(10.5f);
        host.Runtime.SetPaused(true);           // minimised for two minutes
        host.RunFor(120f);
        host.Runtime.SetPaused(false);
        // The two minutes add nothing: only the 10 whole seconds before the pause are stored.
        Assert.Equal(10, host.Prefs.GetInt(PrefKeys.TimeSpend));
        host.RunFor(5f);
        host.Runtime.SetPaused(true);           // the half second left over counts with the next five
        host.RunFor(30f);
        host.Runtime.Shutdown();                 // quit while minimised counts up to the minimising
        // The 30 seconds between the second pause and the quit are left out as well, so the total
        // is 10 + 5.
        Assert.Equal(15, host.Prefs.GetInt(PrefKeys.TimeSpend));
    }

    /// <summary>
    /// Loading a scene normally removes the objects of the last one, so the manager's object has to
    /// outlive the load for its unsaved state to last.
    /// </summary>
    [Fact]
    public void TheFacadeIsCreatedOnceAndSurvivesSceneLoads()
    {
        var (host, _) = Start();
        using var _h = host;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("a", _ => { }));
        var first = AnalyticsManager.Instance;
        Assert.Equal("AnalyticsManager", first.gameObject.name);
        host.Load("a");
        host.Step();
        Assert.Same(first, AnalyticsManager.Instance);
        Assert.True(first);
    }

    /// <summary>
    /// Looks at the first parameter only and needs the event to have one; further parameters go
    /// unchecked.
    /// </summary>
    internal static (string, string, string, string) Flat(AnalyticsEvent e) =>
        (e.Service, e.Name, e.Parameters[0].Key, e.Parameters[0].Value);
}
