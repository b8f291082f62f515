namespace Zarvek.Game.Content.Flight;

/// Where a jet is and which way it points at one moment of a flight.
public readonly record struct FlightKey(float Time, Vector3 Position, Quaternion Rotation);

/// A flight as keys in time: what a jet's animation clip is made from.
public sealed class FlightPath(string name, float seconds, IReadOnlyList<FlightKey> keys)
{
    public string Name { get; } = name;
    public float Seconds { get; } = seconds;
    public IReadOnlyList<FlightKey> Keys { get; } = keys;

    public FlightKey First => Keys[0];
    public FlightKey Last => Keys[^1];

    /// Position at <paramref name="time"/>, straight between the keys either side (enough for tests and placing).
    public Vector3 PositionAt(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Position;
        for (int i = 1; i < Keys.Count; i++)
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1]; var b = Keys[i];
                float u = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
                return Vector3.Lerp(a.Position, b.Position, u);
            }
        return Keys[^1].Position;
    }
}

/// One loop of a flight: it leaves the home point along the home heading, swings out along
/// <see cref="Axis"/> (at right angles to the heading) as far as twice <see cref="Reach"/>, and comes back to the home
/// point on the same heading, in <see cref="Seconds"/>. Because every loop ends where and as it began, loops can
/// follow each other in any order, and a jet switched from one to another at its home point never jumps.
public readonly record struct Loop(Vector3 Axis, float Reach, float Width, float Climb, float Seconds)
{
    /// Offset from the home point at phase <paramref name="u"/> (0..1), for a home heading <paramref name="heading"/>.
    public Vector3 Offset(float u, Vector3 heading)
    {
        float th = MathF.Tau * u;
        float out1 = 1f - MathF.Cos(th);
        return Axis * (Reach * out1) + heading * (Width * MathF.Sin(th)) + Vector3.UnitY * (Climb * out1 / 2f);
    }
}
