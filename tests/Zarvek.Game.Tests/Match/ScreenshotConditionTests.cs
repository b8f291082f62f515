/*
 * Checks the small text language that says when a screenshot is due, such as "panel:win+2".
 * TryParse turns the text into a moment, a panel or scene and a delay, or into an error message.
 * Watch then gives a function to be asked once a frame, which answers true when the moment has
 * come and the delay has run out. The later tests run such watches against a real match and count
 * frames.
 */
using Zarvek.Game.Diagnostics;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class ScreenshotConditionTests
{
    /// <summary>
    /// The scene names the parser accepts. They are matched by exact case: "scene:Demo" is read,
    /// "scene:demo" is refused.
    /// </summary>
    static readonly string[] Scenes = [MatchFixture.SceneName, "Demo"];

    /// <summary>
    /// For texts that must be valid: a refusal fails the test with the parser's own message.
    /// </summary>
    static ScreenshotCondition Parse(string text)
    {
        Assert.True(ScreenshotCondition.TryParse(text, Scenes, out var condition, out var error), error);
        return condition!;
    }

    /// <summary>
    /// The last column is the normal form: " PLAY + 1.5 " comes back as "play+1.5". Stars and
    /// crosspromo are written as panels but become moments of their own.
    /// </summary>
    [Theory]
    [InlineData("play", ScreenshotMoment.Play, "", 0f, "play")]
    [InlineData(" PLAY + 1.5 ", ScreenshotMoment.Play, "", 1.5f, "play+1.5")]
    [InlineData("panel:Win", ScreenshotMoment.Panel, "win", 0f, "panel:win")]
    [InlineData("panel:survival+2", ScreenshotMoment.Panel, "survival", 2f, "panel:survival+2")]
    [InlineData("scene:Demo+0.25", ScreenshotMoment.Scene, "Demo", 0.25f, "scene:Demo+0.25")]
    [InlineData("Scope+0.5", ScreenshotMoment.Scope, "", 0.5f, "scope+0.5")]
    [InlineData("actioncam+0.1", ScreenshotMoment.ActionCam, "", 0.1f, "actioncam+0.1")]
    [InlineData("Impact", ScreenshotMoment.Impact, "", 0f, "impact")]
    [InlineData("viewback+2", ScreenshotMoment.ViewBack, "", 2f, "viewback+2")]
    [InlineData("panel:Stars+0.5", ScreenshotMoment.RateStars, "", 0.5f, "panel:stars+0.5")]
    [InlineData("panel:crosspromo", ScreenshotMoment.CrossPromo, "", 0f, "panel:crosspromo")]
    public void ConditionsAreReadAndWrittenBackAsOnTheCommandLine(string text, ScreenshotMoment moment, string name, float delay, string written)
    {
        var c = Parse(text);
        Assert.Equal((moment, delay), (c.Moment, c.DelaySeconds));
        // The name is compared only for panels and scenes; the other rows leave it empty.
        if (moment == ScreenshotMoment.Panel) Assert.Equal(name, ScreenPreview.NameOf(c.Panel));
        if (moment == ScreenshotMoment.Scene) Assert.Equal(name, c.Scene);
        Assert.Equal(written, c.ToString());
    }

    /// <summary>
    /// Each message is a fragment the error must contain. A delay has to be a finite number that is
    /// not negative, and the refused part is quoted, even when it is empty.
    /// </summary>
    [Theory]
    [InlineData("", "it needs play, panel:NAME")]
    [InlineData("played", "it needs play")]
    [InlineData("panel:", "the panels are pause, loss, win, gift, rate, survival, stars, crosspromo, not ''")]
    [InlineData("scene:demo", "there is no scene \"demo\"")]
    [InlineData("play+-1", "not '-1'")]
    [InlineData("play+", "not ''")]
    [InlineData("play+Infinity", "not 'Infinity'")]
    public void AWrongConditionSaysWhatIsWrong(string text, string message)
    {
        Assert.False(ScreenshotCondition.TryParse(text, Scenes, out var condition, out var error));
        Assert.Null(condition);
        Assert.Contains(message, error);
    }

    /// Steps the match until the watch first says yes; the frame and the game's state then.
    static (int frame, bool started, bool paused) FirstFrame(MatchFixture m, ScreenshotCondition c, int limit = 600)
    {
        // One watch serves the whole loop, because it has to remember when its moment began. If it
        // never says yes within the limit, the frame returned is -1.
        var watch = c.Watch(m.Host.Runtime);
        for (int i = 0; i < limit; i++)
        {
            m.Host.Step();
            if (watch()) return (Time.frameCount, m.Controller.ISstart, m.Controller.PauseUI!.activeInHierarchy);
        }
        return (-1, false, false);
    }

    [Fact]
    public void PlayHoldsFromTheFrameThePlayerGetsControlAndTheDelayCountsFramesFromThere()
    {
        int started;
        // The first match is disposed before the second starts. Both play the same level, so their
        // frame numbers can be compared.
        using (var m = new MatchFixture(3))
        {
            var (frame, isStarted, _) = FirstFrame(m, Parse("play"));
            Assert.True(isStarted);
            started = frame;
            // One frame earlier play had not begun.
            Assert.True(started > 1);
        }
        using (var m = new MatchFixture(3))
        {
            // Half a second at 1/60 s a frame is thirty frames.
            var (frame, _, _) = FirstFrame(m, Parse("play+0.5"));
            Assert.Equal(started + 30, frame);
        }
    }

    [Fact]
    public void APanelHoldsOnceItIsShownEvenWhileGameTimeStandsStill()
    {
        using var m = new MatchFixture(3);
        var watch = Parse("panel:pause+1").Watch(m.Host.Runtime);
        m.Host.RunUntil(() => m.Controller.ISstart, 5f);
        m.Host.Step(10);
        // Play has run for ten frames without the panel, so nothing may be due yet.
        Assert.False(watch());
        m.Controller.PauseMenu();
        int frames = 0;
        // The watch is asked before the first step, in the frame the panel opened, so the delay
        // counts from there: 60 steps make the one second.
        while (!watch() && frames < 600)
        {
            m.Host.Step();
            frames++;
        }
        // The pause froze game time a tenth of a second in; the delay ran on frame time all the same: one second
        // at 1/60 s a frame from the frame the panel came up.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(60, frames);
    }

    [Fact]
    public void ASceneHoldsOnceItIsTheOneRunning()
    {
        using var m = new MatchFixture(3);
        // Asked without a step, because the scene is already running. "Demo" is a valid name but
        // not the running scene, so its watch says no.
        Assert.True(Parse("scene:" + MatchFixture.SceneName).Watch(m.Host.Runtime)());
        Assert.False(Parse("scene:Demo").Watch(m.Host.Runtime)());
    }
}
