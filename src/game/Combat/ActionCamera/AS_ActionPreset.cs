using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.HitZones;

namespace Zarvek.Game.Combat.ActionCamera;

/// One way of turning a shot into an action scene. A bullet takes one from the scene's action camera and tells it
/// what it sees: a target on the line of fire at the start, a target just ahead, a target hit, and its own end.
/// The base version only keeps the camera's notes of what was detected and hit; the kinds of preset add the
/// camera work on top.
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
}
