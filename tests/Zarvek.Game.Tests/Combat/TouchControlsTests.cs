/*
 * Checks when the on-screen FIRE and ZOOM buttons are visible and can be pressed. The rule itself,
 * TouchControls.Shown, and the reading of the stored setting are tested without a match. The other
 * tests start a headless match through Playing, report an input device or press the overlay's key,
 * step one frame and then look at the buttons through Drawn and TapPresses. The setting lives in
 * the preferences, so a test that needs a certain mode from the start stores it before the game
 * starts.
 */
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Combat;

/// The on-screen FIRE and ZOOM buttons show to a touch player and stay out of a mouse player's view.
public sealed class TouchControlsTests
{
    [Theory]
    [InlineData(TouchControlsMode.Auto, InputDevice.None, true)]     // nothing used yet: a touch screen needs them to start
    [InlineData(TouchControlsMode.Auto, InputDevice.Touch, true)]
    [InlineData(TouchControlsMode.Auto, InputDevice.KeyboardMouse, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, false)]
    [InlineData(TouchControlsMode.Always, InputDevice.KeyboardMouse, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Touch, false)]
    [InlineData(TouchControlsMode.Never, InputDevice.None, false)]
    public void TheButtonsShowByTheSettingAndTheDeviceLastUsed(TouchControlsMode mode, InputDevice last, bool shown) =>
        Assert.Equal(shown, TouchControls.Shown(mode, last));

    /// <summary>
    /// Names are matched after trimming and without regard to case, so " NEVER " reads as Never.
    /// Text that is empty, null or unknown returns false and leaves Auto in the out value, which
    /// callers can use as it is.
    /// </summary>
    [Theory]
    [InlineData("auto", true, TouchControlsMode.Auto)]
    [InlineData(" NEVER ", true, TouchControlsMode.Never)]
    [InlineData("Always", true, TouchControlsMode.Always)]
    [InlineData("", false, TouchControlsMode.Auto)]
    [InlineData("on", false, TouchControlsMode.Auto)]
    [InlineData(null, false, TouchControlsMode.Auto)]
    public void TheSettingIsReadByItsNames(string? text, bool known, TouchControlsMode mode)
    {
        Assert.Equal(known, TouchControls.TryParse(text, out var read));
        Assert.Equal(mode, read);
        // Goes the other way too: NameOf must give the trimmed lower-case form, which is also the
        // form that gets stored.
        if (known) Assert.Equal(text!.Trim().ToLowerInvariant(), TouchControls.NameOf(read));
    }

    [Fact]
    public void AStoredValueThatIsNoSettingReadsAsAutoAndSaysSoOnce()
    {
        using var host = HeadlessGame.Start(seed: 1, prefs: p => p.SetString(PrefKeys.TouchControls, "sometimes"));
        host.Step();
        // Read twice on purpose: both reads must fall back to Auto, while the log below may hold
        // the warning only once.
        Assert.Equal(TouchControlsMode.Auto, TouchControls.Mode);
        Assert.Equal(TouchControlsMode.Auto, TouchControls.Mode);
        Assert.Equal(1, host.Log.Recent.Count(l => l.Text.Contains("touch-controls setting \"sometimes\" is none of auto, always, never")));
        TouchControls.Mode = TouchControlsMode.Never;
        // Setting Mode writes the name through to the preferences, replacing the unusable text.
        Assert.Equal("never", PrefStore.GetString(PrefKeys.TouchControls));
        Assert.Equal(TouchControlsMode.Never, TouchControls.Mode);
    }

