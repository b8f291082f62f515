namespace Zarvek.Platform;

/// A picture made in code: RGBA pixels, row 0 at the top.
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
    }

    public readonly int width, height;
    public string name;
    public readonly Color32[] pixels;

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
}
