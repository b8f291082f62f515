namespace Zarvek.Game.Combat.ActionCamera;

/// The camera that turns a good shot into slow motion. Each bullet takes a preset from it and tells the preset
/// what it sees; the preset moves this camera, takes the screen over from every other camera and eases the game's
/// time scale toward a slow-motion value, each for a stretch of real time. When the action's time is up the other
/// cameras get the screen back as they had it.
///
/// The camera's object carries its own camera and audio listener, both switched off while it waits.
public sealed partial class AS_ActionCamera : Component
{
    /// The available presets.
    public AS_ActionPreset?[] ActionPresets = [];
    /// What the camera looks at; its position becomes the look-at point every physics step.
    public GameObject? ObjectLookAt;
    /// What the camera keeps its distance to.
    public GameObject? ObjectFollowing;
    /// The enemy root of the current target, so a jet's death can point the camera at its dead body.
    public GameObject? ObjectLookAtRoot;
    /// The last impact point.
    public Vector3 PositionHit;
    /// Real seconds the current action lasts from <see cref="timeTemp"/>.
    public float TimeDuration = 2f;
    /// Real seconds the current slow motion lasts from <see cref="slowtimeTemp"/>.
    public float SlowTimeDuration = 2f;
    /// The preset every bullet gets; −1, or any index past the list, draws one at random for each bullet.
    public int PresetIndex;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    /// How fast the time scale closes on its target: this many times its gap per second.
    public float TimeChangeSpeed = 10f;
    public float timeTemp;
    public float slowtimeTemp;
    /// Saved enabled state of each camera in <see cref="cams"/> and of the audio listener on its object.
    public bool[] cameraEnabledTemp = [];
    public bool[] audiolistenerEnabledTemp = [];
    public float timeScaleTarget = 1f;
    /// The other cameras are off and their states saved.
    public bool cameraTemp;
    /// Keep following whatever is looked at.
    public bool Follow;
    /// Distance kept to the followed object.
    public float Length = 15f;
    public float LengthOffset;
    /// Share of the way to the wanted position the camera moves each physics step (above 1 counts as 1).
    public float Damping = 10f;
    /// Objects on this layer never block the camera.
    public int IgnoreCameraLayer = 11;
    /// The cameras that were found when the screen was taken over.
    public Camera?[] cams = [];
    /// Direction from the followed object to the camera.
    public Vector3 CameraOffset;
    /// Where the camera wants to be.
    public Vector3 cameraPosition;
    /// Added to the look-at point.
    public Vector3 LookAtOffset;
    /// The point the camera looks at.
    public Vector3 lookAtPosition;

    // Declared with the camera; nothing reads them.
    public Vector3 Position;
    public Vector3 PositionOffset;
    public Vector3 PositionFollowOffset;
    public Vector3 PositionLookAt;
    public float Raduis = 5f;
    public float ColliderOffset = 0.5f;

    /// The player's own view, which always gets the screen and the ears back when an action ends, whatever else
    /// came or went meanwhile. The scene sets it; when it does not, the camera tagged "MainCamera" that was on when
    /// the screen was taken over counts as the player's.
    public Camera? PlayerView;

    /// The physics step length and the frame step when the camera started, before any slow motion.
    public static float initialFixedTimeStep
    {
        get => GameRuntime.Require().State<Statics>().initialFixedTimeStep;
        set => GameRuntime.Require().State<Statics>().initialFixedTimeStep = value;
    }

    public static float initialDeltaTimeStep
    {
        get => GameRuntime.Require().State<Statics>().initialDeltaTimeStep;
        set => GameRuntime.Require().State<Statics>().initialDeltaTimeStep = value;
    }

    public sealed class Statics
    {
        public float initialFixedTimeStep = 1f;
        public float initialDeltaTimeStep = 1f;
    }

    Camera? own;
    AudioListener? ownEars;
    bool stepCaptured;

    protected override void Awake()
    {
        own = GetComponent<Camera>();
        ownEars = GetComponent<AudioListener>();
    }

    protected override void Start()
    {
        foreach (var preset in ActionPresets)
            if (preset) preset.ActionCam = this;
        initialFixedTimeStep = initialDeltaTimeStep = Time.fixedDeltaTime;
        stepCaptured = true;
        FollowSetting();
    }

    /// The preset for the next bullet: none when the list is empty or the player has the action camera off, the
    /// one at <see cref="PresetIndex"/> when the index lies in the list, else one drawn at random.
    public AS_ActionPreset? GetPresets()
    {
        FollowSetting();
        int n = ActionPresets.Length;
        if (n == 0 || followed == ActionCameraMode.Never) return null;
        return PresetIndex >= 0 && PresetIndex < n ? ActionPresets[PresetIndex] : ActionPresets[Random.Range(0, n)];
    }

    // The player's setting as the camera last followed it. The scene's own preset choice is the "always" one; the
    // random choice of "sometimes" sets it aside and gives it back.
    ActionCameraMode followed = ActionCameraMode.Always;
    int chosenIndex;

    /// Follows a change of the player's action-camera setting.
    public void FollowSetting()
    {
        var mode = ActionCameraSetting.Mode;
        if (mode == followed) return;
        if (mode == ActionCameraMode.Sometimes)
        {
            chosenIndex = PresetIndex;
            PresetIndex = -1;
        }
        else if (followed == ActionCameraMode.Sometimes) PresetIndex = chosenIndex;
        followed = mode;
    }

    /// Takes the screen over for <paramref name="actionduration"/> real seconds from now.
    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        timeTemp = Time.realtimeSinceStartup;
        actionFrame = Time.frameCount;
        setTarget();
    }

    /// Looks at a fixed point from now on, no longer at an object.
    public void SetLookAtPosition(Vector3 pos)
    {
        lookAtPosition = pos;
        ObjectLookAt = null;
    }

    /// Eases the time scale toward <paramref name="timescale"/> for <paramref name="slowduration"/> real seconds.
    public void Slowmotion(float timescale, float slowduration)
    {
        timeScaleTarget = timescale;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Time.realtimeSinceStartup;
    }

    /// The same, with the time scale there at once.
    public void SlowmotionNow(float timescale, float slowduration)
    {
        Slowmotion(timescale, slowduration);
        SetTimeScale(timescale);
    }

    public void TimeSet(float scale) => timeScaleTarget = scale;

    public void TimeSetNow(float scale)
    {
        timeScaleTarget = scale;
        SetTimeScale(scale);
    }

    /// The action begins: every other camera and listener off, this camera's on.
    public void setTarget()
    {
        InAction = true;
        CameraActive();
        if (own) own.enabled = true;
        if (ownEars) ownEars.enabled = true;
    }

    /// Ends the current action: nothing detected, hit, looked at or followed, and the screen given back.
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

    /// Puts the camera's wanted position at <paramref name="position"/>: there at once, or eased toward with
    /// <paramref name="blend"/>. The direction from what it looks at to there becomes the follow offset.
    public void SetPosition(Vector3 position, bool blend)
    {
        cameraPosition = position;
        if (!blend) transform.position = position;
        if (ObjectLookAt) CameraOffset = Direction(ObjectLookAt.transform.position, position);
        CollisionStep();
        // A cut, not a move: the camera is where it is going and faces what it watches in the very frame of the
        // cut, not a physics step later, so no frame shows the new place with the old view.
        if (!blend) Aim();
    }

    void Aim()
    {
        var t = transform;
        t.position = cameraPosition;
        t.LookAt(lookAtPosition + LookAtOffset);
    }

    static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }
}
