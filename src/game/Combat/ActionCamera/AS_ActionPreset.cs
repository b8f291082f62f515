using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.ActionCamera;

/// One way of turning a shot into an action scene. A bullet takes one from the scene's action camera and tells it
/// what it sees: a target on the line of fire at the start, a target just ahead, a target hit, and its own end.
/// The base version keeps the camera's notes of what was detected and hit; each kind of preset does its camera
/// work first and then calls the base. Every step is skipped while the preset has no camera.
public class AS_ActionPreset : Component
{
    public AS_ActionCamera? ActionCam;
    public bool Hitted;

    protected override void Start() => ActionCam ??= FindObjectOfType<AS_ActionCamera>();

    public virtual void Shoot(GameObject bullet) => Hitted = false;

    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => NoteDetected(target);

    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => NoteDetected(target);

    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        Hitted = true;
        ActionCam.HitTarget = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
        ActionCam.PositionHit = point;
    }

    /// The bullet is gone. One that hit nothing ends any action and lets the time scale dip toward half speed.
    public virtual void OnBulletDestroy()
    {
        if (!ActionCam || ActionCam.HitTarget) return;
        ActionCam.ClearTarget();
        ActionCam.timeScaleTarget = 0.5f;
    }

    void NoteDetected(AS_BulletHiter target)
    {
        if (!ActionCam) return;
        ActionCam.Detected = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
    }

    // ---- the moves the kinds of preset are made of ----

    /// The camera looks at <paramref name="subject"/> and keeps its distance to it.
    protected static void LookAtAndFollow(AS_ActionCamera cam, GameObject? subject)
    {
        cam.ObjectLookAt = subject;
        cam.ObjectFollowing = subject;
    }

    /// A point beside the bullet, in its own axes: <paramref name="right"/> metres to its right and
    /// <paramref name="forward"/> metres ahead (behind when negative).
    protected static Vector3 Beside(AS_Bullet bullet, float right, float forward) =>
        Beside(bullet, bullet.transform.position, right, forward);

    /// The same from <paramref name="origin"/>, in the bullet's axes.
    protected static Vector3 Beside(AS_Bullet bullet, Vector3 origin, float right, float forward)
    {
        var t = bullet.transform;
        return origin + t.right * right + t.forward * forward;
    }
}
