using System.Diagnostics;
using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;
using Zarvek.Platform.Ads;

namespace Zarvek.Bench;

/// What raising an ad state and walking its priority list costs the frame in a running level, with the local test
/// network answering: the pause's list when no network has an ad (the walk asks AdMob for a fresh interstitial,
/// reports that nothing was there and leaves the request open), and a list of codes that reach no network, which
/// is the walk's own cost.
public static class AdsBench
{
    const int Walks = 20_000;
    const int Warmup = 2_000;

    public static int Run()
    {
        using var game = HeadlessGame.Start(seed: 1, prefs: p => p.SetInt(PrefKeys.CLevel, 4));
        var settings = TestAdSettings.Defaults();
        settings.TryApply("never-fill", out _);
        game.Runtime.Services.Set(settings);
        game.Load(SceneNames.EveningRed);
        AdloadPlistJsonData.Create();
        game.RunUntil(() => AdloadPlistJsonData.ControllerCreated && GameController.Instance is { ISstart: true }, 10f);
        game.RunFor(1f);
        var controller = AdController.instance ?? throw new InvalidOperationException("no ad controller");
        // The delay gate counts from a return to the foreground; none happens here.
        AdConstants.timeToDelayAds = 0f;

        var (pauseUs, pauseBytes) = Measure(game, controller, AdConstants.States.OnPause, AdConstants.onPauseValues);
        var (codesUs, codesBytes) = Measure(game, controller, AdConstants.States.OnMainMenu, "5+7+13+14+15+16+17+18+19+22");

        Report.Figure("walk_us", pauseUs, "us");
        Report.Figure("alloc_bytes_per_walk", pauseBytes, "bytes");
        Report.Figure("walk_us_no_network", codesUs, "us");
        Report.Figure("alloc_bytes_per_walk_no_network", codesBytes, "bytes");
        return 0;
    }

    /// The median cost of one request and the bytes one allocates, with a frame stepped between requests.
    static (double us, double bytes) Measure(HeadlessHost game, AdController controller, AdConstants.States state, string list)
    {
        SetList(state, list);
        for (int i = 0; i < Warmup; i++) Raise(controller, state, game, i);
        var costs = new double[Walks];
        long allocated = 0;
        double tickUs = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < Walks; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            AdConstants.currentState = state;
            controller.ChangeState();
            costs[i] = (Stopwatch.GetTimestamp() - t0) * tickUs;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (i % 10 == 0) game.Step();
        }
        Array.Sort(costs);
        return (costs[costs.Length / 2], (double)allocated / Walks);
    }

    static void Raise(AdController controller, AdConstants.States state, HeadlessHost game, int i)
    {
        AdConstants.currentState = state;
        controller.ChangeState();
        if (i % 10 == 0) game.Step();
    }

    static void SetList(AdConstants.States state, string list)
    {
        if (state == AdConstants.States.OnPause) AdConstants.onPauseValues = list;
        else AdConstants.onMainMenuValues = list;
    }
}
