using Zarvek.Game.Names;

namespace Zarvek.Game.Content.Guns;

/// What sets one gun of the shop apart in play: its name, what its bullet does, and its shot's sound. Guns are
/// numbered from 1 as the shop numbers them.
public sealed record GunProfile(int Number, string Name, int Damage, float BulletSpeed, int HitForce, string ShotSound);

/// The six guns the shop sells, against jets of 100 hit points. The starting gun brings a jet down with a cockpit
/// hit (three times the damage) or two hits elsewhere, so on a spear level its shots must find the cockpit; every
/// bought gun downs a jet with one hit anywhere, and each dearer one shoots faster and flatter, so it needs less
/// lead at range, and starts deeper in the scope. Damage past 100 changes nothing against today's jets; it rises
/// with the price so a tougher jet would still tell the guns apart.
public static class GunLineup
{
    public const int Count = 6;

    public static IReadOnlyList<GunProfile> All { get; } =
    [
        new(1, GunModels.Names[0], 55, 1500f, 3000, SoundNames.ShotRifle),
        new(2, GunModels.Names[1], 100, 1650f, 3200, SoundNames.ShotRifle),
        new(3, GunModels.Names[2], 120, 1800f, 4200, SoundNames.ShotSniper),
        new(4, GunModels.Names[3], 140, 1950f, 3400, SoundNames.ShotSniper),
        new(5, GunModels.Names[4], 160, 2100f, 5000, SoundNames.ShotLight),
        new(6, GunModels.Names[5], 200, 2250f, 5000, SoundNames.ShotLight),
    ];

    /// The gun of number <paramref name="number"/> (1 to 6).
    public static GunProfile Of(int number) =>
        number is >= 1 and <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "guns are numbered 1 to 6");

    /// Field of view of each zoom step, in degrees; each gun number starts at its own step.
    public static IReadOnlyList<float> ZoomSteps { get; } = [24f, 16f, 11f, 8f, 6f, 4.5f, 3.2f];
}
