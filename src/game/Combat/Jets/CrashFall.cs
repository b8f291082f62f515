using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Jets;

/// Keeps a wreck falling as hard as the crash that made it, after the world's gravity is back to normal: it adds
/// the difference as an acceleration of its own until it touches the ground.
public sealed class CrashFall : Component
{
    Rigidbody? body;

    /// Gives <paramref name="wreck"/> the crash's speed and fall, when it is a body that can fall.
    public static void Carry(GameObject wreck, Vector3 velocity)
    {
        var body = wreck.GetComponent<Rigidbody>();
        if (!body || body.isKinematic) return;
        body.velocity = velocity;
        if (!wreck.GetComponent<CrashFall>()) wreck.AddComponent<CrashFall>();
    }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!body || body.isKinematic || !body.useGravity) return;
        var extra = CrashGravity.Crash - Physics.gravity;
        if (extra != Vector3.Zero) body.AddForce(extra, ForceMode.Acceleration);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other && other.gameObject.name == ObjectNames.Ground) enabled = false;
    }
}
