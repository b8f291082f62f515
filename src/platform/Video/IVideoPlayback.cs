namespace Zarvek.Platform;

/// The platform's video decoding for <see cref="VideoPlayer"/>: a session per prepared clip that gets the clip
/// ready and puts the frame asked for into the player's output texture. The headless host's form is
/// <see cref="SimulatedVideoPlayback"/>; the window has its own that decodes ahead on a worker.
public interface IVideoPlayback
{
    IVideoSession Open(VideoClip clip, Texture2D target);
}

/// One clip being played into one texture. Called on the main thread only.
public interface IVideoSession : IDisposable
{
    /// Whether the clip is ready to show its first frame; asked once a frame while preparing.
    bool IsPrepared { get; }

    /// Makes the target texture show <paramref name="frame"/> as soon as the platform has it.
    void Present(int frame);
}
