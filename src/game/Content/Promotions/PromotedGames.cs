namespace Zarvek.Game.Content.Promotions;

/// The other games of our studio that Zarvek's cross-promotion advertises, in the order they are shown.
public static class PromotedGames
{
    public sealed record Game(string Name, string Pitch, string PackageId, PromoArt Art);

    public static readonly IReadOnlyList<Game> All =
    [
        new("Dunehold Convoy", "Lead the supply trucks home through sandstorms and ambushes.", "com.zarvek.duneholdconvoy", PromoArt.Convoy),
        new("Frostvane Rescue", "Fly into the blizzard and winch every stranded climber to safety.", "com.zarvek.frostvanerescue", PromoArt.Rescue),
        new("Kelpwarden", "Patrol the reef by boat and keep the poachers out of the lagoon.", "com.zarvek.kelpwarden", PromoArt.Reef),
    ];
}
