using Zarvek.Platform;

namespace Zarvek.Desktop.Video;

/// Video in the window: each session decodes on a worker thread, one frame ahead of the one shown, so the main
/// thread only copies a finished picture into the texture the renderer uploads. A clip is prepared once its first
/// frame is decoded.
///
/// With <paramref name="exact"/> (a window run on a fixed step) every frame waits for the picture of its moment, so a
/// slow machine shows the same frames as a fast one.
public sealed class DesktopVideoPlayback(bool exact = false) : IVideoPlayback
{
    public IVideoSession Open(VideoClip clip, Texture2D target) => new Session(clip, target, GameRuntime.Require().Log, exact);

    sealed class Session : IVideoSession
    {
        readonly VideoClip clip;
        readonly Texture2D target;
        readonly LogBook log;
        readonly int size;
        Task<Decoded>? decoding;
        Decoded? ready;
        Color32[]? spare;
        int shown = -1, wanted;
        bool failed, disposed;
        readonly bool exact;

        readonly record struct Decoded(int Frame, Color32[] Pixels);

        public Session(VideoClip clip, Texture2D target, LogBook log, bool exact)
        {
            this.exact = exact;
            this.clip = clip;
            this.target = target;
            this.log = log;
            size = target.width * target.height;
            if (clip.width != target.width || clip.height != target.height || clip.frameCount <= 0)
            {
                failed = true;
                log.Warning($"Video '{clip.name}' cannot be shown: {clip.frameCount} frames of {clip.width}x{clip.height} into a {target.width}x{target.height} picture");
                return;
            }
            Decode(0);
            // A first frame that comes quickly makes the clip ready at once, so a caller that looks straight away
            // need not wait; a slow one is left to the worker.
            if (exact) decoding!.Wait();
            else decoding!.Wait(FirstFrameWait);
        }

        static readonly TimeSpan FirstFrameWait = TimeSpan.FromMilliseconds(60);

        /// A clip that cannot be decoded counts as prepared, so whoever waits for it goes on (without pictures).
        public bool IsPrepared
        {
            get
            {
                Collect();
                return shown >= 0 || failed;
            }
        }

        public void Present(int frame)
        {
            wanted = Math.Clamp(frame, 0, Math.Max(0, clip.frameCount - 1));
            Collect();
            while (exact && shown != wanted && !failed && !disposed)
            {
                // The worker is on some frame: let it finish, take what it made, and ask for the one due now.
                decoding?.Wait();
                if (ready is { } r && r.Frame > wanted) ready = null;
                Collect();
            }
        }

        void Decode(int frame)
        {
            var buffer = spare ?? new Color32[size];
            spare = null;
            decoding = Task.Run(() =>
            {
                clip.RenderFrame(frame, buffer);
                return new Decoded(frame, buffer);
            });
        }

        /// Takes a finished frame, shows it when its time has come, and keeps the worker one frame ahead.
        void Collect()
        {
            if (failed || disposed) return;
            if (decoding is { IsCompleted: true } task)
            {
                decoding = null;
                if (task.IsFaulted || task.IsCanceled)
                {
                    failed = true;
                    log.Warning($"Video '{clip.name}' stopped decoding: {task.Exception?.GetBaseException().Message}");
                    return;
                }
                ready = task.Result;
            }
            // A frame decoded ahead waits for its time; one that is late is still better than an older picture.
            if (ready is { } r && (r.Frame <= wanted || shown < 0))
            {
                Array.Copy(r.Pixels, target.pixels, size);
                target.Apply();
                shown = r.Frame;
                spare = r.Pixels;
                ready = null;
            }
            if (decoding is not null || ready is not null) return;
            int next = shown < wanted ? wanted : shown + 1;
            if (next < clip.frameCount && next != shown) Decode(next);
        }

        public void Dispose() => disposed = true;
    }
}
