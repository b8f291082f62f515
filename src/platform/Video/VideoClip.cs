namespace Zarvek.Platform;

/// A clip of moving pictures with its sound track. Its frames are made on request, as a decoder makes them from
/// a file: a player asks for frame n and gets its pixels. Making a frame touches nothing but the clip's own
/// read-only data and the buffer given, so a player may make frames on a worker thread.
public abstract class VideoClip
{
    public abstract string name { get; }
    public abstract int width { get; }
    public abstract int height { get; }
    /// Frames per second.
    public abstract float frameRate { get; }
    public abstract int frameCount { get; }

    /// Seconds from the first frame to the end of the last.
    public double length => frameRate > 0f ? frameCount / (double)frameRate : 0d;

    /// The sound that belongs to the pictures; played by an audio source beside the player.
    public virtual AudioClip? audioTrack => null;

    /// Writes frame <paramref name="frame"/> (0 to <see cref="frameCount"/> − 1) into <paramref name="pixels"/>,
    /// row 0 at the top, <see cref="width"/> × <see cref="height"/> of them.
    public abstract void RenderFrame(int frame, Color32[] pixels);

    /// The frame shown at <paramref name="seconds"/> into the clip, held at the last one past its end.
    public int FrameAt(double seconds)
    {
        if (frameCount <= 0 || !(seconds > 0d)) return 0;
        long n = (long)Math.Floor(seconds * frameRate);
        return (int)Math.Min(n, frameCount - 1);
    }
}
