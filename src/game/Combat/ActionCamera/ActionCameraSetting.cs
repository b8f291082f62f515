using Zarvek.Game.Names;

namespace Zarvek.Game.Combat.ActionCamera;

/// How often a shot hands the screen to the action camera.
public enum ActionCameraMode
{
    /// Every bullet takes the camera's chosen preset (the bullet-follow chase unless the help's F key chose another).
    Always,
    /// Every bullet draws a preset at random. Some presets take the screen over only when the bullet strikes,
    /// so a miss often stays in the player's own view.
    Sometimes,
    /// No bullet takes a preset: the player's view never changes.
    Never,
}

/// The player's setting of the action camera, kept in the progress store as "always", "sometimes" or "never".
/// The settings panel, the command line and the F3 read-out reach it; the level's action camera follows it, also
/// when it changes during a level.
public static class ActionCameraSetting
{
    public const string AlwaysName = "always", SometimesName = "sometimes", NeverName = "never";

    /// The setting's names, in the order <see cref="Next"/> steps through them.
    public static readonly IReadOnlyList<string> Names = [AlwaysName, SometimesName, NeverName];

    sealed class Warned
    {
        public string? Value;
    }

    /// The stored setting; a value that is none of the names reads as always, and says so once.
    public static ActionCameraMode Mode
    {
        get
        {
            var runtime = GameRuntime.Require();
            var text = runtime.Prefs.GetString(PrefKeys.ActionCamera, PrefDefaults.ActionCamera);
            if (TryParse(text, out var mode)) return mode;
            var warned = runtime.State<Warned>();
            if (warned.Value != text)
            {
                warned.Value = text;
                runtime.Log.Warning($"The stored action-camera setting \"{text}\" is none of {string.Join(", ", Names)}; using {AlwaysName}");
            }
            return ActionCameraMode.Always;
        }
        set => PrefStore.SetString(PrefKeys.ActionCamera, NameOf(value));
    }

    public static string NameOf(ActionCameraMode mode) => mode switch
    {
        ActionCameraMode.Sometimes => SometimesName,
        ActionCameraMode.Never => NeverName,
        _ => AlwaysName,
    };

    /// Reads one of the names, in any case and with spaces round it.
    public static bool TryParse(string? text, out ActionCameraMode mode)
    {
        var t = text?.Trim() ?? "";
        if (t.Equals(AlwaysName, StringComparison.OrdinalIgnoreCase)) mode = ActionCameraMode.Always;
        else if (t.Equals(SometimesName, StringComparison.OrdinalIgnoreCase)) mode = ActionCameraMode.Sometimes;
        else if (t.Equals(NeverName, StringComparison.OrdinalIgnoreCase)) mode = ActionCameraMode.Never;
        else
        {
            mode = ActionCameraMode.Always;
            return false;
        }
        return true;
    }

    public static ActionCameraMode Next(ActionCameraMode mode) => mode switch
    {
        ActionCameraMode.Always => ActionCameraMode.Sometimes,
        ActionCameraMode.Sometimes => ActionCameraMode.Never,
        _ => ActionCameraMode.Always,
    };
}
