using Zarvek.Game.Diagnostics;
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
        Assert.StartsWith("FPS 60.0 (16.7 ms)\nLevel 5 - starting", overlay.Text);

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
        Assert.Same(overlay, Assert.Single(Object.FindObjectsOfType<DebugOverlay>()));
        Assert.True(DebugOverlay.Shown);
        Assert.Contains("Level 5 - starting", overlay.Text);

        m.Host.Input.TapKey(Key.F3);
        m.Host.Step();
        Assert.False(DebugOverlay.Shown);
    }
}
