/*
 * Presses the console's buttons by name in a headless host and checks the labels, dialogs, log
 * lines and analytics events that follow. ConsoleRun.Open loads the console scene and, unless
 * adLayer is false, the ad layer. Simulated time moves only when a test calls Step, RunFor or
 * RunUntil, so effects that need a frame are checked after one of these.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Names;
using Zarvek.Platform.Ads.Creatives;
using Zarvek.Tools.Names;
using Zarvek.Tools.Tests.Support;
using static Zarvek.Tools.Tests.Support.ConsoleRun;

namespace Zarvek.Tools.Tests.TestConsole;

/// The console's buttons against the running ad layer, headless on simulated time.
public sealed class AdTestConsoleTests
{
    static int Alerts => GameObject.FindGameObjectsWithTag(ToolTags.NoAdsAlert).Length;

    [Fact]
    public void ThreeWatchedRewardedVideosShowTheRunningTotal()
    {
        using var run = Open(testAds: "latency=0.5,video=2");
        // The rounds share one run because the label adds up: 40 after the first video, then 20
        // more for each. A fresh run per round would show 40 each time.
        foreach (var total in new[] { 40, 60, 80 })
        {
            Press("Rewarded");
            Assert.True(run.Host.RunUntil(() => GameObject.Find(TestAdScreens.RewardedName) is not null, 5f), "no rewarded video came");
            // Runs past the video=2 set above before the close button is pressed, so the video
            // counts as watched.
            run.Host.RunFor(2.5f);
            Press(TestAdScreens.CloseButtonName);
            run.Host.Step(2);
            Assert.Equal("reward: " + total, Label("reward"));
            Assert.False(AdConstants.sawRewardedAd);
            // The network loads the next video before the next press.
            run.Host.RunFor(1f);
        }
    }

    [Fact]
    public void WithNoVideoTheConsolesDialogOpensOnceWhileItIsOpenAndTheGamesAlertNever()
    {
        using var run = Open(testAds: "never-fill");
        Press("Rewarded");
        run.Host.Step();
        Press("Rewarded");
        run.Host.Step();
        Assert.Equal(1, Alerts);
        // Two log lines prove that both presses were handled, so the single dialog is not the
        // result of a lost press.
        Assert.Equal(2, run.Host.Log.Recent.Count(l => l.Text == Zarvek.Tools.TestConsole.PluginCallBackTest.NoRewardsLog));
        Assert.Null(SceneObject.FindObjectOfType<NoVideoAlertDialogManager>());

        Press("OK");
        run.Host.Step(2);
        Assert.Equal(0, Alerts);
        // With the dialog closed, a press opens it again: the limit of one holds only while it is
        // open.
        Press("Rewarded");
        run.Host.Step();
        Assert.Equal(1, Alerts);
    }

    [Fact]
    public void TheGamesCallbacksAreHeldOnlyWhileTheConsoleIsOpen()
    {
        using var run = Open();
        var manager = AdController.instance!.GetComponent<PluginCallBackManager>()!;
        // The game's callback manager stays on the controller but is disabled, and leaving the
        // scene by Next has to enable it again.
        Assert.False(manager.enabled);
        // Past the 1 s hand-over: the controller found its listener, so no error was logged.
        Assert.DoesNotContain(run.Host.Log.Recent, l => l.Level == LogLevel.Error);

        Press("Next");
        run.Host.Step(3);
        Assert.NotEqual(ToolSceneNames.AdTestConsole, SceneLoader.GetActiveScene().name);
        Assert.True(manager.enabled);
    }

    [Fact]
    public void TheLevelButtonsReportTheSameLevelForStartAndEndThenTheNext()
    {
        using var run = Open(adLayer: false);
        Press("Level start");
        Press("Level end");
        Press("Level start");
        var levels = run.Analytics.Events.Where(e => e.Name == "Levels")
            .Select(e => $"{e.Parameters[0].Key} {e.Parameters[0].Value}").ToList();
        // The number rises only after an end: start 1, end 1, then start 2.
        Assert.Equal(["LEVEL_STARTED 1", "LEVEL_ENDED 1", "LEVEL_STARTED 2"], levels);
        Assert.Equal("Level 2 started", Label("logs"));
    }

    [Fact]
    public void BackAtTheFirstSceneOfTheBuildLoadsNothingAndSaysSo()
    {
        using var run = Open(adLayer: false);
        // Index 0 is the precondition, as only there Back has no scene to go to.
        Assert.Equal(0, SceneLoader.GetActiveScene().buildIndex);
        Press("Back");
        run.Host.Step(2);
        Assert.Equal(ToolSceneNames.AdTestConsole, SceneLoader.GetActiveScene().name);
        Assert.Equal("No scene before this one in the build", Label("logs"));

        // Next still works after the refused Back and leads to index 1.
        Press("Next");
        run.Host.Step(2);
        Assert.Equal(1, SceneLoader.GetActiveScene().buildIndex);
    }
}
