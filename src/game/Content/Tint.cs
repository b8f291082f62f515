namespace Zarvek.Game.Content;

/// Small colour sums for vertex colours.
public static class Tint
{
    /// The colour made lighter (factor above 1) or darker (below 1); alpha is kept.
    public static Color Shade(Color c, float factor) =>
        new(Mathf.Clamp01(c.r * factor), Mathf.Clamp01(c.g * factor), Mathf.Clamp01(c.b * factor), c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// A colour nudged by up to <paramref name="amount"/> in brightness, the same for the same key: variety between
    /// otherwise equal props without a random source.
    public static Color Vary(Color c, int key, float amount) => Shade(c, 1f + (Noise.Hash01(key, 7919) * 2f - 1f) * amount);

    /// Burnt: darkened toward soot, keeping a trace of the original hue.
    public static Color Charred(Color c, float amount) => Mix(c, new Color(0.07f, 0.06f, 0.055f), amount);
}
