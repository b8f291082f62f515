/*
 * Checks how bullets get a camera preset, how presets take the screen and slow the game, and how
 * view and time scale come back afterwards. Most tests build an ActionRange, fire or call the
 * action camera directly, step the headless host, and compare Screens, Time and the camera's
 * fields. ActionBullet starts a take-over and Slowmotion or SlowmotionNow a change of speed; each
 * has its own duration, counted in real seconds, and is ended by a later host step. Time.timeScale
 * and Time.fixedDeltaTime are static, shared by the camera and the tests. The last test plays a
 * whole level with the autoplayer instead.
 */
using CsCheck;
using Xunit.Abstractions;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Autoplay;
using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class ActionCameraTests(ITestOutputHelper output)
{
    /// <summary>
    /// The physics step at time scale 1. The camera scales it along with the time scale, so at 0.85
    /// it is 0.017.
    /// </summary>
    const float Step = 0.02f;
    /// <summary>
    /// Positions in ActionPresets; the rows below depend on that order.
    /// </summary>
    const int BulletFollow = 0, FastHit = 1, HitSlow = 2, SlowHit = 3;
    /// <summary>
    /// Ordered as Screens gives them: player's view, gun's camera, action camera, player's ears,
    /// action camera's ears. In both states one listener is on.
    /// </summary>
    static readonly (bool, bool, bool, bool, bool) TakenOver = (false, false, true, false, true);
    static readonly (bool, bool, bool, bool, bool) PlayersOwn = (true, true, false, true, false);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void AnIndexInTheListGivesEveryBulletThatPreset(int index)
    {
        using var r = new ActionRange(aim: "miss", presetIndex: index);
        for (int i = 0; i < 5; i++) Assert.Same(r.Preset(index), r.Fire().actionPreset);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]     // the number of presets
    [InlineData(99)]
    public void AnIndexOutsideTheListDrawsAPresetForEachBulletFromTheSeed(int index)
    {
        List<int> Draws(int seed)
        {
            using var r = new ActionRange(aim: "miss", presetIndex: index, seed: seed);
            // Each shot is turned into its preset's position in the list, which can be compared
            // between two ranges although their preset objects differ.
            return Enumerable.Range(0, 40).Select(_ => Array.IndexOf(r.Action.ActionPresets, r.Fire().actionPreset)).ToList();
        }
        var first = Draws(5);
        // Forty draws have to bring up all four presets; a second range with the same seed must
        // then repeat the whole sequence, not just the same set.
        Assert.Equal([0, 1, 2, 3], first.Distinct().Order());
        Assert.Equal(first, Draws(5));
    }

    [Theory]
    // the player's setting, then: the presets the bullets get (−1: none), whether a shot on target takes the screen
    [InlineData("always", new[] { 2 }, true)]
    [InlineData("sometimes", new[] { 0, 1, 2, 3 }, true)]
    [InlineData("never", new[] { -1 }, false)]
    public void ThePlayersSettingDecidesWhetherAndHowAShotIsChased(string setting, int[] presets, bool chased)
    {
        using var r = new ActionRange(aim: "miss", presetIndex: HitSlow);
        r.Host.Prefs.SetString(PrefKeys.ActionCamera, setting);
        // Preset 2 is chosen, so "always" yields only 2, "sometimes" draws from all four in spite
        // of it, and "never" leaves the bullet with null, recorded as -1.
        var got = Enumerable.Range(0, 40).Select(_ => r.Fire().actionPreset is { } p ? Array.IndexOf(r.Action.ActionPresets, p) : -1)
            .Distinct().Order().ToArray();
        Assert.Equal(presets, got);

        // Those shots gone, the jet flies onto the line of fire.
        r.Host.RunFor(6f);
        // The range was set up to miss; with the jet moved in front of the muzzle the next shot
        // flies at it. The six seconds before let the forty earlier bullets go, so none of them
        // can set off the camera.
        r.Range.Jet.transform.position = r.Range.Muzzle + r.Range.Forward * ShotRange.Range;
        r.Host.Step();
        var bullet = r.Fire();
        bool takenOver = false;
        // A destroyed bullet converts to false, which ends the run. The flag is gathered frame by
        // frame because the take-over may be finished by then.
        r.Host.RunUntil(() => { takenOver |= r.Action.InAction; return !bullet; }, 10f);
        Assert.Equal(chased, takenOver);
    }

    [Fact]
    public void SometimesSetsTheChosenPresetAsideAndAlwaysGivesItBack()
    {
        using var r = new ActionRange(aim: "miss", presetIndex: SlowHit);
        r.Host.Prefs.SetString(PrefKeys.ActionCamera, ActionCameraSetting.SometimesName);
        r.Fire();
        // Under "sometimes" the index is put out of range, which makes each bullet draw its
        // preset; the chosen 3 is remembered and returns with the first shot under "always".
        Assert.Equal(-1, r.Action.PresetIndex);
        r.Host.Prefs.SetString(PrefKeys.ActionCamera, ActionCameraSetting.AlwaysName);
        Assert.Same(r.Preset(SlowHit), r.Fire().actionPreset);
        Assert.Equal(SlowHit, r.Action.PresetIndex);
    }

    [Fact]
    public void AStoredSettingThatIsNoneOfTheNamesReadsAsAlwaysAndSaysSoOnce()
    {
        using var r = new ActionRange(aim: "miss", presetIndex: FastHit);
        r.Host.Prefs.SetString(PrefKeys.ActionCamera, "often");
        Assert.Same(r.Preset(FastHit), r.Fire().actionPreset);
        // The second shot reads the same bad setting again and must add no second line to the log.
        r.Fire();
        Assert.Equal(1, r.Host.Log.Recent.Count(l => l.Text.Contains("action-camera setting \"often\" is none of always, sometimes, never")));
    }

    [Fact]
    public void WithoutPresetsABulletHasNoneAndAShotOnTargetLeavesTimeAndScreenAlone()
    {
        using var r = new ActionRange(aim: "body");
        r.Action.ActionPresets = [];
        Assert.Null(r.Action.GetPresets());
        var bullet = r.Fire();
        Assert.Null(bullet.actionPreset);
        float lowest = 1f;
        for (int i = 0; i < 60; i++)
        {
            r.Host.Step();
            // The lowest scale seen is kept, so a slowdown of a single frame would show even if it
            // were over by the end.
            lowest = MathF.Min(lowest, Time.timeScale);
            Assert.Equal(PlayersOwn, r.Screens);
        }
        Assert.Equal(1f, lowest);
        Assert.Equal(1000 - 55, r.Range.Status.hp);
    }

    [Theory]
    // preset, event, then: taken over, take-over seconds, time-scale target, slow-motion seconds, time scale now
    [InlineData(BulletFollow, "first", true, 5f, 0.1f, 5f, 0.1f)]
    [InlineData(BulletFollow, "ahead", true, 2.5f, 0.01f, 2.5f, 0.01f)]
    [InlineData(BulletFollow, "hit", true, 0f, 0f, 0f, 1f)]
    [InlineData(FastHit, "first", false, 2f, 0.5f, 10f, 1f)]
    [InlineData(FastHit, "ahead", false, 2f, 1f, 2f, 1f)]
    [InlineData(FastHit, "hit", true, 3f, 0.2f, 3f, 0.2f)]
    [InlineData(HitSlow, "first", false, 2f, 0.5f, 10f, 1f)]
    [InlineData(HitSlow, "ahead", true, 10f, 0.08f, 3f, 0.08f)]
    [InlineData(HitSlow, "hit", true, 3f, 0.1f, 3f, 0.1f)]
    [InlineData(SlowHit, "first", false, 2f, 0.1f, 10f, 1f)]
    [InlineData(SlowHit, "ahead", true, 10f, 0.08f, 3f, 0.08f)]
    [InlineData(SlowHit, "hit", true, 3f, 0.1f, 3f, 0.1f)]
    public void EachPresetAnswersEachEventWithItsTakeOverAndSlowMotion(int preset, string ev, bool takenOver,
        float seconds, float target, float slowSeconds, float scaleNow)
    {
        // The shot misses, so the events come from the direct calls below and not from the
        // bullet's own flight.
        using var r = new ActionRange(aim: "miss", presetIndex: preset);
        var bullet = r.Fire();
        var p = r.Preset(preset);
        Assert.Same(p, bullet.actionPreset);
        var point = r.Range.Body.transform.position;
        switch (ev)
        {
            case "first": p.FirstDetected(bullet, r.BodyZone, point); break;
            case "ahead": p.TargetDetected(bullet, r.BodyZone, point); break;
            default: p.TargetHited(bullet, r.BodyZone, point); break;
        }
        var cam = r.Action;
        Assert.Equal((takenOver, seconds, target, slowSeconds), (cam.InAction, cam.TimeDuration, cam.timeScaleTarget, cam.SlowTimeDuration));
        // No frame has been stepped since the event, so this separates the two kinds of slow
        // motion: FastHit's "first" has a target of 0.5 but the scale is still 1, because it eases
        // in, while its "hit" puts the scale on 0.2 at once.
        Assert.Equal(scaleNow, Time.timeScale, 5);
        Assert.Equal(takenOver ? TakenOver : PlayersOwn, r.Screens);
        // The base notes come last, whatever the preset did.
        Assert.Same(r.Range.Jet, cam.ObjectLookAtRoot);
        Assert.Equal(ev != "hit", cam.Detected);
        Assert.Equal(ev == "hit", cam.HitTarget && p.Hitted);
        if (ev == "hit") Assert.Equal(point, cam.PositionHit);
    }

    [Fact]
    public void TheBulletFollowChasesTheShotCloseInSlowMotionAndGivesTheViewBackAfterTheHit()
    {
        using var r = new ActionRange(aim: "body", presetIndex: BulletFollow);
        var bullet = r.Fire();
        float lowest = 1f, nearest = float.MaxValue;
        bool takenOver = false;
        Assert.True(r.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, Time.timeScale);
            if (r.Action.InAction)
            {
                takenOver = true;
                Assert.Equal(TakenOver, r.Screens);
                // The bullet may be destroyed while the camera still holds the screen, so the
                // distance is taken only while it exists.
                if (bullet) nearest = MathF.Min(nearest, Vector3.Distance(r.Action.transform.position, bullet.transform.position));
            }
            return !bullet;
        }, 10f));
        Assert.True(takenOver);
        // This preset asks for a target of 0 on a hit, and the scale stops at the floor instead.
        Assert.Equal(AS_ActionCamera.MinimumTimeScale, lowest, 5);
        // Within reach of the target the camera rides a metre or two beside the bullet.
        Assert.InRange(nearest, 0.5f, 2.5f);
        Assert.Equal(1000 - 55, r.Range.Status.hp);

        // Out of the deepest slow motion in under a second of real time, not a hundred times that.
        Assert.True(r.Host.RunUntil(() => Time.timeScale == 1f, 1f));
        Assert.Equal(PlayersOwn, r.Screens);
        Assert.False(r.Action.InAction);
        Assert.Equal(Step, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void AKillThatLeavesADeadBodyTurnsTheWatchingCameraToIt()
    {
        // One hit takes 55 points, as the tests with 1000 show, so a jet with 55 dies from this
        // single shot.
        using var r = new ActionRange(aim: "body", hp: 55, presetIndex: HitSlow);
        var bullet = r.Fire();
        Assert.True(r.Host.RunUntil(() => !r.Range.Jet, 10f));
        var watched = r.Action.ObjectLookAt;
        Assert.NotNull(watched);
        Assert.Contains(watched!.name, new[] { "Dead0", "Dead1" });
        Assert.True(r.Action.InAction);
        r.Host.Step();
        // The look-at point is refreshed by a frame step, so it is compared only after one more
        // step.
        Assert.Equal(watched.transform.position, r.Action.lookAtPosition);
        Assert.False(bullet);
    }

    [Fact]
    public void TheTimeScaleEasesOnRealTimeAndThePhysicsStepFollowsIt()
    {
        using var r = new ActionRange(aim: "miss");
        // Slowmotion sets only the target. From 1 towards 0.1 the gap is 0.9, and a sixth of it
        // gives 0.85; the next frame takes a sixth of 0.75 and gives 0.725.
        r.Action.Slowmotion(0.1f, 10f);
        r.Host.Step();
        // A sixth of the gap at 1/60 s a frame and ten gaps a second.
        Assert.Equal(0.85f, Time.timeScale, 4);
        Assert.Equal(Step * 0.85f, Time.fixedDeltaTime, 6);
        r.Host.Step();
        Assert.Equal(0.725f, Time.timeScale, 4);
        r.Host.RunFor(3f);
        Assert.Equal(0.1f, Time.timeScale, 4);
        Assert.Equal(Step * 0.1f, Time.fixedDeltaTime, 6);

        // Ten real seconds after it began the slow motion ends, and the scale is back on 1 exactly.
        r.Host.RunFor(6.8f);
        Assert.Equal(0.1f, r.Action.timeScaleTarget);
        r.Host.RunFor(0.3f);
        Assert.Equal(1f, r.Action.timeScaleTarget);
        r.Host.RunFor(1.5f);
        Assert.Equal((1f, Step), (Time.timeScale, Time.fixedDeltaTime));
    }

    [Fact]
    public void TheSlowMotionAndTheTakeOverEndOnRealTimeHoweverSlowTheGame()
    {
        using var r = new ActionRange(aim: "miss");
        r.Action.ActionBullet(2f);
        r.Action.SlowmotionNow(0.01f, 2f);
        // At a scale of 0.01 these 1.9 real seconds are only about 0.019 seconds of game time.
        // Counted in game time, the two-second durations would last some 200 real seconds.
        r.Host.RunFor(1.9f);
        Assert.Equal((true, 0.01f), (r.Action.InAction, r.Action.timeScaleTarget));
        Assert.Equal(0.01f, Time.timeScale, 5);
        r.Host.RunFor(0.2f);
        Assert.False(r.Action.InAction);
        Assert.Equal(PlayersOwn, r.Screens);
        Assert.Equal(1f, r.Action.timeScaleTarget);
        Assert.True(r.Host.RunUntil(() => Time.timeScale == 1f, 1f));
    }

    [Fact]
    public void ATakeOverSavesEveryScreenAndGivesEachBackAsItWas()
    {
        using var r = new ActionRange(aim: "miss");
        // Zoomed: the gun's camera is off. A monitor camera of the scene is on, a spare one off.
        r.Range.Rig.Gun.Zooming = true;
        var monitor = new GameObject("Monitor").AddComponent<Camera>();
        var monitorEars = monitor.gameObject.AddComponent<AudioListener>();
        monitorEars.enabled = false;
        var spare = new GameObject("Spare").AddComponent<Camera>();
        spare.enabled = false;
        // A step lets the zoom switch the gun's camera off before the take-over records which
        // screens are on.
        r.Host.Step();

        r.Action.ActionBullet(1f);
        Assert.Equal((false, false, true, false, true), r.Screens);
        Assert.False(monitor.enabled || spare.enabled);
        // Nothing takes the screen back while the action lasts.
        r.GunView.enabled = true;
        monitor.enabled = true;
        r.Host.Step();
        Assert.False(r.GunView.enabled || monitor.enabled);

        r.Host.RunFor(1.1f);
        Assert.Equal((true, false, false, true, false), r.Screens);
        Assert.Equal((true, false, false), (monitor.enabled, monitorEars.enabled, spare.enabled));
    }

    [Fact]
    public void ACameraThatComesOrGoesDuringATakeOverLeavesThePlayersViewOn()
    {
        using var r = new ActionRange(aim: "miss");
        r.Action.ActionBullet(1f);
        r.Host.Step();
        // The gun's camera goes, another comes, and the player's view was switched off by someone meanwhile.
        GameObject.Destroy(r.GunView.gameObject);
        var late = new GameObject("Late").AddComponent<Camera>();
        r.View.enabled = false;
        r.Host.Step();
        Assert.True(r.Action.InAction);

        r.Host.RunFor(1.1f);
        Assert.False(r.Action.InAction);
        // Read one by one, since Screens would also read the gun's camera, which is destroyed by
        // now.
        Assert.True(r.View.enabled && r.Ears.enabled);
        Assert.False(r.Own.enabled || r.OwnEars.enabled);
        // The newcomer was never saved, so it is left as it came.
        Assert.True(late.enabled);
    }

    [Fact]
    public void ThePlayersViewComesBackAsItWasLeftWhateverIsPressedMeanwhile()
    {
        using var r = new ActionRange(aim: "miss");
        var gun = r.Range.Rig.Gun;
        var look = r.Range.Rig.Look;
        // The scope's sway aside, the view holds still by itself.
        look.noiseX = look.noiseY = 0f;
        gun.Zooming = true;
        // Gives the zoom time to settle, so that the field of view recorded next is a resting
        // value.
        r.Host.RunFor(3f);
        var before = (gun.Zooming, MathF.Round(r.View.fieldOfView, 3), look.rotationX, look.rotationY, r.Range.Bullets.Length);

        r.Action.ActionBullet(1f);
        // Forty frames are two thirds of a second, inside the one-second take-over, so the
        // looking, zooming and firing all happen while the view is taken. The input is released
        // before the half second that carries the run past the end.
        for (int i = 0; i < 40; i++)
        {
            r.Host.Input.SetAxis(InputNames.MouseX, 2f);
            r.Host.Input.SetAxis(InputNames.MouseY, -1f);
            if (i % 10 == 0) r.Host.Input.TapButton(InputNames.Zoom);
            r.Host.Input.SetButton(InputNames.Fire, true);
            r.Host.Step();
        }
        r.Host.Input.ReleaseAll();
        r.Host.Input.SetAxis(InputNames.MouseX, 0f);
        r.Host.Input.SetAxis(InputNames.MouseY, 0f);
        r.Host.RunFor(0.5f);

        Assert.False(r.Action.InAction);
        // The bullet count is compared too: the held fire button must not have fired a shot during
        // the action.
        Assert.Equal(before, (gun.Zooming, MathF.Round(r.View.fieldOfView, 3), look.rotationX, look.rotationY, r.Range.Bullets.Length));
        // Zoomed, so the gun's own camera stays off: the scope shows, not the gun.
        Assert.Equal((true, false, false, true, false), r.Screens);
    }

    [Fact]
    public void ATakeOverOfNoTimeIsClearedOnTheNextFrame()
    {
        using var r = new ActionRange(aim: "miss");
        // A duration of zero still takes the screen at once; the end is noticed only when a frame
        // is stepped.
        r.Action.ActionBullet(0f);
        Assert.Equal(TakenOver, r.Screens);
        r.Host.Step();
        Assert.False(r.Action.InAction);
        Assert.Equal(PlayersOwn, r.Screens);
    }

    [Theory]
    // how the bullet ends without striking a target: a wall in its way, or its life running out in the air
    [InlineData("wall")]
    [InlineData("life")]
    public void ABulletGoneWithoutHittingATargetClearsTheTakeOverAndAimsAtHalfSpeed(string end)
    {
        using var r = new ActionRange(aim: "miss", presetIndex: FastHit);
        if (end == "wall") r.Range.Obstacle("Untagged");
        r.Range.Rig.Gun.LifeTimeBullet = 0.5f;
        // An action under way, in slow motion that outlasts the bullet.
        r.Action.ActionBullet(20f);
        r.Action.Slowmotion(0.3f, 20f);
        var bullet = r.Fire();
        r.Host.Step();
        Assert.Equal(TakenOver, r.Screens);
        Assert.True(r.Host.RunUntil(() => !bullet, 5f));
        Assert.Equal(PlayersOwn, r.Screens);
        Assert.False(r.Action.InAction);
        // The slow motion is not cancelled but retargeted, from 0.3 to 0.5.
        Assert.Equal(0.5f, r.Action.timeScaleTarget);
    }

    [Fact]
    public void ThePauseHoldsTheCameraWhereItIs()
    {
        using var r = new ActionRange(aim: "miss");
        var gc = r.Range.Rig.Controller;
        r.Action.ActionBullet(1f);
        r.Action.SlowmotionNow(0.3f, 1f);
        gc.IsPause = true;
        // Three times the length of both durations. Their clocks go on under the pause but the
        // ends are not acted on, which is why one step after the pause is enough to finish both.
        r.Host.RunFor(3f);
        Assert.True(r.Action.InAction);
        Assert.Equal(TakenOver, r.Screens);
        Assert.Equal((0.3f, 0.3f), (Time.timeScale, r.Action.timeScaleTarget));

        gc.IsPause = false;
        r.Host.Step();
        Assert.False(r.Action.InAction);
        Assert.Equal(PlayersOwn, r.Screens);
        Assert.Equal(1f, r.Action.timeScaleTarget);
    }

    [Fact]
    public void ATargetOfNoSpeedAndALongFrameStopAtTheFloorNotAtZero()
    {
        using var r = new ActionRange(aim: "miss");
        r.Action.Slowmotion(0f, 2f);
        // Ten gaps a second over a third of a second is more than three gaps, so the easing covers
        // the whole way to 0 in one frame and only the floor holds it.
        r.Host.FrameSeconds = 1f / 3f;
        r.Host.Step();
        // A frame long enough to close the whole gap lands on the floor, and the game's clock still runs.
        Assert.Equal(AS_ActionCamera.MinimumTimeScale, Time.timeScale);
        Assert.Equal(AS_ActionCamera.MinimumPhysicsStep, Time.fixedDeltaTime, 7);
        double gameTime = r.Host.Time.timeAsDouble;
        r.Host.Step();
        // At scale 0 the game's clock would stand still; at the floor it still moves a little each
        // frame.
        Assert.True(r.Host.Time.timeAsDouble > gameTime);
        r.Host.FrameSeconds = 1f / 60f;
        // Two thirds of a second of the two-second slow motion are gone, so four seconds cover the
        // rest and the way back to 1.
        Assert.True(r.Host.RunUntil(() => Time.timeScale == 1f, 4f));
        Assert.Equal(Step, Time.fixedDeltaTime, 6);
    }

    /// One thing that happens in a generated run: a frame of some length, or a preset's event, or a slow motion.
    public sealed record Happening(float Frame, int Preset, int Event, float Scale, float Seconds)
    {
        /// <summary>
        /// Used to print a failing run. Negative events are plain frames, 0 to 3 belong to a
        /// preset, and 4 and 5 act on the time scale directly.
        /// </summary>
        public override string ToString() => Event switch
        {
            < 0 => $"frame {Frame:0.###}",
            4 => $"slow {Scale:0.##} for {Seconds:0.#}",
            5 => $"now {Scale:0.##}",
            _ => $"preset {Preset} event {Event}",
        };
    }

    /// <summary>
    /// Frames come up six times in eleven, preset events three, and the two direct time changes
    /// once each. Zero is offered as a separate choice because a random float would hardly ever hit
    /// it exactly.
    /// </summary>
    static readonly Gen<Happening> AHappening = Gen.Frequency(
        (6, Gen.Float[0.001f, 0.5f].Select(f => new Happening(f, 0, -1, 0f, 0f))),
        (3, Gen.Select(Gen.Int[0, 3], Gen.Int[0, 3]).Select((p, e) => new Happening(0f, p, e, 0f, 0f))),
        (1, Gen.Select(Gen.OneOf(Gen.Const(0f), Gen.Float[0f, 1f]), Gen.Float[0f, 5f]).Select((s, t) => new Happening(0f, 0, 4, s, t))),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Float[0f, 1f]).Select(s => new Happening(0f, 0, 5, s, 0f))));

    [Fact]
    public void TheTimeScaleNeverSticksWhateverFramesAndEventsCome()
    {
        AHappening.Array[1, 40].Sample(run =>
        {
            using var r = new ActionRange(aim: "miss");
            // The runs need one living bullet to pass to the presets, so its life is made far
            // longer than the frames can add up to.
            r.Range.Rig.Gun.LifeTimeBullet = 1e6f;
            var bullet = r.Fire();
            // Held where it is: the run calls its events by hand.
            bullet.enabled = false;
            var point = r.Range.Body.transform.position;
            foreach (var h in run)
            {
                var p = r.Preset(h.Preset);
                switch (h.Event)
                {
                    case < 0:
                        r.Host.FrameSeconds = h.Frame;
                        r.Host.Step();
                        // Checked after each generated frame, so a dip below the floor cannot hide
                        // behind a later recovery.
                        Assert.True(Time.timeScale >= AS_ActionCamera.MinimumTimeScale);
                        Assert.True(Time.fixedDeltaTime >= AS_ActionCamera.MinimumPhysicsStep);
                        break;
                    case 0: p.FirstDetected(bullet, r.BodyZone, point); break;
                    case 1: p.TargetDetected(bullet, r.BodyZone, point); break;
                    case 2: p.TargetHited(bullet, r.BodyZone, point); break;
                    case 3: p.OnBulletDestroy(); break;
                    case 4: r.Action.Slowmotion(h.Scale, h.Seconds); break;
                    default: r.Action.TimeSetNow(h.Scale); break;
                }
            }
            // The longest action and slow motion last ten real seconds.
            r.Host.FrameSeconds = 1f / 60f;
            r.Host.RunFor(12f);
            Assert.Equal((1f, Step, false), (Time.timeScale, Time.fixedDeltaTime, r.Action.InAction));
            // Sampling stays on one thread because the runs share the static Time.
            Assert.Equal(PlayersOwn, r.Screens);
        }, iter: 40, threads: 1, writeLine: output.WriteLine, print: run => string.Join(", ", run));
    }

    [Fact]
    public void TheBotsShotsAreChasedInSlowMotionAndTheLevelGoesOnToItsWin()
    {
        using var host = HeadlessGame.Start(seed: 7, prefs: p => p.SetInt(PrefKeys.CLevel, 2));
        var autoplay = Autoplay.Enable(host.Runtime);
        host.Load(SceneNames.SnowEnvironment);
        AS_ActionCamera? action = null;
        float lowest = 1f;
        int takeOvers = 0;
        bool wasInAction = false;
        Assert.True(host.RunUntil(() =>
        {
            // Looked up inside the loop, since the camera may not exist until the loaded scene has
            // run.
            action ??= GameObject.FindObjectOfType<AS_ActionCamera>();
            lowest = MathF.Min(lowest, Time.timeScale);
            bool inAction = action is not null && action.InAction;
            // The pointer stays captured for the look through the whole chase, as it was for the shot.
            if (inAction && GameController.Instance is { IsEnd: false }) Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
            // Only the change from idle to taken over is counted, so a chase of many frames is
            // one.
            if (inAction && !wasInAction) takeOvers++;
            wasInAction = inAction;
            return autoplay.Outcome is not null;
        }, 300f));
        Assert.True(autoplay.Outcome!.Won, Autoplay.Describe(autoplay.Outcome));
        Assert.NotNull(action);
        // Index 0 is the bullet follow, whose first detection slows the game to 0.1; that is where
        // the bound on the lowest scale comes from.
        Assert.Equal(0, action!.PresetIndex);
        Assert.True(takeOvers >= 1);
        Assert.True(lowest <= 0.1f);

        // The level can be won in the middle of a chase, so the camera gets time to return screen
        // and speed before they are checked.
        host.RunFor(3f);
        Assert.Equal(1f, Time.timeScale);
        var view = GameController.Instance!.Player!.GetComponentInChildren<Camera>()!;
        Assert.True(view.enabled && view.GetComponent<AudioListener>()!.enabled);
        Assert.False(action.GetComponent<Camera>()!.enabled);
        Assert.True(GameController.Instance.GameCompleteUI!.activeInHierarchy);
    }
}
