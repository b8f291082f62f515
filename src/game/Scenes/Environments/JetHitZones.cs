using Zarvek.Game.Combat.HitZones;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// Puts a hit zone on each part of a jet: the cockpit is the head, the rest the body. Every zone hurts the jet's
/// root, sparks where it is struck and rings like metal.
public static class JetHitZones
{
    public static void Attach(JetRig rig)
    {
        var sparks = Templates.Load(TemplatePaths.HitSparks);
        var ring = Content.Sounds.SoundLibrary.Find(SoundNames.HitMetal);
        AudioClip?[] sounds = ring is null ? [] : [ring];
        foreach (var part in rig.Parts)
        {
            AS_BulletHiter zone = part.Zone switch
            {
                HitZone.Head => part.Object.AddComponent<Hit_Head>(),
                HitZone.Body => part.Object.AddComponent<Hit_Body>(),
                _ => part.Object.AddComponent<Hit_Normal>(),
            };
            zone.RootObject = rig.Root;
            zone.ParticleHit = sparks;
            zone.Sounds = sounds;
        }
    }
}
