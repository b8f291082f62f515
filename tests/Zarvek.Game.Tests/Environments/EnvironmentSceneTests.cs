/*
 * Loads the three match scenes in a headless game and checks what was built: jets, stands, attack
 * region, land, player and camera, then the sky and light, the jet remains and a load spread over
 * frames. Each test starts its own HeadlessGame, and the scene tests load and step before they
 * read the active scene or GameController.Instance. The scene names in Environments feed the
 * theory here and the land clearance theory in JetFlightTests. All and Everything flatten the
 * object tree so that objects can be found at any depth.
 */
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Terrain;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Environments;

public sealed class EnvironmentSceneTests
{
    public static TheoryData<string> Environments => new(SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv);

    /// <summary>
    /// Walks depth first and yields an object before its descendants. The walk is lazy, so the tree
    /// must not change while it is being read.
    /// </summary>
    static IEnumerable<GameObject> All(GameObject go)
    {
        yield return go;
        foreach (var c in go.transform.Children)
            foreach (var d in All(c.gameObject)) yield return d;
    }

    /// <summary>
    /// ToList takes a snapshot, so the result does not follow objects made or removed in later
    /// frames.
    /// </summary>
    static List<GameObject> Everything(HeadlessHost host) =>
        host.Runtime.Scenes.Active.GetRootGameObjects().SelectMany(All).ToList();

