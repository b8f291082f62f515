namespace Zarvek.Platform;

/// How far the devices move the look axes ("Mouse X", "Mouse Y"). The game's look turns
/// <see cref="DegreesPerUnit"/> degrees for each unit of those axes, so the devices scale their travel to that:
/// a pixel of mouse travel turns the unzoomed view by <see cref="MouseDegreesPerPixel"/> degrees, the rate
/// desktop shooters start at, and a fully tilted stick turns it by <see cref="StickDegreesPerSecond"/> degrees
/// a second. The player's sensitivity and the scope's slower look multiply these in the game.
public static class LookScale
{
    /// The degrees of look the game turns per unit of a look axis.
    public const float DegreesPerUnit = 15f;
    public const float MouseDegreesPerPixel = 0.1f;
    public const float StickDegreesPerSecond = 120f;

    public const float MouseAxisPerPixel = MouseDegreesPerPixel / DegreesPerUnit;
    public const float StickAxisPerSecond = StickDegreesPerSecond / DegreesPerUnit;

    /// A stick tilted less than this reads as centred: worn sticks rest a little off the middle.
    public const float StickDeadZone = 0.15f;

    /// The look axis of <paramref name="pixels"/> of mouse travel within one frame.
    public static float Mouse(float pixels) => pixels * MouseAxisPerPixel;

    /// The look axis of a stick tilted by <paramref name="deflection"/> (−1..1) over <paramref name="seconds"/>.
    /// The rate grows from nothing at the edge of the dead zone, with the square of the tilt beyond it: a small
    /// tilt creeps, so the sight can be laid on a jet, and a full tilt swings round at the full rate.
    public static float Stick(float deflection, float seconds)
    {
        if (!float.IsFinite(deflection) || !float.IsFinite(seconds) || seconds <= 0f) return 0f;
        float tilt = Math.Clamp((MathF.Abs(deflection) - StickDeadZone) / (1f - StickDeadZone), 0f, 1f);
        return MathF.CopySign(tilt * tilt, deflection) * StickAxisPerSecond * seconds;
    }
}
