namespace Zarvek.Game.Content.Jets;

/// The kinds of enemy jet.
public enum JetType
{
    /// Single engine, swept wings, one tail fin: the quick one.
    Fighter,
    /// Twin engines, clipped delta, twin canted fins, long needle nose.
    Interceptor,
    /// Straight-winged ground-attack jet with engine pods, twin tails and bombs under the wings.
    Striker,
}

/// What a bullet striking a part does, as the hit zones read it.
public enum HitZone
{
    /// The cockpit: the deadly shot.
    Head,
    /// Fuselage, wings and tail: plain damage.
    Body,
    /// Nothing that matters.
    Normal,
}

/// Names of a jet's parts. A dead body and a wreck use the same names, which is how the pose of the jet is
/// carried over to what replaces it.
public static class JetParts
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string WingLeft = "WingL";
    public const string WingRight = "WingR";
    public const string Tail = "Tail";

    public static IReadOnlyList<string> All { get; } = [Body, Head, WingLeft, WingRight, Tail];
}

/// One part of a jet model: its mesh in the jet's own frame, the zone a hit on it counts as, and the box that
/// encloses it (for its collider).
public sealed record JetPartModel(string Name, Mesh Mesh, HitZone Zone, Vector3 BoundsCenter, Vector3 BoundsSize);

/// A jet model: its parts, plus the points where its guns fire and its engine burns, all in the jet's frame
/// (nose along +Z, up +Y, right wing +X).
public sealed record JetModel(JetType Type, IReadOnlyList<JetPartModel> Parts, Vector3 Muzzle, Vector3 Exhaust,
    Mesh Afterburner, float Length, float Span)
{
    public JetPartModel Part(string name)
    {
        foreach (var p in Parts)
            if (p.Name == name) return p;
        throw new KeyNotFoundException($"jet {Type} has no part '{name}'");
    }
}
