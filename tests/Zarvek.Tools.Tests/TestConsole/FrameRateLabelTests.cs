using Zarvek.Tools.TestConsole;
using Zarvek.Tools.Tests.Support;

namespace Zarvek.Tools.Tests.TestConsole;

/// The console's frame-rate label on simulated frames.
public sealed class FrameRateLabelTests
{
    /// Frames of 1/30 s for half a second and a little more; <paramref name="emptyFrames"/> frames of no length
    /// between them, as a paused or very fast step can give.
    [Theory]
    [InlineData(1f, 0, "FPS = 30.00")]
    [InlineData(0f, 0, "FPS = 0.00")]      // the game paused: the label still refreshes, and says so
    [InlineData(0.5f, 0, "FPS = 15.00")]   // slow motion counts at its scale
    [InlineData(1f, 5, "FPS = 30.00")]     // a frame of no length is left out, not divided by
    public void TheLabelIsTheMeanRateOverHalfASecondScaledByTheTimeScale(float timeScale, int emptyFrames, string expected)
    {
        using var run = ConsoleRun.Open(frameSeconds: 1f / 30f, adLayer: false);
        var fps = SceneObject.FindObjectOfType<FPSTest>()!;
        Time.timeScale = timeScale;
        run.Host.FrameSeconds = 0f;
        run.Host.Step(emptyFrames);
        run.Host.FrameSeconds = 1f / 30f;
        run.Host.RunFor(0.55f);
        Assert.Equal(expected, ConsoleRun.Label(nameof(FPSTest)));
        Assert.True(float.IsFinite(fps.fpsRate));
    }
}
