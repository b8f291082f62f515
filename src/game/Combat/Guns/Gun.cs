using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Guns;

/// The player's weapon: a five-state firing cycle driven by its clips (ready, fired, bolt, reload requested,
/// reloading), a chambered cartridge, a clip and a spare pack, the zoom steps, and the crosshair or scope.
/// The stored gun number picks the bullet, the loaded projectile and the starting zoom step.
public partial class Gun : Component
{
    public const int StateReady = 0, StateFired = 1, StateBolt = 2, StateReloadRequested = 3, StateReloading = 4;
    /// The names of the firing cycle's clips that a gun's model carries unless its poses name others.
    public const string IdleClip = "Idle", ShootClip = "Shoot", ReloadClip = "Reload", BoltClip = "Bolt";

    public bool Active = true;
    public GameObject?[] Bullets = [];
    public float LifeTimeBullet = 5f;
    public GameObject? Shell;
    public Transform? ShellSpawn;
    public Camera? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public float[] ZoomFOVLists = [];
    public int IndexZoom;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public Texture2D? CrosshairImg;
    public Texture2D? CrosshairZoom;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire, SoundBoltEnd, SoundBoltStart, SoundReloadStart, SoundReloadEnd;
    public float MouseSensitive = 1f;
    /// The gun is zoomed through its scope; the match reads and clears it when it pauses.
    public bool Zooming;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    public float MouseSensitiveZoom = 0.5f;
    public bool boltout;
    public float timefire;
    public int gunState;
    public AudioSource? audiosource;
    public float fovTemp;
    public float cooldowntime;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = IdleClip;
    public string ShootPose = ShootClip;
    public string ReloadPose = ReloadClip;
    public string BoltPose = BoltClip;
    public FPSController? FPSmotor;
    public GameObject?[] Spear = [];
    public Component? ActionCm;
    public GameObject? RocketGeneration;

    Animation? anim;
    GameObject? muzzleFlash;
    int? reportedGunNumber;

    protected override void Awake()
    {
        rotationTemp = transform.localRotation;
        positionTemp = transform.localPosition;
        transform.localPosition = positionTemp - Vector3.UnitY;
    }

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        if (anim) anim.cullingType = AnimationCullingType.AlwaysAnimate;
        FPSmotor = transform.root.gameObject.GetComponentInChildren<FPSController>(true);
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera) fovTemp = NormalCamera.fieldOfView;
        if (AmmoIn > 1) AmmoIn = 1;
        muzzleFlash = FindMuzzleFlash();
        ShowSpear(true);
    }

    GameObject? FindMuzzleFlash()
    {
        if (!ShellSpawn) return null;
        var flash = ShellSpawn.gameObject.GetComponentInChildren<ParticleSystem>(true);
        return flash ? flash.gameObject : null;
    }

    /// The stored gun number, or 1 (with one log line) when the store names no gun this rig can fight with: a
    /// number outside 1..6 or beyond the rig's lists, or a gun the player does not own.
    public int GunNumber
    {
        get
        {
            int n = PrefStore.GetInt(PrefKeys.CurrentGun, PrefDefaults.CurrentGun);
            bool usable = n >= 1 && n <= GunCount && (n == 1 || GameConstants.isItemUnlocked(n)) &&
                          (Bullets.Length == 0 || n <= Bullets.Length);
            if (usable) return n;
            if (reportedGunNumber != n)
            {
                reportedGunNumber = n;
                Log.Warning($"Stored gun {n} cannot be used; fighting with gun 1");
            }
            return 1;
        }
    }

    /// Guns the shop sells.
    public const int GunCount = 6;

    void ShowSpear(bool visible)
    {
        int i = GunNumber - 1;
        if (i >= 0 && i < Spear.Length && Spear[i]) Spear[i]!.SetActive(visible);
    }

    public void Zoom() => Zooming = !Zooming;

    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0) IndexZoom = Math.Min(IndexZoom + 1, Math.Max(ZoomFOVLists.Length - 1, 0));
        else IndexZoom = Math.Max(IndexZoom - 1, 0);
    }

    public void Reload()
    {
        if (gunState == StateReady) gunState = StateReloadRequested;
    }

    public void SetActive(bool active)
    {
        Active = active;
        gameObject.SetActive(active);
        Zooming = false;
        IndexZoom = GunNumber - 1;
        transform.localPosition = positionTemp - Vector3.UnitY;
        if (NormalCamera) NormalCamera.fieldOfView = fovTemp;
    }

    public void TurnMuzzleOff()
    {
        if (muzzleFlash) muzzleFlash.SetActive(false);
    }
}
