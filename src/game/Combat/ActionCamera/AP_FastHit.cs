using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.ActionCamera;

/// Watches the impact rather than the flight: half speed while a target lies on the line of fire, the camera
/// set down beside the point the bullet is heading for, and the screen taken over at the hit for a slow look.
public class AP_FastHit : AS_ActionPreset
{
    /// The time scale and real seconds of the slow motion at the hit.
    protected virtual float HitTimeScale => 0.2f;
    protected const float HitSeconds = 3f;

    public override void Shoot(GameObject bullet)
    {
        var cam = ActionCam;
        if (cam)
        {
            cam.InAction = false;
            cam.Follow = false;
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam && !cam.InAction) OnFirstDetected(cam, bullet);
        base.FirstDetected(bullet, target, point);
    }

    protected virtual void OnFirstDetected(AS_ActionCamera cam, AS_Bullet bullet)
    {
        cam.Follow = false;
        cam.SetPosition(Beside(bullet, 1f, -2f), false);
        cam.Slowmotion(0.5f, 10f);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam && !cam.HitTarget) OnTargetDetected(cam, bullet, target, point);
        base.TargetDetected(bullet, target, point);
    }

    protected virtual void OnTargetDetected(AS_ActionCamera cam, AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        cam.ObjectFollowing = null;
        cam.SetLookAtPosition(point);
        cam.SetPosition(Beside(bullet, point, 1f, -2f), false);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam && !cam.HitTarget)
        {
            cam.Follow = false;
            LookAtAndFollow(cam, null);
            cam.ActionBullet(HitSeconds);
            cam.SlowmotionNow(HitTimeScale, HitSeconds);
        }
        base.TargetHited(bullet, target, point);
    }
}
