/*
 * Checks how a jet takes damage and what is left after it dies. Each test hits jets of a
 * JetFixture through ApplyDamage, then reads results such as hit points, the kill count, gravity
 * and the objects in the scene, running the host where time matters. A kill goes one of two ways:
 * with a dead body at the given index the jet is replaced at once, otherwise it crashes under
 * strong gravity and is gone shortly after, normally leaving a wreck. Gravity is global, so it
 * also shows whether a jet is still crashing.
 */
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Match;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

public sealed class StatusTests
{
    static readonly Vector3 Push = new(0, 0, 3000);

    /// <summary>
    /// From 100 hit points, two hits of 60 give 40 and then -20: the total is not clamped at zero.
    /// A third hit is ignored, so it stays at -20.
    /// </summary>
    [Theory]
    // hits in one frame, hit points left, jet dead
    [InlineData(new[] { 60 }, 40, false)]
    [InlineData(new[] { 60, 60 }, -20, true)]
    [InlineData(new[] { 60, 60, 60 }, -20, true)]
    [InlineData(new[] { 100 }, 0, true)]
    [InlineData(new[] { 99, 0 }, 1, false)]
    public void DamageTakesHitPointsUntilTheKillAndADeadJetTakesNoMore(int[] hits, int left, bool dead)
    {
        using var f = new JetFixture();
        foreach (var h in hits) f.StatusOf().ApplyDamage(h, Push, 0);
        Assert.Equal(left, f.StatusOf().hp);
        Assert.Equal(dead ? 1 : 0, f.Kills);
        Assert.Equal(dead, !f.AttackOf().enabled);
    }

