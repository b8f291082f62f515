/*
 * Puts two circling jets and one camera pass over generated terrain, in stages that hand control
 * back between them. BuildSteps does all the work, yielding numbers that rise to 1, and Build just
 * runs it to the end, so both ways give the same scene. The canvas and the pass come from
 * IntroCutsceneBuilder; here the pass's clip calls for a scene load instead of ending an intro.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Cutscenes;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Environments;

namespace Zarvek.Game.Scenes.Frontend;

/// "CutSceneMountains", where the classic button leads: the camera drifts over snowy mountains while jets circle
/// and the mission is typed; meanwhile the level selection loads, and once it is ready the player continues.
public sealed class CutSceneMountainsScene : SceneBuilder
{
    /// <summary>
    /// Counted in seconds on the pass's clip, so it has to stay below Seconds for the event to be
    /// reached.
    /// </summary>
    public const float LoadAfter = 1.5f;
    public const float Seconds = 16f;

    public override string Name => SceneNames.CutSceneMountains;

    public override void Build(Scene scene)
    {
        foreach (var _ in BuildSteps(scene)) { }
    }

    public override IEnumerable<float> BuildSteps(Scene scene)
    {
        var content = ContentLibrary.Current;
        var palette = Palettes.YellowGround;
        palette.ApplyTo(scene.renderSettings);
        var map = content.Terrain(palette, CampLayout.CampCenter);
        yield return 0.4f;
        TerrainBuilder.Ground(content, map, palette);
        yield return 0.8f;

        var cut = IntroCutsceneBuilder.Build("CutScene", gamePlay: null, skipEnds: false);
        // The button is built hidden, so the search has to include inactive children.
        var caption = cut.btn!.GetComponentInChildren<Text>(includeInactive: true);
        if (caption) caption.text = "CONTINUE  >>";
        // CampCenter is a flat point: its Y becomes world Z, and the height is read from the
        // terrain so the pass circles a point on the ground.
        var center = new Vector3(CampLayout.CampCenter.X, map.HeightAt(CampLayout.CampCenter.X, CampLayout.CampCenter.Y), CampLayout.CampCenter.Y);
        var pass = IntroCutsceneBuilder.Sweep(cut, "MountainPass", center, 300f, 120f, 0.3f, Seconds, endsIntro: false);
        // Sweep has already set the clip on the Animation, which is why it can be extended here.
        pass.GetComponent<Animation>()!.clip!.AddEvent(LoadAfter, nameof(CutSceneCue.LoadScene), SceneNames.Levels);
        cut.Cutscenes = [pass];
        for (int i = 0; i < 2; i++)
        {
            var jet = new GameObject("Flyby " + i);
            var model = content.Jet(i == 0 ? JetType.Fighter : JetType.Interceptor);
            foreach (var part in model.Parts)
            {
                var go = new GameObject(part.Name);
                go.transform.SetParent(jet.transform, false);
                go.AddComponent<MeshRenderer>().mesh = part.Mesh;
            }
            var fly = jet.AddComponent<MenuFlyby>();
            // The second jet flies 25 higher on a wider ellipse (180 by 100 against 120 by 70),
            // and its negative turn rate sends it round the other way.
            fly.center = center + new Vector3(0f, 60f + i * 25f, 0f);
            fly.radii = new Vector2(120f + i * 60f, 70f + i * 30f);
            fly.turnsPerMinute = i == 0 ? 4f : -3f;
            fly.phase = i * 2.5f;
        }
        BackgroundMusic.Ensure();
        yield return 1f;
    }
}
