using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.Rig;

/// When the on-screen touch buttons (FIRE, ZOOM and the lesson's marks pointing at them) are drawn.
public enum TouchControlsMode
{
    /// While the player's last input came from a touch screen, or before any device has been used.
    Auto,
    Always,
    Never,
}

/// The player's setting of when the touch buttons show, kept in the progress store as "auto", "always" or
/// "never", and the rule that applies it to the device last used. A settings screen binds to <see cref="Mode"/>
/// and <see cref="Next"/>; the command line and the F3 read-out reach it too.
public static class TouchControls
{
    public const string AutoName = "auto", AlwaysName = "always", NeverName = "never";

    /// The setting's names, in the order <see cref="Next"/> steps through them.
    public static readonly IReadOnlyList<string> Names = [AutoName, AlwaysName, NeverName];

    sealed class Warned
    {
        public string? Value;
    }

    /// The stored setting; a value that is none of the names reads as auto, and says so once.
    public static TouchControlsMode Mode
    {
        get => Read(GameRuntime.Require().Prefs, GameRuntime.Require());
        set => PrefStore.SetString(PrefKeys.TouchControls, NameOf(value));
    }

    static TouchControlsMode Read(PrefTable prefs, GameRuntime runtime)
    {
        var text = prefs.GetString(PrefKeys.TouchControls, PrefDefaults.TouchControls);
        if (TryParse(text, out var mode)) return mode;
        var warned = runtime.State<Warned>();
        if (warned.Value != text)
        {
            warned.Value = text;
            runtime.Log.Warning($"The stored touch-controls setting \"{text}\" is none of {string.Join(", ", Names)}; using {AutoName}");
        }
        return TouchControlsMode.Auto;
    }

    public static string NameOf(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Always => AlwaysName,
        TouchControlsMode.Never => NeverName,
        _ => AutoName,
    };

    /// Reads one of the names, in any case and with spaces round it.
    public static bool TryParse(string? text, out TouchControlsMode mode)
    {
        var t = text?.Trim() ?? "";
        if (t.Equals(AutoName, StringComparison.OrdinalIgnoreCase)) mode = TouchControlsMode.Auto;
        else if (t.Equals(AlwaysName, StringComparison.OrdinalIgnoreCase)) mode = TouchControlsMode.Always;
        else if (t.Equals(NeverName, StringComparison.OrdinalIgnoreCase)) mode = TouchControlsMode.Never;
        else
        {
            mode = TouchControlsMode.Auto;
            return false;
        }
        return true;
    }

    /// The setting after <paramref name="mode"/>, wrapping round: auto, always, never, auto.
    public static TouchControlsMode Next(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Auto => TouchControlsMode.Always,
        TouchControlsMode.Always => TouchControlsMode.Never,
        _ => TouchControlsMode.Auto,
    };

    /// Whether the touch buttons show under <paramref name="mode"/> when <paramref name="last"/> was used last.
    /// Before any device has been used they show in auto, so a touch screen has them to be touched at all.
    public static bool Shown(TouchControlsMode mode, InputDevice last) => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => last is InputDevice.Touch or InputDevice.None,
    };

    /// Whether the touch buttons show right now, by the stored setting and the device last used.
    public static bool ShownNow => Shown(Mode, TouchRig.LastDevice);
}