    [Theory]
    [MemberData(nameof(Environments))]
    public void EachEnvironmentHoldsWhatAMatchNeeds(string scene)
    {
        // The stored level 5 fixes two numbers checked below: five active jets, and the stand
        // taken from LevelTable.Row(5).
        using var game = HeadlessGame.Start(seed: 3, prefs: p => p.SetInt(PrefKeys.CLevel, 5));
        game.Load(scene);
        game.Step(2);
        var objects = Everything(game);
        var gc = GameController.Instance!;

        // Stands by position index, handed to the match.
        Assert.Equal(6, gc.PlayerPosition.Length);
        for (int i = 0; i < 6; i++)
            Assert.Equal($"{ObjectNames.Stand}{i}", gc.PlayerPosition[i]!.name);

        // Nine jets, each a whole jet with its flights; the level's five are switched on and flying.
        var jets = game.Runtime.Scenes.Active.GetRootGameObjects().Where(o => o.CompareTag(Tags.Enemy)).ToList();
        Assert.Equal(9, jets.Count);
        // The two sequences are compared in order, so the match must hold the jets in the order of
        // the scene's roots.
        Assert.Equal(jets, gc.Enemies);
        Assert.Equal(5, jets.Count(j => j.activeSelf));
        foreach (var jet in jets)
        {
            // The gun flame is checked by index: it has to stay the jet's first child, and a part
            // added before it fails here.
            Assert.Equal(ObjectNames.GunFlame, jet.transform.GetChild(0).gameObject.name);
            Assert.NotNull(jet.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>());
            // The ?. chain turns a missing part, a missing renderer and a missing mesh alike into
            // null, so one assertion covers all three.
            foreach (var part in JetParts.All)
                Assert.NotNull(jet.transform.Find(part)?.gameObject.GetComponent<MeshRenderer>()?.mesh);
            var crash = jet.transform.Find(ObjectNames.CrashFlame)!.gameObject;
            Assert.False(crash.activeSelf);
            Assert.NotNull(crash.GetComponent<ParticleSystem>());
            Assert.NotNull(jet.transform.Find(ObjectNames.AttackDetector));
            var anim = jet.GetComponent<Animation>()!;
            Assert.NotNull(anim.GetClip(JetBuilder.FlyClip));
            Assert.NotNull(anim.GetClip(JetBuilder.AttackClip));
        }
        // Nine jets share exactly three body meshes between them.
        Assert.Equal(3, jets.Select(j => j.transform.Find(JetParts.Body)!.gameObject.GetComponent<MeshRenderer>()!.mesh).Distinct().Count());

        // A switched-on jet flies its clips: within two seconds it is far from where it was.
        var flier = jets.First(j => j.activeSelf);
        var before = flier.transform.position;
        // The greatest distance is kept because the flight returns to its start, so one late
        // reading could find the jet near home again. Eight runs of 0.25 s make up the two
        // seconds.
        float farthest = 0;
        for (int i = 0; i < 8; i++)
        {
            game.RunFor(0.25f);
            farthest = MathF.Max(farthest, Vector3.Distance(before, flier.transform.position));
        }
        Assert.True(farthest > 50f, $"the jet moved only {farthest:0} m");

        var region = GameObject.Find(ObjectNames.AttackRegion);
        Assert.NotNull(region);
        Assert.Equal(Tags.AR, region!.tag);
        // A shot from the player's eye at a jet strikes one of its parts, not the volumes round the camp or the jet.
        var eye = Camera.main!.transform.position;
        var body = flier.transform.Find(JetParts.Body)!;
        // The collider's centre is in the body's own space and has to be turned into a world
        // point. It is read after the flight loop, and no frame runs before the ray is cast, so
        // the aim fits the jet's present pose.
        var aim = body.TransformPoint(body.gameObject.GetComponent<BoxCollider>()!.center);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(aim - eye), out var shot, 2000f));
        Assert.True(shot.collider!.transform.IsChildOf(flier.transform), $"the shot struck {shot.collider.gameObject.name}");
        // The detector also hangs under the jet, so the IsChildOf check alone would accept a hit
        // on it.
        Assert.NotEqual(ObjectNames.AttackDetector, shot.collider.gameObject.name);
        // The fire objects are found by their tag and put out until the fire meter shows them.
        Assert.Equal(CampLayout.FireSpots.Count, gc.Fires.Length);
        Assert.All(gc.Fires, f => Assert.Equal(Tags.Fire, f.tag));

        var ground = objects.Where(o => o.name == ObjectNames.Ground).ToList();
        Assert.Equal(TerrainMesh.ChunksPerSide * TerrainMesh.ChunksPerSide, ground.Count);
        // Fewer than 65536 vertices in a chunk means that each vertex index fits in 16 bits.
        Assert.All(ground, g => Assert.True(g.GetComponent<MeshRenderer>()!.mesh!.vertexCount is > 0 and < 65536));
        // The land is solid and walkable: a point above the camp finds the ground under it.
        Assert.True(Physics.Raycast(new Vector3(3, 50, 70), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(ObjectNames.Ground, hit.collider!.gameObject.name);
        Assert.True(NavMesh.SamplePosition(new Vector3(60, 5, 120), out var onGround, 20f, NavMesh.AllAreas));
        // The two points lie more than 50 m apart across the map, so their heights are compared
        // only loosely.
        Assert.True(MathF.Abs(onGround.position.Y - hit.point.Y) < 30f);

        // The player stands at the level's stand, with a camera looking north over the camp.
        var stand = CampLayout.Stands[LevelTable.Row(5).Position].Floor;
        Assert.Equal(stand.X, gc.Player!.transform.position.X, 0.01f);
        Assert.Equal(stand.Z, gc.Player.transform.position.Z, 0.01f);
        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.True(camera!.transform.IsChildOf(gc.Player.transform));
        // For unit vectors a dot product above 0.9 means within about 26 degrees of +Z.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.UnitZ) > 0.9f);
        Assert.False(game.Log.Contains("failed"));
    }

    [Fact]
    public void TheEnvironmentsHaveTheirOwnSkyAndLight()
    {
        // One game loads all three scenes in turn, so settings left over from the scene before
        // would fail the palette checks.
        using var game = HeadlessGame.Start(seed: 3);
        var seen = new List<RenderSettings>();
        foreach (var (scene, palette) in new[] { (SceneNames.EveningRed, Palettes.EveningRed), (SceneNames.SnowEnvironment, Palettes.Snow), (SceneNames.YellowGroundEnv, Palettes.YellowGround) })
        {
            game.Load(scene);
            game.Step(1);
            var s = game.Runtime.Scenes.Active.renderSettings;
            Assert.Equal(palette.SkyTop, s.skyTop);
            Assert.Equal(palette.Fog, s.fogColor);
            Assert.Equal(palette.SunColor, s.sunColor);
            seen.Add(s);
        }
        // The horizons are read after the last load, so this also needs the settings gathered
        // earlier to have kept their own values.
        Assert.Equal(3, seen.Select(s => s.skyHorizon).Distinct().Count());
    }

    [Fact]
    public void EveryRemainsTemplateLoadsWithTheJetsPartNames()
    {
        using var game = HeadlessGame.Start(seed: 3);
        foreach (var type in Enum.GetValues<JetType>())
        {
            var paths = JetRemainsPaths.DeadBodies(type).Append(JetRemainsPaths.Wreck(type));
            foreach (var path in paths)
            {
                var t = Templates.Load(path);
                Assert.NotNull(t);
                var names = t!.transform.Children.Select(c => c.gameObject.name).ToList();
                // Every part a dead body keeps is named as on the jet, so the jet's pose carries over.
                Assert.Contains(JetParts.Body, names);
                Assert.Contains(JetParts.Head, names);
                // Body and head count towards the four, so at least two more children must bear
                // names from JetParts.All.
                Assert.True(names.Count(JetParts.All.Contains) >= 4);
            }
            // The second dead body of each type is the one without its right wing.
            Assert.DoesNotContain(JetParts.WingRight, Templates.Load(JetRemainsPaths.DeadBodies(type)[1])!.transform.Children.Select(c => c.gameObject.name));
        }
        Assert.False(game.Log.Contains("not found"));
    }

    [Fact]
    public void AnAsynchronousLoadBuildsOverSeveralFrames()
    {
        using var game = HeadlessGame.Start(seed: 3);
        game.Load(SceneNames.EveningRed);
        game.Step(1);
        var op = SceneLoader.LoadSceneAsync(SceneNames.YellowGroundEnv)!;
        game.Step(1);
        // One frame after the request the load must still be going on; a build done in a single
        // frame would fail here.
        Assert.False(op.isDone);
        Assert.True(game.RunUntil(() => op.isDone, 5f));
        Assert.Equal(SceneNames.YellowGroundEnv, game.Runtime.Scenes.Active.name);
        // A load reported as done has to have built the whole scene, so all nine jets are counted.
        Assert.Equal(9, game.Runtime.Scenes.Active.GetRootGameObjects().Count(o => o.CompareTag(Tags.Enemy)));
    }
}
