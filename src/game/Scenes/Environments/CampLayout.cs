using Zarvek.Game.Content.Camp;
using Zarvek.Game.Content.Jets;

namespace Zarvek.Game.Scenes.Environments;

/// Where things stand in every environment. The player's stands lie along the south side of the camp and the
/// player faces north (+Z) over the tents; the jets fly their loops north of the camp and dive onto it.
public static class CampLayout
{
    /// Centre of the camp ground, in the ground plane (x, z).
    public static readonly Vector2 CampCenter = new(0, 30);

    /// The stands, by position index: three sandbag emplacements, the watchtower's floor, the bunker roof and a
    /// rear emplacement. The heights are those of the floors the player stands on.
    public static readonly IReadOnlyList<Stand> Stands =
    [
        new(StandKind.Emplacement, new Vector3(-16, 0, 6)),
        new(StandKind.Emplacement, new Vector3(0, 0, 0)),
        new(StandKind.Emplacement, new Vector3(16, 0, 4)),
        new(StandKind.Watchtower, new Vector3(-28, CampModels.WatchtowerFloor, 22)),
        new(StandKind.BunkerRoof, new Vector3(26, 2.9f, 20)),
        new(StandKind.Emplacement, new Vector3(8, 0, -12)),
    ];

    /// The stand the player is put at when the scene is built; the match moves him to the level's own.
    public const int DefaultStand = 1;

    /// The trigger volume round the camp that a jet's attack detector flies into on a strafing run.
    public static readonly Vector3 AttackRegionCenter = new(0, 22, 30);
    public static readonly Vector3 AttackRegionSize = new(130, 44, 120);

    /// Spots in the camp that burn as the fire meter rises.
    public static readonly IReadOnlyList<Vector3> FireSpots =
    [
        new(-6, 0, 25), new(7, 0, 30), new(-21, 0, 40), new(21, 0, 42), new(-2, 0, 46),
        new(-33, 0, 50), new(33, 0, 28), new(-5, 0, 66),
    ];

    /// Where each jet dives to on its attack run (x, z over the camp), and the way it heads when it passes home.
    public static readonly IReadOnlyList<JetSlot> Jets =
    [
        new(JetType.Fighter, new Vector2(-10, 34), 1),
        new(JetType.Interceptor, new Vector2(18, 46), -1),
        new(JetType.Striker, new Vector2(-30, 52), 1),
        new(JetType.Fighter, new Vector2(32, 24), -1),
        new(JetType.Interceptor, new Vector2(-40, 20), 1),
        new(JetType.Striker, new Vector2(6, 62), -1),
        new(JetType.Fighter, new Vector2(44, 56), 1),
        new(JetType.Interceptor, new Vector2(-20, 66), -1),
        new(JetType.Striker, new Vector2(24, 10), 1),
    ];
}

public enum StandKind { Emplacement, Watchtower, BunkerRoof }

/// A place the player can be put at.
public readonly record struct Stand(StandKind Kind, Vector3 Floor);

/// One jet of the scene: its type, the ground point its attack run crosses, and whether it passes home flying east
/// (+1) or west (−1).
public readonly record struct JetSlot(JetType Type, Vector2 Target, int Heading);
