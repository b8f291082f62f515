using Zarvek.Game.Combat.Bullets;

namespace Zarvek.Game.Combat.HitZones;

/// The cockpit: three times the bullet's damage, and the head-shot dead body.
public sealed class Hit_Head : AS_BulletHiter
{
    public const int DamageMultiplier = 3;
    public const int DeadIndex = 2;

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        var status = TargetStatus();
        if (status) status.ApplyDamage(bullet.Damage * DamageMultiplier, Push(bullet), DeadIndex);
        SoundAt(hit.point);
    }
}
