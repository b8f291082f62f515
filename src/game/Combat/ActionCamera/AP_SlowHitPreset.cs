using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.ActionCamera;

/// Waits at the target: slow motion from the start of a shot on target, and when the target is just ahead the
/// camera stands by it, ahead of the impact, and watches the bullet come in.
public sealed class AP_SlowHitPreset : AP_HitSlowPreset
{
    protected override void OnFirstDetected(AS_ActionCamera cam, AS_Bullet bullet)
    {
        cam.Follow = false;
        cam.SetPosition(Beside(bullet, 1f, -2f), false);
        cam.Slowmotion(0.1f, 10f);
    }

    protected override void OnTargetDetected(AS_ActionCamera cam, AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        cam.ObjectFollowing = target.gameObject;
        cam.ObjectLookAt = bullet.gameObject;
        cam.SlowmotionNow(0.08f, 3f);
        cam.SetPosition(Beside(bullet, point, 2f, 2f), false);
        cam.ActionBullet(10f);
    }
}
