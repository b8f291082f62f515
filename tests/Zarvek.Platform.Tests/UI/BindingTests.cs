/*
 * Checks UI events bound by name to an operation on a component. Scene objects and their listeners
 * are mostly made in the callback given to Start, and then presses, taps or a value change set off
 * the events. Receiver keeps a list of the calls that reached it, which the tests compare. Locals
 * assigned in the callback can be used only once Start has run it.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class BindingTests
{
    [Fact]
    public void BindingsByNameCallTheOperationWithNoTextOrIntegerArgument()
    {
        Receiver r = null!;
        Button plain = null!, level = null!, gun = null!;
        Slider slider = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            r = canvas.gameObject.AddComponent<Receiver>();
            plain = Button("a", canvas, Vector2.Zero, new Vector2(10, 10));
            level = Button("b", canvas, Vector2.Zero, new Vector2(10, 10));
            gun = Button("c", canvas, Vector2.Zero, new Vector2(10, 10));
            slider = Element("d", canvas, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Slider>();
            // The overload settles the argument: none, the text "7" or the number 3 is given with
            // the binding, while the slider passes on its new value.
            plain.onClick.AddPersistentListener(r, nameof(Receiver.Hit));
            level.onClick.AddPersistentListener(r, nameof(Receiver.LevelLoad), "7");
            gun.onClick.AddPersistentListener(r, nameof(Receiver.GunSelectionBtn), 3);
            slider.onValueChanged.AddPersistentValueListener(r, nameof(Receiver.SetVolume));
        });
        plain.Press();
        level.Press();
        gun.Press();
        // Assigning the value is enough to raise onValueChanged, with no pointer involved.
        slider.value = 0.5f;
        Assert.Equal(new[] { "Hit", "LevelLoad 7", "Gun 3", "Volume 0.5" }, r.Calls);
        Assert.Equal(nameof(Receiver.LevelLoad), level.onClick.GetPersistentMethodName(0));
        Assert.Same(r, level.onClick.GetPersistentTarget(0));
    }

    [Fact]
    public void ATemplateCopysButtonCallsTheCopysOwnComponent()
    {
        Receiver template = null!;
        using var ui = Start(() => { });
        // Registered before Load, which asks for the template by this name. The builder keeps the
        // template's own Receiver so the test can show that it gets no calls.
        ui.Runtime.Templates.Register("Prefabs/AlertDialog", () =>
        {
            var canvas = Canvas("AlertDialog");
            template = canvas.gameObject.AddComponent<Receiver>();
            var ok = Button("ok", canvas, Vector2.Zero, new Vector2(100, 40));
            ok.onClick.AddPersistentListener(template, nameof(Receiver.Hit));
            ok.onClick.AddPersistentListener(template, nameof(Receiver.LevelLoad), "12");
            return canvas.gameObject;
        });
        var dormant = ui.Runtime.Templates.Load("Prefabs/AlertDialog")!;
        // With two copies, a binding still aimed at the template or at the wrong copy would show
        // up in the call lists below.
        var first = SceneObject.Instantiate(dormant);
        var second = SceneObject.Instantiate(dormant);
        ui.Step();

        ui.Tap(second.transform.Find("ok")!.gameObject);
        Assert.Equal(new[] { "Hit", "LevelLoad 12" }, second.GetComponent<Receiver>()!.Calls);
        Assert.Empty(first.GetComponent<Receiver>()!.Calls);
        Assert.Empty(template.Calls);
        var copyButton = second.transform.Find("ok")!.GetComponent<Button>()!;
        // Copying has to redirect the binding's target from the template's Receiver to the one in
        // the same copy.
        Assert.Same(second.GetComponent<Receiver>(), copyButton.onClick.GetPersistentTarget(0));
    }

    [Fact]
    public void AMissingOperationIsReportedOnceAndAFailingOneDoesNotStopTheOthers()
    {
        Receiver r = null!;
        Button b = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            r = canvas.gameObject.AddComponent<Receiver>();
            b = Button("b", canvas, Vector2.Zero, new Vector2(10, 10));
            b.onClick.AddPersistentListener(r, "NoSuchOperation");
            // Placed before the good binding, so Hit is reached only if this failure is contained.
            b.onClick.AddPersistentListener(r, nameof(Receiver.Fail));
            b.onClick.AddPersistentListener(r, nameof(Receiver.Hit));
        }, rethrow: false);
        int later = 0;
        b.onClick.AddListener(() => later++);
        // Checked before the press: the missing name is reported when the binding is made, not
        // when it is used.
        Assert.True(ui.Host.Log.Contains("Receiver has no operation 'NoSuchOperation' without arguments"));

        // With rethrow off, the exception goes to the log and Press still returns true. The
        // listener added in code runs as well.
        Assert.True(b.Press());
        Assert.Equal(new[] { "Hit" }, r.Calls);
        Assert.Equal(1, later);
        Assert.True(ui.Host.Log.Contains("onClick → Fail failed: InvalidOperationException"));
    }

    [Fact]
    public void ABindingToADestroyedComponentIsSkipped()
    {
        Receiver r = null!;
        Button b = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            b = Button("b", canvas, Vector2.Zero, new Vector2(10, 10));
            r = new GameObject("gone").AddComponent<Receiver>();
            b.onClick.AddPersistentListener(r, nameof(Receiver.Hit));
        });
        SceneObject.Destroy(r.gameObject);
        // Destroy takes effect at the end of a frame, so this step has to come before the press.
        ui.Step();
        // The press itself still succeeds, and only the binding to the destroyed component is
        // passed over.
        Assert.True(b.Press());
        Assert.Empty(r.Calls);
    }

    sealed class RateDialog : Component
    {
        public readonly List<string?> Clicked = new();

        /// <summary>
        /// One operation serves three buttons and tells them apart by the selected object. With
        /// nothing selected it records null.
        /// </summary>
        public void starsClicked() => Clicked.Add(EventSystem.currentSelectedGameObject?.name);
    }

    [Fact]
    public void ABoundOperationCanAskWhichButtonCalledIt()
    {
        RateDialog dialog = null!;
        var stars = new Button[3];
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            dialog = canvas.gameObject.AddComponent<RateDialog>();
            for (int i = 0; i < 3; i++)
            {
                // Steps of 100 with a width of 80 leave gaps of 20, so the stars do not overlap.
                stars[i] = Button(i.ToString(), canvas, new Vector2(-100 + i * 100, 0), new Vector2(80, 80));
                stars[i].onClick.AddPersistentListener(dialog, nameof(RateDialog.starsClicked));
            }
        });
        // Tap and Ui.Click must both have selected the button by the time its listener runs, or
        // the names below would be wrong.
        ui.Tap(stars[2].gameObject);
        ui.Ui.Click(stars[1].gameObject);
        Assert.Equal(new[] { "2", "1" }, dialog.Clicked);
        // This point lies on none of the stars, and a tap there clears the selection.
        ui.Tap(new Vector2(5, 5));
        Assert.Null(EventSystem.currentSelectedGameObject);
    }
}
