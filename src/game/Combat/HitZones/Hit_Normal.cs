using Zarvek.Game.Combat.Bullets;

namespace Zarvek.Game.Combat.HitZones;

/// A part that takes no damage: the hit only shows and sounds.
public sealed class Hit_Normal : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet) => SoundAt(hit.point);
}
