/*
 * Checks that an on-screen button feeds a named button into the game's input. The first test
 * records what a component sees in each frame's Update, the second asks the input state directly
 * after a step. Both rely on the fixture stepping one frame per pointer call.
 */
using static Zarvek.Platform.Tests.UI.UiFixture;

namespace Zarvek.Platform.Tests.UI;

public sealed class TouchRigButtonTests
{
    sealed class Reader : Component
    {
        public readonly List<string> Frames = new();

        /// <summary>
        /// One entry a frame: "down " on the press frame, "held" or "-", then " up" on the release
        /// frame.
        /// </summary>
        protected internal override void Update() =>
            Frames.Add($"{(TouchRig.GetButtonDown("Fire") ? "down " : "")}{(TouchRig.GetButton("Fire") ? "held" : "-")}{(TouchRig.GetButtonUp("Fire") ? " up" : "")}");
    }

    [Fact]
    public void AnOnScreenButtonHoldsItsRigNameFromPressToReleaseAndATapReadsAsOne()
    {
        Reader reader = null!;
        TouchRigButton fire = null!;
        using var ui = Start(() =>
        {
            var canvas = Canvas();
            reader = canvas.gameObject.AddComponent<Reader>();
            var rt = Element("fireBtn", canvas, new Vector2(500, -250), new Vector2(120, 120));
            rt.gameObject.AddComponent<Image>();
            fire = rt.gameObject.AddComponent<TouchRigButton>();
            fire.buttonName = "Fire";
        });
        var at = ui.Ui.ScreenPointOf(fire.gameObject);
        // Drops what was recorded while the scene started, leaving one entry for each of the six
        // steps below.
        reader.Frames.Clear();
        ui.Press(at);
        ui.MoveTo(new Vector2(10, 10));   // sliding off keeps it held
        ui.Release();
        ui.Step();
        // Press and release fall in one frame, so down, held and up read true together.
        ui.Tap(at);
        ui.Step();
        Assert.Equal(new[] { "down held", "held", "- up", "-", "down held up", "-" }, reader.Frames);
    }

    [Fact]
    public void HidingTheButtonOrLockingThePointerWhileHeldLetsGoOfItsName()
    {
        TouchRigButton zoom = null!;
        using var ui = Start(() =>
        {
            var rt = Element("zoomBtn", Canvas(), Vector2.Zero, new Vector2(100, 100));
            rt.gameObject.AddComponent<Image>();
            zoom = rt.gameObject.AddComponent<TouchRigButton>();
            zoom.buttonName = "Zoom";
        });
        ui.Press(new Vector2(640, 360));
        Assert.True(ui.Input.GetButton("Zoom"));
        // The pointer stays pressed here, so the name can only be let go because the button was
        // hidden.
        zoom.gameObject.SetActive(false);
        ui.Step();
        Assert.False(ui.Input.GetButton("Zoom"));

        // Locking the pointer for mouse look while the button is held lets go of it too.
        zoom.gameObject.SetActive(true);
        // Lifts the pointer first, so that the next Press is a new press on the button shown
        // again.
        ui.Release();
        ui.Press(new Vector2(640, 360));
        Assert.True(ui.Input.GetButton("Zoom"));
        ui.Input.PointerLocked = true;
        ui.Step();
        Assert.False(ui.Input.GetButton("Zoom"));
    }
}
