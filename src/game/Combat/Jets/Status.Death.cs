using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Jets;

// The death sequence: the survival replacement, then either the dead body posed like the jet or the crash that
// ends in a wreck.
public sealed partial class Status
{
    /// Seconds a crashing jet falls before its wreck replaces it.
    public const float CrashFallTime = 0.3f;
    /// Seconds a dead body lasts.
    public const float DeadBodyLife = 5f;

    /// Faster than any jet flies, in metres per second.
    const float MaxFlightSpeed = 400f;

    // Whether this jet is in the air on its crash path; it holds the strong crash gravity until it is gone.
    [NonSerialized] bool crashing;
    // Where the jet was at the end of the last frame, and how fast it went: a crash starts with the flight's speed.
    [NonSerialized] Vector3 lastPosition;
    [NonSerialized] Vector3 flightVelocity;
    [NonSerialized] bool tracked;

    /// The death of the jet, with the dead body of <paramref name="index"/> when it has one.
    public void Dead(int index)
    {
        if (GameConstants.SurvivalMode) ReplaceInSurvival();
        if (index >= 0 && index < deadbody.Length) LeaveDeadBody(index);
        else BeginCrash();
    }

    void ReplaceInSurvival()
    {
        var copy = Instantiate(gameObject, Vector3.Zero, transform.rotation);
        var copyStatus = copy.GetComponent<Status>();
        if (copyStatus) copyStatus.hp = FullHitPoints;

        GameController.SurvivalJetDowned();
    }

    void LeaveDeadBody(int index)
    {
        // Every death counts as a kill, whichever way the jet dies; otherwise a level whose jets leave dead
        // bodies could never be won.
        CountKill();
        var template = deadbody[index];
        // A missing dead-body template was reported once when the scene looked it up; the jet still goes.
        if (template)
        {
            var body = Instantiate(template, transform.position, transform.rotation);
            ragdollReplace = body.GetComponent<AS_RagdollReplace>();
            actioncam = FindObjectOfType<AS_ActionCamera>();
            if (actioncam) actioncam.ObjectLookAt = body;
            CopyTransformsRecurse(transform, body);
            Destroy(body, DeadBodyLife);
        }
        Destroy(gameObject);
    }

    void BeginCrash()
    {
        CountKill();
        var attack = GetComponent<monster>();
        if (attack) attack.enabled = false;
        // The flight is in the clips; they would hold the jet in the air against the fall.
        var anim = GetComponent<Animation>();
        if (anim) anim.Stop();
        var body = GetComponent<Rigidbody>();
        if (body)
        {
            body.isKinematic = false;
            body.velocity = flightVelocity;
        }
        crashing = true;
        CrashGravity.Begin(this);
        if (attack && attack.DestroyFlame)
        {
            attack.DestroyFlame.gameObject.SetActive(true);
            attack.DestroyFlame.Play();
        }
        Invoke(nameof(ActiveFlameDestroy), CrashFallTime);
    }

    /// The end of a crash: the wreck takes the jet's place and goes on falling as the jet fell.
    public void ActiveFlameDestroy()
    {
        var body = GetComponent<Rigidbody>();
        if (body) body.useGravity = true;
        if (destroyedVersion)
        {
            var wreck = Instantiate(destroyedVersion, transform.position, transform.rotation);
            CrashFall.Carry(wreck, body ? body.velocity : flightVelocity);
        }
        Destroy(gameObject);
    }

    /// Poses <paramref name="dst"/> and, part by part through children of the same name, its hierarchy like
    /// <paramref name="src"/>. Parts without a namesake keep their own pose.
    public void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        var to = dst.transform;
        to.position = src.position;
        to.rotation = src.rotation;
        if (actioncam && ragdollReplace && ReferenceEquals(actioncam.ObjectLookAtRoot, gameObject))
        {
            actioncam.ObjectLookAt = ragdollReplace.LootAtObject;
            var body = dst.GetComponent<Rigidbody>();
            if (body) body.AddForce(velositydamage, ForceMode.Impulse);
        }
        for (int i = 0; i < to.childCount; i++)
        {
            var child = to.GetChild(i);
            var namesake = ChildNamed(src, child.name);
            if (namesake is not null) CopyTransformsRecurse(namesake, child.gameObject);
        }
    }

    static Transform? ChildNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.name == name) return c;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        float dt = Time.deltaTime;
        if (tracked && dt > 0f)
        {
            flightVelocity = (p - lastPosition) / dt;
            // A jet put somewhere else (a clip starting over, a test) has not flown there.
            if (flightVelocity.LengthSquared() > MaxFlightSpeed * MaxFlightSpeed) flightVelocity = Vector3.Zero;
        }
        lastPosition = p;
        tracked = true;
    }

    protected override void OnDestroy()
    {
        if (crashing) CrashGravity.End(this);
    }
}
