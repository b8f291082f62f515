using Zarvek.Game.Content;

namespace Zarvek.Game.Scenes.Environments;

/// Makes one enemy jet in the scene: its parts with their meshes, the afterburner glow, the gun and crash flames,
/// the attack detector and its flights.
public static class JetBuilder
{
    public const string FlyClip = "fly";
    public const string AttackClip = "attack";
    public const int StartingHp = 100;

    /// How far the attack detector reaches round the jet, beyond the jet's own size, in metres.
    static readonly Vector3 DetectorMargin = new(6, 6, 6);

    public static JetRig Build(ContentLibrary content, JetSlot slot, int index, float groundHeight)
    {
        var model = content.Jet(slot.Type);
        var plan = JetFlights.Plan(slot.Type, slot.Target, slot.Heading, index, groundHeight);
        var root = new GameObject($"Jet{index + 1} {slot.Type}") { tag = Tags.Enemy };
        root.transform.SetPositionAndRotation(plan.Home, plan.Fly.First.Rotation);

        // The gun flame comes first among the children: it is the effect the jet's behaviour picks up.
        var gunFlame = Child(root, ObjectNames.GunFlame, model.Muzzle);

        var parts = new List<JetRigPart>(model.Parts.Count);
        foreach (var p in model.Parts)
        {
            var go = Child(root, p.Name, Vector3.Zero);
            go.AddComponent<MeshRenderer>().mesh = p.Mesh;
            parts.Add(new JetRigPart(p.Name, go, p.Zone, p.BoundsCenter, p.BoundsSize));
        }

        var burner = Child(root, ObjectNames.Afterburner, model.Exhaust);
        burner.AddComponent<MeshRenderer>().Set(model.Afterburner, unlit: true);

        var crash = Child(root, ObjectNames.CrashFlame, model.Exhaust);
        var flames = Child(crash, "Flames", Vector3.Zero);
        // Lying along the jet and trailing back from the engine.
        flames.transform.localRotation = Euler.FromEuler(-90, 0, 0);
        flames.transform.localScale = new Vector3(1, 2.2f, 1);
        flames.AddComponent<MeshRenderer>().Set(content.Mesh("jet crash flames", () => SceneryModels.Flames(1.1f, 7)), unlit: true);
        var smoke = Child(crash, "Smoke", new Vector3(0, 0, -3));
        smoke.AddComponent<MeshRenderer>().Set(content.Mesh("jet crash smoke", () => SceneryModels.Smoke(1.2f, 9)), transparent: true);
        crash.SetActive(false);

        var detectorSize = new Vector3(model.Span, 3f, model.Length) + DetectorMargin;
        var detector = Child(root, ObjectNames.AttackDetector, Vector3.Zero);

        return new JetRig(root, slot.Type, index, parts, gunFlame, crash, detector, detectorSize, FlyClip, AttackClip, plan,
            JetRemainsPaths.Assigned(slot.Type), JetRemainsPaths.Wreck(slot.Type), IsFire: true, StartingHp);
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}

static class MeshRendererSetup
{
    public static MeshRenderer Set(this MeshRenderer r, Mesh mesh, bool unlit = false, bool transparent = false)
    {
        r.mesh = mesh;
        r.unlit = unlit;
        r.transparent = transparent;
        return r;
    }
}
