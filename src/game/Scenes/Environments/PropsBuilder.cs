using Zarvek.Game.Combat.Props;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Camp;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The camp's small moving things: a radar by the command tent whose head sweeps on real time, a wind pump among
/// the western tents whose wheel turns with the game's time, the grenades thrown at the camp in front of the player
/// on levels with attackers,
/// and the help overlay behind its key. The turning parts are ordinary scene objects: they move every frame, so
/// nothing may merge them with the still camp.
public static class PropsBuilder
{
    public const string GroupName = "Props";
    public const string RadarName = "Radar", RadarHeadName = "RadarHead", WindPumpName = "WindPump", WheelName = "Wheel";
    public const string GrenadesName = "Grenades", HelpName = "Help", HelpOverlayName = "HowTo";

    public static readonly Vector2 RadarAt = new(10f, 55f);
    public static readonly Vector2 WindPumpAt = new(-26f, 47f);
    /// The radar's head is drawn this much larger than its model, to be told apart from the stands.
    const float RadarHeadScale = 1.6f;

    /// Where the grenades come down: metres to the right of the player's view and ahead of him.
    public static readonly Vector2[] GrenadesAhead = [new(-7f, 30f), new(9f, 38f), new(2f, 26f)];

    /// The turning props, in the scene from its start.
    public static GameObject Build(ContentLibrary content, Palette p)
    {
        var group = new GameObject(GroupName);
        group.AddComponent<tws>();

        var radar = Part(group.transform, RadarName, content.Mesh(p, "radar mast", () => PropModels.RadarMast(p)),
            new Vector3(RadarAt.X, 0f, RadarAt.Y), Quaternion.Identity);
        Solid(radar, new Vector3(0f, PropModels.RadarMastHeight / 2f, 0f), new Vector3(0.8f, PropModels.RadarMastHeight, 0.8f));
        // Its z axis points up: the head sweeps round the sky.
        var head = Part(radar.transform, RadarHeadName, content.Mesh("radar dish", PropModels.RadarDish),
            new Vector3(0f, PropModels.RadarMastHeight, 0f), Euler.FromEuler(-90f, 0f, 0f));
        head.transform.localScale = new Vector3(RadarHeadScale, RadarHeadScale, RadarHeadScale);
        head.layer = Layers.IgnoreActionCamera;
        head.AddComponent<Rotater>();

        var pump = Part(group.transform, WindPumpName, content.Mesh(p, "wind pump tower", () => PropModels.WindPumpTower(p)),
            new Vector3(WindPumpAt.X, 0f, WindPumpAt.Y), Euler.FromEuler(0f, 160f, 0f));
        Solid(pump, new Vector3(0f, PropModels.WindPumpHubHeight / 2f, 0f), new Vector3(1.2f, PropModels.WindPumpHubHeight, 1.2f));
        // Its z axis points along the tower's front, into the wind: the wheel turns in the tower's face.
        var wheel = Part(pump.transform, WheelName, content.Mesh("wind pump rotor", PropModels.WindPumpRotor),
            new Vector3(0f, PropModels.WindPumpHubHeight, -0.4f), Quaternion.Identity);
        wheel.layer = Layers.IgnoreActionCamera;
        wheel.AddComponent<rotate>();
        return group;
    }

    /// What belongs to the match under its gameplay root: the grenades and the help overlay, both waiting for play.
    public static void OutfitMatch(GameObject gamePlay, GameController controller)
    {
        var grenades = new GameObject(GrenadesName);
        grenades.transform.SetParent(gamePlay.transform, false);
        var drops = grenades.AddComponent<GrenadeDrops>();
        drops.Controller = controller;
        drops.Template = Templates.Load(TemplatePaths.Grenade);
        drops.Ahead = GrenadesAhead;

        var help = new GameObject(HelpName);
        help.transform.SetParent(gamePlay.transform, false);
        var overlay = new GameObject(HelpOverlayName);
        overlay.transform.SetParent(help.transform, false);
        overlay.AddComponent<HowTo>();
        overlay.SetActive(false);
        help.AddComponent<HelpToggle>().Overlay = overlay;
    }

    static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    /// A box round a prop's tower that stops bullets.
    static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }
}
