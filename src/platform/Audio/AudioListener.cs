namespace Zarvek.Platform;

/// The ears of the scene, usually on the camera: placed sounds fade and pan as heard from here.
/// The static <see cref="pause"/> and <see cref="volume"/> apply to every sound of the running game.
public sealed class AudioListener : Component, IRosterMember
{
    [NonSerialized] int rosterSlot = -1;

    int IRosterMember.RosterSlot { get => rosterSlot; set => rosterSlot = value; }

    /// Holds every sound where it is (sources that ignore the listener's pause go on).
    public static bool pause
    {
        get => AudioSystem.For(GameRuntime.Require()).paused;
        set => AudioSystem.For(GameRuntime.Require()).paused = value;
    }

    /// The master volume, 0..1.
    /// The music's share of the sound, 0..1.
    public static float musicVolume
    {
        get => AudioSystem.For(GameRuntime.Require()).musicVolume;
        set => AudioSystem.For(GameRuntime.Require()).musicVolume = value;
    }

    /// Everything but the music, 0..1.
    public static float effectsVolume
    {
        get => AudioSystem.For(GameRuntime.Require()).effectsVolume;
        set => AudioSystem.For(GameRuntime.Require()).effectsVolume = value;
    }

    public static float volume
    {
        get => AudioSystem.For(GameRuntime.Require()).volume;
        set => AudioSystem.For(GameRuntime.Require()).volume = value;
    }

    protected internal override void OnEnable() => AudioSystem.For(Runtime).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.For(Runtime).RemoveListener(this);
}
