using Zarvek.Game.Content.Jets;

namespace Zarvek.Game.Content.Flight;

/// A jet's two flights: the patrol it flies between attacks and the attack run, both starting and ending at its
/// home point on its home heading.
public sealed record JetFlightPlan(Vector3 Home, Vector3 Heading, FlightPath Fly, FlightPath Attack, Vector3 AttackLowPoint);

/// The jets' flights over the camp. The patrol is three loops of <see cref="LoopSeconds"/> each: a long sweep out to
/// the north, a fly-over back across the camp, and a loop in the vertical. The attack run is one tilted loop of
/// <see cref="AttackSeconds"/> that dives to its low point over the camp and climbs back home. The loop lengths match
/// the jets' fly and attack phases (a phase lasts 5 s or 2.5 s), so each phase begins at home.
public static class JetFlights
{
    public const float LoopSeconds = 5f;
    public const float AttackSeconds = 2.5f;
    /// Height of an attack run's low point above the camp ground.
    public const float LowPass = 18f;

    /// How each type attacks: the fighter dives, the interceptor strafes steeply, the striker makes a shallow
    /// bombing pass.
    static (float diveDegrees, float reach, float width) AttackStyle(JetType type) => type switch
    {
        JetType.Fighter => (50f, 40f, 35f),
        JetType.Interceptor => (62f, 38f, 32f),
        _ => (35f, 45f, 40f),
    };

    /// The plan of the jet whose attack run crosses <paramref name="target"/> and whose home heading is east
    /// (<paramref name="heading"/> +1) or west (−1); <paramref name="index"/> varies the loops between jets.
    public static JetFlightPlan Plan(JetType type, Vector2 target, int heading, int index, float groundHeight = 0f)
    {
        var d = new Vector3(heading >= 0 ? 1 : -1, 0, 0);
        var (dive, reach, width) = AttackStyle(type);
        float a = dive * Mathf.Deg2Rad;
        // The attack loop's axis points down and south, from home toward the low point.
        var attackAxis = Vector3.Normalize(new Vector3(0, -MathF.Sin(a), -MathF.Cos(a)));
        var low = new Vector3(target.X, groundHeight + LowPass, target.Y);
        var home = low - attackAxis * (2 * reach);

        float s = 0.9f + 0.2f * Noise.Hash01(index, 3, 41);
        var north = new Loop(Vector3.UnitZ, 85f * s, 28f * s, 25f, LoopSeconds);
        var south = new Loop(-Vector3.UnitZ, 58f * s, 45f, -8f, LoopSeconds);
        var up = new Loop(Vector3.UnitY, 48f * s, 52f, 0f, LoopSeconds);
        Loop[] order = (index % 3) switch
        {
            0 => [north, south, up],
            1 => [south, up, north],
            _ => [up, north, south],
        };
        var fly = FlightPaths.Loops("fly", home, d, order, 0.25f);
        var attack = FlightPaths.Loops("attack", home, d, [new Loop(attackAxis, reach, width, 0f, AttackSeconds)], 0.125f);
        return new JetFlightPlan(home, d, fly, attack, low);
    }
}
