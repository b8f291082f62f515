namespace Zarvek.Game.Combat.Bullets;

/// Stretches the glowing streak behind a tracer to the way it has come, up to <see cref="MaxLength"/>: a bullet
/// just out of the muzzle draws no streak back into the player's face, and one in flight draws a short trail that
/// a camera riding beside it in slow motion sees stream past.
public sealed class BulletTrail : Component
{
    /// The streak's object; its mesh is one unit long along −Z.
    public Transform? Streak;
    /// The longest streak, in metres.
    public float MaxLength = 4f;

    /// Shorter than this the streak is not drawn at all.
    const float Shortest = 0.01f;

    Vector3 start;
    MeshRenderer? look;

    protected override void Awake()
    {
        start = transform.position;
        look = Streak ? Streak.gameObject.GetComponent<MeshRenderer>() : null;
        Stretch(0f);
    }

    protected override void LateUpdate() => Stretch(Vector3.Distance(start, transform.position));

    void Stretch(float length)
    {
        if (!Streak) return;
        length = MathF.Min(length, MaxLength);
        if (look) look.enabled = length >= Shortest;
        Streak.localScale = new Vector3(1f, 1f, MathF.Max(length, Shortest));
    }
}
