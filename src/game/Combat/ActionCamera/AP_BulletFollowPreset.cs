using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.ActionCamera;

/// Rides along with the bullet: a slow chase from behind it as soon as a target lies on the line of fire, a
/// close, nearly frozen view beside it when the target is just ahead, and a glance at the impact as it strikes.
public sealed class AP_BulletFollowPreset : AS_ActionPreset
{
    public override void Shoot(GameObject bullet)
    {
        var cam = ActionCam;
        if (cam)
        {
            // The gun's bolt cycle brings the button back.
            var gc = GameController.Instance;
            if (gc is not null && gc && gc.pauseBtn) gc.pauseBtn.SetActive(false);
            cam.InAction = false;
            LookAtAndFollow(cam, bullet);
            var t = bullet.transform;
            cam.SetPosition(t.position - t.forward, false);
        }
        base.Shoot(bullet);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam && !cam.InAction)
        {
            LookAtAndFollow(cam, bullet.gameObject);
            cam.Follow = true;
            cam.SetPosition(Beside(bullet, 1f, -2f), false);
            cam.ActionBullet(5f);
            cam.SlowmotionNow(0.1f, 5f);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam && !cam.HitTarget)
        {
            LookAtAndFollow(cam, bullet.gameObject);
            cam.ActionBullet(2.5f);
            cam.SlowmotionNow(0.01f, 2.5f);
            cam.Follow = true;
            cam.LengthOffset = 1f - cam.Length;
            cam.SetPosition(Beside(bullet, 2f, -1f), cam.Detected);
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        var cam = ActionCam;
        if (cam)
        {
            cam.Follow = false;
            LookAtAndFollow(cam, target.gameObject);
            cam.ActionBullet(0f);
            cam.Slowmotion(0f, 0f);
            cam.SetPosition(Beside(bullet, point, 2f, 0f), cam.Detected);
        }
        base.TargetHited(bullet, target, point);
    }
}
