/*
 * Drives the mapping from mouse buttons to the game's named buttons through whole game frames.
 * Start builds a scene with an on-screen Zoom control and an ordinary button, and returns the
 * scripted devices whose fields a test sets before each Step. On that step PollInput feeds the
 * fields to DeviceButtons, and the test then reads Fire and Zoom from the host's input. Whether a
 * press fires depends on what lies under the pointer and on whether the pointer is locked.
 */
using Zarvek.Desktop.Input;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Input;

public sealed class DeviceButtonsTests
{
    /// Plays the part of the window's devices: each frame feeds the scripted mouse as the window would.
    sealed class ScriptedDevices : IFrameBackend
    {
        /// <summary>
        /// One instance serves all frames, so a press, a hold and a release reach it as one
        /// continuous sequence.
        /// </summary>
        readonly DeviceButtons buttons = new();
        public bool Left, Right;
        /// <summary>
        /// This point lies outside both controls, so a press counts as one on the view until a test
        /// moves the pointer.
        /// </summary>
        public Vector2 Pointer = new(640, 600);

        public void PollInput(GameRuntime runtime)
        {
            buttons.Feed(runtime.Input, runtime.Ui, new DeviceButtonState(Left, Right, false, false, false, false, Pointer));
            runtime.Input.PointerPosition = Pointer;
            runtime.Input.PointerHeld = Left;
        }

        public void Render(GameRuntime runtime) => runtime.RunGuiPass();
    }

    static (HeadlessHost host, ScriptedDevices devices) Start()
    {
        var devices = new ScriptedDevices();
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true }, backend: devices);
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("hud", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // The tests' pointer positions follow from these offsets: the canvas centre is at
            // (640, 360), so Zoom is centred on (440, 360) and Resume on (840, 360). At 100 by
            // 100, Zoom spans x 390 to 490 and y 310 to 410.
            foreach (var (name, x) in new[] { ("Zoom", -200f), ("Resume", 200f) })
            {
                var go = new GameObject(name);
                go.transform.SetParent(canvas.transform, false);
                var rect = go.AddComponent<RectTransform>();
                rect.anchoredPosition = new Vector2(x, 0);
                rect.sizeDelta = new Vector2(100, 100);
                go.AddComponent<Image>();
                if (name == "Zoom") go.AddComponent<TouchRigButton>().buttonName = InputNames.Zoom;
                else go.AddComponent<Button>();
            }
        }));
        host.Load("hud");
        // One frame passes with no button held, so a test's first press is a change from released
        // to down.
        host.Step();
        return (host, devices);
    }

    [Fact]
    public void AnOnScreenButtonKeepsItsNameHeldAndAPressOnTheInterfaceDoesNotFire()
    {
        var (host, devices) = Start();
        using var _ = host;
        var input = host.Input;

        // The left button goes down on the on-screen "Zoom" control and stays down.
        devices.Pointer = new Vector2(440, 360);
        devices.Left = true;
        // Several frames are checked because the name must stay held, and Fire stay off, for the
        // whole press and not just in its first frame.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            Assert.True(input.GetButton(InputNames.Zoom), $"Zoom let go in frame {i}");
            Assert.False(input.GetButton(InputNames.Fire), $"the press on the control fired in frame {i}");
        }
        devices.Left = false;
        host.Step();
        Assert.False(input.GetButton(InputNames.Zoom));

        // A click on a button of a panel does not fire either.
        devices.Pointer = new Vector2(840, 360);
        devices.Left = true;
        host.Step(2);
        Assert.False(input.GetButton(InputNames.Fire));
        devices.Left = false;
        host.Step();
    }

    [Fact]
    public void TheMouseFiresAndZoomsOverTheViewAndWhileThePointerIsLocked()
    {
        var (host, devices) = Start();
        using var _ = host;
        var input = host.Input;

        // The pointer is still at its starting place over the view. The first frame must report
        // the press, the second the hold, and the frame after letting go the release.
        devices.Left = true;
        host.Step();
        Assert.True(input.GetButtonDown(InputNames.Fire));
        host.Step();
        Assert.True(input.GetButton(InputNames.Fire));
        devices.Left = false;
        host.Step();
        Assert.True(input.GetButtonUp(InputNames.Fire));

        devices.Right = true;
        host.Step();
        Assert.True(input.GetButton(InputNames.Zoom));
        devices.Right = false;
        host.Step();
        Assert.False(input.GetButton(InputNames.Zoom));

        // A locked pointer aims the view: a press over where a control lies is a shot.
        input.PointerLocked = true;
        // The same point gave Zoom and no Fire in the test above; only the lock makes the
        // difference here.
        devices.Pointer = new Vector2(440, 360);
        devices.Left = true;
        host.Step();
        Assert.True(input.GetButton(InputNames.Fire));
    }
}
