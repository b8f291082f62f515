/*
 * Checks the list of draw items the interface hands to the renderer: which elements appear, in
 * what order, and with what rectangle, texture part, colour, text and clip. Each test builds its
 * elements inside the Start callback, keeps the ones it needs in captured locals, then reads
 * ui.Ui.DrawList by index or with TryFind. Expected rectangles are screen pixels with y growing
 * downwards, while element positions are canvas units with y growing upwards. Unless a test passes
 * another size the screen is 1280 x 720, so its centre is (640, 360).
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class DrawListTests
{
    static Image Img(string name, Component parent, Vector2 pos, Vector2 size) =>
        Element(name, parent, pos, size).gameObject.AddComponent<Image>();

    /// <summary>
    /// Gives the source object names in list order, so one array comparison checks both which
    /// elements are listed and how they are stacked.
    /// </summary>
    static string[] Names(UiDrawList list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Source.name;
        return names;
    }

    [Fact]
    public void TheListRunsBackToFrontAndHoldsOnlyWhatShows()
    {
        Image faded = null!;
        using var ui = Start(() =>
        {
            // This canvas is built first but has the higher sorting order, so the expected list
            // can only come out right if sorting order beats creation order.
            var hud = Canvas("hud", sortingOrder: 2);
            var panel = Img("panel", hud, Vector2.Zero, new Vector2(400, 400));
            Img("icon", panel, Vector2.Zero, new Vector2(50, 50));
            // Three separate ways to show nothing: an inactive object, a disabled component and a
            // fully clear colour. Each must leave no item at all, rather than an invisible one.
            Img("hidden", panel, Vector2.Zero, new Vector2(50, 50)).gameObject.SetActive(false);
            Img("switched off", panel, Vector2.Zero, new Vector2(50, 50)).enabled = false;
            Img("transparent", panel, Vector2.Zero, new Vector2(50, 50)).color = Color.clear;
            Img("after", hud, Vector2.Zero, new Vector2(50, 50));

            var back = Canvas("back", sortingOrder: 0);
            var group = Element("group", back, Vector2.Zero, new Vector2(100, 100));
            group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            faded = Img("faded", group, Vector2.Zero, new Vector2(10, 10));
            // The group's alpha multiplies the image's own, 0.8 * 0.5 = 0.4, and leaves red, green
            // and blue alone.
            faded.color = new Color(1, 0, 0, 0.8f);
        });
        // The canvas of order 0 comes first. Within the hud a child follows its parent directly,
        // so icon comes before after, the panel's later sibling.
        Assert.Equal(new[] { "faded", "panel", "icon", "after" }, Names(ui.Ui.DrawList));
        ref readonly var item = ref ui.Ui.DrawList[0];
        Assert.Equal(new Color(1, 0, 0, 0.4f), item.Color);
        Assert.Equal(0, item.CanvasSortingOrder);
        Assert.Equal(2, ui.Ui.DrawList[1].CanvasSortingOrder);
    }

    /// <summary>
    /// The bar is 100 x 50 at the screen centre, covering x 590 to 690 and y 335 to 385. Filled
    /// from the right by 0.25 it keeps 25 pixels from 590 + 75 = 665 and the texture from u = 0.75.
    /// Filled from the bottom by 0.2 it keeps 10 pixels from 385 - 10 = 375, and v starts at 0.8
    /// because rows count from the top.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> Fills => new()
    {
        // method, origin, amount, expected screen rect, expected texture part (rows from the top)
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new Rect(590, 335, 25, 50), new Rect(0, 0, 0.25f, 1) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new Rect(665, 335, 25, 50), new Rect(0.75f, 0, 0.25f, 1) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.2f, new Rect(590, 375, 100, 10), new Rect(0, 0.8f, 1, 0.2f) },
        { FillMethod.Vertical, FillOrigin.Top, 0.2f, new Rect(590, 335, 100, 10), new Rect(0, 0, 1, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void StraightFillsAreCutIntoPlainQuads(FillMethod method, int origin, float amount, Rect rect, Rect uv)
    {
        Image bar = null!;
        using var ui = Start(() =>
        {
            bar = Img("FirelevelSlider", Canvas(), new Vector2(0, 0), new Vector2(100, 50));
            bar.type = ImageType.Filled;
            bar.fillMethod = method;
            bar.fillOrigin = origin;
            bar.fillAmount = amount;
        });
        Assert.True(ui.Ui.DrawList.TryFind(bar, out var item));
        // Rectangle and texture part shrink together, so the picture is cropped and not squeezed,
        // and the renderer needs no knowledge of the fill.
        Assert.Equal(UiDrawKind.Quad, item.Kind);
        LayoutTests.AssertRect(rect, item.Rect);
        LayoutTests.AssertRect(uv, item.Uv);
    }

    [Fact]
    public void RadialFillsEmptyFillsAndKeptAspectsReachTheRendererAsTheyShouldLook()
    {
        Image radial = null!, empty = null!, picture = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            radial = Img("timer", canvas, Vector2.Zero, new Vector2(100, 100));
            radial.type = ImageType.Filled;
            // No fillMethod is set here, so the Radial360 expected below also pins down the
            // default.
            radial.fillAmount = 0.3f;
            empty = Img("empty", canvas, Vector2.Zero, new Vector2(100, 100));
            empty.type = ImageType.Filled;
            empty.fillAmount = 0f;
            picture = Img("gunPreview", canvas, Vector2.Zero, new Vector2(100, 100));
            // A 2:1 picture in a 100 x 100 box becomes 100 x 50 and stays centred, so its top edge
            // moves from 310 to 360 - 25 = 335.
            picture.sprite = new Texture2D(200, 100);
            picture.preserveAspect = true;
        });
        Assert.True(ui.Ui.DrawList.TryFind(radial, out var r));
        // A radial fill is not reduced to a smaller rectangle; its method and amount travel with
        // the item.
        Assert.Equal((UiDrawKind.RadialFill, FillMethod.Radial360, 0.3f), (r.Kind, r.FillMethod, r.FillAmount));
        Assert.False(ui.Ui.DrawList.TryFind(empty, out _));
        Assert.True(ui.Ui.DrawList.TryFind(picture, out var p));
        LayoutTests.AssertRect(new Rect(590, 335, 100, 50), p.Rect);
        Assert.Same(picture.sprite, p.Texture);
    }

    /// <summary>
    /// Edge sizes are divided by the pixels per unit: at 2 the left edge takes 10 / 2 = 5 and the
    /// top one 40 / 2 = 20. In the 20 x 30 row left and right want 10 + 30 = 40 but have 20, and
    /// bottom and top want 60 but have 30, so all are halved to 5, 15, 10 and 20. That leaves
    /// nothing between them, hence 2 x 2 = 4 pieces.
    /// </summary>
    public static TheoryData<Vector2, float, int, Rect, Rect> Slices => new()
    {
        // size, pixels per unit, pieces, then the bottom-left and top-right pieces' screen rects; the texture is
        // 100 x 100 with edges of 10 left, 20 bottom, 30 right and 40 top.
        { new Vector2(200, 100), 1f, 9, new Rect(540, 390, 10, 20), new Rect(710, 310, 30, 40) },
        { new Vector2(200, 100), 2f, 9, new Rect(540, 400, 5, 10), new Rect(725, 310, 15, 20) },
        // Too small for its edges: both edges of each axis shrink alike and the middle pieces vanish.
        { new Vector2(20, 30), 1f, 4, new Rect(630, 365, 5, 10), new Rect(635, 345, 15, 20) },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void ASlicedImageKeepsItsCornersAndStretchesItsMiddle(Vector2 size, float perUnit, int pieces, Rect first, Rect last)
    {
        Image frame = null!, plain = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            frame = Img("panel", canvas, Vector2.Zero, size);
            // The border's components are left, bottom, right and top, in that order; four
            // different values make a mixed-up side show in the expected rectangles.
            frame.sprite = new Texture2D(100, 100) { border = new Vector4(10, 20, 30, 40) };
            frame.type = ImageType.Sliced;
            frame.pixelsPerUnitMultiplier = perUnit;
            // Without edges a sliced picture is drawn whole.
            plain = Img("button", canvas, new Vector2(0, 200), size);
            plain.sprite = new Texture2D(100, 100);
            plain.type = ImageType.Sliced;
        });
        var list = ui.Ui.DrawList;
        // The list also holds the item of the plain image, so the frame's pieces are picked out by
        // source; their order in the list is kept, which the first and last checks rely on.
        var parts = Enumerable.Range(0, list.Count).Select(i => list[i]).Where(it => it.Source == frame).ToList();
        Assert.Equal(pieces, parts.Count);
        Assert.All(parts, p => Assert.Same(frame.sprite, p.Texture));
        LayoutTests.AssertRect(first, parts[0].Rect);
        LayoutTests.AssertRect(last, parts[^1].Rect);
        // The bottom-left piece shows the texture's bottom-left corner, the top-right piece its top-right one.
        LayoutTests.AssertRect(new Rect(0, 0.8f, 0.1f, 0.2f), parts[0].Uv);
        // The right edge starts at u = 1 - 0.3 = 0.7 and the top edge covers v from 0 to 0.4.
        // These parts stay the same in each row, even where the edges shrink on screen.
        LayoutTests.AssertRect(new Rect(0.7f, 0, 0.3f, 0.4f), parts[^1].Uv);
        // Of nine pieces, index 4 is the centre: what the edges leave is u from 0.1 to 0.7 and v
        // from 0.4 to 0.8. With four pieces there is no centre to check.
        if (pieces == 9) LayoutTests.AssertRect(new Rect(0.1f, 0.4f, 0.6f, 0.4f), parts[4].Uv);
        // The pieces tile the rectangle without gaps or overlaps.
        Assert.Equal(size.X * size.Y, parts.Sum(p => p.Rect.width * p.Rect.height), 2);
        Assert.Single(Enumerable.Range(0, list.Count), i => list[i].Source == plain);
        // Splitting the picture does not change what a hit returns. The plain image sits 200 units
        // higher, clear of this point.
        Assert.Same(frame.gameObject, ui.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void TextsCarryTheirSizeInPixelsAndMasksClipOrDropWhatIsOutside()
    {
        Text label = null!;
        Image inside = null!, outside = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            label = Element("coinsTxt", canvas, Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Text>();
            label.text = "250";
            // A 1920 x 1080 screen scales this canvas by 1.5, so a size of 20 reaches the renderer
            // as 30 pixels.
            label.fontSize = 20;
            label.alignment = TextAnchor.MiddleCenter;
            var view = Element("Viewport", canvas, new Vector2(0, -200), new Vector2(100, 100));
            view.gameObject.AddComponent<RectMask2D>();
            // The mask reaches 50 units to each side of its centre. This image spans 20 to 60 and
            // is listed with a clip; the next spans 280 to 320 and is dropped.
            inside = Img("inside", view, new Vector2(40, 0), new Vector2(40, 40));
            outside = Img("outside", view, new Vector2(300, 0), new Vector2(40, 40));
        }, 1920, 1080);
        Assert.True(ui.Ui.DrawList.TryFind(label, out var t));
        Assert.Equal((UiDrawKind.Text, "250", 30f, TextAnchor.MiddleCenter), (t.Kind, t.Text, t.FontSize, t.Alignment));
        Assert.True(ui.Ui.DrawList.TryFind(inside, out var i));
        Assert.True(i.HasClip);
        // The viewport's centre is at x = 960 and y = 540 + 200 * 1.5 = 840, and it is 150 pixels
        // square, so the clip starts at (885, 765).
        LayoutTests.AssertRect(new Rect(885, 765, 150, 150), i.Clip);
        Assert.False(ui.Ui.DrawList.TryFind(outside, out _));
        // This is the centre of the outside image, 300 * 1.5 = 450 pixels to the right: what the
        // mask hides cannot be hit either.
        Assert.Null(ui.Ui.Raycast(new Vector2(960 + 450, 840)));
    }

    [Fact]
    public void AButtonsGraphicShowsItsStateTint()
    {
        Button b = null!;
        using var ui = Start(() => b = Button("buyBtn", Canvas(), Vector2.Zero, new Vector2(100, 100)));
        var image = b.GetComponent<Image>()!;
        b.interactable = false;
        ui.Step();
        Assert.True(ui.Ui.DrawList.TryFind(image, out var item));
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, item.Color);
        // The button has to be usable again before the press, or the disabled tint would remain.
        b.interactable = true;
        ui.Press(new Vector2(640, 360));
        Assert.True(ui.Ui.DrawList.TryFind(image, out item));
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, item.Color);
    }
}
