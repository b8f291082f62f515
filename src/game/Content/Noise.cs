namespace Zarvek.Game.Content;

/// Hash-based noise: pure functions of their arguments, so every model and map made from them comes out the same
/// in every run.
public static class Noise
{
    /// A well-mixed 32-bit hash of two integers and a seed.
    public static uint Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16; h *= 0x7FEB352Du;
            h ^= h >> 15; h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// A value in 0..1 for the pair.
    public static float Hash01(int x, int y, int seed = 0) => (Hash(x, y, seed) >> 8) * (1f / 16777215f);

    /// Smooth value noise in 0..1 on a unit lattice.
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash01(x0, y0, seed), b = Hash01(x0 + 1, y0, seed);
        float c = Hash01(x0, y0 + 1, seed), d = Hash01(x0 + 1, y0 + 1, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, sx), Mathf.LerpUnclamped(c, d, sx), sy);
    }

    /// Several octaves of value noise, each twice as fine and half as strong, in 0..1.
    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x * f, y * f, seed + i * 131) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }
}
