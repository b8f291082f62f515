using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class BulletTests
{
    /// The starting gun's bullet, which the shot range fires.
    const int Damage = 55;

    [Fact]
    public void TheRangeFiresTheStartingGunsBullet() => Assert.Equal(Damage, GunLineup.Of(1).Damage);

    [Theory]
    // where the shot goes, the jet's hit points, what is left of them (−1: dead), the dead bodies it may leave
    [InlineData("head", 1000, 1000 - 3 * Damage, "")]   // a head hit: three times the bullet's damage
    [InlineData("body", 1000, 1000 - Damage, "")]       // a body hit: the plain damage
    [InlineData("head", 100, -1, "Dead2")]              // a head kill leaves the head-shot body
    [InlineData("body", 100, 100 - Damage, "")]         // a fresh jet outlives one body hit of the starting gun
    [InlineData("body", Damage, -1, "Dead0|Dead1")]     // a body kill one of the two body-hit bodies
    [InlineData("miss", 100, 100, "")]
    public void AShotDamagesByTheZoneItStrikesAndTheZonePicksTheDeadBody(string aim, int hp, int left, string bodies)
    {
        using var range = new ShotRange(aim, hp);
        range.Rig.Gun.Shoot();
        var bullet = Assert.Single(range.Bullets);
        range.Host.RunFor(0.5f);

        if (left >= 0) Assert.Equal(left, range.Status.hp);
        else Assert.False(range.Jet);
        var dead = range.DeadBodies();
        if (bodies.Length == 0) Assert.Empty(dead);
        else Assert.Contains(Assert.Single(dead), bodies.Split('|'));
        // A bullet that hit something ends there; one that missed flies on.
        Assert.Equal(aim == "miss", (bool)bullet);
        if (aim == "miss") Assert.Empty(bullet.hittedList);
    }

    [Fact]
    public void OnePathThroughBodyAndHeadHurtsTwiceAndEachColliderIsHitOnce()
    {
        using var range = new ShotRange("body", hp: 1000);
        // The head straight behind the body on the line of fire; a bullet that passes through hit colliders.
        range.Head.transform.localPosition = new Vector3(0f, 0f, 8f);
        var bullet = Fire(range, b => b.DestroyWhenHit = false);
        range.Host.RunFor(0.5f);
        Assert.Equal(1000 - Damage - 3 * Damage, range.Status.hp);
        Assert.Equal(2, bullet.hittedList.Count);
        Assert.True(bullet);
    }

    [Theory]
    // the tag of a wall halfway to the jet, whether the jet is struck behind it
    [InlineData(Tags.Player, true)]      // the player's own colliders are passed through
    [InlineData("Untagged", false)]      // anything else stops the bullet
    [InlineData(Tags.Scene, false)]
    public void ABulletPassesThroughWhatItIgnoresAndStopsAtAnythingElse(string tag, bool struck)
    {
        using var range = new ShotRange("body", hp: 1000);
        var wall = range.Obstacle(tag);
        range.Rig.Gun.Shoot();
        var bullet = Assert.Single(range.Bullets);
        range.Host.RunFor(0.5f);
        Assert.Equal(struck ? 1000 - Damage : 1000, range.Status.hp);
        Assert.Equal(!struck, bullet.hittedList.Contains(wall.GetComponent<Collider>()!));
        Assert.False(bullet);
    }

    [Fact]
    public void WithoutDestroyOnHitABulletPassesThroughUntilItHasHitItsLimit()
    {
        using var range = new ShotRange("miss");
        for (int i = 0; i < 14; i++)
        {
            var plate = new GameObject("Plate" + i);
            plate.transform.position = range.Muzzle + range.Forward * (20f + i * 3f);
            plate.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
        }
        var bullet = Fire(range, b => { b.DestroyWhenHit = false; b.HitCountMax = 10; });
        range.Host.RunFor(0.5f);
        Assert.False(bullet);
        // The stretch that brings the tenth hit is finished first, and the list takes one past its limit.
        Assert.Equal(11, bullet.hittedList.Count);
    }

    [Theory]
    // the bullet's own life, the gun's life for its bullets, how long the bullet is seen
    [InlineData(3, 5f, 3f)]
    [InlineData(10, 5f, 5f)]
    [InlineData(10, 1.5f, 1.5f)]
    public void ABulletLivesTheShorterOfItsOwnLifeAndTheGunsLifeTimeBullet(int own, float gun, float lives)
    {
        using var range = new ShotRange("miss");
        range.Rig.Gun.LifeTimeBullet = gun;
        range.Rig.Gun.Shoot();
        var bullet = Assert.Single(range.Bullets);
        bullet.LifeTime = own;
        range.Host.RunFor(lives - 0.1f);
        Assert.True(bullet);
        range.Host.RunFor(0.2f);
        Assert.False(bullet);
    }

    [Theory]
    // sound effects switch ("Fx"), whether a hit sound plays
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AHitSoundsUnlessSoundEffectsAreOffButAlwaysShowsItsImpact(int fx, bool sounds)
    {
        using var range = new ShotRange("body", hp: 1000);
        range.Host.Prefs.SetInt(PrefKeys.Fx, fx);
        var zone = range.Body.GetComponent<AS_BulletHiter>()!;
        zone.Sounds = [AudioClip.Create("ring", 441, 1, 44100)];
        zone.ParticleHit = Templates.Load(TemplatePaths.HitSparks);
        range.Rig.Gun.Shoot();
        range.Host.Step(12);
        Assert.Equal(sounds, GameObject.Find(AS_BulletHiter.SoundObjectName) is not null);
        Assert.NotNull(GameObject.Find("HitSparks"));
    }

    [Fact]
    public void AHeadZoneWithoutItsEnemyDealsNothingAndSaysSoOnce()
    {
        using var range = new ShotRange("head", hp: 1000);
        range.Head.GetComponent<AS_BulletHiter>()!.RootObject = null;
        for (int i = 0; i < 2; i++)
        {
            range.Rig.Gun.timefire = -10f;
            range.Rig.Gun.gunState = Gun.StateReady;
            range.Rig.Gun.AmmoIn = 1;
            range.Rig.Gun.Shoot();
            range.Host.RunFor(0.4f);
        }
        Assert.Equal(1000, range.Status.hp);
        Assert.Equal(1, range.Host.Runtime.Log.Recent.Count(e => e.Text.Contains("has no RootObject")));
    }

    [Fact]
    public void OnTheFirstLevelABodyHitFadesTheFaderIn()
    {
        using var range = new ShotRange("body", hp: 1000);
        var fade = new GameObject("Fader");
        fade.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        range.Rig.Controller.FaderImage = fade.AddComponent<Fader>();
        range.Rig.Controller.CurrentLevel = LevelTable.FirstLevel;
        range.Host.Step();
        range.Rig.Gun.Shoot();
        range.Host.RunFor(0.5f);
        Assert.Equal(1f, range.Rig.Controller.FaderImage.targetAlpha);
    }

    /// A shot whose bullet is set up by <paramref name="set"/> before its first physics step.
    static AS_Bullet Fire(ShotRange range, Action<AS_Bullet> set)
    {
        range.Rig.Gun.Shoot();
        var bullet = Assert.Single(range.Bullets);
        set(bullet);
        return bullet;
    }
}
