namespace Zarvek.Platform;

/// Components called for one per-frame hook, in the order they were enabled.
/// Removal leaves a hole that is closed after the pass, so a component may disable itself mid-pass.
internal sealed class UpdateList
{
    Component?[] items = new Component?[64];
    int count;
    bool holes;

    public int Count => count;

    public Component? this[int i] => items[i];

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes = true;
    }

    /// Closes the holes left by removals, keeping order, and renumbers the slots.
    public void Compact(SlotKind kind)
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            switch (kind)
            {
                case SlotKind.Update: c.updateSlot = w; break;
                case SlotKind.Fixed: c.fixedSlot = w; break;
                case SlotKind.Late: c.lateSlot = w; break;
                case SlotKind.Gui: c.guiSlot = w; break;
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}

internal enum SlotKind { Update, Fixed, Late, Gui }
