using Zarvek.Platform;

namespace Zarvek.Desktop.Ui;

/// The order the interface's items are drawn in, chosen so that items of one texture follow one another: the
/// library draws a run of quads of one texture in one call, and each change of texture costs a call that a
/// software rasterizer sets up at some length. Every item still comes after everything drawn earlier that it
/// overlaps, so the picture is the same: an item goes into the first layer of its texture at or after the last
/// layer holding an item it overlaps, and layers are drawn in turn, each in the items' own order. The panels of
/// the match's interface, their bars and buttons then draw in one call and their labels in another, where the
/// list's order (panel, label, panel, label) took a call each.
internal sealed class DrawOrder
{
    /// An item whose key is this goes into a layer of its own (it draws itself in several calls, or with
    /// textures it does not know beforehand).
    public const long Alone = -1;

    long[] keys = new long[64];
    Rect[] boxes = new Rect[64];
    int[] layerOf = new int[64];
    int[] order = new int[64];
    readonly List<long> layerKeys = new();
    int[] layerStart = new int[16];
    int count;

    /// Starts a frame's list.
    public void Clear()
    {
        count = 0;
        layerKeys.Clear();
    }

    /// Adds the next item: its texture (with its clip) as <paramref name="key"/>, and the box it draws in.
    public void Add(long key, Rect box)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref boxes, count * 2);
            Array.Resize(ref layerOf, count * 2);
            Array.Resize(ref order, count * 2);
        }
        int last = -1;
        for (int j = 0; j < count; j++)
            if (layerOf[j] > last && Overlap(boxes[j], box)) last = layerOf[j];
        int layer = -1;
        if (key != Alone)
            for (int l = Math.Max(last, 0); l < layerKeys.Count; l++)
                if (layerKeys[l] == key)
                {
                    layer = l;
                    break;
                }
        if (layer < 0)
        {
            layer = layerKeys.Count;
            layerKeys.Add(key);
        }
        keys[count] = key;
        boxes[count] = box;
        layerOf[count] = layer;
        count++;
    }

    static bool Overlap(in Rect a, in Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// The items in drawing order, by their index in the order they were added.
    public ReadOnlySpan<int> Order()
    {
        int layers = layerKeys.Count;
        if (layerStart.Length < layers + 1) layerStart = new int[layers * 2 + 1];
        Array.Clear(layerStart, 0, layers + 1);
        for (int i = 0; i < count; i++) layerStart[layerOf[i] + 1]++;
        for (int l = 0; l < layers; l++) layerStart[l + 1] += layerStart[l];
        for (int i = 0; i < count; i++) order[layerStart[layerOf[i]]++] = i;
        return order.AsSpan(0, count);
    }
}
