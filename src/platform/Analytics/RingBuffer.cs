namespace Zarvek.Platform;

/// A first-in, first-out queue on a circular array: adding at the back and dropping at the front cost the same
/// however many items wait, which a list that shifts its items on every removal at the front does not. It grows
/// by doubling and never shrinks; callers keep it bounded.
internal sealed class RingBuffer<T>
{
    T[] items;
    int head;

    public RingBuffer(int capacity = 16) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    /// Adds <paramref name="item"/> at the back; while <paramref name="limit"/> or more items wait, the oldest are
    /// dropped first. Returns how many were dropped.
    public int Add(T item, int limit)
    {
        int dropped = DropOldest(Count - Math.Max(0, limit - 1));
        if (Count == items.Length) Grow(Count + 1);
        items[(head + Count) % items.Length] = item;
        Count++;
        return dropped;
    }

    /// Puts <paramref name="front"/> back before everything waiting, in its order, then drops the oldest until at
    /// most <paramref name="limit"/> wait. Returns how many were dropped.
    public int PutBackInFront(List<T> front, int limit)
    {
        // Only the newest `limit` of front followed by the waiting items can stay.
        int keep = Math.Max(0, Math.Min(front.Count, limit - Count));
        int dropped = front.Count - keep;
        if (Count + keep > items.Length) Grow(Count + keep);
        for (int i = front.Count - 1; i >= front.Count - keep; i--)
        {
            head = (head - 1 + items.Length) % items.Length;
            items[head] = front[i];
            Count++;
        }
        return dropped + DropOldest(Count - limit);
    }

    /// Moves every waiting item, oldest first, to the end of <paramref name="into"/>.
    public void MoveAllTo(List<T> into)
    {
        for (int i = 0; i < Count; i++)
        {
            ref T slot = ref items[(head + i) % items.Length];
            into.Add(slot);
            slot = default!;
        }
        head = 0;
        Count = 0;
    }

    int DropOldest(int n)
    {
        n = Math.Min(Math.Max(0, n), Count);
        for (int i = 0; i < n; i++)
        {
            // Cleared so a dropped item can be collected at once.
            items[head] = default!;
            head = (head + 1) % items.Length;
        }
        Count -= n;
        return n;
    }

    void Grow(int needed)
    {
        int size = items.Length;
        while (size < needed) size *= 2;
        var grown = new T[size];
        for (int i = 0; i < Count; i++) grown[i] = items[(head + i) % items.Length];
        items = grown;
        head = 0;
    }
}
