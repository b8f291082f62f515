/*
 * Checks the gun's firing cycle, ammunition, zoom, sounds and overlay on a RigFixture, which sets
 * up the gun with its view and match controller. Shoot acts at once, while the rest of the cycle
 * (bolt, reload and easing of the view) advances with the host's frames, so the tests step the
 * host between a shot and its result. Settings reach the gun in two ways: stored preferences
 * choose which gun is carried, and the configure callback changes the fields of that gun. Several
 * tests move timefire back so that the next shot need not wait for the fire rate.
 */
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class GunTests
{
    [Fact]
    public void ABoltActionShotChambersTheNextCartridgeThroughTheBoltCycle()
    {
        using var rig = new RigFixture();
        var gun = rig.Gun;
        gun.Shoot();
        // A bolt-action shot empties the chamber and leaves the clip alone; the bolt cycle takes
        // the next cartridge from it later.
        Assert.Equal((Gun.StateFired, 0, 30), (gun.gunState, gun.AmmoIn, gun.Clip));
        Assert.True(rig.Flash.activeSelf);
        rig.Host.Step();                            // fired → ready with an empty chamber
        rig.Host.Step();                            // → bolt cycle, one cartridge taken from the clip
        Assert.Equal((Gun.StateBolt, 29), (gun.gunState, gun.Clip));
        Assert.True(rig.Host.RunUntil(() => gun.gunState == Gun.StateReady, 2f));
        Assert.Equal(1, gun.AmmoIn);
        Assert.False(rig.Flash.activeSelf);         // the flash went out 0.2 s after the shot
    }

    [Fact]
    public void AShotExactlyOneFireRateLaterIsRefusedAndOneAMomentLaterFires()
    {
        // A semi-automatic gun refills its chamber from the clip within the shot, so the clip
        // count shows directly whether a shot went off.
        using var rig = new RigFixture(configure: g => g.SemiAuto = true);
        var gun = rig.Gun;
        gun.Shoot();
        int clip = gun.Clip;
        // This puts the last shot exactly one FireRate ago. The wait must be strictly longer than
        // that, so the shot is refused until a further 0.01 s is taken off.
        gun.timefire = rig.Host.Time.time - gun.FireRate;
        gun.Shoot();
        Assert.Equal(clip, gun.Clip);
        gun.timefire -= 0.01f;
        gun.Shoot();
        Assert.Equal(clip - 1, gun.Clip);
    }

    [Fact]
    public void AnEmptyClipAndChamberReloadAndThenBolt()
    {
        using var rig = new RigFixture(configure: g => { g.Clip = 0; g.AmmoIn = 0; });
        var gun = rig.Gun;
        rig.Host.Step(2);
        Assert.Equal(Gun.StateReloading, gun.gunState);
        Assert.True(rig.Host.RunUntil(() => gun.Clip == gun.ClipSize, 2f));
        Assert.True(rig.Host.RunUntil(() => gun.AmmoIn == 1, 2f));
        // The reload fills the clip to 30, and the bolt cycle after it moves one cartridge into
        // the chamber.
        Assert.Equal(29, gun.Clip);
    }

    [Fact]
    public void SemiAutomaticWithAnEmptyClipFiresAndAsksForAReload()
    {
        using var rig = new RigFixture(configure: g => { g.SemiAuto = true; g.Clip = 0; });
        rig.Gun.Shoot();
        // With nothing in the clip to follow, the state goes to a reload request and not to the
        // bolt cycle.
        Assert.Equal((Gun.StateReloadRequested, 1), (rig.Gun.gunState, rig.Gun.AmmoIn));
    }

    [Fact]
    public void ReloadIsIgnoredWhileCyclingAndALimitedPackRunsDry()
    {
        using var rig = new RigFixture(configure: g => { g.InfinityAmmo = false; g.AmmoPack = 10; g.Clip = 0; g.AmmoIn = 0; });
        var gun = rig.Gun;
        rig.Host.Step(2);
        Assert.Equal(Gun.StateReloading, gun.gunState);
        gun.Reload();
        Assert.Equal(Gun.StateReloading, gun.gunState);
        Assert.True(rig.Host.RunUntil(() => gun.gunState == Gun.StateBolt, 2f));
        // The ten cartridges of the pack all go into the clip, which they do not fill, and the
        // bolt takes one: 9 in the clip and 0 in the pack.
        Assert.Equal((9, 0), (gun.Clip, gun.AmmoPack));
    }

    [Theory]
    [InlineData(3, 0, true, 2)]     // spears left: the shot goes and the count drops
    [InlineData(1, 0, true, 0)]
    [InlineData(0, 0, false, 0)]    // no spear left: refused, never below zero
    public void ASpearLevelSpendsASpearPerShotAndRefusesAtZero(int spears, int _, bool fires, int left)
    {
        using var rig = new RigFixture();
        rig.Controller.IsSpear = true;
        rig.Controller.spearCount = spears;
        rig.Controller.SpearText = new GameObject("SpearText").AddComponent<Text>();
        rig.Gun.SoundGunFire = null;                // the count must not depend on the gun having a sound
        rig.Gun.Shoot();
        // The chamber starts loaded, so it is empty afterwards only if the shot went off.
        Assert.Equal(fires, rig.Gun.AmmoIn == 0);
        Assert.Equal(left, rig.Controller.spearCount);
        Assert.Equal(fires, rig.Flash.activeSelf);
        if (fires) Assert.Equal(left.ToString(), rig.Controller.SpearText.text);
    }

    [Fact]
    public void ZoomStepsStayInTheListAndTheViewEasesATenthPerFrame()
    {
        using var rig = new RigFixture(p => { p.SetInt(PrefKeys.CurrentGun, 6); p.SetInt(PrefKeys.Gun(6), 1); });
        var gun = rig.Gun;
        Assert.Equal(5, gun.IndexZoom);             // gun 6 starts at its own step
        // Step 5 is the last in the list, so a step up stays there. The nine steps down below are
        // more than the five available and stop at 0.
        gun.ZoomDelta(1);
        Assert.Equal(5, gun.IndexZoom);
        for (int i = 0; i < 9; i++) gun.ZoomDelta(-1);
        Assert.Equal(0, gun.IndexZoom);

        gun.Zooming = true;
        rig.Host.Step();
        // The view covers a tenth of the way from 60 to 40 in one frame and arrives at 58.
        Assert.Equal(60f + (40f - 60f) / 10f, rig.View.fieldOfView, 3);
        // The sensitivity is worked out from the 40 degrees aimed at and not from the 58 reached
        // so far: 40 × 0.016 = 0.64. The look script has taken it over by the next frame.
        Assert.Equal(40f * (1f * 0.16f / 10f), gun.MouseSensitiveZoom, 4);
        rig.Host.Step();
        Assert.Equal(gun.MouseSensitiveZoom, rig.Look.sensitivityXMult, 4);
        Assert.True(rig.Look.Noise);

        // Putting the gun away returns the zoom step to the gun's own 5 and the view to 60 at
        // once, with no easing.
        gun.SetActive(false);
        gun.ZoomDelta(1);                           // an inactive gun ignores zoom steps
        Assert.Equal(5, gun.IndexZoom);
        Assert.Equal(60f, rig.View.fieldOfView);
    }

    [Fact]
    public void AGunWithoutZoomStepsZoomsNothing()
    {
        using var rig = new RigFixture(configure: g => g.ZoomFOVLists = []);
        rig.Gun.Zooming = true;
        rig.Gun.ZoomDelta(1);
        // An empty list offers no angle to ease towards, so zooming must neither fail nor move the
        // view.
        rig.Host.Step(5);
        Assert.Equal(60f, rig.View.fieldOfView);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void AShotsFramesAllocateNothingWithAnyOwnedGun(int number)
    {
        using var rig = new RigFixture(p =>
        {
            // Both entries are needed: a gun that is chosen but not owned is replaced by gun 1,
            // and the wrong gun would be measured.
            p.SetInt(PrefKeys.CurrentGun, number);
            p.SetInt(PrefKeys.Gun(number), 1);
        });
        var gun = rig.Gun;
        // A first shot runs every path once (clips looked up, sounds made), then a second is measured.
        gun.Shoot();
        Assert.True(rig.Host.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1, 3f));
        var first = MeasuredShot(rig, gun);
        Assert.Equal(number, gun.GunNumber);
        Assert.Equal(Gun.StateReady, gun.gunState);
        // A clean first measurement settles it; only one that shows allocations is repeated.
        if (first.Count == 0) return;
        // The runtime's own one-time work (loading a type, switching to better compiled code) lands in whichever
        // frame it happens to on a busy machine; an allocation of ours comes back with the next shot.
        Assert.True(rig.Host.RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1, 3f));
        var second = MeasuredShot(rig, gun);
        Assert.True(second.Count == 0, $"allocated: {string.Join(", ", second)} (the shot before: {string.Join(", ", first)})");
    }

    /// Fires a shot and steps its whole cycle under a frame timer; the parts of the frame that allocated.
    static List<(string Name, long Bytes)> MeasuredShot(RigFixture rig, Gun gun)
    {
        // Moving the last shot back by one FireRate keeps this one from being refused as too
        // early.
        gun.timefire -= gun.FireRate;
        gun.Shoot();
        var timer = new FrameTimer();
        // The timer goes on after Shoot has returned, so it measures the frames of the cycle that
        // follows and not the call itself.
        rig.Host.Runtime.Timer = timer;
        for (int f = 0; f < 120; f++) rig.Host.Step();
        // Taking the timer off again keeps the wait for the next shot out of the figures.
        rig.Host.Runtime.Timer = null;
        // The rig's scripts (the gun's cycle runs in its Update) and the systems they drive.
        return new[] { FramePhase.FixedUpdate, FramePhase.Update }.Select(p => (Name: p.ToString(), Bytes: timer.AllocatedIn(p)))
            .Concat(timer.Systems().Select(s => (s.Name, s.Bytes))).Where(x => x.Bytes != 0).ToList();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(-2, false)]
    [InlineData(4, false)]          // not owned
    [InlineData(4, true)]
    public void AStoredGunThatCannotBeUsedFightsWithGunOneAndSaysSoOnce(int stored, bool owned)
    {
        using var rig = new RigFixture(p =>
        {
            p.SetInt(PrefKeys.CurrentGun, stored);
            if (owned) p.SetInt(PrefKeys.Gun(stored), 1);
        });
        int expected = owned ? stored : 1;
        Assert.Equal(expected, rig.Gun.GunNumber);
        // A gun starts at the zoom step one below its number, so gun 4 starts at step 3 and the
        // fallback gun at step 0.
        Assert.Equal(expected - 1, rig.Gun.IndexZoom);
        Assert.Equal(owned ? 0 : 1, rig.Host.Log.Recent.Count(l => l.Text.Contains("fighting with gun 1")));
    }

    [Fact]
    public void SilentSoundsMakeSilentBulletsAndTheGunSlowsWithTime()
    {
        using var rig = new RigFixture(p => p.SetInt(PrefKeys.Fx, 1));
        rig.Gun.Shoot();
        var bullet = GameObject.Find("Bullet")!;
        Assert.Equal(0f, bullet.GetComponent<AudioSource>()!.volume);
        // The bullet leaves along the view's direction.
        Assert.Equal(rig.View.transform.forward, bullet.transform.forward);
        rig.Host.Time.timeScale = 0.2f;
        rig.Host.Step();
        // The pitch drops with the time scale but does not equal it: at a scale of 0.2 it is 0.5.
        Assert.Equal(0.5f, rig.Gun.GetComponent<AudioSource>()!.pitch);
        rig.Host.Time.timeScale = 1f;
        rig.Host.RunFor(rig.Gun.LifeTimeBullet + 0.1f);
        Assert.Null(GameObject.Find("Bullet"));
    }

    [Fact]
    public void TheScopeAndTheCrosshairAreDrawnOnlyWhileTheMatchRuns()
    {
        var reticle = new Texture2D(32, 32);
        // Both images use the same texture, so the tests tell them apart by width: 32 for the
        // plain crosshair and 0.8 of the screen height for the scope.
        using var rig = new RigFixture(configure: g => { g.CrosshairImg = reticle; g.CrosshairZoom = reticle; });
        rig.Host.Step();
        Assert.Contains(Drawn(rig), c => c.Texture == reticle && c.Rect.width == 32);
        rig.Gun.Zooming = true;
        rig.Host.Step();
        Assert.Contains(Drawn(rig), c => c.Texture == reticle && c.Rect.width == 0.8f * Screen.height);
        // Zooming is still on here, so it is the stopped match alone that hides the scope.
        rig.Controller.ISstart = false;
        rig.Host.Step();
        Assert.DoesNotContain(Drawn(rig), c => c.Texture == reticle);
    }

    /// <summary>
    /// Copied into an array because a span cannot be handed to the collection asserts. The commands
    /// are those present after the latest step, so each check needs a step before it.
    /// </summary>
    static GuiCommand[] Drawn(RigFixture rig) => rig.Host.Runtime.Gui.Commands.AsSpan().ToArray();
}
