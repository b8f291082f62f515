using Zarvek.Game.Content;
using Zarvek.Game.Content.Camp;
using Zarvek.Game.Content.Effects;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Content.Scenery;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Pitches the camp: tents, the command tent, the flag, the watchtower and the bunker, sandbag walls, crates,
/// drums and a jeep; then the stands, the fire spots and the attack region.
public static class CampBuilder
{
    // Two rows of tents flank an open yard that runs north from the stands to the command tent, so the player looks
    // down the yard over the camp.
    static readonly (Vector2 at, float yaw)[] Tents =
    [
        (new(-13, 20), 82), (new(-15, 32), 86), (new(-12, 44), 94), (new(13, 22), -80), (new(15, 34), -88), (new(12, 46), -96),
        (new(-38, 36), 60), (new(40, 42), -60), (new(-30, 58), 20), (new(28, 60), -25),
    ];

    static readonly (Vector2 at, float size)[] Crates =
    [
        (new(-7, 9), 1.1f), (new(-6, 10.2f), 0.8f), (new(-7.3f, 9.4f), 0.7f), (new(6.5f, 11), 1.2f), (new(7.8f, 11.3f), 0.9f),
        (new(21, 11), 1.0f), (new(-22, 13), 1.2f), (new(-23.2f, 13.5f), 0.8f), (new(-4, 38), 0.9f), (new(5, 50), 1.1f),
        (new(20, 52), 1.0f),
    ];

    static readonly Vector2[] Barrels = [new(-5, 15), new(-4.2f, 16), new(-5.4f, 16.4f), new(9, 26), new(24, 30), new(-22, 50), new(3, 60)];

    public static GameObject Camp(ContentLibrary content, Palette p)
    {
        var camp = new GameObject(ObjectNames.Camp);
        for (int i = 0; i < Tents.Length; i++)
        {
            var (at, yaw) = Tents[i];
            Prop(camp, "Tent", content.Mesh(p, "tent", () => CampModels.Tent(p)), at, yaw);
        }
        // The command tent closes the yard, its entrance toward the stands.
        Prop(camp, "Command Tent", content.Mesh(p, "command tent", () => CampModels.CommandTent(p)), new Vector2(0, 58), 180);
        Prop(camp, "Flag", content.Mesh(p, "flag", () => CampModels.Flag(p)), new Vector2(-4, 30), 30);
        Prop(camp, "Jeep", content.Mesh(p, "jeep", () => CampModels.Jeep(p)), new Vector2(5, 17), 25);
        for (int i = 0; i < Crates.Length; i++)
        {
            var (at, size) = Crates[i];
            int key = i;
            Prop(camp, "Crate", content.Mesh(p, $"crate {size}", () => CampModels.Crate(p, size, key)), at, i * 23);
        }
        for (int i = 0; i < Barrels.Length; i++)
        {
            int key = i;
            Prop(camp, "Barrel", content.Mesh($"barrel {i % 3}", () => CampModels.Barrel(key % 3)), Barrels[i], i * 40);
        }
        // Sandbag walls along the camp's north edge and flanks.
        Prop(camp, "Sandbags", content.Mesh(p, "wall north", () => CampModels.SandbagWall(p, 30, 3, 1)), new Vector2(-22, 74), -6);
        Prop(camp, "Sandbags", content.Mesh(p, "wall north 2", () => CampModels.SandbagWall(p, 26, 3, 2)), new Vector2(22, 72), 8);
        Prop(camp, "Sandbags", content.Mesh(p, "wall west", () => CampModels.SandbagWall(p, 24, 2, 3)), new Vector2(-52, 40), 90);
        Prop(camp, "Sandbags", content.Mesh(p, "wall east", () => CampModels.SandbagWall(p, 24, 2, 4)), new Vector2(54, 36), 90);
        return camp;
    }

