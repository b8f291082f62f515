using Zarvek.Game.Combat.Bullets;
using Zarvek.Game.Combat.Jets;
using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.HitZones;

/// A part of an enemy that a bullet can strike: it turns the hit into damage on the enemy's <see cref="Status"/>
/// (by the kind of zone), shows its own impact effect and makes a hit sound.
public class AS_BulletHiter : Component
{
    /// Seconds a hit sound's object lasts.
    public const float SoundLife = 3f;
    public const string SoundObjectName = "SoundHit";

    public GameObject? ParticleHit;
    /// The enemy whose <see cref="Status"/> takes the damage.
    public GameObject? RootObject;
    public AudioClip?[] Sounds = [];

    bool reportedMissing;

    /// A bullet struck this zone.
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet) { }

    /// Plays one of the zone's hit sounds at <paramref name="point"/>, from an object of its own that goes in 3 s.
    public void AddAudio(Vector3 point)
    {
        var go = new GameObject(SoundObjectName);
        go.transform.position = point;
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.AddComponent<AS_SoundOnHit>().Sounds = Sounds;
        Destroy(go, SoundLife);
    }

    /// The sound of the hit, unless sound effects are switched off.
    protected void SoundAt(Vector3 point)
    {
        if (PrefStore.GetInt(PrefKeys.Fx, 0) != 1) AddAudio(point);
    }

    /// The push a hit gives: along the bullet's flight, as strong as its hit force.
    protected static Vector3 Push(AS_Bullet bullet) => bullet.transform.forward * bullet.HitForce;

    /// The enemy's hit points, or null (with one log line for the zone's whole life) when the zone has no enemy
    /// to hurt.
    protected Status? TargetStatus()
    {
        var status = RootObject ? RootObject.GetComponent<Status>() : null;
        if (status || reportedMissing) return status;
        reportedMissing = true;
        Log.Warning(RootObject
            ? $"Hit zone '{gameObject.name}': '{RootObject!.name}' has no Status; the hit deals no damage"
            : $"Hit zone '{gameObject.name}' has no RootObject; the hit deals no damage");
        return null;
    }
}
