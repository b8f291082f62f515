using Zarvek.Game.Names;

namespace Zarvek.Game.Content.Guns;

/// What sets one gun of the shop apart in play: its name, what its bullet does, and its shot's sound. Guns are
/// numbered from 1 as the shop numbers them.
public sealed record GunProfile(int Number, string Name, int Damage, float BulletSpeed, int HitForce, string ShotSound);

/// The six guns the shop sells. Every bullet brings a jet down with one body hit, so a spear level can be won
/// with as many shots as jets; better guns shoot flatter and faster and start deeper in the scope.
public static class GunLineup
{
    public const int Count = 6;

    public static IReadOnlyList<GunProfile> All { get; } =
    [
        new(1, GunModels.Names[0], 100, 1500f, 3000, SoundNames.ShotRifle),
        new(2, GunModels.Names[1], 110, 1650f, 3200, SoundNames.ShotRifle),
        new(3, GunModels.Names[2], 140, 1800f, 4200, SoundNames.ShotSniper),
        new(4, GunModels.Names[3], 120, 1950f, 3400, SoundNames.ShotSniper),
        new(5, GunModels.Names[4], 160, 1400f, 5000, SoundNames.ShotLight),
        new(6, GunModels.Names[5], 200, 1300f, 5000, SoundNames.ShotLight),
    ];

    /// The gun of number <paramref name="number"/> (1 to 6).
    public static GunProfile Of(int number) =>
        number is >= 1 and <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "guns are numbered 1 to 6");

    /// Field of view of each zoom step, in degrees; each gun number starts at its own step.
    public static IReadOnlyList<float> ZoomSteps { get; } = [24f, 16f, 11f, 8f, 6f, 4.5f, 3.2f];
}
