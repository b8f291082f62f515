/*
 * Checks the rhythm in which a jet changes between its fly and attack clips, and that its gun fire
 * keeps to it. A helper samples the jet frame by frame and joins equal samples into runs, whose
 * lengths the tests compare with the phase times. The order of phases depends on the seed, so the
 * tests try several seeds and check rules that hold for each order. Others check how the
 * alternation ends and how scene settings change it.
 */
using Zarvek.Game.Combat.Jets;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class EnemyFlightTests
{
    /// The clip the jet plays at each frame over <paramref name="seconds"/>, as runs of (clip, seconds).
    static List<(string clip, float seconds, bool fire)> Phases(JetFixture f, float seconds)
    {
        var anim = f.Jet.GetComponent<Platform.Animation>()!;
        var fire = f.Jet.transform.Find("GunFire")!.GetComponent<ParticleSystem>()!;
        var runs = new List<(string clip, float seconds, bool fire)>();
        float frame = f.Host.FrameSeconds;
        for (float t = 0; t < seconds; t += frame)
        {
            // An empty name stands for frames in which neither clip plays.
            string clip = anim.IsPlaying(JetFixture.FlyClip) ? JetFixture.FlyClip
                : anim.IsPlaying(JetFixture.AttackClip) ? JetFixture.AttackClip : "";
            bool firing = fire.isPlaying;
            // A change of clip or of gun fire starts a new run, so fire that lags its clip by a
            // frame shows up as a short run of its own. Two equal phases in a row join into one.
            if (runs.Count > 0 && runs[^1].clip == clip && runs[^1].fire == firing)
                runs[^1] = (clip, runs[^1].seconds + frame, firing);
            else runs.Add((clip, frame, firing));
            f.Host.Step();
        }
        return runs;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void AJetAlternatesFiveSecondFlightsAndTwoAndAHalfSecondAttacksWithGunFire(int seed)
    {
        using var f = new JetFixture(seed: seed);
        var runs = Phases(f, 60f);
        // Drop the last run, which the end of sampling cuts short.
        var whole = runs.Take(runs.Count - 1).ToList();
        Assert.Contains(whole, r => r.clip == JetFixture.AttackClip);
        Assert.Contains(whole, r => r.clip == JetFixture.FlyClip);
        foreach (var (clip, secs, fire) in whole)
        {
            // Flights can follow each other and join, so a flight's length must be a multiple of 5
            // s: 15 s passes, while 7.5 s is 2.5 s away from the nearest multiple and fails. The
            // 4.9 s bound keeps out tiny runs, which would round to zero multiples. An attack is
            // always followed by a flight, so it keeps its single length of 2.5 s.
            Assert.Equal(clip == JetFixture.AttackClip, fire);
            if (clip == JetFixture.AttackClip) Assert.InRange(secs, 2.5f - 0.05f, 2.5f + 0.05f);
            else Assert.True(secs > 4.9f && MathF.Abs(secs - 5f * MathF.Round(secs / 5f)) < 0.05f, $"a flight of {secs} s");
        }
        for (int i = 1; i < whole.Count; i++)
            if (whole[i - 1].clip == JetFixture.AttackClip) Assert.Equal(JetFixture.FlyClip, whole[i].clip);
    }

    [Fact]
    public void AJetWhoseFirstPhaseIsTheAttackFiresFromItsFirstFrame()
    {
        // The jet's attack components switch the gun fire off as they start; the first phase must come after them.
        int attackFirst = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new JetFixture(seed: seed);
            var anim = f.Jet.GetComponent<Platform.Animation>()!;
            var fire = f.Jet.transform.Find("GunFire")!.GetComponent<ParticleSystem>()!;
            // The fixture is read as it comes, without another step, so a phase that began a frame
            // late would be caught.
            bool attacking = anim.IsPlaying(JetFixture.AttackClip);
            Assert.True(attacking || anim.IsPlaying(JetFixture.FlyClip), $"seed {seed}: no phase has begun");
            Assert.True(attacking == fire.isPlaying, $"seed {seed}: attacking {attacking}, gun fire {fire.isPlaying}");
            if (attacking) attackFirst++;
        }
        // Both openings must occur among the twelve seeds, otherwise only one of the two cases has
        // been tested.
        Assert.InRange(attackFirst, 1, 11);
    }

    [Fact]
    public void TheAlternationEndsByItselfOnceTheJetHasNoHitPoints()
    {
        using var f = new JetFixture();
        var enemy = f.Jet.GetComponent<Enemy>()!;
        Assert.True(enemy.IsInvoking());
        f.StatusOf().hp = 0;
        // The end comes only when the pending phase change falls due, and 5.1 s outlasts even the
        // longer phase, the flight.
        f.Host.RunFor(5.1f);
        Assert.False(enemy.IsInvoking());
    }

    [Theory]
    // holds its clip, shows gun fire
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SceneSettingsHoldTheClipOrKeepTheGunFireOff(bool holds, bool fire)
    {
        using var f = new JetFixture(rig: r =>
        {
            r.HoldsClip = holds;
            r.ShowsGunFire = fire;
        });
        var enemy = f.Jet.GetComponent<Enemy>()!;
        var anim = f.Jet.GetComponent<Platform.Animation>()!;
        var runs = Phases(f, 12f);
        if (holds)
        {
            // A jet that holds its clip has no phase change pending and plays nothing, even after
            // twelve seconds.
            Assert.False(enemy.IsInvoking());
            Assert.False(anim.isPlaying);
        }
        else
        {
            // Only the fire is held back; the attack clip still takes its turn.
            Assert.All(runs, r => Assert.False(r.fire));
            Assert.Contains(runs, r => r.clip == JetFixture.AttackClip);
        }
    }
}
