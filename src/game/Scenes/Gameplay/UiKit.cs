using Zarvek.Game.Content;

namespace Zarvek.Game.Scenes.Gameplay;

/// Small builders for screen-interface pieces, in canvas units of a 1280×720 reference screen (y up). Panels,
/// buttons and bars wear the game's own pictures (rounded, sliced so their corners keep their size), so every
/// screen built with the kit looks of one piece.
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

    public static readonly Color ScreenDim = new(0f, 0f, 0f, 0.7f);
    /// Behind a question asked over another screen, so the screen below does not read through.
    public static readonly Color DeepDim = new(0f, 0f, 0f, 0.86f);
    public static readonly Color TextColor = new(0.96f, 0.96f, 0.94f);
    public static readonly Color CaptionColor = new(0.78f, 0.82f, 0.86f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f);
    public static readonly Color Danger = new(1f, 0.38f, 0.32f);
    public static readonly Color ButtonColor = new(0.24f, 0.3f, 0.4f, 0.96f);
    public static readonly Color ActionColor = new(0.82f, 0.2f, 0.13f, 0.94f);
    public static readonly Color GoodColor = new(0.2f, 0.66f, 0.3f, 0.97f);
    public static readonly Color HealthColor = new(0.3f, 0.85f, 0.35f);
    public static readonly Color FireColor = new(1f, 0.42f, 0.08f);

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

    /// A picture of the kit cut in nine, so it fits any rectangle, tinted by <paramref name="color"/>.
    public static Image Sliced(GameObject go, Texture2D picture, Color color, bool catchesPointer = false)
    {
        var image = Fill(go, color, catchesPointer);
        image.sprite = picture;
        image.type = ImageType.Sliced;
        return image;
    }

    /// A whole picture kept at its own proportions inside the element.
    public static Image Picture(GameObject go, Texture2D picture, Color? color = null)
    {
        var image = Fill(go, color ?? Color.white);
        image.sprite = picture;
        image.preserveAspect = true;
        return image;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Texture2D picture, bool shown = true) => Picture(Node(name, parent, anchor, position, size, shown), picture);

    /// The empty groove of a bar.
    public static Image Track(GameObject go) => Sliced(go, Kit.BarTrack(), Color.white);

    /// A bar that shows <see cref="Image.fillAmount"/> of its length from the left.
    public static Image Bar(GameObject go, Color color, float fill)
    {
        var image = Fill(go, color);
        image.sprite = Kit.BarFill();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = FillOrigin.Left;
        image.fillAmount = fill;
        return image;
    }

    /// A groove named <paramref name="trackName"/> with a bar named <paramref name="barName"/> filling it.
    public static Image TrackedBar(string trackName, string barName, Transform parent, Vector2 anchor, Vector2 position,
        Vector2 size, Color color, float fill)
    {
        var track = Node(trackName, parent, anchor, position, size);
        Track(track);
        return Bar(Cover(barName, track.transform), color, fill);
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
        Sliced(go, Kit.Button(), color, catchesPointer: true);
        var button = go.AddComponent<Button>();
        CoverLabel("Text", go.transform, caption, captionSize, TextAnchor.MiddleCenter, TextColor, FontStyle.Bold);
        if (target is not null && operation is not null) button.onClick.AddPersistentListener(target, operation);
        return button;
    }

    /// A dark, rounded, see-through backing for a group of heads-up elements.
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool shown = true)
    {
        var go = Node(name, parent, anchor, position, size, shown);
        Sliced(go, Kit.Panel(), Color.white);
        return go;
    }

    /// The card a screen's content sits on, centred; <paramref name="position"/> moves it from the middle.
    public static GameObject Card(Transform parent, Vector2 size, Vector2 position = default, string name = "Card")
    {
        var card = Node(name, parent, Center, position, size);
        // Larger corners than the heads-up panels: the card is the biggest shape on the screen.
        Sliced(card, Kit.Panel(), Color.white).pixelsPerUnitMultiplier = 0.7f;
        return card;
    }

    static ContentLibrary Kit => ContentLibrary.Current;
}
