using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class PlayerRigTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void TheLookClosesAThirdOfTheGapPerFrameScaledByTime(float timeScale)
    {
        using var rig = new RigFixture();
        rig.Host.Time.timeScale = timeScale;
        rig.Look.Noise = false;
        rig.Look.rotationXtemp = 30f;
        rig.Look.mouseDirection = Vector2.Zero;
        rig.Host.Step();
        Assert.Equal(30f / 3f * timeScale, rig.Look.rotationX, 3);
        float before = rig.Look.rotationX;
        rig.Host.Step();
        Assert.Equal(before + (30f - before) / 3f * timeScale, rig.Look.rotationX, 3);
    }

    [Fact]
    public void AFullTurnWrapsToTheFrontAndThePitchStopsAtItsLimitWithItsTarget()
    {
        using var rig = new RigFixture();
        rig.Look.rotationX = 359.5f;
        rig.Look.rotationXtemp = 361f;
        rig.Look.rotationYtemp = 100f;
        rig.Host.Step();
        Assert.Equal(0f, rig.Look.rotationX);
        Assert.Equal(0f, rig.Look.rotationXtemp);
        Assert.Equal(60f, rig.Look.rotationYtemp);
        rig.Host.Step(60);
        Assert.Equal(60f, rig.Look.rotationY, 2);
        // Turning back starts at once because the target was clamped too.
        rig.Host.Input.SetAxis(InputNames.MouseY, -1f);
        rig.Host.Step();
        Assert.True(rig.Look.rotationY < 60f);
    }

    [Fact]
    public void TheLookTakesTheFramesInputInTheSameFrame()
    {
        // The rig's components are added look first and its input controller last, and the match enables the
        // controller only when play begins, after the look: the order they run in is still input, then look.
        using var rig = new RigFixture();
        var input = rig.Look.GetComponent<FPSInputController>()!;
        input.enabled = false;
        rig.Host.Step();
        input.enabled = true;
        rig.Host.Step();
        rig.Look.delayMouse = 1f;                    // no easing: the view lands on its target in one frame
        rig.Host.Input.SetAxis(InputNames.MouseX, 1f);
        rig.Host.Input.SetKey(Key.LeftShift, true);  // and the breath held, both in one frame
        rig.Host.Step();
        Assert.Equal(rig.Look.sensitivityX * rig.Look.sensitivityXMult * InputSettings.MouseSensitivity, rig.Look.rotationX, 3);
        Assert.Equal(0f, rig.Look.breathHolderValtarget);
        Assert.Equal(0.9f, rig.Look.breathHolderVal, 3);
    }

    [Fact]
    public void AShotKicksThePitchUpAndTheKickDecays()
    {
        using var rig = new RigFixture();
        rig.Host.Input.TapKey(Key.F);              // F reaches the gun through the keyboard, not the touch controls
        rig.Host.Step();
        // The shot comes before the look in the frame: the view shows the kick at once, after its first decay.
        Assert.Equal(10f * 19f / 20f, rig.Look.stunY, 3);
        Assert.True(rig.Look.transform.forward.Y > MathF.Sin(9f * Mathf.Deg2Rad));
        rig.Host.Step();
        Assert.Equal(10f * 19f / 20f * 19f / 20f, rig.Look.stunY, 3);
        rig.Host.Step(100);
        Assert.True(rig.Look.stunY < 0.1f);
    }

    [Fact]
    public void HoldingTheBreathStopsTheSwayOnlyWhileTheKeyIsDown()
    {
        using var rig = new RigFixture();
        rig.Host.Input.SetKey(Key.LeftShift, true);
        rig.Host.Step(30);
        Assert.True(rig.Look.breathHolderVal < 0.05f);
        rig.Host.Input.SetKey(Key.LeftShift, false);
        rig.Host.Step(10);
        Assert.True(rig.Look.breathHolderVal > 0.6f);
    }

    [Fact]
    public void InputReachesTheLookAndTheGunsOnlyWhileTheMatchRuns()
    {
        using var rig = new RigFixture();
        rig.Controller.ISstart = false;
        rig.Host.Input.SetAxis(InputNames.MouseX, 1f);
        rig.Host.Input.SetButton(InputNames.Fire, true);
        rig.Host.Step();
        Assert.Equal(Vector2.Zero, rig.Look.mouseDirection);
        Assert.Equal(1, rig.Gun.AmmoIn);

        rig.Controller.ISstart = true;
        rig.Host.Step();
        Assert.Equal(new Vector2(1f, 0f), rig.Look.mouseDirection);
        Assert.Equal(0, rig.Gun.AmmoIn);
    }

    [Fact]
    public void LookSettingsScaleAndInvertTheAxesBeforeTheRig()
    {
        using var rig = new RigFixture(p =>
        {
            p.SetFloat(PrefKeys.MouseSensitivity, 2f);
            p.SetInt(PrefKeys.InvertY, 1);
        });
        rig.Host.Input.SetAxis(InputNames.MouseX, 0.5f);
        rig.Host.Input.SetAxis(InputNames.MouseY, 0.5f);
        rig.Host.Step();
        Assert.Equal(new Vector2(1f, -1f), rig.Look.mouseDirection);
    }

    [Fact]
    public void SwitchingWrapsToTheFirstGunAndDoesNothingWithTheViewCameraOff()
    {
        using var rig = new RigFixture();
        var second = rig.Host.Runtime.Templates.BuildDormant(() => new GameObject("Gun2")).AddComponent<Gun>();
        rig.Holder.Guns = [rig.Gun, second];
        rig.Holder.SwitchGun(1);
        Assert.Same(second, rig.Holder.CurrentGun);
        rig.Holder.SwitchGun();
        Assert.Same(rig.Gun, rig.Holder.CurrentGun);
        Assert.True(rig.Gun.Active);
        Assert.False(second.Active);

        rig.Holder.SwitchGun(5);                    // outside the list: everything deselected
        Assert.False(rig.Gun.Active);
        rig.View.enabled = false;
        rig.Holder.SwitchGun(0);
        Assert.False(rig.Gun.Active);
    }
}
