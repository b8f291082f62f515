using Zarvek.Game.Content;
using Zarvek.Game.Hosting;
using Zarvek.Game.Scenes;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Environments;

public sealed class EnvironmentSceneTests
{
    public static TheoryData<string> Environments => new(SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv);

    static IEnumerable<GameObject> All(GameObject go)
    {
        yield return go;
        foreach (var c in go.transform.Children)
            foreach (var d in All(c.gameObject)) yield return d;
    }

    static List<GameObject> Everything(HeadlessHost host) =>
        host.Runtime.Scenes.Active.GetRootGameObjects().SelectMany(All).ToList();

    [Theory]
    [MemberData(nameof(Environments))]
    public void EachEnvironmentHoldsWhatAMatchNeeds(string scene)
    {
        using var game = HeadlessGame.Start(seed: 3);
        game.Load(scene);
        game.Step(2);
        var objects = Everything(game);

        // Stands by position index.
        for (int i = 0; i < 6; i++)
            Assert.Single(objects, o => o.name == $"{ObjectNames.Stand}{i}");

        // Nine jets, switched off until the match wants them, each a whole jet.
        var jets = game.Runtime.Scenes.Active.GetRootGameObjects().Where(o => o.CompareTag(Tags.Enemy)).ToList();
        Assert.Equal(9, jets.Count);
        foreach (var jet in jets)
        {
            Assert.False(jet.activeSelf);
            Assert.Equal(ObjectNames.GunFlame, jet.transform.GetChild(0).gameObject.name);
            foreach (var part in JetParts.All)
                Assert.NotNull(jet.transform.Find(part)?.gameObject.GetComponent<MeshRenderer>()?.mesh);
            Assert.False(jet.transform.Find(ObjectNames.CrashFlame)!.gameObject.activeSelf);
            Assert.NotNull(jet.transform.Find(ObjectNames.AttackDetector));
        }
        Assert.Equal(3, jets.Select(j => j.transform.Find(JetParts.Body)!.gameObject.GetComponent<MeshRenderer>()!.mesh).Distinct().Count());

        var region = GameObject.Find(ObjectNames.AttackRegion);
        Assert.NotNull(region);
        Assert.Equal(Tags.AR, region!.tag);
        // The match hides the fires until its fire meter shows them.
        Assert.True(objects.Count(o => o.CompareTag(Tags.Fire)) >= 6);

        var ground = objects.Where(o => o.name == ObjectNames.Ground).ToList();
        Assert.Equal(TerrainMesh.ChunksPerSide * TerrainMesh.ChunksPerSide, ground.Count);
        Assert.All(ground, g => Assert.True(g.GetComponent<MeshRenderer>()!.mesh!.vertexCount is > 0 and < 65536));

        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.Equal(ObjectNames.Player, camera!.transform.parent!.gameObject.name);
        // The camera looks north over the camp.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void TheEnvironmentsHaveTheirOwnSkyAndLight()
    {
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
                Assert.True(names.Count(JetParts.All.Contains) >= 4);
            }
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
        Assert.False(op.isDone);
        Assert.True(game.RunUntil(() => op.isDone, 5f));
        Assert.Equal(SceneNames.YellowGroundEnv, game.Runtime.Scenes.Active.name);
        Assert.Equal(9, game.Runtime.Scenes.Active.GetRootGameObjects().Count(o => o.CompareTag(Tags.Enemy)));
    }
}
