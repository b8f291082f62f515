namespace Zarvek.Game.Combat.ActionCamera;

/// The camera that turns a good shot into slow motion. Here is what the bullets and a jet's death touch: the
/// presets a bullet draws from, what the camera looks at, which enemy it follows, and the notes of the current
/// action. The camera work itself comes with the action scenes.
public partial class AS_ActionCamera : Component
{
    /// The available presets.
    public AS_ActionPreset?[] ActionPresets = [];
    /// What the camera looks at.
    public GameObject? ObjectLookAt;
    public GameObject? ObjectFollowing;
    /// The enemy root of the current target.
    public GameObject? ObjectLookAtRoot;
    public Vector3 PositionHit;
    /// The preset every bullet gets; outside the list, each bullet draws one at random.
    public int PresetIndex;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    public float LengthOffset;
    public Vector3 LookAtOffset;
    public float timeScaleTarget = 1f;

    /// The preset for the next bullet, or none when the camera has no presets.
    public AS_ActionPreset? GetPresets()
    {
        int n = ActionPresets.Length;
        if (n == 0) return null;
        return PresetIndex >= 0 && PresetIndex < n ? ActionPresets[PresetIndex] : ActionPresets[Random.Range(0, n)];
    }

    /// Ends the current action: nothing detected, hit, looked at or followed.
    public void ClearTarget()
    {
        InAction = false;
        Detected = false;
        HitTarget = false;
        LengthOffset = 0f;
        ObjectLookAt = null;
        ObjectFollowing = null;
        ObjectLookAtRoot = null;
        LookAtOffset = Vector3.Zero;
        CameraRestore();
    }

    /// Gives the screen back to the cameras the action took it from.
    partial void CameraRestore();
}
