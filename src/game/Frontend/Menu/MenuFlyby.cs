namespace Zarvek.Game.Frontend.Menu;

/// A jet circling far behind a menu: round an oval at a steady speed, banked into the turn. Nothing but looks.
public sealed class MenuFlyby : Component
{
    public Vector3 center;
    public Vector2 radii = new(260f, 140f);
    /// Turns per minute; negative flies the other way round.
    public float turnsPerMinute = 2f;
    public float phase;
    public float bank = 28f;

    protected override void Update()
    {
        phase += Time.deltaTime * turnsPerMinute / 60f * MathF.Tau;
        var at = Place(phase);
        var ahead = Place(phase + 0.01f * MathF.Sign(turnsPerMinute == 0f ? 1f : turnsPerMinute));
        var dir = ahead - at;
        transform.position = at;
        if (dir.LengthSquared() < 1e-8f) return;
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        transform.rotation = Euler.FromEuler(0f, yaw, -bank * MathF.Sign(turnsPerMinute));
    }

    Vector3 Place(float angle) => center + new Vector3(MathF.Cos(angle) * radii.X, MathF.Sin(angle * 2f) * 6f, MathF.Sin(angle) * radii.Y);
}
