using Zarvek.Desktop.Rendering;
using Zarvek.Game.Content.Textures;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// The interface's items of one texture are drawn together where nothing between them lies over them: the same
/// picture in fewer calls, and what lies over something stays over it.
[Collection(WindowCollection.Name)]
public sealed class InterfaceOrderTests(XvfbFixture display)
{
    static RectTransform Node(GameObject canvas, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var rt = RectTransform.Ensure(go);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    static void Panel(GameObject canvas, Vector2 at, Texture2D picture, Color tint, float turn = 0f)
    {
        var rt = Node(canvas, "Panel", at, new Vector2(150, 60));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = picture;
        image.type = ImageType.Sliced;
        image.color = tint;
        rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * Mathf.Deg2Rad);
    }

    static void Label(GameObject canvas, Vector2 at, string words, FontStyle style = FontStyle.Normal)
    {
        var rt = Node(canvas, "Label", at, new Vector2(140, 40));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = words;
        text.fontSize = 22;
        text.fontStyle = style;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 0.9f, 0.3f);
    }

    [WindowFact]
    public void ItemsOfOneTextureDrawTogetherAndWhatLiesOverAnotherStaysOverIt()
    {
        using var window = new TestWindow(display, 640, 360);
        new GameObject("Eye").AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().gameObject;
        var panel = GameTextures.Panel();
        var button = GameTextures.Button();
        // Panels with labels on them, as the match's interface has them.
        for (int i = 0; i < 3; i++)
        {
            Panel(canvas, new Vector2(-200 + i * 170, 120), panel, Color.white);
            Label(canvas, new Vector2(-200 + i * 170, 120), $"LABEL {i}", i == 1 ? FontStyle.Bold : FontStyle.Normal);
        }
        // A label run long past its box, and a button over it: the button must still hide it.
        Label(canvas, new Vector2(-120, -40), "A LABEL FAR WIDER THAN ITS BOX");
        Panel(canvas, new Vector2(40, -40), button, new Color(0.3f, 0.5f, 0.9f));
        // A turned panel over a label.
        Label(canvas, new Vector2(200, -120), "UNDER");
        Panel(canvas, new Vector2(200, -120), panel, new Color(0.9f, 0.4f, 0.4f, 0.9f), turn: 30f);
        window.Frame();

        window.Host.Backend.Scene.Levers = new RenderLevers { InterfaceByTexture = false };
        var listed = window.Picture();
        int listedDraws = window.Runtime.RenderStats.draws;
        window.Host.Backend.Scene.Levers = new RenderLevers();
        var grouped = window.Picture();
        int groupedDraws = window.Runtime.RenderStats.draws;

        Assert.Equal(0, listed.PixelsDifferentFrom(grouped, 0));
        Assert.True(listed.DistinctColours() > 30, "nothing was drawn");
        Assert.True(groupedDraws <= listedDraws - 4, $"{groupedDraws} calls grouped against {listedDraws} in the list's order");
    }
}
