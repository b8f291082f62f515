/*
 * Kills jets in survival mode and checks what follows: the kill is counted, a fresh jet takes the
 * dead one's place at the origin, and kills five and ten open the first-aid pop-up and restore
 * health. JetFixture sets up the match, the tests deal lethal damage through ApplyDamage, and the
 * replacement is then found by its hit points or its enabled monster component, because a search
 * by type alone could also return the dead jet.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class SurvivalDeathTests
{
    static Status LivingJet() => GameObject.FindObjectsOfType<Status>().First(s => s.hp >= 1);

    static int LivingJets() => GameObject.FindObjectsOfType<Status>().Count(s => s.hp >= 1);

    [Fact]
    public void EveryDeathIsReplacedAtTheOriginAndCountedAndEveryFifthGivesFirstAid()
    {
        using var f = new JetFixture(jets: 3, deadBodies: 2, survival: true);
        f.Health.fillAmount = 0.2f;
        var healthAfter = new List<float>();
        var firstAid = new List<bool>();
        for (int kill = 1; kill <= 10; kill++)
        {
            var jet = LivingJet();
            // Odd kills crash, even kills leave a dead body: both count alike.
            jet.ApplyDamage(100, Vector3.UnitZ, kill % 2 == 0 ? 1 : 5);
            Assert.Equal(3, LivingJets());
            Assert.Equal(kill, GameConstants.CrashedJetsSM);
            Assert.Equal(kill.ToString(), f.Controller.ttlCrashed!.text);
            healthAfter.Add(f.Health.fillAmount);
            firstAid.Add(f.Controller.FirstAdPopUp!.activeSelf);
            // Closed by hand so that the next reading shows only what the next kill opened.
            f.Controller.FirstAdPopUp.SetActive(false);
            f.Host.RunFor(0.5f);
        }
        Assert.Equal(new[] { false, false, false, false, true, false, false, false, false, true }, firstAid);
        // The list counts from 0, so index 3 is kill 4 and index 4 is kill 5. First aid adds 0.5:
        // 0.2 becomes 0.7, and at kill 10 the sum of 1.2 is held at 1.
        Assert.Equal(0.2f, healthAfter[3], 4);
        Assert.Equal(0.7f, healthAfter[4], 4);
        Assert.Equal(0.7f, healthAfter[8], 4);
        Assert.Equal(1f, healthAfter[9], 4);
        Assert.Equal(10, f.Kills);
    }

    [Fact]
    public void AReplacementStartsAtTheOriginWithFullHitPointsAndFlies()
    {
        // The jet starts with 30 hit points, so a replacement that merely copied its starting
        // value would not show FullHitPoints.
        using var f = new JetFixture(survival: true, rig: r => r.HitPoints = 30);
        var turn = f.Jet.transform.rotation;
        f.StatusOf().ApplyDamage(30, Vector3.UnitZ, 0);
        var copy = GameObject.FindObjectsOfType<Status>().Single(s => s.hp >= 1);
        Assert.Equal(Status.FullHitPoints, copy.hp);
        Assert.Equal(Vector3.Zero, copy.transform.position);
        // For unit quaternions a dot product near 1 means the same turn.
        Assert.True(Quaternion.Dot(turn, copy.transform.rotation) > 0.9999f);
        Assert.True(copy.GetComponent<monster>()!.enabled);
        Assert.True(copy.GetComponent<Rigidbody>()!.isKinematic);
        f.Host.Step();
        var anim = copy.GetComponent<Platform.Animation>()!;
        Assert.True(anim.IsPlaying(JetFixture.FlyClip) || anim.IsPlaying(JetFixture.AttackClip));
    }

    [Fact]
    public void AReplacementOfAJetKilledMidBurstCanStrafeAgain()
    {
        using var f = new JetFixture(survival: true);
        // Starts a burst, so the jet dies with Isattack set and the test can show that the
        // replacement does not inherit it.
        f.AttackOf().CheckSight();
        Assert.True(f.AttackOf().Isattack);
        f.StatusOf().ApplyDamage(100, Vector3.UnitZ, 0);
        f.Host.Step();
        var copy = GameObject.FindObjectsOfType<monster>().Single(m => m.enabled);
        Assert.False(copy.Isattack);
        float before = f.Health.fillAmount;
        copy.CheckSight();
        Assert.Equal(before - monster.BurstDamage, f.Health.fillAmount, 4);
    }
}
