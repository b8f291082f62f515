namespace Zarvek.Platform;

/// Plays a <see cref="VideoClip"/> into its output <see cref="texture"/>, which a raw image shows. The clip runs on
/// game time once it is prepared and played; at its end the player stops on the last frame and calls
/// <see cref="loopPointReached"/> once.
public sealed class VideoPlayer : Component
{
    public VideoClip? clip;
    /// Called once when the clip has played to its end (bound in the scene).
    public UiEvent loopPointReached = new("loopPointReached");

    IVideoSession? session;
    Texture2D? output;
    bool prepared, playWanted, playing, ended;
    double clock;

    /// Whether the clip is ready to show its first frame.
    public bool isPrepared => prepared;
    public bool isPlaying => playing;
    /// Seconds played.
    public double time => clock;
    /// The frame shown now.
    public int frame => clip?.FrameAt(clock) ?? 0;
    /// The clip's length in seconds; 0 without a clip.
    public double length => clip?.length ?? 0d;

    /// The picture the player draws into, the clip's size; made with the first preparation.
    public Texture2D? texture => output;

    /// Gets the clip ready; <see cref="isPrepared"/> tells when it is. Preparing again keeps what is prepared.
    public void Prepare()
    {
        if (clip is null)
        {
            Log.Warning($"VideoPlayer on '{gameObject.name}' has no clip to prepare");
            return;
        }
        if (session is not null) return;
        output ??= new Texture2D(Math.Max(1, clip.width), Math.Max(1, clip.height), clip.name);
        var playback = Runtime.Services.Get<IVideoPlayback>() ?? new SimulatedVideoPlayback();
        session = playback.Open(clip, output);
        Poll();
    }

    /// Starts the clip, or starts it as soon as it is prepared; a clip that played to its end starts again.
    public void Play()
    {
        if (session is null) Prepare();
        if (session is null) return;
        if (ended)
        {
            ended = false;
            clock = 0d;
        }
        playWanted = true;
        Poll();
    }

    public void Pause()
    {
        playWanted = false;
        playing = false;
    }

    /// Stops and goes back to the start; the clip stays prepared.
    public void Stop()
    {
        Pause();
        clock = 0d;
        ended = false;
    }

    protected internal override void Update()
    {
        if (session is null) return;
        Poll();
        if (!playing) return;
        clock += Time.deltaTime;
        double end = length;
        if (clock >= end)
        {
            clock = end;
            playing = playWanted = false;
            ended = true;
            session.Present(frame);
            loopPointReached.Invoke();
            return;
        }
        session.Present(frame);
    }

    void Poll()
    {
        if (session is null) return;
        if (!prepared && session.IsPrepared)
        {
            prepared = true;
            session.Present(frame);
        }
        if (prepared && playWanted && !playing) playing = true;
    }

    protected internal override void OnDestroy()
    {
        session?.Dispose();
        session = null;
    }
}
