using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Autoplay;

/// What the first level's lesson asks of the player right now, as its hints show it.
internal static class LessonHints
{
    /// The button a showing hint points at ("Fire" at the practice target, then "Zoom"), or none.
    public static string? AskedButton(GameController controller)
    {
        if (controller.shootimage && controller.shootimage.activeInHierarchy) return InputNames.Fire;
        if (controller.zoomimage && controller.zoomimage.activeInHierarchy) return InputNames.Zoom;
        return null;
    }

    /// The way the animated hand swipes (right and up positive), or none while it shows no swipe.
    public static Vector2 SwipeWay(GameController controller)
    {
        if (!controller.tutorialCheck) return Vector2.Zero;
        if (controller.drag_Left) return new Vector2(-1f, 0f);
        if (controller.drag_Right) return new Vector2(1f, 0f);
        if (controller.drag_Up) return new Vector2(0f, 1f);
        if (controller.drag_Down) return new Vector2(0f, -1f);
        return Vector2.Zero;
    }
}
