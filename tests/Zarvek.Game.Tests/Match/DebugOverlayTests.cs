/*
 * Checks the debug overlay through the keys a player presses: taps go in by the headless host's
 * input, time is run, and the overlay's text is read back. Each test builds its own MatchFixture
 * for level 5 with the real canvas and finds the single DebugOverlay in it. After F3 the tests run
 * half a second before they read the text, so that the read-out has had time to fill. The expected
 * strings contain line breaks, so the order of the lines is held as well as their words.
 */
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;
using Object = Zarvek.Platform.SceneObject;

namespace Zarvek.Game.Tests.Match;

public sealed class DebugOverlayTests
{
    [Fact]
    public void F3ShowsTheFrameRateAndTheMatchStateAndHidesThemAgain()
    {
        using var m = new MatchFixture(5, realCanvas: true);
        var overlay = Assert.Single(Object.FindObjectsOfType<DebugOverlay>());
        m.Host.Step();
        Assert.False(DebugOverlay.Shown);

        m.Host.Input.TapKey(Key.F3);
        m.Host.RunFor(0.5f);
        Assert.True(DebugOverlay.Shown);
        // At 60 frames a second one frame lasts 1000 / 60 = 16.7 ms, so both figures describe the
        // same rate.
        Assert.StartsWith("FPS 60.0 (16.7 ms), cap 60\nLevel 5 - starting", overlay.Text);

        m.Host.RunFor(1f);
        m.Kill(2);
        m.Host.RunFor(0.5f);
        Assert.Contains("Level 5 - playing\nKills 2 / 5", overlay.Text);
        Assert.Contains("Health 100%", overlay.Text);

        m.PressPause();
        m.Host.RunFor(0.5f);
        Assert.Contains("paused", overlay.Text);

        m.Controller.Restart();
        m.Host.RunFor(0.5f);
        // A restart must neither add a second overlay nor replace or hide this one, so the same
        // object is expected and it still shows.
        Assert.Same(overlay, Assert.Single(Object.FindObjectsOfType<DebugOverlay>()));
        Assert.True(DebugOverlay.Shown);
        Assert.Contains("Level 5 - starting", overlay.Text);

        m.Host.Input.TapKey(Key.F3);
        m.Host.Step();
        Assert.False(DebugOverlay.Shown);
    }

    [Fact]
    public void F5StepsTheActionCameraSettingWhileTheReadOutShows()
    {
        using var m = new MatchFixture(5, realCanvas: true);
        var overlay = Assert.Single(Object.FindObjectsOfType<DebugOverlay>());
        m.Host.Input.TapKey(DebugOverlay.ActionCameraKey);
        m.Host.Step();
        Assert.Equal("always", m.Host.Prefs.GetString(PrefKeys.ActionCamera, PrefDefaults.ActionCamera));   // not while hidden

        m.Host.Input.TapKey(Key.F3);
        m.Host.RunFor(0.5f);
        Assert.EndsWith("\nAction camera always (F5)", overlay.Text);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // One step per tap has to be enough for both the stored setting and the overlay's last
            // line to change. Three taps go once round, and the third comes back to "always".
            m.Host.Input.TapKey(DebugOverlay.ActionCameraKey);
            m.Host.Step();
            seen.Add(m.Host.Prefs.GetString(PrefKeys.ActionCamera, "") + " / " + overlay.Text[(overlay.Text.LastIndexOf('\n') + 1)..]);
        }
        Assert.Equal(["sometimes / Action camera sometimes (F5)", "never / Action camera never (F5)", "always / Action camera always (F5)"], seen);
    }

    [Theory]
    [InlineData(0, 0, "cap 60")]       // nothing known: the rate of most displays
    [InlineData(0, 144, "cap 144")]    // the display's own rate
    [InlineData(75, 144, "cap 75")]    // the player's setting wins
    [InlineData(-5, 50, "cap 50")]     // a stored value below 0 follows the display
    [InlineData(5000, 60, "cap 1000")] // and one past the most is held to it
    public void TheOverlaySaysTheFrameRateCapFromTheSettingOrTheDisplay(int stored, int displayHz, string shown)
    {
        using var m = new MatchFixture(5, realCanvas: true, prefs: p => p.SetInt(PrefKeys.MaxFrameRate, stored));
        FrameRateSetting.Apply(m.Host.Runtime);   // as the game does with the store it opens at start
        // The display's rate is set only after Apply, so the rows that follow the display pass
        // only if the cap still follows it after that call.
        m.Host.Runtime.DisplayRefreshRate = displayHz;
        var overlay = Assert.Single(Object.FindObjectsOfType<DebugOverlay>());
        m.Host.Input.TapKey(Key.F3);
        m.Host.RunFor(0.5f);
        // The comma before and the line break after bound the match; without the break, "cap 75"
        // would also be found in "cap 750".
        Assert.Contains(", " + shown + "\n", overlay.Text);
    }

    [Fact]
    public void WhatTheWindowDrewShowsUnderTheFrameRateOnlyWhereItIsCounted()
    {
        using var m = new MatchFixture(5, realCanvas: true);
        var overlay = Assert.Single(Object.FindObjectsOfType<DebugOverlay>());
        m.Host.Input.TapKey(Key.F3);
        m.Host.RunFor(0.5f);
        // Headless nothing is drawn, and no zeros pretend otherwise.
        Assert.DoesNotContain("Draws", overlay.Text);

        var drawn = m.Host.Runtime.RenderStats;
        (drawn.counted, drawn.draws, drawn.triangles, drawn.stateChanges) = (true, 31, 40512, 96);
        m.Host.RunFor(0.5f);
        Assert.StartsWith("FPS 60.0 (16.7 ms), cap 60\nDraws 31  Triangles 40512  State 96\nLevel 5", overlay.Text);
    }
}
