using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// How far the view of a real level turns for mouse travel and a tilted stick, fed as the window's devices feed
/// them, measured on the view camera itself.
public sealed class LookRateTests
{
    static (HeadlessHost host, Camera view) Playing(float sensitivity = 1f)
    {
        var host = HeadlessGame.Start(seed: 5, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, 2);
            p.SetFloat(PrefKeys.MouseSensitivity, sensitivity);
        });
        host.Load(SceneNames.EveningRed);
        Assert.True(host.RunUntil(() => GameController.Instance is { ISstart: true, doWork: true } gc && gc.Player, 10f));
        var look = GameController.Instance!.Player!.GetComponentInChildren<FPSController>()!;
        return (host, look.FPSCamera!);
    }

    /// The view's heading and elevation in degrees; the world is left-handed, so the heading grows to the right.
    static (float yaw, float pitch) Angles(Camera view)
    {
        var f = view.transform.forward;
        return (MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg);
    }

    /// One frame of mouse travel, right and down in screen pixels as the mouse reports it, then the look settles.
    static (float yaw, float pitch) TurnOf(HeadlessHost host, Camera view, float right, float down)
    {
        var (yaw0, pitch0) = Angles(view);
        host.Input.SetAxis(InputNames.MouseX, LookScale.Mouse(right));
        host.Input.SetAxis(InputNames.MouseY, -LookScale.Mouse(down));
        host.Step();
        host.Input.SetAxis(InputNames.MouseX, 0f);
        host.Input.SetAxis(InputNames.MouseY, 0f);
        host.RunFor(1f);
        var (yaw1, pitch1) = Angles(view);
        return (Mathf.DeltaAngle(yaw0, yaw1), pitch1 - pitch0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void AMousePixelTurnsTheUnzoomedViewATenthOfADegreeTimesTheSensitivity(float sensitivity)
    {
        var (host, view) = Playing(sensitivity);
        using var _ = host;
        // Right turns right; up (a negative screen move) looks up.
        var (yaw, pitch) = TurnOf(host, view, right: 200f, down: -100f);
        Assert.Equal(200f * 0.1f * sensitivity, yaw, 1);
        Assert.Equal(100f * 0.1f * sensitivity, pitch, 1);
    }

    [Fact]
    public void TheF3ReadOutSaysWhereTheViewPointsSoTheRateCanBeCheckedInTheWindow()
    {
        var (host, view) = Playing();
        using var _ = host;
        DebugOverlay.Shown = true;
        TurnOf(host, view, right: 150f, down: 0f);
        var overlay = Assert.Single(SceneObject.FindObjectsOfType<DebugOverlay>());
        Assert.Contains("\nLook yaw 15.0 pitch 0.0", overlay.Text);
    }

    [Fact]
    public void TheViewStopsWhereTheMouseStoppedWithoutSwingingPast()
    {
        var (host, view) = Playing();
        using var _ = host;
        // The look eases toward its target and never passes it: a slow sweep stops where the mouse stopped.
        float peak = 0f;
        var (yaw0, _) = Angles(view);
        host.Input.SetAxis(InputNames.MouseX, LookScale.Mouse(300f));
        host.Step();
        host.Input.SetAxis(InputNames.MouseX, 0f);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, MathF.Abs(Mathf.DeltaAngle(yaw0, Angles(view).yaw)));
        }
        Assert.Equal(30f, peak, 1);
        Assert.Equal(30f, MathF.Abs(Mathf.DeltaAngle(yaw0, Angles(view).yaw)), 1);
    }

    [Fact]
    public void TheScopeSlowsTheMouseByItsZoomMultiplier()
    {
        var (host, view) = Playing();
        using var _ = host;
        var player = GameController.Instance!.Player!;
        var look = player.GetComponentInChildren<FPSController>()!;
        var gun = player.GetComponentInChildren<Gun>()!;
        float unzoomedFov = view.fieldOfView;
        host.Input.TapButton(InputNames.Zoom);
        host.RunFor(1.5f);
        Assert.True(gun.Zooming);
        // The sway while zoomed is a drift of its own; the rate of the mouse is measured without it.
        look.noiseX = look.noiseY = look.noisedeltaX = look.noisedeltaY = 0f;
        var (yaw, _) = TurnOf(host, view, right: 200f, down: 0f);
        float perPixel = yaw / 200f;
        Assert.Equal(0.1f * gun.MouseSensitiveZoom, perPixel, 3);
        // Slower than unzoomed by about as much as the view is narrower, so the sight moves over the picture at
        // much the same speed.
        Assert.InRange(perPixel, 0.1f * 0.8f * view.fieldOfView / unzoomedFov, 0.1f * 1.25f * view.fieldOfView / unzoomedFov);
    }

    [Fact]
    public void AFullyTiltedStickTurnsTheViewAHundredAndTwentyDegreesASecond()
    {
        var (host, view) = Playing();
        using var _ = host;
        var (yaw0, _) = Angles(view);
        float turned = 0f, last = yaw0;
        // Half a second of full tilt, fed frame by frame as the pad is read.
        for (int i = 0; i < 30; i++)
        {
            host.Input.SetAxis(InputNames.MouseX, LookScale.Stick(1f, host.FrameSeconds));
            host.Step();
            var now = Angles(view).yaw;
            turned += Mathf.DeltaAngle(last, now);
            last = now;
        }
        host.Input.SetAxis(InputNames.MouseX, 0f);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var now = Angles(view).yaw;
            turned += Mathf.DeltaAngle(last, now);
            last = now;
        }
        Assert.Equal(60f, turned, 1);
    }
}
