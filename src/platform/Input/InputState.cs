namespace Zarvek.Platform;

/// The touch-controls input of the running game: named axes, named buttons and keys, with the edges of this frame.
/// Devices, scripts and bots all feed it through the same setters; the rig only ever reads names.
public sealed partial class InputState
{
    /// No axis reaches the game beyond this magnitude, whatever a device reports.
    public const float AxisLimit = 1000f;

    sealed class Button
    {
        public bool Held, PressedSinceLatch, ReleasedSinceLatch;
        public bool Frame, Down, Up;
    }

    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    readonly Button[] keys = new Button[(int)Key.Count];

    public InputState()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = new Button();
    }

    // ---- feeding ----

    /// Sets an axis; NaN counts as 0 and values are clamped to ±<see cref="AxisLimit"/>.
    public void SetAxis(string name, float value) => axes[name] = Mathf.Sanitize(value, AxisLimit);

    public void SetButton(string name, bool held) => Feed(ButtonOf(name), held);

    /// A press and release within one frame, as a quick tap gives.
    public void TapButton(string name)
    {
        var b = ButtonOf(name);
        b.PressedSinceLatch = true;
        b.ReleasedSinceLatch = true;
        b.Held = false;
    }

    public void SetKey(Key key, bool held)
    {
        if (key is > Key.None and < Key.Count) Feed(keys[(int)key], held);
    }

    public void TapKey(Key key)
    {
        if (key is <= Key.None or >= Key.Count) return;
        var b = keys[(int)key];
        b.PressedSinceLatch = true;
        b.ReleasedSinceLatch = true;
        b.Held = false;
    }

    /// Releases every button and key and zeroes every axis (focus lost, pause).
    public void ReleaseAll()
    {
        foreach (var b in buttons.Values) Feed(b, false);
        foreach (var b in keys) Feed(b, false);
        Feed(pointer, false);
        foreach (var k in axes.Keys.ToArray()) axes[k] = 0f;
    }

    /// Holds or lets go of a named button from inside the frame (an on-screen button worked by the pointer after
    /// input was latched), so readers later in this frame already see it. A press and release in the same frame
    /// reads as a tap.
    internal void SetButtonWithinFrame(string name, bool held)
    {
        var b = ButtonOf(name);
        if (held)
        {
            if (!b.Frame) b.Down = true;
            b.Frame = b.Held = true;
        }
        else
        {
            if (b.Frame) b.Up = true;
            b.Frame = b.Held = false;
        }
    }

    static void Feed(Button b, bool held)
    {
        if (held && !b.Held) b.PressedSinceLatch = true;
        if (!held && b.Held) b.ReleasedSinceLatch = true;
        b.Held = held;
    }

    Button ButtonOf(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        return b;
    }

    /// Fixes this frame's view: held state and the down/up edges since the last frame.
    internal void Latch()
    {
        foreach (var b in buttons.Values) LatchOne(b);
        foreach (var b in keys) LatchOne(b);
        LatchRawKeys();
        LatchOne(pointer);
        LatchPointerAndText();
    }

    static void LatchOne(Button b)
    {
        bool prev = b.Frame;
        b.Down = b.PressedSinceLatch || (b.Held && !prev);
        b.Frame = b.Held;
        b.Up = b.ReleasedSinceLatch || (!b.Held && prev);
        b.PressedSinceLatch = b.ReleasedSinceLatch = false;
    }

    // ---- reading ----

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && (b.Frame || b.Down);
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.Down;
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.Up;

    public bool GetKey(Key key) => key is > Key.None and < Key.Count && (keys[(int)key].Frame || keys[(int)key].Down);
    public bool GetKeyDown(Key key) => key is > Key.None and < Key.Count && keys[(int)key].Down;
    public bool GetKeyUp(Key key) => key is > Key.None and < Key.Count && keys[(int)key].Up;

    /// Whether anything went down this frame: a key, a named button (a mouse or gamepad button feeds one) or the
    /// pointer. What a player does to say "go on".
    public bool AnyDown
    {
        get
        {
            if (pointer.Down) return true;
            for (int i = 1; i < keys.Length; i++)
                if (keys[i].Down) return true;
            foreach (var b in buttons.Values)
                if (b.Down) return true;
            return false;
        }
    }

    // ---- pointer (mouse or first touch), in screen pixels from the top left ----

    readonly Button pointer = new();

    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            pointerPosition = value;
            PointerPresent = true;
        }
    }

    Vector2 pointerPosition;

    /// Whether a pointer has reported at all (a mouse, a finger, a script that taps). Until one does, nothing is
    /// under the pointer and the screen interface is not hit-tested.
    public bool PointerPresent { get; private set; }

    /// Whether the pointer (left mouse button or first finger) is down; a change is seen as this frame's
    /// <see cref="PointerDown"/> or <see cref="PointerUp"/>.
    public bool PointerHeld
    {
        get => pointer.Held;
        set
        {
            Feed(pointer, value);
            PointerPresent = true;
        }
    }

    /// The pointer went down since the last frame.
    public bool PointerDown => pointer.Down;

    /// The pointer went up since the last frame.
    public bool PointerUp => pointer.Up;

    /// A press and release within one frame at the current position, as a quick tap gives.
    public void TapPointer()
    {
        PointerPresent = true;
        pointer.PressedSinceLatch = true;
        pointer.ReleasedSinceLatch = true;
        pointer.Held = false;
    }

    /// Whether the window has the pointer captured right now (set by the backend).
    public bool PointerLocked { get; set; }
    /// Whether the game wants the pointer captured for mouse look; see <see cref="Cursor.lockState"/>.
    public bool PointerLockWanted { get; set; }
    /// The screen size the pointer position refers to.
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // ---- wheel and typed text, gathered between frames and seen for one frame ----

    Vector2 scrollPending, scrollFrame;
    char[] typedPending = new char[16], typedFrame = new char[16];
    int typedPendingCount, typedFrameCount;

    /// Adds wheel notches (y up = away from the player, x right); this frame's sum is <see cref="PointerScroll"/>.
    public void AddPointerScroll(Vector2 notches)
    {
        PointerPresent = true;
        scrollPending.X += Mathf.Sanitize(notches.X, AxisLimit);
        scrollPending.Y += Mathf.Sanitize(notches.Y, AxisLimit);
    }

    /// The wheel notches turned since the last frame.
    public Vector2 PointerScroll => scrollFrame;

    /// Queues typed characters for the focused text field. Control characters carry the editing keys:
    /// '\b' erases the last character, '\n' (or '\r') ends the edit, '\u001b' (escape) cancels it.
    public void TypeText(string text)
    {
        foreach (var c in text ?? "") TypeChar(c);
    }

    public void TypeChar(char c)
    {
        if (c == '\0') return;
        if (typedPendingCount == typedPending.Length) Array.Resize(ref typedPending, typedPending.Length * 2);
        typedPending[typedPendingCount++] = c;
    }

    /// The characters typed since the last frame, in order.
    public ReadOnlySpan<char> TypedText => new(typedFrame, 0, typedFrameCount);

    void LatchPointerAndText()
    {
        scrollFrame = scrollPending;
        scrollPending = Vector2.Zero;
        (typedFrame, typedPending) = (typedPending, typedFrame);
        typedFrameCount = typedPendingCount;
        typedPendingCount = 0;
    }
}

/// The touch-controls input of the running game.
public static class TouchRig
{
    static InputState I => GameRuntime.Require().Input;

    public static float GetAxis(string name) => I.GetAxis(name);
    public static bool GetButton(string name) => I.GetButton(name);
    public static bool GetButtonDown(string name) => I.GetButtonDown(name);
    public static bool GetButtonUp(string name) => I.GetButtonUp(name);
    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => I.GetKeyUp(key);
    /// A key, a button or the pointer went down this frame.
    public static bool anyKeyDown => I.AnyDown;
    /// The kind of device the player used last.
    public static InputDevice LastDevice => I.LastDevice;
}
