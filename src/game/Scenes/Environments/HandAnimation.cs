using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Environments;

/// The tutorial hand's moves: a swipe to the left until the lesson's first switch, then right, up and down, each
/// swipe looping until the next switch comes on. The hand travels to and fro about where the canvas put it.
public static class HandAnimation
{
    const float SwipeSeconds = 1.2f, Reach = 70f;

    public static void Apply(GameObject? hand)
    {
        var animator = hand ? hand.GetComponent<Animator>() : null;
        if (!animator) return;
        var rect = hand!.GetComponent<RectTransform>();
        var home = rect ? rect.anchoredPosition : Vector2.Zero;
        var c = new AnimatorController("tutorial hand");
        c.AddParameter(GameController.HandRight, AnimatorControllerParameterType.Bool);
        c.AddParameter(GameController.HandUp, AnimatorControllerParameterType.Bool);
        c.AddParameter(GameController.HandDown, AnimatorControllerParameterType.Bool);
        c.AddState("swipe left", Swipe("swipe left", home, new Vector2(1, 0)));
        c.AddState("swipe right", Swipe("swipe right", home, new Vector2(-1, 0)));
        c.AddState("swipe up", Swipe("swipe up", home, new Vector2(0, -1)));
        c.AddState("swipe down", Swipe("swipe down", home, new Vector2(0, 1)));
        c.AddAnyStateTransition("swipe right").When(GameController.HandRight).WhenNot(GameController.HandUp).Over(0.1f);
        c.AddAnyStateTransition("swipe up").When(GameController.HandUp).WhenNot(GameController.HandDown).Over(0.1f);
        c.AddAnyStateTransition("swipe down").When(GameController.HandDown).Over(0.1f);
        animator.runtimeAnimatorController = c;
    }

    /// The hand moves across its home along <paramref name="from"/> → −<paramref name="from"/>.
    static AnimationClip Swipe(string name, Vector2 home, Vector2 from)
    {
        var centre = new Vector3(home.X, home.Y, 0f);
        var offset = new Vector3(from.X * Reach, from.Y * Reach, 0f);
        return new AnimationClip(name, SwipeSeconds) { wrapMode = WrapMode.Loop }
            .AddPositionTrack("", Interpolation.Smooth,
                new(0f, centre + offset), new(SwipeSeconds * 0.8f, centre - offset), new(SwipeSeconds, centre - offset));
    }
}
