using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Effects;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Makes the gun in the player's hands: the one gun component that serves all six guns of the shop, their models
/// with the cartridge each shows in its breech, the clips of the firing cycle, the muzzle with its flash, the
/// bullets, the zoom steps, the crosshair and scope, and the sounds.
public static class GunBuilder
{
    public const string GunName = "Gun";
    public const string ModelName = "Model";
    public const string ShellSpawnName = "ShellSpawn";
    public const string MuzzleFlashName = "MuzzleFlash";

    /// Where the gun sits under the view camera once it has dropped into place (it is authored one unit higher:
    /// the gun starts one unit below where it is put).
    public static readonly Vector3 HeldPosition = new(0.17f, -0.24f, 0.32f);

    /// Clip lengths, in seconds. The bolt comes out at 0.35 of the "Bolt" clip and the cycle ends at 0.9 of it;
    /// a reload ends at 0.9 of the "Reload" clip.
    public const float IdleLength = 2f, ShootLength = 0.25f, BoltLength = 0.8f, ReloadLength = 1.5f;

    public static Gun Build(Transform viewCamera, Camera view)
    {
        var go = new GameObject(GunName);
        go.transform.SetParent(viewCamera, false);
        go.transform.localPosition = HeldPosition + Vector3.UnitY;
        var gun = go.AddComponent<Gun>();
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;

        var model = new GameObject(ModelName) { layer = Layers.GunView };
        model.transform.SetParent(go.transform, false);
        var skins = go.AddComponent<GunSkins>();
        skins.Models = new GameObject?[GunLineup.Count];
        skins.Muzzles = new Vector3[GunLineup.Count];
        var content = ContentLibrary.Current;
        var spears = new GameObject?[GunLineup.Count];
        var bullets = new GameObject?[GunLineup.Count];
        for (int n = 1; n <= GunLineup.Count; n++)
        {
            var made = content.Gun(n);
            var look = new GameObject(GunLineup.Of(n).Name) { layer = Layers.GunView };
            look.transform.SetParent(model.transform, false);
            look.AddComponent<MeshRenderer>().mesh = made.Mesh;
            look.SetActive(n == 1);
            skins.Models[n - 1] = look;
            skins.Muzzles[n - 1] = made.Muzzle;

            var spear = new GameObject($"Spear{n}") { layer = Layers.GunView };
            spear.transform.SetParent(look.transform, false);
            spear.transform.localPosition = made.SpearMount;
            spear.AddComponent<MeshRenderer>().mesh = made.Spear;
            spear.SetActive(false);
            spears[n - 1] = spear;
            bullets[n - 1] = Templates.Load(TemplatePaths.Bullet(n));
        }

        var spawn = new GameObject(ShellSpawnName) { layer = Layers.GunView };
        spawn.transform.SetParent(go.transform, false);
        spawn.transform.localPosition = content.Gun(1).Muzzle;
        var flash = Effects.MuzzleFlash(spawn.transform, 0.6f);
        flash.gameObject.name = MuzzleFlashName;
        flash.gameObject.layer = Layers.GunView;
        flash.gameObject.SetActive(false);

        AddClips(go.AddComponent<Animation>());

        gun.NormalCamera = view;
        gun.ShellSpawn = spawn.transform;
        gun.Shell = Templates.Load(TemplatePaths.Shell);
        gun.Bullets = bullets;
        gun.Spear = spears;
        gun.ZoomFOVLists = [.. GunLineup.ZoomSteps];
        gun.CrosshairImg = content.Crosshair();
        gun.CrosshairZoom = content.Reticle();
        gun.SoundGunFire = SoundLibrary.Find(SoundNames.ShotSniper);
        gun.SoundBoltStart = SoundLibrary.Find(SoundNames.BoltStart);
        gun.SoundBoltEnd = SoundLibrary.Find(SoundNames.BoltEnd);
        gun.SoundReloadStart = SoundLibrary.Find(SoundNames.ReloadStart);
        gun.SoundReloadEnd = SoundLibrary.Find(SoundNames.ReloadEnd);
        return gun;
    }

    /// The firing cycle's clips, moving the model: a slow sway at rest, the kick of a shot, the bolt worked with a
    /// roll of the rifle, and a reload with the rifle dipped and turned.
    static void AddClips(Animation anim)
    {
        anim.playAutomatically = true;
        var idle = new AnimationClip(Gun.IdleClip, IdleLength) { wrapMode = WrapMode.Loop }
            .AddPositionTrack(ModelName, Interpolation.Smooth,
                new(0f, Vector3.Zero), new(IdleLength / 2f, new Vector3(0f, 0.004f, 0f)), new(IdleLength, Vector3.Zero));
        var shoot = new AnimationClip(Gun.ShootClip, ShootLength) { wrapMode = WrapMode.Once }
            .AddPositionTrack(ModelName, Interpolation.Linear,
                new(0f, Vector3.Zero), new(0.03f, new Vector3(0f, 0.01f, -0.07f)), new(ShootLength, Vector3.Zero))
            .AddEulerTrack(ModelName, Interpolation.Linear,
                new(0f, Vector3.Zero), new(0.03f, new Vector3(-7f, 0f, 0f)), new(ShootLength, Vector3.Zero));
        var bolt = new AnimationClip(Gun.BoltClip, BoltLength) { wrapMode = WrapMode.ClampForever }
            .AddPositionTrack(ModelName, Interpolation.Smooth,
                new(0f, Vector3.Zero), new(0.2f, new Vector3(0.02f, -0.03f, -0.03f)), new(0.5f, new Vector3(0.02f, -0.03f, -0.01f)),
                new(0.7f, Vector3.Zero), new(BoltLength, Vector3.Zero))
            .AddEulerTrack(ModelName, Interpolation.Smooth,
                new(0f, Vector3.Zero), new(0.2f, new Vector3(0f, 0f, 14f)), new(0.5f, new Vector3(0f, 0f, 14f)),
                new(0.7f, Vector3.Zero), new(BoltLength, Vector3.Zero));
        var reload = new AnimationClip(Gun.ReloadClip, ReloadLength) { wrapMode = WrapMode.ClampForever }
            .AddPositionTrack(ModelName, Interpolation.Smooth,
                new(0f, Vector3.Zero), new(0.3f, new Vector3(0f, -0.12f, 0.02f)), new(1.1f, new Vector3(0f, -0.12f, 0.02f)),
                new(1.4f, Vector3.Zero), new(ReloadLength, Vector3.Zero))
            .AddEulerTrack(ModelName, Interpolation.Smooth,
                new(0f, Vector3.Zero), new(0.3f, new Vector3(12f, 0f, 30f)), new(1.1f, new Vector3(12f, 0f, 30f)),
                new(1.4f, Vector3.Zero), new(ReloadLength, Vector3.Zero));
        anim.AddClip(idle);
        anim.AddClip(shoot);
        anim.AddClip(bolt);
        anim.AddClip(reload);
        anim.clip = idle;
    }
}
