/*
 * Sets up a menu's scenery in one call: light and fog from the palette, a camera, a ground mesh
 * and three jets. Build does the shared set-up first, then calls Jet once per aircraft. Jet
 * assembles the model under one root and hands the path to a MenuFlyby on that root, so nothing
 * here moves a jet itself.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Demo;
using Zarvek.Game.Scenes.Environments;

namespace Zarvek.Game.Scenes.Frontend;

/// What the menus stand in front of: an environment's sky over a plain of its ground, with jets circling.
public static class MenuBackdrop
{
    /// The sky of an environment, a plain of its ground, and jets circling far off.
    public static void Build(Scene scene, Palette palette)
    {
        palette.ApplyTo(scene.renderSettings);
        // Written after the palette is applied, so these two distances stand whatever the palette
        // set.
        scene.renderSettings.fogStartDistance = 60f;
        scene.renderSettings.fogEndDistance = 900f;
        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        // Lies beyond the fog's end at 900, so ground is fully fogged before the far plane cuts it
        // off.
        camera.farClipPlane = 1500f;
        cam.transform.position = new Vector3(0f, 6f, -40f);
        cam.transform.rotation = Euler.FromEuler(-12f, 8f, 0f);

        var ground = new GameObject(ObjectNames.Ground);
        ground.AddComponent<MeshRenderer>().mesh = ContentLibrary.Current.Mesh(palette, "menu ground",
            () => DemoShapes.Ground(2400f, 60, palette.GroundLow, palette.GroundHigh));

        // Speed is in turns a minute: 3.2 gives a lap of 18.75 seconds. The second jet's negative
        // value sends it round the other way, and the differing phases keep the three out of step.
        Jet(JetType.Fighter, new Vector3(60f, 32f, 150f), new Vector2(90f, 45f), 3.2f, 5.6f);
        Jet(JetType.Interceptor, new Vector3(30f, 55f, 260f), new Vector2(160f, 70f), -2.4f, 2.1f);
        Jet(JetType.Striker, new Vector3(90f, 24f, 110f), new Vector2(60f, 30f), 4.5f, 3.9f);
    }

    static void Jet(JetType type, Vector3 center, Vector2 radii, float turns, float phase)
    {
        var model = ContentLibrary.Current.Jet(type);
        var root = new GameObject("Flyby " + type);
        // The parts hang under the root without keeping their world place, so moving the root
        // carries the whole aircraft.
        foreach (var part in model.Parts)
        {
            var go = new GameObject(part.Name);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshRenderer>().mesh = part.Mesh;
        }
        var burner = new GameObject(ObjectNames.Afterburner);
        burner.transform.SetParent(root.transform, false);
        burner.transform.localPosition = model.Exhaust;
        burner.AddComponent<MeshRenderer>().Set(model.Afterburner, unlit: true);
        var fly = root.AddComponent<MenuFlyby>();
        fly.center = center;
        fly.radii = radii;
        fly.turnsPerMinute = turns;
        fly.phase = phase;
    }

}
