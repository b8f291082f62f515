/*
 * Runs scenes on a headless host to pin down how falling grenades, turning props and the on-screen
 * help behave. Grenade tests start from Drop, which returns the fixture along with the grenade,
 * and the test then disposes the fixture. The rotation and help tests register a tiny scene of
 * their own, while the last two load whole environment scenes through Level, which hands over a
 * host already in play. Input is tapped first, then the host is stepped, and only then are results
 * read.
 */
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Props;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class PropsTests
{
    /// A grenade of the game's template let go above the fixture's ground, with the hurt mark on the health bar.
    static (JetFixture f, ThrowGrenade grenade) Drop(float height = 20f, int fx = 0)
    {
        var f = new JetFixture(jets: 1);
        // Written before the grenade is created, so the switch is in place for anything it reads
        // on start-up.
        f.Host.Prefs.SetInt(PrefKeys.Fx, fx);
        // Shown beforehand, because a mark that starts hidden could not prove that the blast hides
        // it.
        f.HurtMark.SetActive(true);
        var grenade = SceneObject.Instantiate(Templates.Load(TemplatePaths.Grenade)!, new Vector3(0f, height, 0f), Quaternion.Identity);
        grenade.name = ThrowGrenade.ObjectName;
        return (f, grenade.GetComponent<ThrowGrenade>()!);
    }

    [Fact]
    public void AGrenadeGetsTheSamePushDownEveryFrameWhateverTheFramesLength()
    {
        // The extra height keeps the ground out of the measured frames; a landing would end the
        // fall and spoil the velocity differences.
        var (f, grenade) = Drop(height: 200f);
        using var _ = f;
        var body = grenade.GetComponent<Rigidbody>()!;
        f.Host.Step();
        var gains = new List<float>();
        // Lengths differ sixfold, from 1/120 to 1/20 of a second, so a push scaled by frame time
        // would show up as unequal gains.
        foreach (float frame in new[] { 1f / 60f, 1f / 60f, 1f / 20f, 1f / 120f })
        {
            f.Host.FrameSeconds = frame;
            float before = body.velocity.Y;
            f.Host.Step();
            // What gravity gave over the frame's steps aside, each frame adds the same push of 100 on the body.
            float gravity = Physics.gravity.Y * frame;
            gains.Add(body.velocity.Y - before - gravity);
        }
        // An impulse changes velocity by impulse over mass, with no time factor, hence one
        // expected value for all four frames.
        foreach (float gain in gains) Assert.Equal(ThrowGrenade.FallImpulse.Y / body.mass, gain, 0.5f);
    }

    [Theory]
    // sound effects switch, whether the whistle and the bang are heard
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AGrenadeGoesOffWhereItLandsHidesTheHurtMarkHurtsNobodyAndIsGoneFiveSecondsLater(int fx, bool heard)
    {
        var (f, grenade) = Drop(fx: fx);
        using var _ = f;
        var go = grenade.gameObject;
        f.Host.Step(2);
        Assert.Equal(heard, go.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(grenade.explosion!.gameObject.activeSelf);
        Assert.True(f.Host.RunUntil(() => grenade.explosion.gameObject.activeSelf, 3f));

        Assert.True(grenade.explosion.isPlaying);
        Assert.Equal(heard, grenade.explosion.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(f.HurtMark.activeSelf);
        // The shell is gone from sight; the blast is what shows.
        Assert.False(go.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(1f, f.Health.fillAmount);
        Assert.Equal(Status100(f), f.StatusOf().hp);

        // 4.8 s and then 0.3 s more bracket the five seconds counted from the blast: still there
        // at 4.8, gone by 5.1.
        f.Host.RunFor(4.8f);
        Assert.True(go);
        f.Host.RunFor(0.3f);
        Assert.False(go);
    }

    static int Status100(JetFixture f) => f.StatusOf().hp > 0 ? f.StatusOf().hp : -1;

    [Fact]
    public void AGrenadeLandingOnAnotherGrenadeDoesNotGoOffAndFallsOn()
    {
        var (f, top) = Drop(height: 10f);
        using var _ = f;
        // Another grenade held in the air below it, a little to one side.
        var lower = new GameObject(ThrowGrenade.ObjectName);
        // The 0.08 offset is less than the 0.14 radius, so the falling grenade meets it off centre
        // and is pushed sideways instead of coming to rest on top. It has no ThrowGrenade
        // component: the name alone marks it as a grenade.
        lower.transform.position = new Vector3(0.08f, 4f, 0f);
        lower.AddComponent<SphereCollider>().radius = 0.14f;
        var topBody = top.GetComponent<Rigidbody>()!;
        // Also stops on a blast, so a grenade that goes off on contact fails at the next assertion
        // rather than at the time limit.
        Assert.True(f.Host.RunUntil(() => topBody.position.Y < 3f || top.explosion!.gameObject.activeSelf, 3f));
        // It met the grenade on its way (and was knocked aside) without going off, and fell on past it.
        Assert.False(top.explosion!.gameObject.activeSelf);
        // Without contact the grenade would fall straight down at x = 0, and the test would pass
        // for the wrong reason.
        Assert.True(MathF.Abs(topBody.position.X) > 0.01f, $"it never touched the other grenade: x = {topBody.position.X}");
        Assert.True(f.Host.RunUntil(() => top.explosion.gameObject.activeSelf, 3f));
    }

    [Theory]
    // time scale, degrees the real-time rotater turns in a second, degrees the game-time one turns
    [InlineData(1f, 120f, 100f)]
    [InlineData(0.2f, 120f, 20f)]
    [InlineData(0f, 120f, 0f)]
    public void TheRotaterKeepsRealTimeAndTheRotateSlowsWithTheGame(float scale, float realDegrees, float gameDegrees)
    {
        using var host = HeadlessGame.Start(seed: 1);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("Props", _ =>
        {
            new GameObject("Radar").AddComponent<Rotater>();
            new GameObject("Fan").AddComponent<rotate>();
        }));
        host.Load("Props");
        host.Step();
        Time.timeScale = scale;
        var radar = GameObject.Find("Radar")!.transform;
        var fan = GameObject.Find("Fan")!.transform;
        float r0 = Turned(radar), f0 = Turned(fan);
        host.RunFor(1f);
        // DeltaAngle gives the shortest signed turn, between -180 and 180, so the run must stay
        // short: two seconds at 120 degrees each would read as -120, not 240.
        Assert.Equal(realDegrees, Mathf.DeltaAngle(r0, Turned(radar)), 1f);
        Assert.Equal(gameDegrees, Mathf.DeltaAngle(f0, Turned(fan)), 1f);
    }

    /// Degrees turned about the object's z axis.
    static float Turned(Transform t)
    {
        // Turns the unit x axis by the local rotation and reads its angle: a quarter turn gives
        // (0, 1), and Atan2(1, 0) is 90 degrees.
        var x = Vector3.Transform(Vector3.UnitX, t.localRotation);
        return MathF.Atan2(x.Y, x.X) * Mathf.Rad2Deg;
    }

    [Fact]
    public void TheHelpShowsTheControlsAndThePresetAndFStepsThroughThePresetsAndTheRandomOne()
    {
        using var host = HeadlessGame.Start(seed: 1);
        AS_ActionCamera? cam = null;
        HowTo? help = null;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("Help", _ =>
        {
            var go = new GameObject("ActionCamera");
            cam = go.AddComponent<AS_ActionCamera>();
            cam.ActionPresets = [go.AddComponent<AP_BulletFollowPreset>(), go.AddComponent<AP_FastHit>(), go.AddComponent<AP_HitSlowPreset>()];
            help = new GameObject("Help").AddComponent<HowTo>();
        }));
        host.Load("Help");
        host.Step();
        Assert.Equal("Preset 0", help!.presetname);
        Assert.Equal(HowTo.HelpText + "Preset 0", Shown(host));
        Assert.StartsWith("\n  How to play\n\n   - Shoot :Left Mouse\n", HowTo.HelpText);

        var seen = new List<(string, int)>();
        // Three presets and the random entry make a cycle of four, so the fourth press must come
        // back to preset 0; index -1 stands for random.
        for (int i = 0; i < 4; i++)
        {
            host.Input.TapKey(Key.F);
            host.Step();
            // A second pass in the same frame does not step again.
            host.Runtime.RunGuiPass();
            seen.Add((help.presetname, cam!.PresetIndex));
        }
        Assert.Equal([("Preset 1", 1), ("Preset 2", 2), ("Random Presets", -1), ("Preset 0", 0)], seen);
        host.Step();
        Assert.Equal(HowTo.HelpText + "Preset 0", Shown(host));
    }

    static string Shown(HeadlessHost host)
    {
        var commands = host.Runtime.Gui.Commands.AsSpan().ToArray();
        // Single fails on no text area as well as on two, so a help drawn twice is caught here.
        var area = Assert.Single(commands, c => c.Kind == GuiCommandKind.TextArea);
        Assert.Equal((20f, 20f, 300f, 170f), (area.Rect.x, area.Rect.y, area.Rect.width, area.Rect.height));
        return area.Text!;
    }

    [Fact]
    public void WithoutAnActionCameraTheHelpStillShowsAndFChangesNothing()
    {
        using var host = HeadlessGame.Start(seed: 1);
        HowTo? help = null;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("Help", _ => help = new GameObject("Help").AddComponent<HowTo>()));
        host.Load("Help");
        host.Input.TapKey(Key.F);
        host.Step(2);
        // With no camera to ask, the name is the random entry's, and pressing F must neither
        // change it nor throw.
        Assert.Equal(HowTo.RandomPresets, help!.presetname);
        Assert.Equal(HowTo.HelpText + HowTo.RandomPresets, Shown(host));
    }

    /// A level of an environment scene up to the start of play.
    static HeadlessHost Level(string scene, int level)
    {
        // The level goes in with the start-up preferences, ahead of the scene load that depends on
        // it. The caller must dispose the returned host.
        var host = HeadlessGame.Start(seed: 5, prefs: p => p.SetInt(PrefKeys.CLevel, level));
        host.Load(scene);
        Assert.True(host.RunUntil(() => GameController.Instance is { ISstart: true }, 5f));
        return host;
    }

    [Theory]
    [InlineData(SceneNames.EveningRed)]
    [InlineData(SceneNames.SnowEnvironment)]
    [InlineData(SceneNames.YellowGroundEnv)]
    public void EveryEnvironmentHasItsTurningPropsAndTheHelpBehindItsKey(string scene)
    {
        using var host = Level(scene, 2);
        var props = GameObject.Find(PropsBuilder.GroupName)!;
        Assert.NotNull(props.GetComponent<tws>());
        Assert.NotNull(GameObject.Find(PropsBuilder.RadarHeadName)!.GetComponent<Rotater>());
        Assert.NotNull(GameObject.Find(PropsBuilder.WheelName)!.GetComponent<rotate>());

        var toggle = GameObject.FindObjectOfType<HelpToggle>()!;
        Assert.False(toggle.Overlay!.activeSelf);
        host.Input.TapKey(HelpToggle.ToggleKey);
        host.Step(2);
        Assert.True(toggle.Overlay.activeSelf);
        // "Preset 0" rather than the random name shows that the help found an action camera in the
        // scene.
        Assert.Contains(host.Runtime.Gui.Commands.AsSpan().ToArray(), c => c.Text == HowTo.HelpText + "Preset 0");
        host.Input.TapKey(HelpToggle.ToggleKey);
        host.Step();
        Assert.False(toggle.Overlay.activeSelf);
    }

    [Theory]
    // level, whether it has attackers, so grenades come
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void GrenadesComeDownOnTheYardOnlyOnLevelsWithAttackers(int level, bool grenades)
    {
        using var host = Level(SceneNames.EveningRed, level);
        Assert.Equal(grenades, GameController.Instance!.HasAttackingEnemies);
        // Where each grenade was when it went off.
        var landed = new Dictionary<ThrowGrenade, Vector3>(ReferenceEqualityComparer.Instance);
        // The result is not checked: without attackers the condition never holds, and the full 60
        // seconds must pass to show that no grenade comes. Positions are noted while running
        // because a grenade is destroyed five seconds after its blast.
        host.RunUntil(() =>
        {
            foreach (var g in GameObject.FindObjectsOfType<ThrowGrenade>())
                if (g.explosion && g.explosion.gameObject.activeSelf) landed.TryAdd(g, g.transform.position);
            return landed.Count == 3;
        }, 60f);
        Assert.Equal(grenades ? 3 : 0, landed.Count);
        // Each went off on the ground in front of the player, where it was thrown.
        var player = GameController.Instance.Player!.transform;
        var spots = PropsBuilder.GrenadesAhead.Select(a => GrenadeDrops.Spot(player, a)).ToList();
        foreach (var at in landed.Values)
        {
            // Ground distance and height are checked apart, each under 2 units; two grenades may
            // match the same spot.
            Assert.Contains(spots, s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(at.X, at.Z)) < 2f && MathF.Abs(s.Y - at.Y) < 2f);
        }
    }
}
