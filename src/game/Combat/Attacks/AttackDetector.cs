using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Attacks;

/// The trigger on a jet that starts a strafing burst when it flies into the region by the player.
public sealed class AttackDetector : Component
{
    /// The clip a jet flies again after a burst the detector closed itself.
    public const string FlyClip = "fly";
    /// Seconds the detector stays shut after closing a burst.
    public const float RearmTime = 2f;

    public Animation? Anim;
    public Status? MainScript;
    public bool IsAttack;
    public monster? AiScript;

    protected override void Start()
    {
        Anim = GetComponentInParent<Animation>();
        MainScript = GetComponentInParent<Status>();
        AiScript = GetComponentInParent<monster>();
        if (AiScript && AiScript.Flame) AiScript.Flame.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || other.gameObject.name != ObjectNames.AttackRegion) return;
        var gc = GameController.Instance;
        if (!gc || !gc.HasAttackingEnemies) return;
        if (AiScript) AiScript.CheckSight();
    }

    public void Resetblood()
    {
        var gc = GameController.Instance;
        if (gc) gc.ClearBlood();
    }

    /// Closes a burst from the detector's side: the detector shuts for 2 s and the jet flies on.
    public void STopAttack()
    {
        if (MainScript && MainScript.hp < 1) return;
        var box = GetComponent<BoxCollider>();
        if (box) box.enabled = false;
        if (AiScript && AiScript.Flame)
        {
            AiScript.Flame.gameObject.SetActive(false);
            AiScript.Flame.Stop();
        }
        if (Anim) Anim.Play(FlyClip);
        Invoke(nameof(ResetAttack), RearmTime);
    }

    public void ResetAttack()
    {
        var box = GetComponent<BoxCollider>();
        if (box) box.enabled = true;
    }
}
