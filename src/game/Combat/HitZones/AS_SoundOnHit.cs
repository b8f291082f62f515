/*
 * Start plays one random clip from Sounds, and Update keeps its pitch following the time scale
 * while it sounds.
 */
namespace Zarvek.Game.Combat.HitZones;

/// Plays one hit sound, slowed with slow motion but never below half pitch.
public sealed class AS_SoundOnHit : Component
{
    const float LowestPitch = 0.5f;

    public AudioSource? audiosource;
    public AudioClip?[] Sounds = [];

    /// <summary>
    /// AddAudio assigns Sounds just after adding the component, so the list is read here, not in
    /// Awake.
    /// </summary>
    protected override void Start()
    {
        audiosource = GetComponent<AudioSource>();
        if (!audiosource || Sounds.Length == 0) return;
        audiosource.pitch = MathF.Max(Time.timeScale, LowestPitch);
        audiosource.PlayOneShot(Sounds[Random.Range(0, Sounds.Length)]);
    }

    protected override void Update()
    {
        if (audiosource && Sounds.Length > 0) audiosource.pitch = MathF.Max(Time.timeScale, LowestPitch);
    }
}
