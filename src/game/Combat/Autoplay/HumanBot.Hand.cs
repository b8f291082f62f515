using Zarvek.Game.Combat.Rig;

namespace Zarvek.Game.Combat.Autoplay;

// The hand on the mouse. It turns the view in quick strokes, each aimed at what the eye saw when it began and
// carried out blind: it speeds up and slows down again, lands a little short or long and a little to the side,
// and the hand trembles throughout. Between strokes it can glide along with a jet it follows.
public sealed partial class HumanBot
{
    /// A stroke lasts this long at the least, and this much longer for each doubling of its length in degrees.
    public float StrokeBase = 0.11f, StrokePerDoubling = 0.045f;
    /// How far a stroke lands from where it was meant to, as a share of its length: along it and across it.
    public float StrokeLengthError = 0.1f, StrokeSideError = 0.05f;
    /// Strokes fall short a little more often than long.
    public float StrokeGain = 0.96f;
    /// The tremble of the hand, in screen pixels a frame.
    public float TremorPixels = 0.35f;
    /// How closely a glide keeps pace with the jet it follows, on the mean, and how much that varies per jet.
    public float GlideShare = 1f, GlideSpread = 0.08f;

    // The stroke under way, in degrees of turn (about the vertical, up from the level).
    Vector2 stroke;
    float strokeStart, strokeLength, strokeDone;
    bool stroking;
    // The glide, in degrees a second.
    Vector2 glide;

    /// Starts a stroke meant to turn the view by <paramref name="degrees"/>; the hand's error is added here.
    void Stroke(Vector2 degrees, float now)
    {
        float length = degrees.Length();
        if (length < 1e-4f) return;
        float along = StrokeGain * (1f + Normal(0f, StrokeLengthError));
        float across = Normal(0f, StrokeSideError);
        var side = new Vector2(-degrees.Y, degrees.X);
        stroke = degrees * along + side * across;
        strokeLength = StrokeSeconds(length) * dice.Range(0.85f, 1.15f);
        strokeStart = now;
        strokeDone = 0f;
        stroking = true;
    }

    float StrokeSeconds(float degrees) => StrokeBase + StrokePerDoubling * MathF.Log2(1f + degrees);

    /// The stroke is done or nearly so (what is left of it is within <paramref name="degrees"/>): the view is about
    /// as still as the hand leaves it.
    bool Settled(float degrees) => !stroking || stroke.Length() * (1f - strokeDone) <= degrees;

    void StopHand()
    {
        stroking = false;
        glide = Vector2.Zero;
    }

    /// This frame's motion of the hand, in degrees of turn.
    Vector2 HandMotion(float now, float dt, float degreesPerPixel)
    {
        var motion = glide * dt;
        if (stroking)
        {
            float t = Mathf.Clamp01((now - strokeStart) / strokeLength);
            // A hand's quick reach speeds up and slows down smoothly (the least jerky way there).
            float done = t * t * t * (10f + t * (-15f + 6f * t));
            motion += stroke * (done - strokeDone);
            strokeDone = done;
            if (t >= 1f) stroking = false;
        }
        motion += new Vector2(Normal(0f, TremorPixels), Normal(0f, TremorPixels)) * degreesPerPixel;
        return motion;
    }

    /// Moves the mouse so the view turns by <paramref name="degrees"/>: the rig turns its look sensitivity times
    /// the gun's zoom multiplier times the player's own setting for one unit of the look axis, as the player's
    /// hand has learnt.
    void Move(InputState input, Vector2 degrees)
    {
        var l = look!;
        float perX = l.sensitivityX * l.sensitivityXMult * InputSettings.MouseSensitivity;
        float perY = l.sensitivityY * l.sensitivityYMult * InputSettings.MouseSensitivity * (InputSettings.InvertY ? -1f : 1f);
        if (MathF.Abs(perX) > 1e-6f) input.SetAxis(InputNames.MouseX, degrees.X / perX);
        if (MathF.Abs(perY) > 1e-6f) input.SetAxis(InputNames.MouseY, degrees.Y / perY);
    }

    /// A normally distributed draw (Box–Muller), from the bot's own seeded dice.
    float Normal(float mean, float spread)
    {
        float u = MathF.Max(dice.value, 1e-7f), v = dice.value;
        return mean + spread * MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
