/*
 * Loads the real environment scenes into a headless host and checks their jets, first as the scene
 * places them and then in flight and in a crash. Each test starts its own host with a fixed seed,
 * loads a scene and steps one frame before it collects the jets through the shared helper. The
 * flight tests then switch jets on themselves, and from there the clips move them. One test
 * follows a jet through its kill to the wreck that takes its place.
 */
using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Tests.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The jets of the real environment scenes, armed and flying.
public sealed class ArmedSceneTests
{
    /// <summary>
    /// Only root objects are listed, whether active or not, so jets that are still switched off are
    /// found, while one parented under another object would not be counted.
    /// </summary>
    static List<GameObject> Jets(HeadlessHost game) =>
        game.Runtime.Scenes.Active.GetRootGameObjects().Where(o => o.CompareTag(Tags.Enemy)).ToList();

    [Theory]
    [MemberData(nameof(EnvironmentSceneTests.Environments), MemberType = typeof(EnvironmentSceneTests))]
    public void EveryJetCarriesWhatItFliesFightsAndDiesWith(string scene)
    {
        using var game = HeadlessGame.Start(seed: 3);
        game.Load(scene);
        game.Step();
        var jets = Jets(game);
        Assert.Equal(9, jets.Count);
        foreach (var jet in jets)
        {
            var status = jet.GetComponent<Status>()!;
            var attack = jet.GetComponent<monster>()!;
            var flight = jet.GetComponent<Enemy>()!;
            Assert.Equal(Status.FullHitPoints, status.hp);
            Assert.True(status.destroyedVersion);
            Assert.All(status.deadbody, d => Assert.True(d));
            Assert.True(jet.GetComponent<Rigidbody>()!.isKinematic);
            var anim = jet.GetComponent<Platform.Animation>()!;
            Assert.NotNull(anim[flight.FlyAnim]);
            Assert.NotNull(anim[flight.AttackAnim]);
            // The detector names its fly clip in a constant of its own, so that clip is looked up
            // apart from the two named by the jet.
            Assert.NotNull(anim[AttackDetector.FlyClip]);
            Assert.True(attack.DestroyFlame);
            Assert.NotNull(attack.AttackClip);
            Assert.False(attack.DestroyFlame!.gameObject.activeSelf);
            // The jets have not been switched on here, and a search without includeInactive would
            // skip their children.
            var detector = jet.GetComponentInChildren<AttackDetector>(includeInactive: true)!;
            Assert.True(detector.GetComponent<BoxCollider>()!.isTrigger);
        }
        var region = GameObject.Find(ObjectNames.AttackRegion)!;
        Assert.True(region.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Fact]
    public void AJetSwitchedOnShowsGunFireExactlyWhileItsPhaseIsTheAttack()
    {
        using var game = HeadlessGame.Start(seed: 2);
        game.Load(SceneNames.SnowEnvironment);
        game.Step();
        var jets = Jets(game);
        foreach (var jet in jets) jet.SetActive(true);
        int attacking = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            foreach (var jet in jets)
            {
                var flight = jet.GetComponent<Enemy>()!;
                bool attack = jet.GetComponent<Platform.Animation>()!.IsPlaying(flight.AttackAnim);
                // Equality checks both directions: fire during a flight fails just as an attack
                // without fire does.
                Assert.Equal(attack, flight.Flame!.isPlaying);
                // Only the first frame counts, so this is the number of jets whose opening phase
                // is the attack. Without one, the check above could pass on flights alone.
                if (attack && frame == 0) attacking++;
            }
        }
        Assert.True(attacking > 0, "no jet opened with its attack");
    }

    [Fact]
    public void AJetSwitchedOnFliesItsClipsAndACrashLeavesAWreckOnTheGround()
    {
        using var game = HeadlessGame.Start(seed: 4);
        game.Load(SceneNames.EveningRed);
        game.Step();
        var jet = Jets(game)[0];
        var home = jet.transform.position;
        jet.SetActive(true);
        game.RunFor(1.5f);
        Assert.True(Vector3.Distance(home, jet.transform.position) > 20f);

        var where = jet.transform.position;
        jet.GetComponent<Status>()!.ApplyDamage(100, Vector3.UnitZ, 5);
        // The kill is counted at once, while the jet itself is gone only by the check 0.4 s later.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Enemies));
        game.RunFor(0.4f);
        Assert.False(jet);
        // Single also fails if the crash leaves two wrecks.
        var wreck = game.Runtime.Scenes.Active.GetRootGameObjects().Single(o => o.GetComponent<DestroyedVersion>() is not null);
        Assert.True(Vector3.Distance(where, wreck.transform.position) < 40f);
        Assert.True(game.RunUntil(() => !wreck.GetComponent<CrashFall>()!.enabled, 6f), "the wreck comes down on the ground");
        Assert.Equal(GameController.NormalGravity, Physics.gravity);
    }
}
