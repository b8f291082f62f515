using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Autoplay;

// The first level's lesson, worked through as the hints ask: swipe the way the hand shows, press fire at the
// practice target, press zoom.
public sealed partial class AutoplayBot
{
    /// A little past each swipe's mark, so the turn surely counts.
    const float SwipeOvershoot = 8f;
    /// Seconds between two presses of a lesson button, as a person would take.
    const float LessonPressPause = 0.6f;

    float nextLessonPress;

    void Swipe(InputState input, GameController controller)
    {
        var l = look!;
        float yaw = l.rotationXtemp, pitch = l.rotationYtemp;
        if (controller.drag_Left) yaw = -(GameController.SwipeYaw + SwipeOvershoot);
        else if (controller.drag_Down) pitch = -(GameController.SwipePitch + SwipeOvershoot);
        else if (controller.drag_Up) pitch = GameController.SwipePitch + SwipeOvershoot;
        else if (controller.drag_Right) yaw = GameController.SwipeYaw + SwipeOvershoot;
        TurnTo(input, yaw, pitch);
    }

    /// Presses the button a showing lesson hint asks for; true while a hint holds the bot.
    bool Lesson(InputState input, GameController controller)
    {
        if (LessonHints.AskedButton(controller) is not { } button) return false;
        float now = Time.time;
        if (now >= nextLessonPress)
        {
            input.TapButton(button);
            nextLessonPress = now + LessonPressPause;
        }
        return true;
    }
}
