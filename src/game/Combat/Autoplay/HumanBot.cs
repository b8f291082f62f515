using Zarvek.Game.Match;

namespace Zarvek.Game.Combat.Autoplay;

/// Plays a level the way a person at the mouse does, so that how often it wins says how hard a level is. It knows
/// only what the screen shows: the jets the view camera puts on the picture (the scope's narrower circle while
/// zoomed), the crosshair, the heads-up counts of kills, spears and time, and whether the gun looks ready. It
/// takes a moment to react to a new jet, turns the view in quick strokes that land short or long, leads a jet
/// by a rough feel for the bullet's flight, spreads its shots, and misses. Its input is a player's: the look axes,
/// "Fire", "Zoom" and the breath key.
///
/// Its dice are its own, seeded from the game's random numbers when it joins a level, so a run with the same seed
/// plays the same way.
public sealed partial class HumanBot : AutoplayPlayer
{
    RandomSource dice = new(1);

    /// Gives the bot its own dice, drawn from <paramref name="seed"/>.
    public void Seed(int seed) => dice = new RandomSource(seed);

    public override void Feed(InputState input)
    {
        input.SetAxis(InputNames.MouseX, 0f);
        input.SetAxis(InputNames.MouseY, 0f);
        float now = Time.unscaledTime, dt = Time.unscaledDeltaTime;
        input.SetButton(InputNames.Fire, now < clickEnds);
        input.SetKey(Key.LeftShift, false);
        if (!Resolve()) return;
        var controller = gc!;
        // Only the shots of play count; the lesson fires one of its own.
        CountShots(controller.ISstart && controller.doWork && !controller.tutorialCheck);
        if (controller.IsEnd || controller.IsPause || Time.timeScale <= 0f || !view!.isActiveAndEnabled)
        {
            StopHand();
            return;
        }
        if (controller.tutorialCheck)
        {
            Swipe(input, controller, now, dt);
            return;
        }
        if (LessonHints.AskedButton(controller) is { } asked)
        {
            PressWhenRead(input, asked, now);
            return;
        }
        if (!controller.ISstart || !controller.doWork) return;
        Play(input, controller, now, dt);
    }

    /// The hint's button, pressed once it has been read.
    void PressWhenRead(InputState input, string button, float now)
    {
        StopHand();
        if (!ReferenceEquals(button, hintButton))
        {
            hintButton = button;
            hintPressAt = now + dice.Range(0.5f, 1.1f);
        }
        if (now < hintPressAt) return;
        input.TapButton(button);
        hintPressAt = now + dice.Range(0.5f, 1.1f);
    }

    string? hintButton;
    float hintPressAt;
    Vector2 swipeWay;
    float swipeFrom;

    /// The lesson's swipes: the hand pushes the mouse the way the animated hand shows until the next hint comes.
    void Swipe(InputState input, GameController controller, float now, float dt)
    {
        var way = LessonHints.SwipeWay(controller);
        if (way != swipeWay)
        {
            swipeWay = way;
            StopHand();
            swipeFrom = now + Reaction();
        }
        if (now >= swipeFrom && !stroking && way != Vector2.Zero) Stroke(way * 45f, now);
        Move(input, HandMotion(now, dt, DegreesPerPixel()));
    }

    /// How many degrees of turn one pixel of the picture spans at the view's present field of view.
    float DegreesPerPixel() => view!.fieldOfView / MathF.Max(1f, Screen.height);

    /// How long a person takes to react to something new on the screen.
    float Reaction() => dice.Range(ReactionMin, ReactionMax);

    /// Shots are counted by the gun's own record of its last shot, so a refused press is not one.
    void CountShots(bool counting)
    {
        var gun = guns!.CurrentGun;
        if (!gun) return;
        if (counting && gun.timefire != lastShotSeen && !float.IsNaN(lastShotSeen)) Shots++;
        lastShotSeen = gun.timefire;
    }

    float lastShotSeen = float.NaN;
}
