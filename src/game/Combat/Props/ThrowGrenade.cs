using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Props;

/// A grenade thrown at the camp: it falls faster every frame, and whatever it lands on (anything but another
/// grenade) sets it off. The blast is only a show: it hurts nobody, and it takes the red hurt mark off the health
/// bar that a jet's strafing puts there.
public sealed class ThrowGrenade : Component
{
    /// What a grenade's object is called; grenades do not set each other off.
    public const string ObjectName = "grenade";
    /// The push down the grenade gets every frame, whatever the frame's length.
    public static readonly Vector3 FallImpulse = new(0f, -100f, 0f);
    /// Seconds the grenade lasts after it goes off.
    public const float Life = 5f;

    /// The blast, switched on and played at the impact.
    public ParticleSystem? explosion;
    /// No operation reads it.
    public float speed = 5f;
    /// No operation reads it.
    public GameObject? pos;
    /// No operation reads it.
    public Vector3 destination;
    /// The whistle of the grenade in the air, played once at its first frame.
    public AudioClip? swoosh;

    Rigidbody? body;
    bool exploded;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        var voice = GetComponent<AudioSource>();
        if (swoosh is not null && voice && !EffectsOff) voice.PlayOneShot(swoosh);
    }

    protected override void Update()
    {
        if (body) body.AddForce(FallImpulse, ForceMode.Impulse);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other is not null && other && other.gameObject.name == ObjectName) return;
        HideHurtMark();
        if (explosion)
        {
            explosion.gameObject.SetActive(true);
            explosion.Play();
            // The bang rides on the blast's object and keeps to the sound-effects switch.
            var bang = explosion.GetComponent<AudioSource>();
            if (bang && !EffectsOff) bang.Play();
        }
        if (!exploded) HideShell();
        exploded = true;
        Destroy(gameObject, Life);
    }

    /// The second child of the health bar's frame: the mark a strafing hit switches on.
    static void HideHurtMark()
    {
        var gc = GameController.Instance;
        var bar = gc is not null && gc ? gc.HealthSLider : null;
        var frame = bar ? bar.transform.parent : null;
        if (frame is not null && frame.childCount > 1) frame.GetChild(1).gameObject.SetActive(false);
    }

    /// What is left lying after the blast is the smoke, not an unexploded grenade.
    void HideShell()
    {
        foreach (var look in GetComponentsInChildren<MeshRenderer>())
            if (!explosion || !look.transform.IsChildOf(explosion.transform)) look.enabled = false;
    }

    static bool EffectsOff => PrefStore.GetInt(PrefKeys.Fx, 0) == 1;
}
