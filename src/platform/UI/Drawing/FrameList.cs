namespace Zarvek.Platform;

/// A list rebuilt every frame into reused storage, read by reference: renderers walk it without copying its
/// (large) items and without allocating.
public abstract class FrameList<T> where T : struct
{
    private protected T[] items;
    private protected int count;

    private protected FrameList(int capacity) => items = new T[capacity];

    public int Count => count;

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => new(items, 0, count);

    public Enumerator GetEnumerator() => new(this);

    internal void Clear()
    {
        // Drop references so what was drawn last frame (a scene since unloaded) is not held alive.
        Array.Clear(items, 0, count);
        count = 0;
    }

    internal ref T Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var slot = ref items[count++];
        slot = default;
        return ref slot;
    }

    internal void RemoveLast()
    {
        if (count > 0) items[--count] = default;
    }

    public struct Enumerator(FrameList<T> list)
    {
        int index = -1;

        public bool MoveNext() => ++index < list.count;

        public readonly ref readonly T Current => ref list.items[index];
    }
}
