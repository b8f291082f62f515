using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

#pragma warning disable CS8981 // the game's design names this class in lower case

namespace Zarvek.Game.Combat.Attacks;

/// A jet's attacks on the player. An attacker chosen by the level hits the health bar on a fixed interval; any
/// jet whose attack detector flies into the region by the player makes a short strafing burst. It also ends a
/// crash: a falling jet that touches the ground brings gravity back to normal and is removed.
public sealed partial class monster : Component
{
    public const string IdleState = "Idle";
    public const string ChaseState = "Chase";

    /// Health a periodic attack takes off the bar.
    public const float IntervalDamage = 0.05f;
    /// Health a strafing burst takes off the bar.
    public const float BurstDamage = 0.06f;
    /// Seconds a strafing burst lasts; contacts meanwhile are ignored.
    public const float BurstTime = 2f;
    /// Seconds the blood overlay shows after a burst hits.
    public const float BloodTime = 0.2f;
    /// Seconds a jet lies after it has come down on the ground.
    public const float GroundedLife = 5f;

    public GameObject? Player;
    public NavMeshAgent? Nav;
    public Animation? Anim;
    public string State = IdleState;
    public bool IsAlive;
    /// Seconds to the next periodic attack.
    public float wait;
    public int id;
    public float attackInterval = 5f;
    public ParticleSystem? Flame;
    /// The crash fire, shown by the jet's death.
    public ParticleSystem? DestroyFlame;
    public Transform? Eyes;
    /// A strafing burst is running.
    public bool Isattack;
    public bool IsAttacking;
    /// This jet attacks the player on the interval.
    public bool IsAttackingPlayer;
    public AudioClip? AttackClip;
    public AudioSource? ASource;

    [NonSerialized] Status? status;

    protected override void Start()
    {
        wait = attackInterval;
        Player = GameObject.FindWithTag(Tags.AR);
        Flame = JetFlames.GunFlame(gameObject);
        ASource = GetComponent<AudioSource>();
        status = GetComponent<Status>();
        IsAlive = true;
        // A survival replacement is copied from a jet that may have died mid-burst; the burst never closes on the
        // copy, so it starts without one.
        Isattack = false;
        if (Flame) Flame.Stop();
        if (IsAttackingPlayer) State = ChaseState;
    }

    /// Makes this jet attack the player on the interval, from the end of the running countdown on.
    public void SetAttackinhg() => IsAttackingPlayer = true;

    protected override void FixedUpdate()
    {
        if (!IsAlive) return;
        if (wait > 0f)
        {
            wait -= Time.fixedDeltaTime;
            if (wait > 0f) return;
        }
        if (IsAttackingPlayer) HitPlayer();
        wait = attackInterval;
        if (AttackClip is not null && ASource) ASource.PlayOneShot(AttackClip);
    }

    void HitPlayer()
    {
        var gc = GameController.Instance;
        if (gc) gc.AttackHit(IntervalDamage);
    }

    bool Living => IsAlive && (!status || status.hp >= 1);

    /// A strafing burst on the player, unless one is running or the jet is dying.
    public void CheckSight()
    {
        // The burst shows the gun fire; a jet without one has nothing to strafe with.
        if (!Living || Isattack || !Flame) return;
        var gc = GameController.Instance;
        if (gc)
        {
            gc.StrafeHit(BurstDamage);
            Invoke(nameof(Resetblood), BloodTime);
        }
        Isattack = true;
        Flame.gameObject.SetActive(true);
        Flame.Play();
        Invoke(nameof(STopAttack), BurstTime);
    }

    /// The end of a burst; a dying jet's burst is left as it is.
    public void STopAttack()
    {
        if (!Living) return;
        if (Flame)
        {
            Flame.gameObject.SetActive(false);
            Flame.Stop();
        }
        Isattack = false;
        State = IdleState;
    }

    public void Resetblood()
    {
        var gc = GameController.Instance;
        if (gc) gc.ClearBlood();
    }

    /// Shows the gun fire. Kept for the scene to bind.
    public void Attack()
    {
        if (!Living || !Flame) return;
        Flame.gameObject.SetActive(true);
        Flame.Play();
    }

    /// Hides the gun fire. Kept for the scene to bind.
    public void SetWalk()
    {
        if (!Living || !Flame) return;
        Flame.Stop();
        Flame.gameObject.SetActive(false);
    }

    // Contacts arrive here after the death sequence has switched the component off, which is how a falling jet
    // learns it has landed.
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (!other || other.gameObject.name != ObjectNames.Ground) return;
        Physics.gravity = GameController.NormalGravity;
        Destroy(gameObject, GroundedLife);
    }
}
