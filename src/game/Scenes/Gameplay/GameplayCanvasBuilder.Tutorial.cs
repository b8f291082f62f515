using Zarvek.Game.Content;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Gameplay;

// The intro overlay every level opens with and the first level's hints. Both keep the middle of the screen free,
// where the crosshair is.
public static partial class GameplayCanvasBuilder
{
    static void BuildTutorial(GameController gc, Transform t)
    {
        var intro = UiKit.Cover("Tutorial", t, shown: false);
        UiKit.Fill(intro, new Color(0f, 0f, 0f, 0.35f));
        UiKit.Card(intro.transform, new Vector2(900f, 170f), new Vector2(0f, 130f));
        UiKit.Label("Title", intro.transform, UiKit.Center, new Vector2(0f, 160f), new Vector2(860f, 80f),
            "GET READY", 56, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Line", intro.transform, UiKit.Center, new Vector2(0f, 95f), new Vector2(860f, 50f),
            "Shoot down the enemy jets before they wreck the camp", 28, TextAnchor.MiddleCenter, UiKit.TextColor);
        gc.Tutorial = intro;

        var hints = UiKit.Cover("TutorialHints", t);
        // In the words of a touch player; the lesson's wording puts them in those of the device in use.
        gc.NextTut1 = Hint(hints.transform, "NextTut1", LessonWords.Look(InputDevice.Touch), shown: true);
        gc.NextTut2 = Hint(hints.transform, "NextTut2", LessonWords.Shoot(InputDevice.Touch), shown: false);
        // The zoom step's instruction is typed out whenever the step shows.
        var zoomStep = UiKit.Panel("NextTut3", hints.transform, UiKit.Top, HintPosition, HintSize, shown: false);
        gc.TutorialText = UiKit.CoverLabel("TutorialText", zoomStep.transform, GameController.ZoomInstruction, 28,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        gc.TutorialText.gameObject.AddComponent<Typer>();
        gc.NextTut3 = zoomStep;
        gc.NextTut4 = Hint(hints.transform, "NextTut4", "Bring down every jet", shown: false);

        gc.SwipeFinger = Marker(hints.transform, "SwipeFinger", UiKit.Center, new Vector2(0f, -120f), "<  LOOK  >", shown: true);
        // The markers point down at the buttons they name.
        gc.ShootFinger = Marker(hints.transform, "ShootFinger", UiKit.BottomRight, new Vector2(-21f, 214f), "FIRE", shown: false, pointsDown: true);
        gc.ZoomFinger = Marker(hints.transform, "ZoomFinger", UiKit.BottomRight, new Vector2(-186f, 184f), "ZOOM", shown: false, pointsDown: true);

        gc.shootimage = Ring(hints.transform, "shootimage", UiKit.BottomRight, new Vector2(-26f, 26f), 190f);
        gc.zoomimage = Ring(hints.transform, "zoomimage", UiKit.BottomRight, new Vector2(-216f, 46f), 140f);

        // The swipe hand travels to and fro about this place, below the crosshair.
        var hand = UiKit.Node("animatedHand", hints.transform, UiKit.Center, new Vector2(0f, -200f), new Vector2(96f, 96f), shown: false);
        UiKit.Picture(hand, ContentLibrary.Current.HandHint());
        hand.AddComponent<Animator>();
        gc.animatedHand = hand;

        // On its own backing: the bright sand and snow skies would swallow the gold letters.
        var prompt = UiKit.Node("ShootPlanesText", hints.transform, UiKit.Center, new Vector2(0f, 150f), new Vector2(700f, 76f), shown: false);
        UiKit.Sliced(prompt, ContentLibrary.Current.Panel(), Color.white);
        gc.ShootPlanesText = UiKit.Label(prompt, "SHOOT DOWN THE PLANES!", 44, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
    }

    // Clear of the health bar under the jet counter.
    static readonly Vector2 HintPosition = new(0f, -148f);
    static readonly Vector2 HintSize = new(760f, 60f);

    static GameObject Hint(Transform parent, string name, string text, bool shown)
    {
        var panel = UiKit.Panel(name, parent, UiKit.Top, HintPosition, HintSize, shown);
        UiKit.CoverLabel("Text", panel.transform, text, 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        return panel;
    }

    /// A word of the lesson, on its own or over a hand pointing down at what it names.
    static GameObject Marker(Transform parent, string name, Vector2 anchor, Vector2 position, string text, bool shown,
        bool pointsDown = false)
    {
        // Each word sits on a small backing, so it reads over bright sand and snow as well as over the dusk.
        if (!pointsDown)
        {
            var word = UiKit.Panel(name, parent, anchor, position, new Vector2(220f, 48f), shown);
            UiKit.CoverLabel("Text", word.transform, text, 28, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
            return word;
        }
        var go = UiKit.Node(name, parent, anchor, position, new Vector2(200f, 110f), shown);
        var backing = UiKit.Panel("Word", go.transform, UiKit.Top, Vector2.Zero, new Vector2(140f, 42f));
        UiKit.CoverLabel("Text", backing.transform, text, 28, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        // Turned about its own middle, so the upside-down hand stays inside the marker.
        var hand = UiKit.Node("Hand", go.transform, UiKit.Bottom, UiKit.Center, new Vector2(0f, 32f), new Vector2(64f, 64f));
        UiKit.Picture(hand, ContentLibrary.Current.HandHint());
        hand.transform.localRotation = Euler.FromEuler(0f, 0f, 180f);
        return go;
    }

    static GameObject Ring(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var go = UiKit.Node(name, parent, anchor, position, new Vector2(size, size), shown: false);
        UiKit.Sliced(go, ContentLibrary.Current.Button(), new Color(1f, 0.85f, 0.2f, 0.35f));
        return go;
    }
}
