using Zarvek.Game.Combat.Attacks;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Effects;
using Zarvek.Game.Content.Flight;
using Zarvek.Game.Names;
using Zarvek.Game.Render;

namespace Zarvek.Game.Scenes.Environments;

/// Makes one enemy jet in the scene: its parts with their meshes, the afterburner glow, the gun and crash flames,
/// the attack detector and its flights.
public static class JetBuilder
{
    /// The detector plays the flight clip again by this name after a burst, so the two must agree.
    public const string FlyClip = AttackDetector.FlyClip;
    public const string AttackClip = "attack";
    public const int StartingHp = 100;

    /// How far the attack detector reaches round the jet, beyond the jet's own size, in metres.
    static readonly Vector3 DetectorMargin = new(6, 6, 6);

    public static JetRig Build(ContentLibrary content, JetSlot slot, int index, float groundHeight)
    {
        var model = content.Jet(slot.Type);
        var flight = content.Get($"flight/{index}/{slot.Type}/{slot.Target}/{slot.Heading}/{groundHeight}", () =>
        {
            var p = JetFlights.Plan(slot.Type, slot.Target, slot.Heading, index, groundHeight);
            return new Flight(p, FlightClips.Clip(p.Fly, FlyClip, WrapMode.Loop), FlightClips.Clip(p.Attack, AttackClip, WrapMode.ClampForever));
        });
        var plan = flight.Plan;
        var root = new GameObject($"Jet{index + 1} {slot.Type}") { tag = Tags.Enemy };
        root.transform.SetPositionAndRotation(plan.Home, plan.Fly.First.Rotation);

        // The gun fire comes first among the children: it is the effect the jet's behaviour picks up.
        var gunFire = Effects.JetGunFire(root.transform);
        var gunFlame = gunFire.gameObject;
        gunFlame.name = ObjectNames.GunFlame;
        gunFlame.transform.localPosition = model.Muzzle;

        var parts = new List<JetRigPart>(model.Parts.Count);
        foreach (var p in model.Parts)
        {
            var go = Child(root, p.Name, Vector3.Zero);
            go.AddComponent<MeshRenderer>().mesh = p.Mesh;
            parts.Add(new JetRigPart(p.Name, go, p.Zone, p.BoundsCenter, p.BoundsSize));
        }
        BatchParts(root, parts);

        var burner = Child(root, ObjectNames.Afterburner, model.Exhaust);
        burner.AddComponent<MeshRenderer>().Set(model.Afterburner, unlit: true);

        // The crash fire burns at the engine once the jet's death switches it on, and trails smoke behind.
        var crashFire = Effects.CrashFlame(root.transform, model.Span / 10f);
        var crash = crashFire.gameObject;
        crash.name = ObjectNames.CrashFlame;
        crash.transform.localPosition = model.Exhaust;
        crash.SetActive(false);

        var detectorSize = new Vector3(model.Span, 3f, model.Length) + DetectorMargin;
        var detector = Child(root, ObjectNames.AttackDetector, Vector3.Zero);
        // Wider than the jet, so it must not catch the shots meant for the jet's parts.
        detector.layer = Physics.IgnoreRaycastLayer;

        var animation = root.AddComponent<Animation>();
        animation.AddClip(flight.Fly);
        animation.AddClip(flight.Attack);
        // The jet's behaviour picks the clips; off-screen jets fly on.
        animation.playAutomatically = false;
        animation.cullingType = AnimationCullingType.AlwaysAnimate;

        return new JetRig(root, slot.Type, index, parts, gunFlame, gunFire, crash, crashFire, detector, detectorSize, animation,
            FlyClip, AttackClip, plan, JetRemainsPaths.Assigned(slot.Type), JetRemainsPaths.Wreck(slot.Type), IsFire: true, StartingHp);
    }

    public const string PartsBatchName = "Parts Batch";

    /// The parts move together in flight: one batch draws them in one call instead of one call each. The glow
    /// stays apart (it is unlit), and so do the remains a downed jet leaves, which are objects of their own.
    static void BatchParts(GameObject root, List<JetRigPart> parts)
    {
        var holder = Child(root, PartsBatchName, Vector3.Zero);
        holder.SetActive(false);
        var batch = holder.AddComponent<DynamicShaderBatcher>();
        foreach (var p in parts) batch.objectList.Add(p.Object.transform);
        holder.SetActive(true);
    }

    /// A jet's flights and the clips made from them, kept for the run: clips are shared, read-only data.
    sealed record Flight(JetFlightPlan Plan, AnimationClip Fly, AnimationClip Attack);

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
