/*
 * Checks the balance of the guns: how many hits each needs to down a jet with full hit points, and
 * that a higher price buys more speed and no less damage.
 */
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Match;

namespace Zarvek.Game.Tests.Content;

public sealed class GunLineupTests
{
    /// <summary>
    /// Division rounded up: with 100 hit points and 40 damage, 139 / 40 gives 3, where 100 / 40
    /// would give 2.
    /// </summary>
    static int HitsToDown(int damage) => (Status.FullHitPoints + damage - 1) / damage;

    [Fact]
    public void TheStartingGunNeedsTheCockpitOrTwoHitsAndEveryBoughtGunDownsAJetWithOneHit()
    {
        var start = GunLineup.Of(1);
        Assert.Equal(2, HitsToDown(start.Damage));
        Assert.Equal(1, HitsToDown(start.Damage * Hit_Head.DamageMultiplier));
        for (int n = 2; n <= GunLineup.Count; n++) Assert.Equal(1, HitsToDown(GunLineup.Of(n).Damage));
    }

    [Fact]
    public void EachDearerGunHitsAtLeastAsHardAndShootsFaster()
    {
        var prices = new GameConstantsState().GunPrices;
        // Guns are numbered from 1 and prices are indexed by that number, so the comparison with
        // the gun before starts at 2.
        for (int n = 2; n <= GunLineup.Count; n++)
        {
            GunProfile cheaper = GunLineup.Of(n - 1), dearer = GunLineup.Of(n);
            Assert.True(prices[n] > prices[n - 1], $"gun {n} costs no more than gun {n - 1}");
            Assert.True(dearer.Damage >= cheaper.Damage, $"gun {n} hits softer than gun {n - 1}");
            Assert.True(dearer.BulletSpeed > cheaper.BulletSpeed, $"gun {n} shoots slower than gun {n - 1}");
        }
    }
}
