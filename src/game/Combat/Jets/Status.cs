using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Jets;

/// A jet's hit points and its death. Hit zones deliver damage here; the hit that takes the points to zero runs
/// the death at once, and a dead jet ignores every later hit.
public sealed partial class Status : Component
{
    /// Hit points a jet starts with, and that every survival replacement gets.
    public const int FullHitPoints = 100;

    /// Dead-body models by dead index: 0 and 1 for body hits, 2 for head hits.
    public GameObject?[] deadbody = [];
    public AudioClip?[] hitsound = [];
    public int hp = FullHitPoints;
    /// Bullet direction times its hit force, of the last damaging hit; pushes the dead body.
    public Vector3 velositydamage;
    /// The wreck left at the end of a crash.
    public GameObject? destroyedVersion;
    public AS_ActionCamera? actioncam;
    public AS_RagdollReplace? ragdollReplace;

    /// Takes <paramref name="damage"/> off the hit points; the hit that leaves none kills the jet with the dead
    /// body of <paramref name="deadIndex"/> (an index without a dead body means a crash).
    public void ApplyDamage(int damage, Vector3 velosity, int deadIndex)
    {
        if (hp <= 0) return;
        velositydamage = velosity;
        hp -= damage;
        if (hp <= 0) Dead(deadIndex);
    }

    /// Same, with the dead body drawn at random among those the jet has.
    public void ApplyDamage(int damage, Vector3 velosity) =>
        ApplyDamage(damage, velosity, Random.Range(0, Math.Max(deadbody.Length, 1)));

    static void CountKill() => GameController.JetDowned();
}
