using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Settings;

/// The desktop player's settings beside the sound switches, each kept in the store under the game's own keys and
/// read back clamped to its range: a stored value that makes no sense reads as the nearest sensible one (or the
/// default when it is no number at all), and is replaced the next time the player changes it.
public static class GameSettings
{
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;

    /// Mouse sensitivity, as the rig reads it.
    public static float MouseSensitivity
    {
        get => InputSettings.MouseSensitivity;
        set => InputSettings.MouseSensitivity = value;
    }

    public static bool InvertY
    {
        get => InputSettings.InvertY;
        set => InputSettings.InvertY = value;
    }

    /// The unzoomed view's field of view, in degrees.
    public static float FieldOfView
    {
        get => Read(PrefKeys.FieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => Write(PrefKeys.FieldOfView, value, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
    }

    /// The music's loudness, 0 to 1, on top of what each scene sets.
    public static float MusicVolume
    {
        get => Read(PrefKeys.MusicVolume, 1f, 0f, 1f);
        set => Write(PrefKeys.MusicVolume, value, 1f, 0f, 1f);
    }

    /// The loudness of everything but the music, 0 to 1.
    public static float EffectsVolume
    {
        get => Read(PrefKeys.EffectsVolume, 1f, 0f, 1f);
        set => Write(PrefKeys.EffectsVolume, value, 1f, 0f, 1f);
    }

    public static bool Fullscreen
    {
        get => Flag(PrefKeys.Fullscreen, false);
        set => PrefStore.SetInt(PrefKeys.Fullscreen, value ? 1 : 0);
    }

    public static bool VSync
    {
        get => Flag(PrefKeys.VSync, true);
        set => PrefStore.SetInt(PrefKeys.VSync, value ? 1 : 0);
    }

    /// The frame-rate counter in the corner.
    public static bool ShowFrameRate
    {
        get => Flag(PrefKeys.ShowFrameRate, false);
        set => PrefStore.SetInt(PrefKeys.ShowFrameRate, value ? 1 : 0);
    }

    static float Read(string key, float fallback, float min, float max)
    {
        float v = PrefStore.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }

    static void Write(string key, float value, float fallback, float min, float max) =>
        PrefStore.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback);

    /// A flag stored as 0 or 1; anything else reads as the default.
    static bool Flag(string key, bool fallback) => PrefStore.GetInt(key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    // ---- the keys ----

    /// Puts the stored key choices into the running game's bindings; a stored name that is no key, or a key that
    /// cannot be had, leaves that action on its default.
    public static void LoadKeys(GameRuntime runtime)
    {
        var bindings = runtime.Input.Bindings;
        bindings.ResetToDefaults();
        foreach (var action in KeyBindings.Actions)
        {
            var stored = runtime.Prefs.GetString(PrefKeys.KeyOf(action.Name), "");
            if (stored.Length == 0) continue;
            if (!Enum.TryParse<Key>(stored, ignoreCase: false, out var key) || !bindings.TryBind(action.Name, key, out var why))
                runtime.Log.Warning($"Stored key \"{stored}\" for {action.Label} is not used; it stays on {KeyBindings.KeyName(bindings.KeyOf(action.Name))}");
        }
    }

    /// Binds <paramref name="action"/> to <paramref name="key"/> and keeps the choice; the message says why not.
    public static bool BindKey(string action, Key key, out string message)
    {
        var runtime = GameRuntime.Require();
        if (!runtime.Input.Bindings.TryBind(action, key, out message)) return false;
        runtime.Prefs.SetString(PrefKeys.KeyOf(action), key.ToString());
        return true;
    }

    public static void ResetKeys()
    {
        var runtime = GameRuntime.Require();
        runtime.Input.Bindings.ResetToDefaults();
        foreach (var action in KeyBindings.Actions) runtime.Prefs.SetString(PrefKeys.KeyOf(action.Name), action.GameKey.ToString());
    }

    /// Puts every setting to work in the running game: the volumes, the keys, the window and the counter.
    public static void ApplyAll(GameRuntime runtime)
    {
        LoadKeys(runtime);
        ApplySound();
        ApplyDisplay(runtime);
        FrameRateCounter.Ensure().shown = ShowFrameRate;
    }

    public static void ApplySound()
    {
        AudioListener.musicVolume = MusicVolume;
        AudioListener.effectsVolume = EffectsVolume;
    }

    public static void ApplyDisplay(GameRuntime runtime)
    {
        var display = runtime.Services.Get<IDisplaySettings>();
        if (display is null) return;
        if (display.Fullscreen != Fullscreen) display.Fullscreen = Fullscreen;
        if (display.VSync != VSync) display.VSync = VSync;
    }
}
