using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Bullets;

/// A bullet: a physics body that creeps out of the muzzle for a tenth of a second, then flies fast under gravity.
/// Every physics step it looks back along the stretch it has just travelled and takes every collider on it as hit,
/// so nothing is skipped however fast it goes. Hit zones on what it strikes turn the hit into damage.
public sealed partial class AS_Bullet : Component
{
    /// Speed of the creep out of the muzzle, in metres per second.
    public const float CreepSpeed = 55f;
    /// How long the creep lasts before the bullet flies at full speed.
    public const float CreepSeconds = 0.1f;
    /// An impact effect lasts this long.
    public const float ImpactLife = 5f;
    /// The distance moved in a frame when the bullet did not move at all.
    const float StillMagnitude = 0.2f;
    /// The shortest stretch a path ray looks back over.
    const float MinimumPathLength = 2f;

    public RaycastHit[] camerahitsS = new RaycastHit[MaxHitsPerRay];
    public RaycastHit hitcamS;
    public GameObject? ParticleHit;
    public int Damage = 10;
    public float ForceShoot = 1500f;
    public int LifeTime = 3;
    public int HitForce = 3000;
    public int HitCountMax = 10;
    public bool DestroyWhenHit = true;
    public float RunningRaylength = 40f;
    public float FirstRaylength = 20f;
    public float DetectorLength = 2000f;
    public string[] IgnoreTag = [Tags.Player];
    public string[] DestroyerTag = [Tags.Scene];
    public bool hited;
    public bool hitedaction;
    public bool firsthited;
    public bool destroyed;
    public bool detected;
    public AS_ActionPreset? actionPreset;
    public float runningLength;
    public Vector3 pointShoot;
    public Vector3 initialPosition;
    public Vector3 initialVelocity;
    public List<Collider> hittedList = new(4);
    public GameObject? cam;
    public float runningmMagnitude;
    public Vector3 latestPosition;

    /// No operation reads it.
    public static int ignoreWalkThru
    {
        get => GameRuntime.Require().State<Statics>().ignoreWalkThru;
        set => GameRuntime.Require().State<Statics>().ignoreWalkThru = value;
    }

    public sealed class Statics
    {
        public int ignoreWalkThru;
    }

    /// Most colliders one ray reports; a jet has five parts, and a stretch seldom crosses more than two jets.
    public const int MaxHitsPerRay = 32;

    Rigidbody? body;
    // Set once the bullet is on its way out of the world, so further steps of the same frame do nothing.
    bool gone;
    // Where the last path ray ended.
    Vector3 lastPathEnd;

    protected override void Awake()
    {
        initialVelocity = transform.forward * CreepSpeed;
        body = GetComponent<Rigidbody>();
        if (body)
        {
            body.useGravity = false;
            body.mass = 1f;
            body.drag = 0f;
            body.angularDrag = 0f;
        }
        initialPosition = pointShoot = latestPosition = lastPathEnd = transform.position;
        var camera = FindObjectOfType<AS_ActionCamera>();
        if (camera)
        {
            actionPreset = camera.GetPresets();
            if (actionPreset) actionPreset.Shoot(gameObject);
        }
        var look = GetComponent<MeshRenderer>();
        if (look) look.enabled = true;
    }

    protected override void Start()
    {
        detected = hited = hitedaction = firsthited = destroyed = false;
        // The body has no velocity yet, so this first look back finds nothing; it is kept so a template that
        // starts the bullet moving gets its first stretch checked too.
        if (!PathRay(first: true) && !(body && body.useGravity)) DetectionRay();
        Destroy(gameObject, LifeTime);
        if (body) body.velocity = initialVelocity;
        Invoke(nameof(waitToShowBullet), CreepSeconds);
    }

    /// The end of the creep: full speed along the bullet's forward, and gravity from now on.
    public void waitToShowBullet()
    {
        initialVelocity = transform.forward * ForceShoot;
        if (!body) return;
        body.useGravity = true;
        body.velocity = initialVelocity;
    }

    protected override void Update()
    {
        var p = transform.position;
        float moved = Vector3.Distance(p, latestPosition);
        runningmMagnitude = moved == 0f ? StillMagnitude : moved;
        latestPosition = p;
    }

    protected override void FixedUpdate()
    {
        if (gone) return;
        if (body)
        {
            var v = body.velocity;
            if (v.LengthSquared() > 1e-8f) body.rotation = Transform.LookRotation(v, Vector3.UnitY);
        }
        PathRay(first: false);
        if (!hited && !gone) LookAheadRay();
    }

    /// A bullet that ends without striking anything (its life ran out, the gun's life for it ran out) tells its
    /// preset as one that struck nothing would: an action camera waiting on it must not watch an empty sky.
    protected override void OnDestroy()
    {
        if (gone) return;
        gone = true;
        if (actionPreset) actionPreset.OnBulletDestroy();
    }

    /// The bullet's way through the air: its velocity's direction, or its forward before it moves.
    Vector3 Heading
    {
        get
        {
            var v = body ? body.velocity : Vector3.Zero;
            return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
        }
    }

    bool Ignores(string tag)
    {
        if (tag == gameObject.tag) return true;
        foreach (var t in IgnoreTag)
            if (t == tag) return true;
        return false;
    }

    bool Destroys(string tag)
    {
        foreach (var t in DestroyerTag)
            if (t == tag) return true;
        return false;
    }
}
