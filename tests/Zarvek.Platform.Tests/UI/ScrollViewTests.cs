/*
 * Drives a sideways scroll row through a headless game and checks where its content ends up. Build
 * fills a Row from inside the scene callback that Start runs, so a test creates the Row first and
 * reads its fields afterwards. The tests then work the pointer through the fixture, whose calls
 * step a frame, and compare anchoredPosition.X, which runs from 0 at the left end to -800 at the
 * right.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class ScrollViewTests
{
    /// A sideways row of level buttons: a 400-wide window over a 1200-wide strip that starts at its left edge.
    sealed class Row
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public Button Level = null!;
        public Receiver Snap = null!;
    }

    static UiFixture Build(Row row, ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        return Start(() =>
        {
            var canvas = Canvas();
            var view = Element("scrolRect", canvas, Vector2.Zero, new Vector2(400, 100));
            view.gameObject.AddComponent<Image>();
            view.gameObject.AddComponent<RectMask2D>();
            // Anchors and pivot on the left edge make anchoredPosition.X read 0 at the start; with
            // the centred defaults the numbers in the tests would not hold.
            row.Content = Element("panel", view, Vector2.Zero, new Vector2(1200, 100), new Vector2(0, 0.5f),
                new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            row.Level = Button("level 1", row.Content, Vector2.Zero, new Vector2(100, 80));
            row.Level.rectTransform.anchorMin = row.Level.rectTransform.anchorMax = new Vector2(0, 0.5f);
            row.Level.rectTransform.anchoredPosition = new Vector2(100, 0);
            row.Scroll = view.gameObject.AddComponent<ScrollRect>();
            row.Scroll.content = row.Content;
            row.Scroll.vertical = false;
            row.Scroll.movementType = movement;
            // The receiver logs "Hit" when a drag begins and "editName" when it ends, so its list
            // shows both the count and the order.
            row.Snap = canvas.gameObject.AddComponent<Receiver>();
            row.Scroll.onBeginDrag.AddPersistentListener(row.Snap, nameof(Receiver.Hit));
            row.Scroll.onEndDrag.AddPersistentListener(row.Snap, nameof(Receiver.editName));
        });
    }

    [Fact]
    public void TheNormalizedPositionRunsOverTheHiddenPartOfTheContent()
    {
        var row = new Row();
        using var ui = Build(row);
        Assert.Equal(0f, row.Scroll.horizontalNormalizedPosition);
        // The hidden part is 1200 - 400 = 800 wide, so half of it puts the content at -400.
        row.Scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(new Vector2(-400, 0), row.Content.anchoredPosition);
        Assert.Equal(0.5f, row.Scroll.horizontalNormalizedPosition, 4);

        // Small steps added each physics step, as an automatic scroll does.
        for (int i = 0; i < 10; i++) row.Scroll.horizontalNormalizedPosition += 0.01f;
        Assert.Equal(0.6f, row.Scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingOnAButtonScrollsTheRowAndTheButtonGetsNoClick()
    {
        var row = new Row();
        using var ui = Build(row, ScrollMovementType.Clamped);
        int clicks = 0;
        row.Level.onClick.AddListener(() => clicks++);
        var start = ui.Ui.ScreenPointOf(row.Level.gameObject);

        ui.Press(start);
        // Four pixels is still a press, not a drag, so no begin event may have come yet.
        ui.MoveTo(start - new Vector2(4, 0));
        Assert.Empty(row.Snap.Calls);
        ui.MoveTo(start - new Vector2(150, 0));
        Assert.True(row.Scroll.isDragging);
        // The full 150 from the press point counts, including the first four pixels.
        Assert.Equal(-150f, row.Content.anchoredPosition.X, 3);
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "Hit", "editName" }, row.Snap.Calls);

        // Clamped: pulling the row's start past the window's left edge stops at the edge.
        row.Scroll.StopMovement();
        // The button has moved left with the row to x 390, outside the window's 440 to 840, so
        // this press lands on the bare row.
        ui.Press(start);
        ui.MoveTo(start + new Vector2(600, 0));
        ui.Release();
        Assert.Equal(0f, row.Content.anchoredPosition.X, 3);
        // The point is asked for again because the row has moved; a press without a drag does
        // click.
        ui.Tap(ui.Ui.ScreenPointOf(row.Level.gameObject));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnElasticRowPulledPastItsEdgeSpringsBackAndTheWheelScrollsIt()
    {
        var row = new Row();
        using var ui = Build(row);
        var start = ui.Ui.ScreenPointOf(row.Level.gameObject);
        ui.Press(start);
        ui.MoveTo(start + new Vector2(200, 0));
        float pulled = row.Content.anchoredPosition.X;
        Assert.InRange(pulled, 1f, 199f);   // it follows, but reluctantly
        ui.Release();
        ui.Host.RunFor(1f);
        Assert.Equal(0f, row.Content.anchoredPosition.X, 3);

        ui.Input.PointerPosition = new Vector2(640, 360);
        ui.Input.AddPointerScroll(new Vector2(0, -2));
        ui.Step();
        // Two wheel units on the y axis move this horizontal row 40, or 20 a unit.
        Assert.Equal(-40f, row.Content.anchoredPosition.X, 3);
    }
}
