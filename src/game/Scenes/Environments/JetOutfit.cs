using Zarvek.Game.Combat;
using Zarvek.Game.Content;

namespace Zarvek.Game.Scenes.Environments;

/// Brings a built jet to life: its flight clips, its gun and crash fire, its body and colliders, and the combat
/// components that fly it, hurt the player and let it die. Also gives the remains their bodies.
public static class JetOutfit
{
    /// A jet's weight in kilograms, for the bodies that fall.
    const float JetMass = 9000f;

    public static void Jet(JetRig rig)
    {
        var root = rig.Root;
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(Clip(rig.FlyClip, rig.Flight.Fly));
        anim.AddClip(Clip(rig.AttackClip, rig.Flight.Attack));

        var body = root.AddComponent<Rigidbody>();
        body.mass = JetMass;
        body.isKinematic = true;
        body.useGravity = true;
        foreach (var part in rig.Parts)
        {
            var box = part.Object.AddComponent<BoxCollider>();
            box.center = part.BoundsCenter;
            box.size = part.BoundsSize;
        }

        GunFire(rig.GunFlame.AddComponent<ParticleSystem>());
        CrashFire(rig.CrashFlame.AddComponent<ParticleSystem>());
        rig.AttackDetector.AddComponent<BoxCollider>().size = rig.AttackDetectorSize;

        new JetArmament(root)
        {
            FlyClip = rig.FlyClip,
            AttackClip = rig.AttackClip,
            AttackDetector = rig.AttackDetector,
            CrashFire = rig.CrashFlame.GetComponent<ParticleSystem>(),
            DeadBodies = [.. rig.DeadBodyPaths],
            Wreck = rig.WreckPath,
            HitPoints = rig.StartingHp,
            ShowsGunFire = rig.IsFire,
        }.Arm();
    }

    /// A dead body falls where the jet died and lies there; the action camera looks at <paramref name="lookAt"/>.
    public static void DeadBody(GameObject deadBody, JetType type, GameObject lookAt)
    {
        deadBody.AddComponent<AS_RagdollReplace>().LootAtObject = lookAt;
        Fallen(deadBody, type);
    }

    /// A wreck falls on, burns, and clears itself away.
    public static void Wreck(GameObject wreck, JetType type)
    {
        wreck.AddComponent<DestroyedVersion>();
        Fallen(wreck, type);
    }

    static void Fallen(GameObject remains, JetType type)
    {
        var model = ContentLibrary.Current.Jet(type);
        var body = remains.AddComponent<Rigidbody>();
        body.mass = JetMass;
        var box = remains.AddComponent<BoxCollider>();
        box.size = new Vector3(model.Span * 0.8f, 2.5f, model.Length);
    }

    static AnimationClip Clip(string name, FlightPath path)
    {
        var keys = path.Keys;
        var positions = new Keyframe<Vector3>[keys.Count];
        var rotations = new Keyframe<Quaternion>[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            positions[i] = new(keys[i].Time, keys[i].Position);
            rotations[i] = new(keys[i].Time, keys[i].Rotation);
        }
        return new AnimationClip(name, path.Seconds) { wrapMode = WrapMode.Loop }
            .AddPositionTrack("", Interpolation.Smooth, positions)
            .AddRotationTrack("", Interpolation.Linear, rotations);
    }

    /// Short bright tongues out of the nose, while the jet fires.
    static void GunFire(ParticleSystem ps)
    {
        ps.startLifetime = new MinMax(0.05f, 0.12f);
        ps.startSpeed = new MinMax(40f, 60f);
        ps.startSize = new MinMax(0.5f, 1.1f);
        ps.startColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f));
        ps.emissionRate = 70f;
        ps.shape = ParticleShape.Cone(4f, 0.3f);
        ps.blend = ParticleBlend.Additive;
        ps.stretch = 2f;
        ps.maxParticles = 64;
    }

    /// Fire and black smoke streaming back from the engine of a falling jet.
    static void CrashFire(ParticleSystem ps)
    {
        ps.startLifetime = new MinMax(0.5f, 1.1f);
        ps.startSpeed = new MinMax(1f, 4f);
        ps.startSize = new MinMax(2f, 4.5f);
        ps.startColor = new ColorRange(new Color(1f, 0.55f, 0.1f), new Color(1f, 0.8f, 0.3f));
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.4f, new Color(0.35f, 0.3f, 0.28f, 0.8f)), (1f, new Color(0.1f, 0.1f, 0.1f, 0f)));
        ps.sizeOverLifetime = Curve.Linear(0.8f, 2f);
        ps.gravityModifier = -0.15f;
        ps.emissionRate = 45f;
        ps.shape = ParticleShape.Sphere(1.2f);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.maxParticles = 128;
    }
}
