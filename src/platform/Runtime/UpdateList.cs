namespace Zarvek.Platform;

/// Components called for one per-frame hook: by their type's execution order, and within one order in the order
/// they were enabled. Removal leaves a hole that is closed after the pass, so a component may disable itself
/// mid-pass. A component enabled out of order is appended and the list is sorted again before the next pass, so a
/// pass never sees its list move under it.
internal sealed class UpdateList(SlotKind kind)
{
    Component?[] items = new Component?[64];
    int count;
    bool holes;
    bool unsorted;
    /// The highest order appended since the last sort: an append below it breaks the order.
    int highestOrder = int.MinValue;

    public int Count => count;

    public Component? this[int i] => items[i];

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        int order = c.traits.Order;
        if (order < highestOrder) unsorted = true;
        else highestOrder = order;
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

    /// Puts the list in execution order before a pass walks it.
    public void Prepare()
    {
        if (!unsorted) return;
        Compact();
        // Insertion sort: stable, so equal orders keep the order they were enabled in, and cheap on a list that is
        // sorted but for the few components enabled since the last pass. It allocates nothing.
        for (int i = 1; i < count; i++)
        {
            var c = items[i]!;
            int order = c.traits.Order;
            int j = i - 1;
            while (j >= 0 && items[j]!.traits.Order > order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
        for (int i = 0; i < count; i++) SetSlot(items[i]!, i);
        highestOrder = count > 0 ? items[count - 1]!.traits.Order : int.MinValue;
        unsorted = false;
    }

    /// Closes the holes left by removals, keeping order, and renumbers the slots.
    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case SlotKind.Update: c.updateSlot = slot; break;
            case SlotKind.Fixed: c.fixedSlot = slot; break;
            case SlotKind.Late: c.lateSlot = slot; break;
            case SlotKind.Gui: c.guiSlot = slot; break;
            case SlotKind.Visibility: c.visibilitySlot = slot; break;
        }
    }
}

internal enum SlotKind { Update, Fixed, Late, Gui, Visibility }