    [Fact]
    public void ACrashCountsOnceFallsUnderStrongGravityAndLeavesAWreckWhereTheJetWas()
    {
        // No dead bodies here, so index 0 matches nothing and the kill becomes a crash.
        using var f = new JetFixture();
        var jet = f.Jet;
        var status = f.StatusOf();
        var crashFire = jet.transform.Find("CrashFire")!.gameObject;
        Assert.False(crashFire.activeSelf);

        status.ApplyDamage(60, Push, 0);
        status.ApplyDamage(60, Push, 0);
        Assert.Equal(new Vector3(0, -30, 0), Physics.gravity);
        Assert.False(jet.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(crashFire.activeSelf);
        Assert.Equal(1, f.Kills);

        f.Host.RunFor(0.2f);
        // At 0.2 s into the crash the jet still exists, so this late hit reaches it and must not
        // count another kill.
        status.ApplyDamage(60, Push, 0);
        Assert.True(jet);
        Assert.Equal(1, f.Kills);

        // Noted while the jet still exists; it may fall a little further before it goes, hence the
        // allowance of 2 units.
        var fallen = jet.transform.position;
        f.Host.RunFor(0.15f);
        Assert.False(jet);
        var wreck = GameObject.Find("Wreck");
        Assert.NotNull(wreck);
        Assert.True(Vector3.Distance(fallen, wreck!.transform.position) < 2f);
        Assert.Equal(1, f.Kills);
        // The crash's strong gravity ends with the jet; the wreck keeps falling hard on its own.
        Assert.Equal(GameController.NormalGravity, Physics.gravity);
        Assert.NotNull(wreck.GetComponent<CrashFall>());

        f.Host.RunFor(5.1f);
        Assert.Null(GameObject.Find("Wreck"));
    }

    [Fact]
    public void StrongGravityHoldsUntilTheLastCrashingJetIsGone()
    {
        using var f = new JetFixture(jets: 2);
        f.StatusOf(0).ApplyDamage(100, Push, 0);
        f.Host.RunFor(0.2f);
        f.StatusOf(1).ApplyDamage(100, Push, 0);
        // The jets die 0.2 s apart. At 0.35 s the first is gone while the second is only 0.15 s
        // into its crash and still holds the gravity; at 0.55 s both are gone.
        f.Host.RunFor(0.15f);
        Assert.False(f.Jets[0]);
        Assert.Equal(new Vector3(0, -30, 0), Physics.gravity);
        f.Host.RunFor(0.2f);
        Assert.False(f.Jets[1]);
        Assert.Equal(GameController.NormalGravity, Physics.gravity);
        Assert.Equal(2, f.Kills);
    }

    /// <summary>
    /// An index is valid from 0 to one below the number of bodies, so with two bodies 1 picks one,
    /// while 2 and -1 fall back to the crash.
    /// </summary>
    [Theory]
    // dead bodies the jet has, dead index of the killing hit, takes the dead-body path
    [InlineData(2, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(2, -1, false)]
    public void TheDeadIndexChoosesADeadBodyOrACrashAndEitherCountsOnce(int bodies, int index, bool deadBody)
    {
        using var f = new JetFixture(deadBodies: bodies);
        var jet = f.Jet;
        f.StatusOf().ApplyDamage(100, Push, index);
        // Repeated in the same frame, before anything is stepped, to show that one death on either
        // path gives one kill.
        f.StatusOf().ApplyDamage(100, Push, index);
        f.Host.Step();
        Assert.Equal(1, f.Kills);
        Assert.Equal(deadBody, GameObject.Find("DeadBody") is not null);
        Assert.Equal(!deadBody, (bool)jet);
        Assert.Equal(!deadBody, Physics.gravity == new Vector3(0, -30, 0));
        f.Host.RunFor(0.5f);
        Assert.Equal(!deadBody, GameObject.Find("Wreck") is not null);
    }

    [Fact]
    public void TheTwoArgumentHitOnAJetWithoutDeadBodiesCrashes()
    {
        using var f = new JetFixture();
        f.StatusOf().ApplyDamage(100, Push);
        Assert.Equal(new Vector3(0, -30, 0), Physics.gravity);
        Assert.Equal(1, f.Kills);
    }

    [Fact]
    public void ADeadBodyTakesTheJetsPosePartByPartAndLasts5Seconds()
    {
        using var f = new JetFixture(deadBodies: 1);
        var jet = f.Jet.transform;
        // Poses are copied before the hit, because the kill replaces the jet.
        var parts = new[] { "Body", "Body/Head", "Body/WingL", "Body/WingL/Flap" }
            .ToDictionary(p => p, p => (jet.Find(p)!.position, jet.Find(p)!.rotation));
        var rootPose = (jet.position, jet.rotation);

        f.StatusOf().ApplyDamage(100, Push, 0);
        var dead = GameObject.Find("DeadBody")!.transform;
        Assert.True(Vector3.Distance(rootPose.position, dead.position) < 1e-3f);
        // For unit rotations a dot product near 1 means the same orientation.
        Assert.True(Quaternion.Dot(rootPose.rotation, dead.rotation) > 0.9999f);
        foreach (var (path, pose) in parts)
        {
            var part = dead.Find(path)!;
            Assert.True(Vector3.Distance(pose.position, part.position) < 1e-3f, path);
        }
        // A part the jet has no namesake for keeps its place on its (moved) parent.
        var scorch = dead.Find("Body/Scorch")!;
        Assert.Equal(new Vector3(9, 9, 9), scorch.localPosition);

        f.Host.RunFor(4.9f);
        Assert.NotNull(GameObject.Find("DeadBody"));
        f.Host.RunFor(0.2f);
        Assert.Null(GameObject.Find("DeadBody"));
    }

    [Fact]
    public void AnActionCameraOnTheJetTurnsToTheDeadBodysMarkAndTheBodyIsPushed()
    {
        using var f = new JetFixture(deadBodies: 1);
        var cam = new GameObject("ActionCamera").AddComponent<AS_ActionCamera>();
        cam.ObjectLookAtRoot = f.Jet;
        f.StatusOf().ApplyDamage(100, Push, 0);
        var dead = GameObject.Find("DeadBody")!;
        Assert.Same(dead.GetComponent<AS_RagdollReplace>(), f.StatusOf().ragdollReplace);
        Assert.Same(cam, f.StatusOf().actioncam);
        // The body's marker names nothing, so the camera looks at the body's root.
        Assert.Same(dead, cam.ObjectLookAt);
        // A body left at rest would have zero velocity, so motion before any step shows that the
        // hit's push was passed on.
        Assert.NotEqual(Vector3.Zero, dead.GetComponent<Rigidbody>()!.velocity);
    }

    [Fact]
    public void AMissingWreckTemplateIsReportedOnceAndTheJetStillGoes()
    {
        using var f = new JetFixture(jets: 2, registerWreck: false);
        string line = $"Template \"{JetFixture.WreckPath}\" not found";
        // Counted before any jet is hit: the report comes while the fixture is set up, and the
        // same count after two crashes shows that neither adds one.
        Assert.Equal(1, f.Host.Log.Recent.Count(e => e.Text.Contains(line)));
        f.StatusOf(0).ApplyDamage(100, Push, 0);
        f.StatusOf(1).ApplyDamage(100, Push, 0);
        f.Host.RunFor(0.5f);
        Assert.False(f.Jets[0]);
        Assert.False(f.Jets[1]);
        Assert.Null(GameObject.Find("Wreck"));
        Assert.Equal(2, f.Kills);
        Assert.Equal(1, f.Host.Log.Recent.Count(e => e.Text.Contains(line)));
    }
}
