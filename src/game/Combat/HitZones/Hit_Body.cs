using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.HitZones;

/// Fuselage, wings and tail: the bullet's plain damage and one of the two body-hit dead bodies. On the first level
/// a body hit also fades the screen's fader in.
public sealed class Hit_Body : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        var gc = GameController.Instance;
        if (gc) gc.BodyHit();
        var status = TargetStatus();
        if (status) status.ApplyDamage(bullet.Damage, Push(bullet), Random.Range(0, 2));
        SoundAt(hit.point);
    }
}
