/*
 * A deterministic random generator, and a static front that passes calls to the one owned by the
 * running game. Integers, floats and points all draw from the same four-word state, so an extra or
 * reordered call changes each later result. Seeding again restarts the sequence.
 */
namespace Zarvek.Platform;

/// A seedable random source (xoshiro128**): the same seed gives the same game.
public sealed class RandomSource
{
    uint s0, s1, s2, s3;

    public RandomSource(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        // The cast through uint keeps a negative seed from being sign-extended: -1 enters as
        // 4294967295.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = Mix(ref z); s1 = Mix(ref z); s2 = Mix(ref z); s3 = Mix(ref z);
        // With all four words zero, the xors and shifts would yield zero for ever.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((x ^ (x >> 31)) >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        // The order matters: s1 and s0 take in the s2 and s3 just updated, and t holds s1 from
        // before its change.
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// A float in 0..1, both ends included.
    public float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// An integer with min ≤ n &lt; max; min when the range is empty.
    public int Range(int min, int max)
    {
        // An empty range returns without drawing, so the sequence doesn't advance.
        if (max <= min) return min;
        // Widened to long because the span can exceed an int. For Range(3, 7) the span is 4, and a
        // draw of 10 gives 3 + 10 % 4 = 5.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// A float with min ≤ x ≤ max.
    public float Range(float min, float max) => min + (max - min) * value;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                // Points in the cube's corners are redrawn, which keeps the spread even through
                // the sphere. About 52% of tries pass, so the number of draws used varies.
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                // Very short vectors are redrawn, since dividing by a length near zero gives a
                // poor direction or NaN.
                if (l > 1e-4f) return v / l;
            }
        }
    }
}

/// The random source of the running game.
public static class Random
{
    static RandomSource R => GameRuntime.Require().Random;

    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float value => R.value;
    public static Vector3 insideUnitSphere => R.insideUnitSphere;
    public static Vector2 insideUnitCircle => R.insideUnitCircle;
    public static Vector3 onUnitSphere => R.onUnitSphere;
    public static void InitState(int seed) => R.InitState(seed);
}
