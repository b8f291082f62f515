using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Rig;

/// Reads the touch controls once per frame while the match runs and forwards them to the look and the guns. The
/// match switches it on when play begins and off while paused or when the level ends. It runs before the rest of
/// the frame, whatever order the rig's components were added or enabled in.
[ExecutionOrder(ExecutionOrders.PlayerInput)]
public sealed class FPSInputController : Component
{
    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;
    public GameObject? touchMove, touchAim, touchShoot, touchZoom;
    public Texture2D? ImgButton;
    public float TouchSensMult = 0.05f;

    float lookScaleX = 1f, lookScaleY = 1f;

    protected override void Awake()
    {
        gunHanddle = GetComponent<GunHanddle>();
        FPSmotor = GetComponent<FPSController>();
    }

    /// The player's own look settings apply before the rig sees the axes.
    protected override void OnEnable()
    {
        float sensitivity = InputSettings.MouseSensitivity;
        lookScaleX = sensitivity;
        lookScaleY = InputSettings.InvertY ? -sensitivity : sensitivity;
    }

    protected override void Update()
    {
        var gc = GameController.Instance;
        if (gc is null || !gc.ISstart) return;
        var look = FPSmotor;
        // While another camera has the screen (the action camera chasing a shot) the player's view is not seen:
        // nothing is turned, zoomed or fired in it, so it comes back exactly as it was left.
        if (look && look.FPSCamera && !look.FPSCamera.enabled)
        {
            look.Aim(Vector2.Zero);
            look.Move(Vector3.Zero);
            look.Jump(false);
            return;
        }
        var guns = gunHanddle;

        look?.Aim(new Vector2(TouchRig.GetAxis(InputNames.MouseX) * lookScaleX, TouchRig.GetAxis(InputNames.MouseY) * lookScaleY));
        look?.Move(new Vector3(TouchRig.GetAxis(InputNames.Horizontal), 0f, TouchRig.GetAxis(InputNames.Vertical)));
        look?.Jump(TouchRig.GetButton(InputNames.Jump));
        // The breath is held only while the key is down: the target goes back to 1 every frame first.
        look?.Holdbreath(1f);
        if (TouchRig.GetKey(Key.LeftShift))
        {
            look?.Boost(1.4f);
            look?.Holdbreath(0f);
        }
        if (guns is null) return;
        if (TouchRig.GetButton(InputNames.Fire)) guns.Shoot();
        if (Keyboard.GetKeyDown(Key.F)) guns.Shoot();
        if (TouchRig.GetButtonDown(InputNames.Zoom)) guns.Zoom();
        float wheel = TouchRig.GetAxis(InputNames.MouseScrollWheel);
        if (wheel < 0f) guns.ZoomAdjust(-1);
        else if (wheel > 0f) guns.ZoomAdjust(1);
        if (TouchRig.GetKeyDown(Key.R)) guns.Reload();
        if (TouchRig.GetKeyDown(Key.Q)) guns.SwitchGun();
    }
}
