namespace Zarvek.Desktop.Rendering;

/// GPU copies of game data keyed by the game object they copy. Copies not used for a while are released, so the
/// meshes and textures of earlier scenes do not pile up in video memory.
internal abstract class GpuCache<TKey, TEntry> : IDisposable where TKey : class where TEntry : class
{
    const int ForgetAfterFrames = 600;
    const int SweepEveryFrames = 120;

    readonly Dictionary<TKey, (TEntry entry, int lastUsed)> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> forget = new();
    int frame;

    public int Count => entries.Count;

    /// The copy of <paramref name="key"/>, made by <paramref name="create"/> the first time; marks it used.
    protected TEntry Use(TKey key, Func<TKey, TEntry> create)
    {
        if (!entries.TryGetValue(key, out var e)) e = (create(key), 0);
        entries[key] = (e.entry, frame);
        return e.entry;
    }

    protected abstract void Release(TEntry entry);

    /// Whether the game has let go of <paramref name="key"/> for good: its copy goes at the next frame's end.
    protected virtual bool Gone(TKey key) => false;

    /// Called once a frame.
    public void EndFrame()
    {
        frame++;
        bool sweep = frame % SweepEveryFrames == 0;
        foreach (var kv in entries)
            if (Gone(kv.Key) || (sweep && frame - kv.Value.lastUsed > ForgetAfterFrames)) forget.Add(kv.Key);
        if (forget.Count == 0) return;
        foreach (var k in forget)
        {
            Release(entries[k].entry);
            entries.Remove(k);
        }
        forget.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e.entry);
        entries.Clear();
    }
}
