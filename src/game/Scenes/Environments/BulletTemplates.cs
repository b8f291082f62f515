using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Effects;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Environments;

/// The templates a shot uses: one bullet per gun, the spent case, and the impact effects on metal and on the
/// ground.
public static class BulletTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        for (int n = 1; n <= GunLineup.Count; n++)
        {
            int number = n;
            templates.Register(TemplatePaths.Bullet(n), () => Bullet(GunLineup.Of(number)));
        }
        templates.Register(TemplatePaths.Shell, Shell);
        templates.Register(TemplatePaths.HitSparks, () => Impact(Effects.HitSparks(null, 1.5f)));
        templates.Register(TemplatePaths.HitDust, () => Impact(Effects.Dust(null, 1.2f)));
    }

    /// A bullet: a body without a collider (it decides its hits with rays), a short bright tracer, and an audio
    /// source the gun silences when sound effects are off.
    public static GameObject Bullet(GunProfile profile)
    {
        var go = new GameObject($"Bullet{profile.Number}") { tag = Tags.Bullet };
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var bullet = go.AddComponent<AS_Bullet>();
        bullet.Damage = profile.Damage;
        bullet.ForceShoot = profile.BulletSpeed;
        bullet.HitForce = profile.HitForce;
        bullet.ParticleHit = Templates.Load(TemplatePaths.HitDust);
        var tracer = go.AddComponent<MeshRenderer>();
        tracer.mesh = ContentLibrary.Current.Bullet();
        tracer.unlit = true;
        tracer.enabled = false;
        AddTrail(go);
        go.AddComponent<AudioSource>().playOnAwake = false;
        return go;
    }

    /// The glowing streak behind the slug, from its tail.
    static void AddTrail(GameObject bullet)
    {
        var streak = new GameObject("Trail");
        streak.transform.SetParent(bullet.transform, false);
        streak.transform.localPosition = new Vector3(0f, 0f, TracerTail);
        var glow = streak.AddComponent<MeshRenderer>();
        glow.mesh = ContentLibrary.Current.BulletTrail();
        glow.unlit = true;
        glow.transparent = true;
        bullet.AddComponent<BulletTrail>().Streak = streak.transform;
    }

    /// Where the tracer slug ends behind the bullet's origin.
    const float TracerTail = -0.12f;

    static GameObject Shell()
    {
        var go = new GameObject("Shell");
        go.AddComponent<MeshRenderer>().mesh = ContentLibrary.Current.Gun(1).Spear;
        return go;
    }

    static GameObject Impact(ParticleSystem effect) => effect.gameObject;
}
