using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Input;

/// Turns this frame's keyboard, mouse and gamepad state into the named axes, buttons and keys the game reads.
///
/// The look axes take mouse travel and the right stick at the rates of <see cref="LookScale"/> (about a tenth of a
/// degree a pixel, up and right positive); the wheel gives 0.1 per notch, as the classic scale has it.
/// A gamepad feeds the same names: left stick to move, right stick to look, right trigger "Fire", left trigger
/// "Zoom", shoulders step the zoom like wheel notches, A "Jump", Start "Pause", X reload (R), Y switch gun (Q),
/// B the bullet action (F), left stick press hold breath (left shift). Whichever of keyboard and mouse or pad the
/// player touches is noted as the device in use, which decides the touch buttons and the lesson's words.
internal sealed class DeviceInput
{
    public const float WheelPerNotch = 0.1f;
    const float TriggerPressed = 0.5f;

    bool hadFocus = true;
    int skipMouseFrames = 1;
    readonly DeviceButtons buttons = new();
    readonly NavigationFeed navigation = new();
    readonly KeyTaps taps = new();

    /// Skips the mouse movement of the next frame: the pointer was warped (locked, released, first frame).
    public void IgnoreNextMouseMove() => skipMouseFrames = Math.Max(skipMouseFrames, 1);

    public void Poll(InputState input, UiSystem ui, bool focused, float deltaTime, int screenWidth, int screenHeight)
    {
        input.ScreenSize = new Vector2(screenWidth, screenHeight);
        taps.Collect();
        if (!focused)
        {
            // Keys released while the window was away would otherwise stay held.
            if (hadFocus)
            {
                input.ReleaseAll();
                buttons.Forget();
            }
            hadFocus = false;
            input.PointerHeld = false;
            return;
        }
        if (!hadFocus) IgnoreNextMouseMove();
        hadFocus = true;
        // A window comes with a keyboard and a mouse: until the player uses something else, that is what he uses.
        if (input.LastDevice == InputDevice.None) input.NoteDevice(InputDevice.KeyboardMouse);

        int pad = FirstGamepad();
        var mouse = Raylib.GetMouseDelta();
        if (skipMouseFrames > 0)
        {
            skipMouseFrames--;
            mouse = Vector2.Zero;
        }
        float lookX = LookScale.Mouse(mouse.X), lookY = LookScale.Mouse(mouse.Y);
        if (pad >= 0)
        {
            lookX += LookScale.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), deltaTime);
            lookY += LookScale.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY), deltaTime);
        }
        input.SetAxis(InputNames.MouseX, lookX);
        input.SetAxis(InputNames.MouseY, -lookY);

        var wheelV = Raylib.GetMouseWheelMoveV();
        input.AddPointerScroll(wheelV);
        float wheel = wheelV.Y;
        if (pad >= 0)
        {
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightTrigger1)) wheel += 1f;
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftTrigger1)) wheel -= 1f;
        }
        input.SetAxis(InputNames.MouseScrollWheel, wheel * WheelPerNotch);

        // The keys the player chose for the game's actions; the arrows always move as well.
        var bindings = input.Bindings;
        float h = Axis(taps, Bound(bindings, Key.D), KeyboardKey.Right) - Axis(taps, Bound(bindings, Key.A), KeyboardKey.Left);
        float v = Axis(taps, Bound(bindings, Key.W), KeyboardKey.Up) - Axis(taps, Bound(bindings, Key.S), KeyboardKey.Down);
        if (pad >= 0)
        {
            h = Stronger(h, DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
            v = Stronger(v, -DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        }
        input.SetAxis(InputNames.Horizontal, h);
        input.SetAxis(InputNames.Vertical, v);

        bool jump = taps.Held(Bound(bindings, Key.Space));
        bool pause = taps.Held(KeyboardKey.Escape) || taps.Held(Bound(bindings, Key.P));
        bool padFire = false, padZoom = false;
        if (pad >= 0)
        {
            padFire = Trigger(pad, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2);
            padZoom = Trigger(pad, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2);
            jump |= Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            pause |= Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
        }
        buttons.Feed(input, ui, new DeviceButtonState(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right),
            padFire, padZoom, jump, pause, Raylib.GetMousePosition()));

        bool keyDown = false;
        var map = KeyMap.ToKeyboard;
        for (int k = 1; k < map.Length; k++)
        {
            bool down = taps.Held(map[k]);
            keyDown |= down;
            input.NoteRawKey((Key)k, down);
        }
        // Each game key is held by the key the player put its action on, or by the pad's button for it.
        for (int k = 1; k < map.Length; k++)
        {
            var physical = map[(int)bindings.PhysicalFor((Key)k)];
            bool down = taps.Held(physical);
            if (pad >= 0) down |= PadKey(pad, (Key)k);
            input.SetKey((Key)k, down);
        }
        navigation.Feed(input, ui, taps, pad, deltaTime);

        // What the player touched this frame decides the device in use; the pad wins a frame of both, so a resting
        // hand on the mouse does not take the pad's player back to the keyboard's hints.
        if (pad >= 0 && (padFire || padZoom || PadTouched(pad))) input.NoteDevice(InputDevice.Gamepad);
        else if (keyDown || mouse != Vector2.Zero || wheelV != Vector2.Zero || AnyMouseButtonDown())
            input.NoteDevice(InputDevice.KeyboardMouse);

        FeedTyping(input, taps);
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    /// Typed characters and the editing keys for the focused text field.
    static void FeedTyping(InputState input, KeyTaps taps)
    {
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (ch < 0x10000) input.TypeChar((char)ch);
            else input.TypeText(char.ConvertFromUtf32(ch));
        }
        if (taps.Tapped(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.TypeChar('\b');
        if (taps.Tapped(KeyboardKey.Enter) || taps.Tapped(KeyboardKey.KpEnter)) input.TypeChar('\n');
        if (taps.Tapped(KeyboardKey.Escape)) input.TypeChar('\u001b');
    }

    static KeyboardKey Bound(KeyBindings bindings, Key gameKey) => KeyMap.ToKeyboard[(int)bindings.PhysicalFor(gameKey)];

    static bool PadKey(int pad, Key key) => key switch
    {
        Key.R => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
        Key.Q => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
        Key.F => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
        Key.LeftShift => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftThumb),
        _ => false,
    };

    static bool AnyMouseButtonDown() =>
        Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);

    /// A stick out of its dead zone or a button held.
    static bool PadTouched(int pad)
    {
        foreach (var axis in Sticks)
            if (DeadZone(Raylib.GetGamepadAxisMovement(pad, axis)) != 0f) return true;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonDown(pad, b)) return true;
        return false;
    }

    static readonly GamepadAxis[] Sticks = [GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY];

    static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    static bool Trigger(int pad, GamepadAxis axis, GamepadButton button) =>
        Raylib.IsGamepadButtonDown(pad, button) || (Raylib.GetGamepadAxisCount(pad) > (int)axis && Raylib.GetGamepadAxisMovement(pad, axis) > TriggerPressed);

    static float Axis(KeyTaps taps, KeyboardKey a, KeyboardKey b) => taps.Held(a) || taps.Held(b) ? 1f : 0f;

    internal static float DeadZone(float v) => float.IsFinite(v) && MathF.Abs(v) >= LookScale.StickDeadZone ? Math.Clamp(v, -1f, 1f) : 0f;

    internal static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
