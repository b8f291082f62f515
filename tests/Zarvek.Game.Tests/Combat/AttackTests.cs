/*
 * Checks the two ways a jet hurts the player, read from the health bar, where 1 is full health. An
 * attacker armed through SetAttackinhg takes 0.05 each time a five-second countdown ends, and a
 * burst opened by CheckSight takes 0.06 at once. The tests call both methods directly on a
 * JetFixture, with no physics contact involved. Simulated time then runs on to show when a
 * countdown hits and when a burst closes.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class AttackTests
{
    [Theory]
    // attacks the player; health after 4.9 s, 5.1 s, 10.1 s and 15.1 s
    [InlineData(true, 1f, 0.95f, 0.90f, 0.85f)]
    [InlineData(false, 1f, 1f, 1f, 1f)]
    public void AnAttackerTakesFiveHundredthsOfTheHealthEveryInterval(bool attacker, float a, float b, float c, float d)
    {
        using var f = new JetFixture();
        if (attacker) f.AttackOf().SetAttackinhg();
        var seen = new List<float>();
        foreach (var until in new[] { 4.9f, 5.1f, 10.1f, 15.1f })
        {
            // The sampling times lie just before and just after the ends of the countdown: at 4.9
            // s nothing has been taken, at 5.1 s one hit has, and at 15.1 s three, which leaves
            // 0.85.
            f.Host.RunUntil(() => Time.time >= until, 20f);
            seen.Add(f.Health.fillAmount);
        }
        Assert.Equal(new[] { a, b, c, d }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(attacker, f.HurtMark.activeSelf);
        Assert.Equal(attacker ? 1f : 0f, f.Controller.DamageEffect!.color.a);
    }

    [Fact]
    public void EveryJetTicksItsAttackSoundOnTheIntervalAttackingOrNot()
    {
        // The clip has 44100 samples at 44100 Hz and so lasts one second. A tick at 5 s is
        // therefore still sounding when it is checked at 5.1 s.
        using var f = new JetFixture(rig: r => r.AttackTick = AudioClip.Create("tick", 44100, 1, 44100));
        var source = f.Jet.GetComponent<AudioSource>()!;
        f.Host.RunUntil(() => Time.time >= 4.9f, 10f);
        Assert.False(source.isPlaying);
        f.Host.RunUntil(() => Time.time >= 5.1f, 10f);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, f.Health.fillAmount);
    }

    [Fact]
    public void ArmingAnAttackerMidCountdownHitsWhenTheRunningCountdownEnds()
    {
        using var f = new JetFixture();
        f.Host.RunUntil(() => Time.time >= 3f, 10f);
        // Arming at 3 s does not restart the countdown: the hit lands at 5 s, not at 8 s.
        f.AttackOf().SetAttackinhg();
        f.Host.RunUntil(() => Time.time >= 4.9f, 10f);
        Assert.Equal(1f, f.Health.fillAmount);
        f.Host.RunUntil(() => Time.time >= 5.1f, 10f);
        Assert.Equal(0.95f, f.Health.fillAmount, 3);
    }

    [Fact]
    public void ABurstHitsOnceShowsBloodAndFireAndIgnoresContactsUntilItEnds()
    {
        using var f = new JetFixture();
        var attack = f.AttackOf();
        var fire = attack.Flame!;
        var blood = f.Controller.BloodOnScreen!;

        attack.CheckSight();
        Assert.Equal(0.94f, f.Health.fillAmount, 4);
        Assert.True(blood.activeSelf);
        Assert.True(fire.gameObject.activeSelf && fire.isPlaying);
        Assert.True(attack.Isattack);

        f.Host.RunFor(0.25f);
        Assert.False(blood.activeSelf);
        // The blood is gone but the burst is still open, so this call must cost nothing.
        attack.CheckSight();
        Assert.Equal(0.94f, f.Health.fillAmount, 4);

        // Together with the 0.25 s above this makes 2.05 s since the burst opened, enough for it
        // to have closed by itself.
        f.Host.RunFor(1.8f);
        Assert.False(attack.Isattack);
        Assert.Equal(monster.IdleState, attack.State);
        Assert.False(fire.gameObject.activeSelf);
        Assert.False(fire.isPlaying);

        attack.CheckSight();
        Assert.Equal(0.88f, f.Health.fillAmount, 4);
    }

    [Fact]
    public void TwoJetsStrafingInOneFrameTakeTwelveHundredthsAndEachShowsItsFire()
    {
        // The open burst is kept per jet, so the first does not block the second: 1 − 2 × 0.06 =
        // 0.88.
        using var f = new JetFixture(jets: 2);
        f.AttackOf(0).CheckSight();
        f.AttackOf(1).CheckSight();
        Assert.Equal(0.88f, f.Health.fillAmount, 4);
        Assert.True(f.AttackOf(0).Flame!.isPlaying);
        Assert.True(f.AttackOf(1).Flame!.isPlaying);
        Assert.NotSame(f.AttackOf(0).Flame, f.AttackOf(1).Flame);
    }

    [Fact]
    public void ADyingJetOrOneWithoutGunFireNeverStrafes()
    {
        using var f = new JetFixture(jets: 2, rig: r =>
        {
            // DestroyImmediate takes the child away at once, where Destroy would leave it until
            // the end of the frame.
            if (r.Root.name == "Jet1") GameObject.DestroyImmediate(r.Root.transform.Find("GunFire")!.gameObject);
        });
        // Setting hp directly skips ApplyDamage, so the jet is still there and CheckSight itself
        // has to refuse.
        f.StatusOf(0).hp = 0;
        f.AttackOf(0).CheckSight();
        f.AttackOf(1).CheckSight();
        Assert.Equal(1f, f.Health.fillAmount);
        Assert.False(f.Controller.BloodOnScreen!.activeSelf);
        Assert.Null(f.AttackOf(1).Flame);
        // The crash fire is never taken for gun fire.
        Assert.False(f.Jets[1].transform.Find("CrashFire")!.gameObject.activeSelf);
    }

    [Fact]
    public void ADeadJetsBurstIsLeftOpenAndItsFireKeepsBurning()
    {
        using var f = new JetFixture();
        var attack = f.AttackOf();
        attack.CheckSight();
        f.StatusOf().hp = 0;
        // With no hit points left the call changes nothing: the burst stays open and the fire
        // keeps playing.
        attack.STopAttack();
        Assert.True(attack.Isattack);
        Assert.True(attack.Flame!.isPlaying);
    }
}
