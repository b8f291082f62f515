using Zarvek.Game.Content;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

/// Pieces the front-end screens share, on top of the interface kit: full-screen overlays with a card, titles,
/// buttons that grow about their middle, and the loading overlay.
public static class MenuKit
{
    public static readonly Color Gold = new(1f, 0.8f, 0.28f);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.55f);
    public static readonly Color QuietColor = new(0.16f, 0.19f, 0.25f, 0.96f);

    /// A canvas for a menu scene, laid out on the 1280×720 reference screen.
    public static GameObject Canvas(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        return root;
    }

    /// A hidden full-screen overlay that dims what is under it and catches every press, with a card in the middle.
    public static GameObject Overlay(string name, Transform parent, Vector2 card, bool shown = false)
    {
        var overlay = UiKit.Cover(name, parent, shown);
        UiKit.Fill(overlay, UiKit.DeepDim, catchesPointer: true);
        UiKit.Card(overlay.transform, card);
        return overlay;
    }

    public static Text Title(Transform parent, string text, float y, Color? color = null, int size = 46, float width = 900f) =>
        UiKit.Label("Title", parent, UiKit.Center, new Vector2(0f, y), new Vector2(width, 70f), text, size,
            TextAnchor.MiddleCenter, color ?? Gold, FontStyle.Bold);

    /// A push button whose pivot is its middle (so a pulse grows it evenly), anchored at <paramref name="anchor"/>.
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Component? target = null, string? operation = null, int captionSize = 26, bool shown = true)
    {
        var go = UiKit.Node(name, parent, anchor, UiKit.Center, position, size, shown);
        UiKit.Sliced(go, ContentLibrary.Current.Button(), color, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.colors = Tints;
        UiKit.CoverLabel("Text", go.transform, caption, captionSize, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        if (target is not null && operation is not null) button.onClick.AddPersistentListener(target, operation);
        return button;
    }

    /// The tints of the front end's buttons: a warm light under the pointer or the gamepad's focus, darker when held.
    public static readonly ColorBlock Tints = new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1f, 0.9f, 0.62f),
        pressedColor = new Color(0.75f, 0.72f, 0.66f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.55f),
        colorMultiplier = 1f,
    };

    /// The black loading overlay, hidden, with its text as the first text among its children.
    public static GameObject Loading(Transform parent, string text)
    {
        var loading = UiKit.Cover("LoadingUI", parent, shown: false);
        UiKit.Fill(loading, new Color(0.02f, 0.025f, 0.04f), catchesPointer: true);
        UiKit.Label("Text", loading.transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(900f, 70f), text, 44,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        UiKit.Label("Tip", loading.transform, UiKit.Bottom, new Vector2(0f, 60f), new Vector2(1100f, 40f),
            "Tip: hold the breath key to steady the scope", 22, TextAnchor.MiddleCenter, UiKit.CaptionColor);
        return loading;
    }
}
