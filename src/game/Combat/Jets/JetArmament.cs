using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Jets;

/// What a scene builder says about one jet it has made, so the jet can fight: where its parts are, what its
/// clips are called, and which templates replace it when it dies.
public sealed class JetArmament
{
    public JetArmament(GameObject root) => Root = root;

    /// The jet's root object; it carries the animation with the flight clips.
    public GameObject Root { get; }
    public string FlyClip = "";
    public string AttackClip = "";
    /// The child whose box trigger notices the region by the player.
    public GameObject? AttackDetector;
    /// The crash fire, switched off until the jet crashes.
    public ParticleSystem? CrashFire;
    /// Template paths of the dead bodies, by dead index (0 and 1 for body hits, 2 for the head).
    public string[] DeadBodies = [];
    /// Template path of the wreck a crash leaves.
    public string? Wreck;
    /// The tick each periodic attack plays.
    public AudioClip? AttackTick;
    public int HitPoints = Status.FullHitPoints;
    public float AttackInterval = 5f;
    /// The jet shows its gun fire while it attacks.
    public bool ShowsGunFire = true;
    /// The jet holds one clip instead of alternating between flying and attacking.
    public bool HoldsClip;

    /// Puts the combat components on the jet and wires them. A template path that is not registered leaves
    /// that replacement out (the template registry says so once) and the jet dies without it.
    public void Arm()
    {
        var root = Root;
        if (root.tag == GameObject.Untagged) root.tag = Tags.Enemy;

        var body = root.GetComponent<Rigidbody>();
        if (!body)
        {
            // Flown by its clips until it crashes; then it falls.
            body = root.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = true;
        }
        var source = root.GetComponent<AudioSource>();
        if (!source)
        {
            source = root.AddComponent<AudioSource>();
            source.playOnAwake = false;
        }

        var status = Ensure<Status>(root);
        status.hp = HitPoints;
        status.deadbody = new GameObject?[DeadBodies.Length];
        for (int i = 0; i < DeadBodies.Length; i++) status.deadbody[i] = Templates.Load(DeadBodies[i]);
        status.destroyedVersion = Wreck is null ? null : Templates.Load(Wreck);

        var attack = Ensure<monster>(root);
        attack.DestroyFlame = CrashFire;
        attack.AttackClip = AttackTick;
        attack.attackInterval = AttackInterval;
        attack.ASource = source;
        if (CrashFire) CrashFire.gameObject.SetActive(false);

        var flight = Ensure<Enemy>(root);
        flight.FlyAnim = FlyClip;
        flight.AttackAnim = AttackClip;
        flight.IsFire = ShowsGunFire;
        flight.IsAttacking = HoldsClip;

        if (AttackDetector)
        {
            var box = AttackDetector.GetComponent<BoxCollider>() ?? AttackDetector.AddComponent<BoxCollider>();
            box.isTrigger = true;
            Ensure<AttackDetector>(AttackDetector);
        }
    }

    static T Ensure<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();
}
