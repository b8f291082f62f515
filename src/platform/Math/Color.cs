/*
 * Colours in two forms, float channels for arithmetic and byte channels for storage, with implicit
 * conversions between them. The arithmetic works on all four channels, alpha included, and doesn't
 * clamp, so sums and products may leave 0..1 until the conversion to bytes cuts them back. Both
 * structs compare by exact channel values.
 */
namespace Zarvek.Platform;

/// A colour with float channels 0..1.
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// A default-initialised colour skips the constructor, so its alpha is 0 and it equals clear,
    /// not black.
    /// </summary>
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color cyan = new(0, 1, 1);
    public static readonly Color magenta = new(1, 0, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below gray or it would
    /// copy an all-zero colour.
    /// </summary>
    public static readonly Color grey = gray;
    public static readonly Color clear = new(0, 0, 0, 0);

    /// From 0xRRGGBB.
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>
    /// Clamping t keeps the result between x and y: a t of 1.5 returns y and doesn't overshoot it.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact float comparison: colours that differ only by rounding are unequal, and a NaN channel
    /// makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";

    /// <summary>
    /// Rounds to the nearest byte and clamps before the cast: 0.5 becomes 127.5 and then 128, while
    /// 1.2 becomes 306 and then 255. Converting back gives 128 / 255, about 0.502, so a round trip
    /// can shift a channel slightly.
    /// </summary>
    public static implicit operator Color32(Color c) => new(
        (byte)Mathf.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Mathf.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Mathf.Clamp(MathF.Round(c.b * 255f), 0, 255), (byte)Mathf.Clamp(MathF.Round(c.a * 255f), 0, 255));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}

/// A colour with byte channels, as vertex colours and texture pixels are stored.
public struct Color32(byte r, byte g, byte b, byte a = 255) : IEquatable<Color32>
{
    public byte r = r, g = g, b = b, a = a;

    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// The four bytes fill separate parts of the int, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
}
