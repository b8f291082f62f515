namespace Zarvek.Platform;

/// One sound playing right now, as the device's mixer reads it: which clip, where in it, how loud, which way.
/// The mixer keeps its own read position per <see cref="id"/> and follows <see cref="position"/> only when the two
/// drift apart (a seek, a pause), so the sound stays smooth between frames.
public readonly struct AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, double position, float volume, float pitch, float pan, bool loop, bool paused)
    {
        this.id = id;
        this.clip = clip;
        this.position = position;
        this.volume = volume;
        this.pitch = pitch;
        this.pan = pan;
        this.loop = loop;
        this.paused = paused;
    }

    /// Stable while the voice plays; a new play gets a new id.
    public readonly int id;
    public readonly AudioClip clip;
    /// Seconds into the clip.
    public readonly double position;
    /// Final gain: the source's volume and one-shot scale, mute, distance and the listener's volume.
    public readonly float volume;
    /// Playback rate; 1 is the clip's own pitch.
    public readonly float pitch;
    /// -1 left .. 1 right.
    public readonly float pan;
    public readonly bool loop;
    /// Held by the listener's pause (or the source's own): silent, position kept.
    public readonly bool paused;
}