    /// <summary>
    /// Starts a game at CLevel 2, with the given mode stored if there is one, and loads the
    /// EveningRed scene. It returns only when the match is running and the fire button is active,
    /// and fails after 10 seconds without that. The caller owns the host and must dispose it.
    /// </summary>
    static (HeadlessHost host, GameController gc) Playing(TouchControlsMode? mode = null)
    {
        var host = HeadlessGame.Start(seed: 5, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, 2);
            if (mode is { } m) p.SetString(PrefKeys.TouchControls, TouchControls.NameOf(m));
        });
        host.Load(SceneNames.EveningRed);
        Assert.True(host.RunUntil(() => GameController.Instance is { ISstart: true, doWork: true } gc && gc.fireBtn!.activeSelf, 10f));
        return (host, GameController.Instance!);
    }

    /// <summary>
    /// Being active is not enough, since a hidden button stays active and only its CanvasGroup's
    /// alpha drops to 0.
    /// </summary>
    static bool Drawn(GameObject button) => button.activeInHierarchy && button.GetComponent<CanvasGroup>()!.alpha > 0f;

    /// Taps the middle of <paramref name="button"/> as a finger would, and says whether its name was pressed.
    static bool TapPresses(HeadlessHost host, GameObject button, string name)
    {
        // The pointer is placed before it is pressed, so the press lands on the button. The named
        // button is read after the frame that handles the press and before the release, and the
        // last step lets the release through so that a later tap starts afresh.
        host.Input.PointerPosition = host.Runtime.Ui.ScreenPointOf(button);
        bool pressed = false;
        host.Input.PointerHeld = true;
        host.Step();
        pressed |= host.Input.GetButton(name);
        host.Input.PointerHeld = false;
        host.Step();
        return pressed;
    }

    [Fact]
    public void AMousePlayerSeesNoTouchButtonsAndAFingerBringsThemBack()
    {
        var (host, gc) = Playing();
        using var _ = host;
        var fire = gc.fireBtn!;
        var zoom = gc.zoomBtn!;
        // No device has been reported yet, so Auto shows both buttons.
        Assert.True(Drawn(fire) && Drawn(zoom));

        // The device is only noted here; the buttons follow in the next frame, hence the step
        // before each check.
        host.Input.NoteDevice(InputDevice.KeyboardMouse);
        host.Step();
        Assert.False(Drawn(fire) || Drawn(zoom));
        // Still there for the match, only out of sight and letting the pointer through.
        Assert.True(fire.activeSelf && zoom.activeSelf);
        Assert.False(TapPresses(host, fire, InputNames.Fire));
        // The pause button is no touch-only control: it stays.
        Assert.True(gc.pauseBtn!.activeInHierarchy);

        host.Input.NoteDevice(InputDevice.Touch);
        host.Step();
        Assert.True(Drawn(fire) && Drawn(zoom));
        Assert.True(TapPresses(host, fire, InputNames.Fire));

        host.Input.NoteDevice(InputDevice.Gamepad);
        host.Step();
        Assert.False(Drawn(fire));
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, InputDevice.KeyboardMouse, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Touch, false)]
    public void TheSettingOverridesTheDevice(TouchControlsMode mode, InputDevice device, bool shown)
    {
        var (host, gc) = Playing(mode);
        using var _ = host;
        host.Input.NoteDevice(device);
        host.Step();
        Assert.Equal(shown, Drawn(gc.fireBtn!));
        // Sight and touch must agree: a button that is shown takes the tap, and a hidden one
        // ignores it.
        Assert.Equal(shown, TapPresses(host, gc.fireBtn!, InputNames.Fire));
    }

    /// <summary>
    /// Single also makes the test fail if the read-out has no such line or more than one.
    /// </summary>
    static string TouchLine(DebugOverlay overlay) => overlay.Text.Split('\n').Single(l => l.StartsWith("Touch buttons", StringComparison.Ordinal));

    [Fact]
    public void F4StepsTheSettingWhileTheReadOutShowsAndTheButtonsFollowAtOnce()
    {
        var (host, gc) = Playing();
        using var _ = host;
        var overlay = Assert.Single(SceneObject.FindObjectsOfType<DebugOverlay>());
        host.Input.TapKey(DebugOverlay.TouchControlsKey);
        host.Step();
        Assert.Equal(TouchControlsMode.Auto, TouchControls.Mode);   // not while the read-out is hidden

        DebugOverlay.Shown = true;
        // With a mouse in use Auto hides the buttons, so the step to Always below visibly brings
        // them back.
        host.Input.NoteDevice(InputDevice.KeyboardMouse);
        host.Step();
        Assert.Equal("Touch buttons auto, hidden (F4)", TouchLine(overlay));
        // Three presses go once round, from auto to always, never and back to auto. Each entry
        // joins the stored name, the button's visibility and the overlay's line after a single
        // frame, so a part that lagged behind would show up in the comparison.
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Input.TapKey(DebugOverlay.TouchControlsKey);
            host.Step();
            seen.Add($"{PrefStore.GetString(PrefKeys.TouchControls)} {Drawn(gc.fireBtn!)} {TouchLine(overlay)}");
        }
        Assert.Equal(new[]
        {
            "always True Touch buttons always, shown (F4)",
            "never False Touch buttons never, hidden (F4)",
            "auto False Touch buttons auto, hidden (F4)",
        }, seen);
    }
}
