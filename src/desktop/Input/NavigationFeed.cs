using Raylib_cs;
using Zarvek.Platform;

namespace Zarvek.Desktop.Input;

/// Moves the screen interface's focus from the gamepad (its pad or left stick, A to press) and the arrow keys
/// (Enter to press; B backs out as Escape does) while the pointer is free: a direction held goes on stepping after a moment, as menus do.
internal sealed class NavigationFeed
{
    const float StickPressed = 0.5f;
    const float RepeatAfter = 0.45f, RepeatEvery = 0.2f;

    static readonly string[] Names = [InputNames.UiUp, InputNames.UiDown, InputNames.UiLeft, InputNames.UiRight];
    readonly float[] held = new float[4];
    bool submit, cancel;

    public void Feed(InputState input, UiSystem ui, KeyTaps taps, int pad, float deltaTime)
    {
        bool free = !input.PointerLocked && !ui.HasTextFocus;
        Span<bool> now = stackalloc bool[4];
        if (free)
        {
            float sx = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0f;
            float sy = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0f;
            now[0] = taps.Held(KeyboardKey.Up) || Pad(pad, GamepadButton.LeftFaceUp) || sy < -StickPressed;
            now[1] = taps.Held(KeyboardKey.Down) || Pad(pad, GamepadButton.LeftFaceDown) || sy > StickPressed;
            now[2] = taps.Held(KeyboardKey.Left) || Pad(pad, GamepadButton.LeftFaceLeft) || sx < -StickPressed;
            now[3] = taps.Held(KeyboardKey.Right) || Pad(pad, GamepadButton.LeftFaceRight) || sx > StickPressed;
        }
        for (int i = 0; i < 4; i++)
        {
            if (!now[i])
            {
                if (held[i] > 0f) input.SetButton(Names[i], false);
                held[i] = 0f;
                continue;
            }
            if (held[i] == 0f) input.SetButton(Names[i], true);
            float before = held[i];
            held[i] += MathF.Max(deltaTime, 1e-4f);
            // Past the first wait, one more step each time the repeat comes round.
            if (before >= RepeatAfter && (int)((held[i] - RepeatAfter) / RepeatEvery) > (int)((before - RepeatAfter) / RepeatEvery))
                input.TapButton(Names[i]);
        }
        bool press = free && (taps.Held(KeyboardKey.Enter) || Pad(pad, GamepadButton.RightFaceDown));
        if (press != submit) input.SetButton(InputNames.UiSubmit, press);
        submit = press;
        bool back = free && Pad(pad, GamepadButton.RightFaceRight);
        if (back != cancel) input.SetButton(InputNames.UiCancel, back);
        cancel = back;
    }

    static bool Pad(int pad, GamepadButton button) => pad >= 0 && Raylib.IsGamepadButtonDown(pad, button);
}
