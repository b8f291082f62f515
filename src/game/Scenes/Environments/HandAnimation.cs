using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Environments;

/// The tutorial hand's moves: a swipe to the left until the lesson's first switch, then right, up and down, each
/// swipe looping until the next switch comes on. The hand's label travels; the hand's frame stays.
public static class HandAnimation
{
    const string Label = "Text";
    const float SwipeSeconds = 1.2f, Reach = 70f;

    public static void Apply(GameObject? hand)
    {
        var animator = hand ? hand!.GetComponent<Animator>() : null;
        if (!animator) return;
        var c = new AnimatorController("tutorial hand");
        c.AddParameter(GameController.HandRight, AnimatorControllerParameterType.Bool);
        c.AddParameter(GameController.HandUp, AnimatorControllerParameterType.Bool);
        c.AddParameter(GameController.HandDown, AnimatorControllerParameterType.Bool);
        c.AddState("swipe left", Swipe("swipe left", new Vector2(1, 0)));
        c.AddState("swipe right", Swipe("swipe right", new Vector2(-1, 0)));
        c.AddState("swipe up", Swipe("swipe up", new Vector2(0, -1)));
        c.AddState("swipe down", Swipe("swipe down", new Vector2(0, 1)));
        c.AddAnyStateTransition("swipe right").When(GameController.HandRight).WhenNot(GameController.HandUp).Over(0.1f);
        c.AddAnyStateTransition("swipe up").When(GameController.HandUp).WhenNot(GameController.HandDown).Over(0.1f);
        c.AddAnyStateTransition("swipe down").When(GameController.HandDown).Over(0.1f);
        animator!.runtimeAnimatorController = c;
    }

    /// The label moves from one side to the other along <paramref name="from"/> → −<paramref name="from"/>.
    static AnimationClip Swipe(string name, Vector2 from)
    {
        var start = new Vector3(from.X * Reach, from.Y * Reach, 0f);
        return new AnimationClip(name, SwipeSeconds) { wrapMode = WrapMode.Loop }
            .AddPositionTrack(Label, Interpolation.Smooth,
                new(0f, start), new(SwipeSeconds * 0.8f, -start), new(SwipeSeconds, -start));
    }
}
