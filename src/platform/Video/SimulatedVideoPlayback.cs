namespace Zarvek.Platform;

/// Video on simulated time: a clip is prepared after <see cref="PrepareSeconds"/> of game time (at once when 0),
/// and a frame is painted into the texture only when something reads its pixels, so a host that draws nothing
/// never pays for the pictures.
public sealed class SimulatedVideoPlayback(float prepareSeconds = 0f) : IVideoPlayback
{
    public float PrepareSeconds { get; } = float.IsFinite(prepareSeconds) && prepareSeconds > 0f ? prepareSeconds : 0f;

    public IVideoSession Open(VideoClip clip, Texture2D target) => new Session(clip, target, PrepareSeconds);

    sealed class Session(VideoClip clip, Texture2D target, float prepareSeconds) : IVideoSession
    {
        readonly GameRuntime runtime = GameRuntime.Require();
        readonly double readyAt = GameRuntime.Require().Time.timeAsDouble + prepareSeconds;
        int shown = -1;

        public bool IsPrepared => prepareSeconds <= 0f || runtime.Time.timeAsDouble + 1e-9 >= readyAt;

        public void Present(int frame)
        {
            if (frame == shown) return;
            shown = frame;
            target.RepaintLater(pixels => clip.RenderFrame(frame, pixels));
        }

        public void Dispose() { }
    }
}
