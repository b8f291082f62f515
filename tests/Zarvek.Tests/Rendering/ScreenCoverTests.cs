using Zarvek.Desktop.Rendering;
using Zarvek.Game.Content.Meshes;
using Zarvek.Platform;
using Zarvek.Tests.Support;

namespace Zarvek.Tests.Rendering;

/// Plain colours the interface lays over the whole view first (a hit's red flash) are mixed into the view's own
/// drawing instead of blended over it: the same picture, two quads fewer to blend over every pixel.
[Collection(WindowCollection.Name)]
public sealed class ScreenCoverTests(XvfbFixture display)
{
    static void Scene()
    {
        var eye = new GameObject("Eye");
        eye.transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Euler.FromEuler(-5, 0, 0));
        eye.AddComponent<Camera>().farClipPlane = 500f;
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, BoxColors.Shaded(Color.Hex(0x3A7AC8)));
        var cube = b.Build("cube");
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"Cube {i}");
            go.transform.position = new Vector3(-3f + i * 1.5f, 1f, 6f + i);
            go.AddComponent<MeshRenderer>().mesh = cube;
        }
        // A warm light by the last cube: its meshes are lit per pixel, by the other program.
        var light = new GameObject("Fire").AddComponent<Light>();
        light.type = LightType.Point;
        light.transform.position = new Vector3(3.5f, 2f, 9f);
        light.range = 6f;
        light.intensity = 1.5f;
    }

    static GameObject Canvas() => new GameObject("Canvas").AddComponent<Canvas>().gameObject;

    static void Cover(GameObject canvas, Color c)
    {
        var go = new GameObject("Cover");
        go.transform.SetParent(canvas.transform, false);
        RectTransform.Ensure(go).Stretch(Vector2.Zero, Vector2.Zero);
        go.AddComponent<Image>().color = c;
    }

    static void Panel(GameObject canvas)
    {
        var go = new GameObject("Panel");
        go.transform.SetParent(canvas.transform, false);
        var rt = RectTransform.Ensure(go);
        rt.sizeDelta = new Vector2(80, 40);
        go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.9f);
    }

    static (PngImage Picture, int Triangles) Draw(TestWindow window, bool fold)
    {
        window.Host.Backend.Scene.Levers = new RenderLevers { FoldScreenCovers = fold };
        var picture = window.Picture();
        return (picture, window.Runtime.RenderStats.triangles);
    }

    [WindowFact]
    public void CoversLaidFirstAreMixedIntoTheViewAndLookAsTheyDoBlendedOverIt()
    {
        using var window = new TestWindow(display);
        Scene();
        var canvas = Canvas();
        Cover(canvas, new Color(0.85f, 0.05f, 0.02f, 0.5f));
        Cover(canvas, new Color(0.1f, 0f, 0.2f, 0.3f));
        Panel(canvas);
        window.Frame();

        var (blended, blendedTriangles) = Draw(window, fold: false);
        var (folded, foldedTriangles) = Draw(window, fold: true);

        int differ = blended.PixelsDifferentFrom(folded, 2);
        Assert.True(differ == 0, $"{differ} pixels differ by more than two steps");
        Assert.True(blended.DistinctColours() > 20, "nothing was drawn");
        // The two covers' quads are not drawn; the panel over them still is.
        Assert.Equal(blendedTriangles - 4, foldedTriangles);
        // The sky is seen through the red, and the panel in the middle is not.
        var (r, g, b, _) = folded[4, 4];
        Assert.True(r > g && r > b, $"the sky is not red: {r}, {g}, {b}");
        var (pr, pg, pb, _) = folded[folded.Width / 2, folded.Height / 2];
        Assert.True(pr > 200 && pg > 200 && pb > 200, $"the panel is not white: {pr}, {pg}, {pb}");
    }

    [WindowFact]
    public void ACoverOverOtherItemsOfTheInterfaceIsDrawnOverThem()
    {
        using var window = new TestWindow(display);
        Scene();
        var canvas = Canvas();
        Panel(canvas);
        Cover(canvas, new Color(0.85f, 0.05f, 0.02f, 0.5f));
        window.Frame();

        var (blended, blendedTriangles) = Draw(window, fold: false);
        var (kept, keptTriangles) = Draw(window, fold: true);

        // The panel under the cover is tinted by it: nothing can be folded, and nothing changes.
        Assert.Equal(blendedTriangles, keptTriangles);
        Assert.Equal(0, blended.PixelsDifferentFrom(kept, 0));
    }
}
