/*
 * Checks how input fed to the host's InputState reads back through the static TouchRig. A step of
 * the host turns what was fed since the step before into one frame's held, down and up values, so
 * the tests feed, step and then read. Two small helper classes act as a device and as a scripted
 * feeder, to pin the order in which both write the same names within a frame.
 */
namespace Zarvek.Platform.Tests.Input;

public sealed class TouchRigTests
{
    [Fact]
    public void AHeldButtonIsDownOnItsFirstFrameAndUpOnTheFrameOfRelease()
    {
        using var host = new HeadlessHost();
        var states = new List<(bool held, bool down, bool up)>();
        void Frame()
        {
            host.Step();
            states.Add((TouchRig.GetButton("Fire"), TouchRig.GetButtonDown("Fire"), TouchRig.GetButtonUp("Fire")));
        }
        Frame();
        host.Input.SetButton("Fire", true);
        Frame();
        Frame();
        host.Input.SetButton("Fire", true);   // still held: no new edge
        Frame();
        host.Input.SetButton("Fire", false);
        Frame();
        Frame();
        // One row for each call of Frame: idle, pressed, held, set again, released, idle. On the
        // frame of release held is already false while up is true.
        Assert.Equal(new[]
        {
            (false, false, false), (true, true, false), (true, false, false),
            (true, false, false), (false, false, true), (false, false, false),
        }, states);
    }

    [Fact]
    public void ATapWithinOneFrameIsSeenAsPressedDownAndUpInThatFrame()
    {
        using var host = new HeadlessHost();
        // Press and release both come before the step. The input must still read as held for that
        // one frame, or code that polls GetButton alone would miss a quick tap.
        host.Input.TapButton("Jump");
        host.Input.SetKey(Key.R, true);
        host.Input.SetKey(Key.R, false);
        host.Step();
        Assert.True(TouchRig.GetButtonDown("Jump") && TouchRig.GetButtonUp("Jump") && TouchRig.GetButton("Jump"));
        Assert.True(TouchRig.GetKeyDown(Key.R) && TouchRig.GetKeyUp(Key.R) && TouchRig.GetKey(Key.R));
        host.Step();
        Assert.False(TouchRig.GetButtonDown("Jump") || TouchRig.GetButtonUp("Jump") || TouchRig.GetButton("Jump"));
        Assert.False(TouchRig.GetKey(Key.R) || TouchRig.GetKeyDown(Key.R) || TouchRig.GetKeyUp(Key.R));
    }

    /// <summary>
    /// An axis is not cut to the range −1 to 1: −3 passes unchanged. NaN becomes 0, and infinite or
    /// huge values stop at AxisLimit with their sign kept.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, -3f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, InputState.AxisLimit)]
    [InlineData(float.NegativeInfinity, -InputState.AxisLimit)]
    [InlineData(1e30f, InputState.AxisLimit)]
    [InlineData(-1e30f, -InputState.AxisLimit)]
    public void AxesAreSanitised(float fed, float read)
    {
        using var host = new HeadlessHost();
        host.Input.SetAxis("Mouse X", fed);
        host.Step();
        Assert.Equal(read, TouchRig.GetAxis("Mouse X"));
    }

    [Fact]
    public void NamesAreExactAndUnknownNamesReadAsIdle()
    {
        using var host = new HeadlessHost();
        host.Input.SetButton("Fire", true);
        host.Input.SetAxis("Horizontal", 1f);
        host.Step();
        Assert.False(TouchRig.GetButton("fire"));
        Assert.Equal(0f, TouchRig.GetAxis("horizontal"));
        // 9999 is no named key; it must read as idle and not throw.
        Assert.False(TouchRig.GetKey(Key.None) || TouchRig.GetKey((Key)9999));
    }

    [Fact]
    public void ReleasingEverythingGivesUpEdgesAndZeroAxes()
    {
        using var host = new HeadlessHost();
        host.Input.SetButton("Fire", true);
        host.Input.SetKey(Key.LeftShift, true);
        host.Input.SetAxis("Vertical", 1f);
        host.Step();
        host.Input.ReleaseAll();
        host.Step();
        // A release of everything still gives the up edge in the next frame, so code that waits
        // for a button to come up is not left hanging.
        Assert.True(TouchRig.GetButtonUp("Fire") && TouchRig.GetKeyUp(Key.LeftShift));
        Assert.False(TouchRig.GetButton("Fire"));
        Assert.Equal(0f, TouchRig.GetAxis("Vertical"));
    }

    /// <summary>
    /// Plays a script by call count: each Feed asks for the values of the next frame, starting at
    /// 0, so it advances once per step and does not depend on time.
    /// </summary>
    sealed class ScriptedFeeder(Func<int, (float look, bool fire)> script) : IInputFeeder
    {
        int frame;

        public void Feed(InputState input)
        {
            var (look, fire) = script(frame++);
            input.SetAxis("Mouse X", look);
            input.SetButton("Fire", fire);
        }
    }

    /// A device that resets its names every frame, as the window's does.
    sealed class IdleDevice : IFrameBackend
    {
        /// <summary>
        /// Overwrites both names without looking at them, so values fed before this call in the
        /// same frame would be lost.
        /// </summary>
        public void PollInput(GameRuntime runtime)
        {
            runtime.Input.SetAxis("Mouse X", 0f);
            runtime.Input.SetButton("Fire", false);
        }

        public void Render(GameRuntime runtime) { }
    }

    [Fact]
    public void AFeederPlaysAfterTheDevicesAndIsSeenInTheSameFrameUntilRemoved()
    {
        using var host = new HeadlessHost();
        host.Runtime.Backend = new IdleDevice();
        // Gives look 1, 2, 3 on the first three frames and fire on the second only, so a frame of
        // delay or a skipped call would show in the list.
        var feeder = new ScriptedFeeder(f => (f + 1f, f == 1));
        host.Input.AddFeeder(feeder);
        var seen = new List<(float, bool)>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add((TouchRig.GetAxis("Mouse X"), TouchRig.GetButtonDown("Fire")));
        }
        host.Input.RemoveFeeder(feeder);
        // With the feeder gone the device's zero is what remains; the last fed 3 must not linger.
        host.Step();
        seen.Add((TouchRig.GetAxis("Mouse X"), TouchRig.GetButtonDown("Fire")));
        Assert.Equal(new[] { (1f, false), (2f, true), (3f, false), (0f, false) }, seen);
    }

    [Fact]
    public void TheLastDeviceUsedIsTheLastOneNotedAndNothingElseChangesIt()
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        Assert.Equal(InputDevice.None, input.LastDevice);
        input.NoteDevice(InputDevice.KeyboardMouse);
        input.NoteDevice(InputDevice.Gamepad);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // Saying nothing, or something that is no device, leaves it; so do the named inputs a bot feeds.
        input.NoteDevice(InputDevice.None);
        input.NoteDevice((InputDevice)99);
        input.SetAxis(InputNames.MouseX, 1f);
        input.TapButton(InputNames.Fire);
        input.ReleaseAll();
        host.Step();
        Assert.Equal(InputDevice.Gamepad, TouchRig.LastDevice);
        input.NoteDevice(InputDevice.Touch);
        Assert.Equal(InputDevice.Touch, input.LastDevice);
    }
}
