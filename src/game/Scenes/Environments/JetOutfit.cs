using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Brings a built jet to life: its body and colliders, and the combat components that fly it by its clips, fire
/// its guns, hurt the player and let it die. Also gives the remains their bodies.
public static class JetOutfit
{
    /// A jet's weight in kilograms, for the bodies that fall.
    const float JetMass = 9000f;

    public static void Jet(JetRig rig)
    {
        var root = rig.Root;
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
        JetHitZones.Attach(rig);

        // Heard where the jet is: the far ones faintly.
        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.minDistance = 40f;
        voice.maxDistance = 700f;

        rig.AttackDetector.AddComponent<BoxCollider>().size = rig.AttackDetectorSize;

        new JetArmament(root)
        {
            FlyClip = rig.FlyClip,
            AttackClip = rig.AttackClip,
            AttackDetector = rig.AttackDetector,
            CrashFire = rig.CrashFire,
            DeadBodies = [.. rig.DeadBodyPaths],
            Wreck = rig.WreckPath,
            AttackTick = SoundLibrary.Find(SoundNames.JetCannon),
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
}
