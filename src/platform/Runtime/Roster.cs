namespace Zarvek.Platform;

/// Something a system keeps in a <see cref="Roster{T}"/>; the roster writes its slot here.
public interface IRosterMember
{
    int RosterSlot { get; set; }
}

/// The live members of a system (playing animations, emitters, sounds), in the order they joined.
/// Leaving mid-pass leaves a hole that is closed after the pass, so a member may leave (or make another leave)
/// while the system walks the list; nothing is allocated once the array has grown to its working size.
public sealed class Roster<T> where T : class, IRosterMember
{
    T?[] items = new T?[32];
    int count;
    bool holes;

    public int Count => count;

    /// The member in slot <paramref name="i"/>, or null for a hole left this pass.
    public T? this[int i] => items[i];

    public bool Contains(T member) => member.RosterSlot >= 0 && member.RosterSlot < count && items[member.RosterSlot] == member;

    public void Add(T member)
    {
        if (Contains(member)) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        member.RosterSlot = count;
        items[count++] = member;
    }

    public void Remove(T member)
    {
        if (!Contains(member)) return;
        items[member.RosterSlot] = null;
        member.RosterSlot = -1;
        holes = true;
    }

    /// Closes the holes, keeping order.
    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var m = items[r];
            if (m is null) continue;
            items[w] = m;
            m.RosterSlot = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
