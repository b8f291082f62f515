using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Jets;

/// A jet's flight: it alternates between its flying clip and its attacking clip (with gun fire while it attacks)
/// for as long as it is alive. The motion itself lives in the clips; this component only chooses them. It starts
/// after the jet's attack components, which put the gun fire out as they start, so a first phase that is the
/// attack keeps its fire.
[ExecutionOrder(ExecutionOrders.JetFlight)]
public sealed class Enemy : Component
{
    /// Seconds a flying phase lasts before the next phase is drawn.
    public const float FlyPhase = 5f;
    /// Seconds an attacking phase lasts; a flying phase always follows.
    public const float AttackPhase = 2.5f;

    /// The last jet created, kept on the running game.
    public sealed class Statics
    {
        public Enemy? Instance;
    }

    public Animation? Myanim;
    public string FlyAnim = "";
    public string AttackAnim = "";
    public ParticleSystem? Flame;
    /// The jet shows its gun fire while it attacks.
    public bool IsFire;
    /// The jet never starts the fly/attack alternation.
    public bool IsAttacking;
    public Status? MyStatus;

    /// Set to each jet when it is created; nothing reads it.
    public static Enemy? Instance
    {
        get => GameRuntime.Current?.State<Statics>().Instance;
        set => GameRuntime.Require().State<Statics>().Instance = value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        MyStatus = GetComponent<Status>();
        Myanim = GetComponent<Animation>();
        Flame = JetFlames.GunFlame(gameObject);
        if (!IsFire && Flame) Flame.Stop();
        if (IsAttacking) return;
        if (Random.Range(0, 2) == 1) Move();
        else StopMe();
    }

    /// The flying phase: the flight clip, then another phase drawn at random in 5 s.
    public void Move()
    {
        if (!Alive) return;
        if (IsFire && Flame) Flame.Stop();
        PlayClip(FlyAnim);
        Invoke(Random.Range(0, 2) == 1 ? nameof(Move) : nameof(StopMe), FlyPhase);
    }

    /// The attacking phase: gun fire and the attack clip, then back to flying in 2.5 s.
    public void StopMe()
    {
        if (!Alive) return;
        if (IsFire && Flame) Flame.Play();
        PlayClip(AttackAnim);
        Invoke(nameof(Move), AttackPhase);
    }

    // A jet without hit points of its own can never die, so it keeps flying.
    bool Alive => !MyStatus || MyStatus.hp >= 1;

    void PlayClip(string clip)
    {
        if (Myanim && clip.Length > 0) Myanim.Play(clip);
    }
}
