/*
 * Checks how taps, presses and moves find their widget: stacking, blocking, press and release, and
 * clicks asked for by object. Buttons are built in the Start callback and their onClick listeners
 * count into locals, so a test compares counts after each gesture. Pointer positions are screen
 * pixels on a 1280 x 720 screen. Tap, Press, MoveTo and Release go through the simulated pointer,
 * whereas Click addresses a button directly and so ignores what covers it.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// The centre of the screen, where a button placed at Vector2.Zero has its own centre.
    /// </summary>
    static readonly Vector2 Middle = new(640, 360);

    /// Two buttons on the same spot: "over" must be the one drawn on top.
    static (Button under, Button over) Overlapping(bool bySortOrder)
    {
        if (!bySortOrder)
        {
            // On one canvas the later sibling is drawn on top, so the order of these two Button
            // calls decides which is which.
            var canvas = Canvas();
            var u = Button("under", canvas, Vector2.Zero, new Vector2(200, 100));
            var o = Button("over", canvas, Vector2.Zero, new Vector2(100, 50));
            return (u, o);
        }
        // The top canvas comes alive first; its sorting order still puts it on top.
        var top = Canvas("top", sortingOrder: 5);
        var o2 = Button("over", top, Vector2.Zero, new Vector2(100, 50));
        var bottom = Canvas("bottom", sortingOrder: 0);
        var u2 = Button("under", bottom, Vector2.Zero, new Vector2(200, 100));
        return (u2, o2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapClicksOnlyTheTopMostButton(bool bySortOrder)
    {
        int under = 0, over = 0;
        Button u = null!, o = null!;
        using var ui = Start(() => (u, o) = Overlapping(bySortOrder));
        u.onClick.AddListener(() => under++);
        o.onClick.AddListener(() => over++);

        ui.Tap(Middle);
        Assert.Equal((0, 1), (under, over));

        // Outside the small top button only the wide one lies under the pointer.
        ui.Tap(Middle + new Vector2(80, 0));
        Assert.Equal((1, 1), (under, over));
    }

    [Theory]
    [InlineData("button not interactable", false)]
    [InlineData("panel group not interactable", false)]
    [InlineData("panel group lets touches through", true)]
    public void AButtonThatCannotBeUsedSwallowsTheTapUnlessItsGroupLetsItThrough(string how, bool underClicked)
    {
        int under = 0, over = 0;
        Button u = null!, o = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            u = Button("under", canvas, Vector2.Zero, new Vector2(200, 100));
            var panel = Element("panel", canvas, Vector2.Zero, new Vector2(300, 300));
            // The button is a child of the panel, so the group added to the panel below governs
            // it, while "under" stays outside the group.
            o = Button("over", panel, Vector2.Zero, new Vector2(100, 50));
            var group = panel.gameObject.AddComponent<CanvasGroup>();
            switch (how)
            {
                case "button not interactable": o.interactable = false; break;
                case "panel group not interactable": group.interactable = false; break;
                // The group stops catching the pointer but its button stays interactable, which is
                // why the tap passes through and yet a click by object still works.
                default: group.blocksRaycasts = false; break;
            }
        });
        u.onClick.AddListener(() => under++);
        o.onClick.AddListener(() => over++);
        ui.Tap(Middle);
        // The tapped count must be checked before the Click below, which raises it in the case
        // where the button is usable.
        Assert.Equal(0, over);
        Assert.Equal(underClicked ? 1 : 0, under);
        // Clicked by object, the button itself works only when nothing forbids it.
        Assert.Equal(underClicked, ui.Ui.Click(o.gameObject));
    }

    [Fact]
    public void OverlaysThatDoNotCatchThePointerAndHiddenPanelsLetTapsThrough()
    {
        int clicks = 0;
        Button b = null!;
        GameObject hiddenPanel = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            b = Button("fireBtn", canvas, Vector2.Zero, new Vector2(100, 100));
            // Anchored from corner to corner with no extra size, the overlay covers the whole
            // canvas, button included; only raycastTarget keeps it from taking the tap.
            var flash = Element("BloodOnScreen", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            flash.gameObject.AddComponent<Image>().raycastTarget = false;
            hiddenPanel = Element("PauseUI", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).gameObject;
            hiddenPanel.AddComponent<Image>();
            hiddenPanel.SetActive(false);
        });
        b.onClick.AddListener(() => clicks++);
        ui.Tap(Middle);
        Assert.Equal(1, clicks);

        // The counter-check: once active, the same panel catches the tap, so the count stays at 1.
        hiddenPanel.SetActive(true);
        ui.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClickNeedsTheReleaseOnTheButtonItWentDownOn()
    {
        int clicks = 0;
        Button b = null!;
        using var ui = Start(() => b = Button("PlayButon", Canvas(), Vector2.Zero, new Vector2(100, 100)));
        b.onClick.AddListener(() => clicks++);

        ui.Press(Middle);
        Assert.Equal(SelectionState.Pressed, b.StateFor(true));
        // Far outside the 100 x 100 button, so the release here must cancel the click.
        ui.MoveTo(new Vector2(100, 100));
        ui.Release();
        Assert.Equal(0, clicks);

        ui.Press(Middle);
        ui.MoveTo(new Vector2(100, 100));
        // Leaving is not final: 10 pixels off the centre is back on the button, and the release
        // there counts, though not before it happens.
        ui.MoveTo(Middle + new Vector2(10, 10));
        Assert.Equal(0, clicks);
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ThePointerOverTheInterfaceIsKnownAndALockedPointerWorksNoWidget()
    {
        int clicks = 0;
        Button b = null!;
        using var ui = Start(() => b = Button("pauseBtn", Canvas(), Vector2.Zero, new Vector2(100, 100)));
        b.onClick.AddListener(() => clicks++);

        ui.MoveTo(new Vector2(20, 20));
        Assert.False(ui.Ui.IsPointerOverUI);
        ui.Press(Middle);
        Assert.True(ui.Ui.IsPointerOverUI);
        // Two separate questions: IsPointerOverUI follows where the pointer is now, while
        // IsPointerPressOnUI remembers where the press began and lasts until the release.
        Assert.True(ui.Ui.IsPointerPressOnUI);
        Assert.Same(b.gameObject, ui.Ui.PointerOverObject);
        // The finger slides off the button: the press still belongs to the interface.
        ui.MoveTo(new Vector2(20, 20));
        Assert.False(EventSystem.IsPointerOverGameObject());
        Assert.True(ui.Ui.IsPointerPressOnUI);
        ui.Release();
        Assert.False(ui.Ui.IsPointerPressOnUI);

        // A locked pointer is over nothing, even at the button's centre. The count is still 0
        // because the earlier press was released off the button.
        ui.Input.PointerLocked = true;
        ui.Tap(Middle);
        Assert.False(ui.Ui.IsPointerOverUI);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void WithoutAPointerNothingIsUnderItUntilOneReportsAndTheDrawListIsMadeWhenRead()
    {
        Image cover = null!;
        using var ui = Start(() =>
        {
            var panel = Element("PausePanel", Canvas(), Vector2.Zero, new Vector2(1280, 720));
            cover = panel.gameObject.AddComponent<Image>();
        });
        // A full-screen panel lies under the corner where a pointer would start, but no pointer has reported.
        ui.Step(3);
        Assert.False(ui.Ui.IsPointerOverUI);
        Assert.Null(ui.Ui.PointerOverObject);

        // What a frame changed shows in the list read after it, and in a hit test asked for by code.
        cover.color = new Color(0, 0, 1, 1);
        ui.Step();
        Assert.True(ui.Ui.DrawList.TryFind(cover, out var item));
        Assert.Equal(new Color(0, 0, 1, 1), item.Color);
        // The hit test takes its own point, so it works while there is still no pointer.
        Assert.Same(cover.gameObject, ui.Ui.Raycast(new Vector2(5, 5)));

        // The first reported position is what makes the pointer exist; the same panel is now found
        // under it.
        ui.MoveTo(new Vector2(5, 5));
        Assert.True(ui.Ui.IsPointerOverUI);
        Assert.Same(cover.gameObject, ui.Ui.PointerOverObject);
    }

    [Fact]
    public void ClickingByObjectHonoursActivityAndInteractability()
    {
        int clicks = 0;
        Button b = null!;
        GameObject label = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            b = Button("NxtBtn", canvas, Vector2.Zero, new Vector2(100, 100));
            label = Element("label", canvas, Vector2.Zero, new Vector2(10, 10)).gameObject;
        });
        b.onClick.AddListener(() => clicks++);
        Assert.True(ui.Ui.Click(b.gameObject));
        b.interactable = false;
        Assert.False(ui.Ui.Click(b.gameObject));
        b.interactable = true;
        // The button is interactable again by now, so the refusal below can only come from the
        // inactive object.
        b.gameObject.SetActive(false);
        Assert.False(ui.Ui.Click(b.gameObject));
        Assert.False(ui.Ui.Click(label));
        // A target without a button is refused with a log entry that names the object, rather than
        // an exception.
        Assert.True(ui.Host.Log.Contains("'label' has no button"));
        // Only the first call may have raised onClick; the refused ones must not.
        Assert.Equal(1, clicks);
    }
}
