namespace Zarvek.Game.Scenes.Gameplay;

/// Small builders for screen-interface pieces, in canvas units of a 1280×720 reference screen (y up).
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.08f, 0.55f);
    public static readonly Color ScreenDim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color TextColor = new(0.96f, 0.96f, 0.94f);
    public static readonly Color CaptionColor = new(0.78f, 0.82f, 0.86f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f);
    public static readonly Color ButtonColor = new(0.16f, 0.2f, 0.26f, 0.92f);
    public static readonly Color ActionColor = new(0.75f, 0.18f, 0.12f, 0.9f);
    public static readonly Color GoodColor = new(0.22f, 0.62f, 0.3f, 0.95f);

    /// An element placed at <paramref name="anchor"/> of its parent, with its own <paramref name="pivot"/> there.
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position,
        Vector2 size, bool shown = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = RectTransform.Ensure(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        go.SetActive(shown);
        return go;
    }

    /// An element anchored at a point of its parent with its pivot at the same point.
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool shown = true) => Node(name, parent, anchor, anchor, position, size, shown);

    /// An element covering its whole parent.
    public static GameObject Cover(string name, Transform parent, bool shown = true, float inset = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go).Stretch(new Vector2(inset, inset), new Vector2(inset, inset));
        go.SetActive(shown);
        return go;
    }

    /// A plain coloured rectangle; it lets touches through unless <paramref name="catchesPointer"/>.
    public static Image Fill(GameObject go, Color color, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// A bar that shows <see cref="Image.fillAmount"/> of its length from the left.
    public static Image Bar(GameObject go, Color color, float fill)
    {
        var image = Fill(go, color);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = FillOrigin.Left;
        image.fillAmount = fill;
        return image;
    }

    public static Text Label(GameObject go, string text, int size, TextAnchor alignment, Color color,
        FontStyle style = FontStyle.Normal)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// A label filling its own new child of <paramref name="parent"/>.
    public static Text CoverLabel(string name, Transform parent, string text, int size, TextAnchor alignment,
        Color color, FontStyle style = FontStyle.Normal) =>
        Label(Cover(name, parent), text, size, alignment, color, style);

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box,
        string text, int size, TextAnchor alignment, Color color, FontStyle style = FontStyle.Normal) =>
        Label(Node(name, parent, anchor, position, box), text, size, alignment, color, style);

    /// A push button with a caption, bound to <paramref name="operation"/> of <paramref name="target"/> when given.
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, Component? target = null, string? operation = null, int captionSize = 26,
        bool shown = true)
    {
        var go = Node(name, parent, anchor, position, size, shown);
        Fill(go, color, catchesPointer: true);
        var button = go.AddComponent<Button>();
        CoverLabel("Text", go.transform, caption, captionSize, TextAnchor.MiddleCenter, TextColor, FontStyle.Bold);
        if (target is not null && operation is not null) button.onClick.AddPersistentListener(target, operation);
        return button;
    }

    /// A dark rounded-off backing for a group of heads-up elements.
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool shown = true)
    {
        var go = Node(name, parent, anchor, position, size, shown);
        Fill(go, PanelColor);
        return go;
    }
}
