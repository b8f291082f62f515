using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.ActionCamera;

/// Takes the screen over as soon as the target is just ahead: the camera rides beside the bullet in deep slow
/// motion into the hit, then lingers on it a little less slowly.
public class AP_HitSlowPreset : AP_FastHit
{
    protected override float HitTimeScale => 0.1f;

    protected override void OnTargetDetected(AS_ActionCamera cam, AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        LookAtAndFollow(cam, bullet.gameObject);
        cam.SlowmotionNow(0.08f, 3f);
        cam.SetPosition(Beside(bullet, 1f, -2f), false);
        cam.ActionBullet(10f);
    }
}