    /// The stands, in position-index order, each with what the player stands on.
    public static List<GameObject> Stands(ContentLibrary content, Palette p, GameObject camp)
    {
        var stands = new List<GameObject>(CampLayout.Stands.Count);
        for (int i = 0; i < CampLayout.Stands.Count; i++)
        {
            var s = CampLayout.Stands[i];
            var stand = new GameObject($"{ObjectNames.Stand}{i}");
            stand.transform.position = s.Floor;
            var baseAt = new Vector2(s.Floor.X, s.Floor.Z);
            int key = i;
            switch (s.Kind)
            {
                case StandKind.Watchtower:
                {
                    // Only the floor is solid, so the player stands on it and not on the roof.
                    var tower = Model(camp, "Watchtower", content.Mesh(p, "watchtower", () => CampModels.Watchtower(p)), baseAt, 0);
                    Solid(tower, new Vector3(0, CampModels.WatchtowerFloor - 0.1f, 0), new Vector3(4.4f, 0.2f, 4.4f));
                    break;
                }
                case StandKind.BunkerRoof:
                    Prop(camp, "Bunker", content.Mesh(p, "bunker", () => CampModels.Bunker(p, out _)), baseAt, 0);
                    break;
                default:
                    // Low sandbags: nothing to stand on that the ground does not already give.
                    Model(camp, "Emplacement", content.Mesh(p, $"emplacement {i}", () => CampModels.Emplacement(p, key)), baseAt, 0);
                    break;
            }
            stands.Add(stand);
        }
        return stands;
    }

    /// The fires of the fire meter: a burnt heap with flames, smoke and a warm light, tagged "Fire".
    public static List<GameObject> Fires(ContentLibrary content)
    {
        var fires = new List<GameObject>(CampLayout.FireSpots.Count);
        for (int i = 0; i < CampLayout.FireSpots.Count; i++)
        {
            var fire = new GameObject($"{ObjectNames.Fire}{i}") { tag = Tags.Fire };
            fire.transform.position = CampLayout.FireSpots[i];
            int key = i % 3;
            fire.AddComponent<MeshRenderer>().mesh = content.Mesh($"fire heap {key}", () => SceneryModels.FireHeap(1.2f, key));
            Burn(fire, Vector3.Zero, 1.3f);
            var light = JetBuilder.Child(fire, "Light", new Vector3(0, 1.5f, 0)).AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.6f, 0.25f);
            light.intensity = 1.6f;
            light.range = 14f;
            fires.Add(fire);
        }
        return fires;
    }

    /// Flames and smoke rising from <paramref name="at"/> under <paramref name="parent"/>.
    public static void Burn(GameObject parent, Vector3 at, float size)
    {
        Effects.Fire(parent.transform, size).transform.localPosition = at;
        Effects.Smoke(parent.transform, size).transform.localPosition = at + new Vector3(0, size, 0);
    }

    /// The trigger volume round the camp; it carries the "AR" tag as the jets' target.
    public static GameObject AttackRegion()
    {
        // Out of the rays' way: shots from the stands fly out through it to the jets.
        var region = new GameObject(ObjectNames.AttackRegion) { tag = Tags.AR, layer = Physics.IgnoreRaycastLayer };
        region.transform.position = CampLayout.AttackRegionCenter;
        // A volume the jets' detectors fly into; nothing lands on it.
        var volume = region.AddComponent<BoxCollider>();
        volume.size = CampLayout.AttackRegionSize;
        volume.isTrigger = true;
        return region;
    }

    /// A prop with a box round it that stops bullets.
    static GameObject Prop(GameObject parent, string name, Mesh mesh, Vector2 at, float yaw)
    {
        var go = Model(parent, name, mesh, at, yaw);
        var (min, max) = mesh.Bounds();
        Solid(go, (min + max) / 2f, max - min);
        return go;
    }

    /// A prop with no collider of its own (the caller gives it the ones it needs).
    static GameObject Model(GameObject parent, string name, Mesh mesh, Vector2 at, float yaw)
    {
        // The camp stands still: the window may draw it merged with the land.
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(new Vector3(at.X, 0, at.Y), Euler.FromEuler(0, yaw, 0));
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }
}
