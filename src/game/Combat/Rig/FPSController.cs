using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Rig;

/// Turns the look input into yaw and pitch with easing, limits, the recoil kick and the sway while zoomed, and
/// shows or hides the camera that draws the gun.
public sealed partial class FPSController : Component
{
    public CharacterMotor? motor;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public GameObject? FPSmain;
    public Camera? GunView;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    public Vector3 localCameraRotationOffset;
    public Quaternion rotationDif = Quaternion.Identity;
    public Vector3 positionDif;
    public Quaternion lastRotation = Quaternion.Identity;

    /// The view camera sits this far below the rig's origin.
    public static readonly Vector3 CameraLocalPosition = new(0f, -0.58f, 0f);

    sealed class Shared
    {
        public bool damaged;
    }

    public static bool damaged
    {
        get => GameRuntime.Require().State<Shared>().damaged;
        set => GameRuntime.Require().State<Shared>().damaged = value;
    }

    GameController? controller;

    protected override void OnEnable() => originalRotation = transform.localRotation;

    protected override void Start()
    {
        FPSCamera ??= GetComponentInChildren<Camera>(true);
        if (FPSCamera)
        {
            localCameraPositionTemp = FPSCamera.transform.localPosition;
            localCameraRotationTemp = FPSCamera.transform.localRotation;
        }
        motor = GetComponent<CharacterMotor>();
        // The look turns the rig; contacts must not.
        var body = GetComponent<Rigidbody>();
        if (body) body.freezeRotation = true;
        if (FPSCamera) FPSCamera.transform.localPosition = CameraLocalPosition;
    }

    /// The match controller is the scene object named "GameController"; found once and looked for again only
    /// while it is missing.
    GameController? Controller
    {
        get
        {
            if (!controller) controller = GameObject.Find(ObjectNames.GameController)?.GetComponent<GameController>();
            return controller;
        }
    }

    protected override void Update()
    {
        var gc = Controller;
        if (gc is null || !gc.doWork) return;
        float scale = Time.timeScale;

        if (motor) motor.boostMults += (1f - motor.boostMults) * Time.deltaTime;
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            int r1 = Random.Range(-10, 10), r2 = Random.Range(-10, 10);
            float t = Time.time;
            noisedeltaX += (MathF.Cos(t) * r1 / 5f * noiseX - noisedeltaX) / 100f * scale;
            noisedeltaY += (MathF.Sin(t) * r2 / 5f * noiseY - noisedeltaY) / 100f * scale;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + noisedeltaX * breathHolderVal;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + noisedeltaY * breathHolderVal;
        rotationX += (rotationXtemp - rotationX) / delayMouse * scale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * scale;

        // A full turn wraps to the front instead of stopping at the limit.
        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * Mathf.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (rotationY + stunY) * Mathf.Deg2Rad);
        var target = FPSmain ? FPSmain.transform : transform;
        target.localRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;
    }

    protected override void FixedUpdate()
    {
        var gc = Controller;
        if (gc is null || !gc.doWork || !FPSCamera) return;
        var cam = FPSCamera.transform;
        cam.localRotation = Quaternion.Slerp(cam.localRotation, localCameraRotationTemp, Time.fixedDeltaTime * 3f);
    }

    /// Makes the look's angles those of <paramref name="euler"/> (pitch, yaw, roll in degrees, negative pitch up)
    /// from the rig's rest, eased angles and targets alike, so the view stays where something else turned it.
    public void AimAt(Vector3 euler)
    {
        rotationX = rotationXtemp = euler.Y;
        rotationY = rotationYtemp = -euler.X;
        stunY = 0f;
        // Input given before the turn belongs to the old view.
        mouseDirection = Vector2.Zero;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    public void HideGun(bool visible)
    {
        if (GunView) GunView.enabled = visible;
    }

    public void Boost(float mult)
    {
        if (motor) motor.boostMults = mult;
    }

    public void Jump(bool jump)
    {
        if (motor) motor.inputJump = jump;
    }

    public void Aim(Vector2 direction) => mouseDirection = direction;

    public void Holdbreath(float val) => breathHolderValtarget = val;

    public void Stun(float val) => stunY = val;

    public void Move(Vector3 directionVector) => direction = directionVector;

    public void CameraForceRotation(Vector3 axis) => localCameraRotationOffset = axis;
}
