using Zarvek.Game.Combat.Props;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Camp;
using Zarvek.Game.Content.Effects;
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The templates of the camp's props: the grenade thrown at it.
public static class PropTemplates
{
    /// A grenade's weight, which sets how much its push each frame speeds it up.
    const float GrenadeMass = 20f;
    const float GrenadeRadius = 0.14f;

    public static void RegisterAll(TemplateRegistry templates) => templates.Register(TemplatePaths.Grenade, Grenade);

    /// A grenade: a small body with its look, its whistle and its blast, which waits switched off under it.
    static GameObject Grenade()
    {
        var go = new GameObject(ThrowGrenade.ObjectName) { layer = Layers.IgnoreActionCamera };
        go.AddComponent<MeshRenderer>().mesh = ContentLibrary.Current.Mesh("grenade", PropModels.Grenade);
        go.AddComponent<SphereCollider>().radius = GrenadeRadius;
        var body = go.AddComponent<Rigidbody>();
        body.mass = GrenadeMass;
        // Fast and small: without a continuous check it would fall through the ground between two steps.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.minDistance = 10f;
        voice.maxDistance = 300f;

        var blast = Effects.Explosion(go.transform, 1.2f);
        var bang = blast.gameObject.AddComponent<AudioSource>();
        bang.clip = SoundLibrary.Find(SoundNames.ExplosionSmall);
        bang.playOnAwake = false;
        bang.spatialBlend = 1f;
        bang.minDistance = 15f;
        bang.maxDistance = 500f;
        blast.gameObject.SetActive(false);

        var grenade = go.AddComponent<ThrowGrenade>();
        grenade.explosion = blast;
        grenade.swoosh = SoundLibrary.Find(SoundNames.Swoosh);
        return go;
    }
}
