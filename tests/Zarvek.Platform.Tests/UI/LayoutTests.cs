/*
 * Checks where elements land on screen, given their anchors, pivot, size and the canvas scale, and
 * how little is laid out again after a change. Tests build elements in the Start callback, change
 * a property, call Step so the layout runs, and compare screenRect through AssertRect. Anchored
 * positions grow upwards from the anchor, while screenRect has its origin at the top left and
 * grows downwards; position gives the pivot in pixels with y up.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class LayoutTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The canvas is laid out for 1280 x 720, so 1920 x 1080 gives 1.5 pixels per unit. In the
    /// first row the pivot lands at (640 + 100, 360 - 50), and taking off half of 200 x 100 gives
    /// (640, 260). A match of 0 scales by width and 1 by height: 1024 / 720 = 1.422 turns 180 x 90
    /// into 256 x 128. Between stretched anchors sizeDelta is added to the parent's size, so -40
    /// leaves 1920 - 60 = 1860.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Rows => new()
    {
        // name, screen w, h, match, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect
        { "centred 720p", 1280, 720, 0, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(100, 50), V(200, 100), new Rect(640, 260, 200, 100) },
        { "centred 1080p", 1920, 1080, 0, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(100, 50), V(200, 100), new Rect(960, 390, 300, 150) },
        { "bottom left 720p", 1280, 720, 0, V(0, 0), V(0, 0), V(0, 0), V(10, 20), V(100, 40), new Rect(10, 660, 100, 40) },
        { "bottom left 1080p", 1920, 1080, 0, V(0, 0), V(0, 0), V(0, 0), V(10, 20), V(100, 40), new Rect(15, 990, 150, 60) },
        { "top right 720p", 1280, 720, 0, V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(50, 50), new Rect(1220, 10, 50, 50) },
        { "stretched with margins 1080p", 1920, 1080, 0, V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-40, -20), new Rect(30, 15, 1860, 1050) },
        { "taller screen matching width", 1280, 1024, 0, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(200, 100), new Rect(540, 462, 200, 100) },
        { "taller screen matching height", 1280, 1024, 1, V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(180, 90), new Rect(512, 448, 256, 128) },
        // 1280x1440 blended half way: 2^(0.5*log2(1) + 0.5*log2(2)) = sqrt(2) pixels per unit.
        { "blended", 1280, 1440, 0.5f, V(0, 1), V(0, 1), V(0, 1), V(0, 0), V(100, 100), new Rect(0, 0, 141.42136f, 141.42136f) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void AnchoredElementsLandWhereTheirAnchorsAndTheScaledCanvasPutThem(string name, float w, float h, float match,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        RectTransform? rt = null;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            canvas.matchWidthOrHeight = match;
            rt = Element(name, canvas, position, size, anchorMin, anchorMax, pivot);
        }, w, h);
        AssertRect(expected, rt!.screenRect);
    }

    [Fact]
    public void ANestedElementFollowsItsParentAndOnlyChangedElementsAreLaidOutAgain()
    {
        RectTransform panel = null!, child = null!, sibling = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            panel = Element("panel", canvas, V(0, 0), V(400, 200));
            child = Element("child", panel, V(-5, 0), V(20, 20), V(1, .5f), V(1, .5f), V(1, .5f));
            sibling = Element("sibling", canvas, V(0, -300), V(50, 50));
        });
        // The panel's right edge is at 640 + 200 = 840. The child's pivot is its own right edge, 5
        // units inside at 835, so it starts at 835 - 20 = 815.
        AssertRect(new Rect(815, 350, 20, 20), child.screenRect);

        long before = ui.Ui.layoutRecomputes;
        // Ten frames without a change must not cost a single layout.
        ui.Step(10);
        Assert.Equal(before, ui.Ui.layoutRecomputes);

        panel.sizeDelta = V(600, 200);
        ui.Step();
        // The two are the panel and the child that hangs on its edge; the sibling must not be
        // counted.
        Assert.Equal(before + 2, ui.Ui.layoutRecomputes);
        AssertRect(new Rect(915, 350, 20, 20), child.screenRect);
        AssertRect(new Rect(615, 635, 50, 50), sibling.screenRect);

        ui.Input.ScreenSize = V(1920, 1080);
        ui.Step();
        // The child's right edge was at 935, and 935 * 1.5 = 1402.5; its width is now 30, so it
        // starts at 1372.5.
        AssertRect(new Rect(1372.5f, 525, 30, 30), child.screenRect);
        // Game code may read either position: both give the pivot in screen pixels, y up.
        Assert.Equal(new Vector3(1402.5f, 540, 0), child.position);
        Assert.True(Vector3.Distance(child.position, child.transform.position) < 0.01f, $"{child.transform.position}");
    }

    [Fact]
    public void ALocalPositionWrittenByGameCodeBecomesTheAnchoredPositionAndScaleAndTurnApplyAboutThePivot()
    {
        RectTransform child = null!;
        using var ui = Start(() =>
        {
            var panel = Element("panel", Canvas(), V(0, 0), V(400, 200));
            child = Element("child", panel, V(0, 0), V(20, 20), anchorMin: V(0, 0));
        });
        // Local positions count from the panel's pivot, its centre, while the child is anchored to
        // the bottom-left corner at (-200, -100). So (0, -60) becomes an anchored position of
        // (200, 40).
        child.transform.localPosition = new Vector3(0, -60, 0);
        ui.Step();
        Assert.Equal(V(200, 40), child.anchoredPosition);
        AssertRect(new Rect(630, 410, 20, 20), child.screenRect);
        Assert.Equal(new Vector3(640, 300, 0), child.position);

        // A later anchoredPosition write wins over the earlier local position.
        child.transform.localPosition = new Vector3(50, 50, 0);
        child.anchoredPosition = V(210, 100);
        ui.Step();
        // (210, 100) from the corner is (10, 0) from the centre; the local position written before
        // it has left no trace.
        Assert.Equal(new Vector3(10, 0, 0), child.transform.localPosition);

        child.transform.localScale = new Vector3(2, 2, 1);
        ui.Step();
        // The pivot is at (650, 360) on screen. Doubling 20 x 20 about it reaches 20 pixels to
        // each side, so the corner is at (630, 340).
        AssertRect(new Rect(630, 340, 40, 40), child.screenRect);

        child.transform.localScale = Vector3.One;
        child.sizeDelta = V(40, 20);
        child.transform.localRotation = Euler.FromEuler(0, 0, 90);
        ui.Step();
        // A quarter turn swaps the sides of the 40 x 20 element around the same pivot, and
        // screenRect gives the upright box around the result.
        AssertRect(new Rect(640, 340, 20, 40), child.screenRect);
    }

    [Fact]
    public void OffsetsAndStretchDescribeTheSameRectangle()
    {
        RectTransform rt = null!;
        using var ui = Start(() =>
        {
            rt = Element("bar", Canvas(), V(0, 0), V(0, 0));
            // The first vector is the left and bottom margin, the second the right and top one.
            // Hence y starts at the top margin of 40 and the height is 720 - 20 - 40 = 660.
            rt.Stretch(V(10, 20), V(30, 40));
        });
        AssertRect(new Rect(10, 40, 1240, 660), rt.screenRect);
        Assert.Equal(V(10, 20), rt.offsetMin);
        // offsetMax is measured from the top-right anchor, so margins that lie inside the parent
        // come out negative.
        Assert.Equal(V(-30, -40), rt.offsetMax);
        // Moving the top-right corner onto its anchor must leave the bottom-left margins of 10 and
        // 20 as they are.
        rt.offsetMax = V(0, 0);
        ui.Step();
        AssertRect(new Rect(10, 0, 1270, 700), rt.screenRect);
    }

    [Fact]
    public void ANonFiniteValueIsIgnoredWithOneWarning()
    {
        RectTransform rt = null!;
        using var ui = Start(() => rt = Element("e", Canvas(), V(5, 5), V(10, 10)));
        rt.anchoredPosition = V(float.NaN, 0);
        // One bad component rejects the whole vector: the valid 1 for y is not taken over either.
        rt.sizeDelta = V(float.PositiveInfinity, 1);
        Assert.Equal(V(5, 5), rt.anchoredPosition);
        Assert.Equal(V(10, 10), rt.sizeDelta);
        Assert.True(ui.Host.Log.Contains("ignored a non-finite anchoredPosition"));
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 because scaling gives fractions. A NaN in either rectangle
    /// fails, since comparisons with NaN are false. The draw list tests use this too, also for
    /// texture parts between 0 and 1.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        const float tol = 0.01f;
        bool ok = MathF.Abs(expected.x - actual.x) < tol && MathF.Abs(expected.y - actual.y) < tol &&
                  MathF.Abs(expected.width - actual.width) < tol && MathF.Abs(expected.height - actual.height) < tol;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
