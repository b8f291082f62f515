namespace Zarvek.Game.Scenes.Gameplay;

/// Lays the shown children of its object out side by side, each at its own width with <see cref="gap"/> between,
/// the whole row centred on the object, so a level that hides some of them still shows the rest in the middle.
/// The children are anchored at the row's top middle; the row is laid out again only when which are shown changes.
public sealed class CenteredRow : Component
{
    public float gap = 10f;

    /// The first children this many are laid out; a row of heads-up panels never has more.
    const int MaxChildren = 31;

    int laidOut = -1;

    protected override void LateUpdate()
    {
        var t = transform;
        int n = Math.Min(t.childCount, MaxChildren);
        int shown = 0;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            shown |= 1 << i;
            total += WidthOf(child);
        }
        if (shown == laidOut) return;
        laidOut = shown;
        int count = System.Numerics.BitOperations.PopCount((uint)shown);
        float x = -(total + gap * Math.Max(0, count - 1)) / 2f;
        for (int i = 0; i < n; i++)
        {
            if ((shown & (1 << i)) == 0) continue;
            var rect = RectTransform.Ensure(t.GetChild(i).gameObject);
            float w = rect.sizeDelta.X;
            rect.anchoredPosition = new Vector2(x + w * rect.pivot.X, rect.anchoredPosition.Y);
            x += w + gap;
        }
    }

    static float WidthOf(Transform child) => RectTransform.Ensure(child.gameObject).sizeDelta.X;
}
