/*
 * Drives jets and wrecks through physics steps and checks what their contacts set off. For the
 * attacks, a helper moves the jet by its transform so that its detector crosses the region, and
 * the health bar shows whether a burst followed. For the falls, a jet or wreck drops until it
 * lands, which shows in the gravity or in its CrashFall going off. Physics.gravity is shared by
 * the whole simulation, so a fall that changes it must also bring it back.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The attacks and falls that physics contacts start: the detector flying into the region by the player, and a
/// falling jet or wreck coming down on the ground.
public sealed class ContactTests
{
    /// Flies the jet (in the clip's stead) toward the region and through it, one step per frame.
    static void FlyThroughRegion(JetFixture f, GameObject jet, float seconds = 3f)
    {
        // A playing clip would write its own position over the one set below, and the pending
        // phase change would start a clip again, so both are stopped first.
        jet.GetComponent<Platform.Animation>()!.Stop();
        jet.GetComponent<Enemy>()!.CancelInvoke();
        var start = JetFixture.RegionCenter + new Vector3(0, 0, -120);
        jet.transform.SetPositionAndRotation(start, Quaternion.Identity);
        int frames = (int)(seconds / f.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            // At 80 units a second for 3 s the jet covers 240 units, from 120 before the region's
            // centre to 120 beyond it.
            jet.transform.position += new Vector3(0, 0, 80f * f.Host.FrameSeconds);
            f.Host.Step();
        }
    }

    [Theory]
    // the level has attacking enemies, health after flying through
    [InlineData(true, 0.94f)]
    [InlineData(false, 1f)]
    public void TheDetectorEnteringTheRegionStrafesOnlyOnLevelsWithAttackers(bool attackers, float health)
    {
        using var f = new JetFixture(attackingLevel: attackers);
        FlyThroughRegion(f, f.Jet);
        Assert.Equal(health, f.Health.fillAmount, 4);
    }

    [Fact]
    public void AfterABurstTheNextEntryStrafesAgain()
    {
        using var f = new JetFixture();
        FlyThroughRegion(f, f.Jet);
        // The wait outlasts the burst of the first pass, since an entry during an open burst would
        // be ignored.
        f.Host.RunFor(2.1f);
        FlyThroughRegion(f, f.Jet);
        Assert.Equal(0.88f, f.Health.fillAmount, 4);
    }

    [Fact]
    public void TheDetectorShutsForTwoSecondsWhenItClosesABurstItself()
    {
        using var f = new JetFixture();
        var detector = f.Jet.GetComponentInChildren<AttackDetector>()!;
        f.AttackOf().CheckSight();
        // Here the detector closes the burst, not the attack component, and it shuts its own box
        // as it does so.
        detector.STopAttack();
        var box = detector.GetComponent<BoxCollider>()!;
        Assert.False(box.enabled);
        Assert.False(f.AttackOf().Flame!.gameObject.activeSelf);
        f.Host.RunFor(2.1f);
        Assert.True(box.enabled);
    }

    [Fact]
    public void AFallingAttackerThatTouchesTheGroundBringsBackNormalGravityAndGoesFiveSecondsLater()
    {
        using var f = new JetFixture();
        var jet = f.Jet;
        jet.GetComponent<Platform.Animation>()!.Stop();
        jet.transform.SetPositionAndRotation(new Vector3(0, 3, 0), Quaternion.Identity);
        f.Host.Step();
        // The value must differ from normal gravity, or the wait below would end before the jet
        // has touched anything.
        Physics.gravity = new Vector3(0, -30, 0);
        // A kinematic body does not fall, so gravity pulls the jet only from here on.
        jet.GetComponent<Rigidbody>()!.isKinematic = false;
        f.AttackOf().enabled = false;
        Assert.True(f.Host.RunUntil(() => Physics.gravity == GameController.NormalGravity, 2f));
        // 4.8 s and then 5.2 s after the landing lie on either side of the five-second delay.
        f.Host.RunFor(4.8f);
        Assert.True(jet);
        f.Host.RunFor(0.4f);
        Assert.False(jet);
    }

    [Fact]
    public void AWreckFallsAsHardAsTheCrashUntilItLands()
    {
        using var f = new JetFixture();
        f.Jet.GetComponent<Platform.Animation>()!.Stop();
        f.Jet.transform.position = new Vector3(0, 200, 0);
        f.Host.Step(2);
        f.StatusOf().ApplyDamage(100, Vector3.UnitZ, 0);
        f.Host.RunFor(0.35f);
        var wreck = GameObject.Find("Wreck")!;
        var body = wreck.GetComponent<Rigidbody>()!;
        float v0 = body.velocity.Y;
        f.Host.RunFor(0.5f);
        // The shared gravity is normal while the wreck falls, so the extra pull acts on the wreck
        // alone.
        Assert.Equal(GameController.NormalGravity, Physics.gravity);
        // Half a second at 30 m/s² rather than 9.8.
        Assert.InRange(body.velocity.Y - v0, -16f, -13f);
        Assert.True(f.Host.RunUntil(() => !wreck.GetComponent<CrashFall>()!.enabled, 10f));
        Assert.True(wreck.transform.position.Y < 5f);
    }
}
