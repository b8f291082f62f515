namespace Zarvek.Game.Names;

/// A store key made of a prefix and a whole number's decimal digits. The keys of small numbers (every gun, level
/// and stage) are made once and then handed out again, so reading a numbered key each frame allocates nothing.
public sealed class NumberedKey(string prefix)
{
    const int Cached = 256;
    readonly string?[] keys = new string?[Cached];

    public string Of(int n)
    {
        if ((uint)n >= Cached) return prefix + NumberText.Of(n);
        // Two threads may both make the same key once; either copy is equal, so the race is harmless.
        return keys[n] ??= prefix + NumberText.Of(n);
    }
}
