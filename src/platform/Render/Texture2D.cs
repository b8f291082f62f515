namespace Zarvek.Platform;

/// A picture made in code: RGBA pixels, row 0 at the top.
public sealed class Texture2D
{
    readonly Color32[] data;
    /// Paints a deferred texture; null once it is painted (or for a texture made blank).
    volatile Action<Color32[]>? paint;
    readonly object painting = new();

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        this.width = width;
        this.height = height;
        this.name = name;
        data = new Color32[width * height];
    }

    /// A texture whose pixels <paramref name="paint"/> fills (row 0 at the top) the first time anything reads or
    /// writes them: a picture costs nothing in a game that never draws it (a headless run). Textures are shared
    /// between games on other threads, so it is painted once under a lock.
    public static Texture2D Deferred(int width, int height, string name, Action<Color32[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(width, height, name) { paint = paint };
    }

    public readonly int width, height;
    public string name;

    public Color32[] pixels
    {
        get
        {
            if (paint is not null) PaintNow();
            return data;
        }
    }

    /// Whether the pixels exist yet: a deferred texture is painted when first used.
    public bool isPainted => paint is null;

    void PaintNow()
    {
        lock (painting)
        {
            var pending = paint;
            if (pending is null) return;
            pending(data);
            paint = null;
        }
    }

    /// The picture's fixed edges in pixels (x left, y bottom, z right, w top) for a sliced image: the corners keep
    /// their size and the edges stretch along one axis only. Zero everywhere means the picture has no slicing.
    public Vector4 border;

    /// Bumped by <see cref="Apply"/>; the renderer uploads again when it changes.
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public Color32 GetPixel(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? pixels[y * width + x] : default;

    public void Apply() => version++;

    /// Replaces the picture with what <paramref name="repaint"/> paints, painted when the pixels are next read
    /// (a video frame that a host which draws nothing never needs). Counts as an <see cref="Apply"/>.
    public void RepaintLater(Action<Color32[]> repaint)
    {
        ArgumentNullException.ThrowIfNull(repaint);
        lock (painting) paint = repaint;
        version++;
    }
}
