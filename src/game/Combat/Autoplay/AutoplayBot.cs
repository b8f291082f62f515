using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Autoplay;

/// Plays a level as a player would: it looks at the jets it can see, turns the view only through the look axes
/// ("Mouse X", "Mouse Y"), leads a moving jet by the bullet's flight, looks through the scope at far jets and
/// fires through "Fire" once the view is on the mark. On the first level it works through the lesson too: the
/// four swipes, the shot at the practice target and the zoom.
///
/// It plays like a device: the runtime asks it for this frame's input right after the devices, so what it sets
/// is what the rig reads. Added only when someone asks for a bot; the game never adds it by itself.
public sealed partial class AutoplayBot : AutoplayPlayer
{
    /// How far from the lead point, in metres at the jet, a shot may go.
    public float AimAllowance = 2.6f;
    /// On a level that counts shots the bot waits for a surer aim.
    public float SpearAimAllowance = 0.9f;
    /// With spears to spare, or against a clock, it settles for a little less.
    public float RelaxedSpearAimAllowance = 1.3f;
    /// How much the bullet's launch may vary, in seconds: it leaves the muzzle on a physics step, which need not
    /// come with the frame. A jet crossing the line of fire moves this much farther or less far.
    public float LaunchJitter = 0.008f;
    /// Jets farther than this are only watched.
    public float MaxRange = 1100f;
    /// On a level that counts shots, jets farther than this are only watched.
    public float SpearRange = 220f;
    /// Farther than this, the bot looks through the scope.
    public float ZoomBeyond = 260f;
    /// The view cannot look higher or lower than this (a little inside the rig's own limit).
    public float PitchReach = 57f;

    public override void Feed(InputState input)
    {
        input.SetAxis(InputNames.MouseX, 0f);
        input.SetAxis(InputNames.MouseY, 0f);
        input.SetButton(InputNames.Fire, false);
        input.SetKey(Key.LeftShift, false);
        if (!Resolve()) return;
        var controller = gc!;
        if (controller.IsEnd || controller.IsPause) return;
        if (controller.tutorialCheck)
        {
            Swipe(input, controller);
            return;
        }
        if (Lesson(input, controller)) return;
        if (!controller.ISstart || !controller.doWork) return;
        Fight(input, controller);
    }

    /// Turns the view so the look's target angles become (<paramref name="yaw"/>, <paramref name="pitch"/>) in
    /// degrees, by the input the rig turns into exactly that: its sensitivity, the gun's multipliers and the
    /// player's own look settings are divided back out. The rig takes the input in within the frame it is given,
    /// so the look's targets already hold everything fed before.
    void TurnTo(InputState input, float yaw, float pitch)
    {
        var l = look!;
        float perX = l.sensitivityX * l.sensitivityXMult * InputSettings.MouseSensitivity;
        float perY = l.sensitivityY * l.sensitivityYMult * InputSettings.MouseSensitivity * (InputSettings.InvertY ? -1f : 1f);
        float dx = Mathf.DeltaAngle(l.rotationXtemp, yaw);
        float dy = Mathf.Clamp(pitch, l.minimumY, l.maximumY) - Mathf.Clamp(l.rotationYtemp, l.minimumY, l.maximumY);
        if (MathF.Abs(perX) > 1e-6f) input.SetAxis(InputNames.MouseX, dx / perX);
        if (MathF.Abs(perY) > 1e-6f) input.SetAxis(InputNames.MouseY, dy / perY);
    }
}
