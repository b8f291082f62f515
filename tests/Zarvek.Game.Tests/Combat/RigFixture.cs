/*
 * Builds a scene with just a player rig, so that gun, look and input can be exercised without a
 * level. The constructor starts a headless host, registers Build as the scene's builder and loads
 * that scene, which fills the properties; it then runs half a second before returning. Tests drive
 * the rig through Host and dispose the fixture, which ends the host. ShotRange wraps it, swapping
 * in other bullets through the configure callback.
 */
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// A player rig on its own: the look, the input controller, the gun holder and one gun with its clips,
/// a view camera, a muzzle flash and a bullet template; a match controller that only carries the flags.
public sealed class RigFixture : IDisposable
{
    public const string SceneName = "Rig Fixture";
    public static readonly float[] Zooms = [40f, 20f, 12f, 8f, 6f, 4f];

    public HeadlessHost Host { get; }
    public GameController Controller { get; private set; } = null!;
    public FPSController Look { get; private set; } = null!;
    public GunHanddle Holder { get; private set; } = null!;
    public Gun Gun { get; private set; } = null!;
    public Camera View { get; private set; } = null!;
    public GameObject Flash { get; private set; } = null!;

    public RigFixture(Action<PrefTable>? prefs = null, Action<Gun>? configure = null, int seed = 3)
    {
        Host = HeadlessGame.Start(seed, prefs);
        Host.Runtime.Scenes.Register(new DelegateSceneBuilder(SceneName, _ => Build(configure)));
        Host.Load(SceneName);
        // Past the first fire-rate interval, so the first shot may go.
        Host.RunFor(0.5f);
    }

    public void Dispose() => Host.Dispose();

    void Build(Action<Gun>? configure)
    {
        var gcObject = new GameObject(ObjectNames.GameController);
        Controller = gcObject.AddComponent<GameController>();
        // The controller only carries the flags here; its own level set-up stays off.
        Controller.enabled = false;
        Controller.ISstart = true;
        Controller.doWork = true;

        var bullet = Host.Runtime.Templates.BuildDormant(() => new GameObject("Bullet"));
        bullet.AddComponent<AudioSource>();

        var player = new GameObject("Player") { tag = Tags.Player };
        player.AddComponent<CharacterMotor>();
        Look = player.AddComponent<FPSController>();
        Holder = player.AddComponent<GunHanddle>();
        player.AddComponent<FPSInputController>();

        var cam = new GameObject("FPSCamera");
        cam.transform.SetParent(player.transform, false);
        View = cam.AddComponent<Camera>();
        View.fieldOfView = 60f;
        Holder.FPScamera = View;
        var gunView = new GameObject("GunCamera").AddComponent<Camera>();
        gunView.transform.SetParent(cam.transform, false);
        Look.GunView = gunView;

        var gunObject = new GameObject("Gun");
        // Hung under the camera, as the shell spawn and flash are under the gun, so the muzzle
        // follows the player's view.
        gunObject.transform.SetParent(cam.transform, false);
        Gun = gunObject.AddComponent<Gun>();
        gunObject.AddComponent<AudioSource>();
        var anim = gunObject.AddComponent<Animation>();
        foreach (var (name, length) in new[] { ("Idle", 1f), ("Shoot", 0.2f), ("Bolt", 0.6f), ("Reload", 1f) })
            anim.AddClip(new AnimationClip(name, length));

        var spawn = new GameObject("ShellSpawn");
        spawn.transform.SetParent(gunObject.transform, false);
        Flash = new GameObject("Muzzle");
        Flash.transform.SetParent(spawn.transform, false);
        Flash.AddComponent<ParticleSystem>();
        // Hidden to begin with, so a flash seen later must come from something the test did.
        Flash.SetActive(false);

        Gun.ShellSpawn = spawn.transform;
        Gun.Shell = bullet;
        // One entry per gun number, all the same template, so changing the gun number still finds
        // a bullet.
        Gun.Bullets = Enumerable.Repeat<GameObject?>(bullet, Gun.GunCount).ToArray();
        // Names count from 1, Spear1 up to the gun count, while the array itself counts from 0;
        // all start hidden.
        Gun.Spear = Enumerable.Range(1, Gun.GunCount).Select(i =>
        {
            var s = new GameObject("Spear" + i);
            s.transform.SetParent(gunObject.transform, false);
            s.SetActive(false);
            return (GameObject?)s;
        }).ToArray();
        // A copy, because Zooms is shared by every fixture and a change to one gun's list would
        // reach the others.
        Gun.ZoomFOVLists = Zooms.ToArray();
        Gun.SoundGunFire = AudioClip.Create("shot", 100, 1, 22050);
        // Runs last so that a test's settings win over the defaults above; ShotRange replaces
        // Bullets this way. Anything the callback needs from the gun is already assigned.
        configure?.Invoke(Gun);
    }
}
