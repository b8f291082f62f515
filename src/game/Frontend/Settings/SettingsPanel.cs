/*
 * Links the settings widgets to the stored settings, which stay the single source of what is
 * shown: the panel holds no setting of its own, only what it last drew. OnEnable fills the sliders
 * and texts from the store, and the setters, toggles and steppers go through Change, which stores,
 * applies and redraws. Rebinding spans several frames: BeginBind records the action in Binding,
 * Update takes the next key pressed, and TakeBack, called by the menu's back key, cancels the
 * wait. Key captions are redrawn only when the bindings' version differs from the one last drawn.
 */
using System.Globalization;
using Zarvek.Game.Combat.ActionCamera;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Settings;

/// The settings panel's desktop half, beside the menu's sound switches: volumes, mouse, view, window, the action
/// camera and the keys.
/// Each change is kept in the store and put to work at once; the panel shows what is stored each time it opens.
public sealed class SettingsPanel : Component
{
    public Slider? musicVolume, effectsVolume, sensitivity, fieldOfView;
    public Text? musicVolumeValue, effectsVolumeValue, sensitivityValue, fieldOfViewValue;
    public Text? invertYValue, fullscreenValue, vsyncValue, frameRateValue, frameRateCapValue, touchValue, actionCameraValue;
    public GameObject? keysPanel;
    /// The key buttons' captions, in the order of <see cref="KeyBindings.Actions"/>.
    public Text?[] keyCaptions = [];
    public Text? keyMessage;

    public const string OnText = "ON", OffText = "OFF";
    public const string PressAKey = "PRESS A KEY...";
    public const string PickAKey = "Pick an action, then press its new key (Escape cancels)";

    /// The action waiting for its new key, or none.
    public string? Binding { get; private set; }

    /// <summary>
    /// True only while OnEnable fills the widgets; Change then returns at once, so filling a slider
    /// cannot write back to the store.
    /// </summary>
    bool showing;
    /// <summary>
    /// The bindings version the captions were last drawn from; setting it to -1 makes Update redraw
    /// them even when no binding changed.
    /// </summary>
    int shownKeys = -1;
    /// F11 changes fullscreen behind the panel's back; the panel follows on the next frame.
    bool shownFullscreen;

    protected override void OnEnable()
    {
        showing = true;
        if (musicVolume) musicVolume.SetValueWithoutNotify(GameSettings.MusicVolume);
        if (effectsVolume) effectsVolume.SetValueWithoutNotify(GameSettings.EffectsVolume);
        if (sensitivity) sensitivity.SetValueWithoutNotify(GameSettings.MouseSensitivity);
        if (fieldOfView) fieldOfView.SetValueWithoutNotify(GameSettings.FieldOfView);
        ShowValues();
        showing = false;
    }

    /// <summary>
    /// Drops a pending wait, so a key pressed after the panel is reopened is not taken as a
    /// binding.
    /// </summary>
    protected override void OnDisable()
    {
        Binding = null;
        if (keysPanel) keysPanel.SetActive(false);
    }

    protected override void Update()
    {
        var bindings = GameRuntime.Require().Input.Bindings;
        if (Binding is { } action)
        {
            var pressed = GameRuntime.Require().Input.FirstRawKeyDown();
            // Escape is the menu's back key: it cancels the wait through TakeBack.
            if (pressed != Key.None && pressed != Key.Escape)
            {
                // A refused key ends the wait just as an accepted one does; the player reads the
                // reason and has to pick the action again.
                if (GameSettings.BindKey(action, pressed, out var why)) Say(PickAKey);
                else Say(why);
                Binding = null;
                // A refused key may leave the version as it was, and the caption would go on
                // asking for a key without this forced redraw.
                shownKeys = -1;
            }
        }
        // Runs after the binding step, so the new key's name appears in the same frame.
        if (shownKeys != bindings.Version) ShowKeys(bindings);
        if (shownFullscreen != GameSettings.Fullscreen) ShowValues();
    }

    public void SetMusicVolume(float v) => Change(() => GameSettings.MusicVolume = v, GameSettings.ApplySound);
    public void SetEffectsVolume(float v) => Change(() => GameSettings.EffectsVolume = v, GameSettings.ApplySound);
    public void SetSensitivity(float v) => Change(() => GameSettings.MouseSensitivity = v, null);
    public void SetFieldOfView(float v) => Change(() => GameSettings.FieldOfView = v, null);

    public void ToggleInvertY() => Change(() => GameSettings.InvertY = !GameSettings.InvertY, null);
    public void ToggleFullscreen() => Change(() => GameSettings.Fullscreen = !GameSettings.Fullscreen, () => GameSettings.ApplyDisplay(GameRuntime.Require()));
    public void ToggleVSync() => Change(() => GameSettings.VSync = !GameSettings.VSync, () => GameSettings.ApplyDisplay(GameRuntime.Require()));
    public void ToggleFrameRate() => Change(() => GameSettings.ShowFrameRate = !GameSettings.ShowFrameRate,
        () => FrameRateCounter.Ensure().shown = GameSettings.ShowFrameRate);

    /// The caps the frame-rate button steps through; 0 follows the display.
    public static readonly int[] FrameRateCaps = [FrameRateSetting.FollowDisplay, 30, 60, 120, 144, 240];

    public void NextFrameRateCap()
    {
        var runtime = GameRuntime.Require();
        int now = FrameRateSetting.Stored(runtime.Prefs);
        // A stored cap that is not in the list gives -1, so the next step lands on index 0. From
        // 60 (index 2) the step goes to 120, from 240 (index 5) it wraps to 0, and from 75 it also
        // goes to 0.
        int at = Array.IndexOf(FrameRateCaps, now);
        // No apply step is passed, because Store puts the cap in force itself.
        Change(() => FrameRateSetting.Store(runtime, FrameRateCaps[(at + 1) % FrameRateCaps.Length]), null);
    }

    public void NextTouchButtons() => Change(() => TouchControls.Mode = TouchControls.Next(TouchControls.Mode), null);

    public void NextActionCamera() => Change(() => ActionCameraSetting.Mode = ActionCameraSetting.Next(ActionCameraSetting.Mode), null);

    /// The back key while this panel is up: a wait for a key is cancelled, an open keys panel closes. False when
    /// there is neither, and the back key is the menu's.
    public bool TakeBack()
    {
        // The wait is checked before the keys panel, so one press undoes one step: the first
        // Escape cancels the wait, the second closes the panel.
        if (Binding is not null)
        {
            Binding = null;
            Say(PickAKey);
            shownKeys = -1;
            return true;
        }
        if (keysPanel && keysPanel.activeSelf)
        {
            CloseKeys();
            return true;
        }
        return false;
    }

    public void OpenKeys()
    {
        if (keysPanel) keysPanel.SetActive(true);
        Say(PickAKey);
    }

    public void CloseKeys()
    {
        Binding = null;
        if (keysPanel) keysPanel.SetActive(false);
        PrefStore.Save();
    }

    /// Waits for the next key for <paramref name="action"/>.
    public void BeginBind(string action)
    {
        if (KeyBindings.IndexOf(action) < 0) return;
        Binding = action;
        int i = KeyBindings.IndexOf(action);
        // Written directly, since starting a wait does not change the bindings and so would not
        // trigger a redraw.
        if (i < keyCaptions.Length && keyCaptions[i]) keyCaptions[i]!.text = PressAKey;
        Say($"Press the new key for {KeyBindings.Actions[i].Label}");
    }

    public void ResetKeys()
    {
        Binding = null;
        GameSettings.ResetKeys();
        Say("Every key is back on its default");
    }

    /// <summary>
    /// The order matters: the apply step reads the setting back from the store, so storing comes
    /// first, and the texts come last to show the value as kept, after any clamping.
    /// </summary>
    void Change(Action store, Action? apply)
    {
        if (showing) return;
        store();
        apply?.Invoke();
        ShowValues();
    }

    void Say(string text)
    {
        if (keyMessage) keyMessage.text = text;
    }

    /// <summary>
    /// Stops at the shorter of the two lists, so a scene with fewer captions than actions works;
    /// the action being waited for keeps its prompt.
    /// </summary>
    void ShowKeys(KeyBindings bindings)
    {
        shownKeys = bindings.Version;
        for (int i = 0; i < keyCaptions.Length && i < KeyBindings.Actions.Count; i++)
        {
            var caption = keyCaptions[i];
            if (!caption) continue;
            caption.text = KeyBindings.Actions[i].Name == Binding ? PressAKey : KeyBindings.KeyName(bindings.KeyOf(KeyBindings.Actions[i].Name));
        }
    }

    /// <summary>
    /// Also records the fullscreen state it drew, which stops Update from calling it again on the
    /// next frame.
    /// </summary>
    void ShowValues()
    {
        SetText(musicVolumeValue, Percent(GameSettings.MusicVolume));
        SetText(effectsVolumeValue, Percent(GameSettings.EffectsVolume));
        SetText(sensitivityValue, GameSettings.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x");
        SetText(fieldOfViewValue, NumberText.Of((int)MathF.Round(GameSettings.FieldOfView)) + "°");
        SetText(invertYValue, GameSettings.InvertY ? OnText : OffText);
        shownFullscreen = GameSettings.Fullscreen;
        SetText(fullscreenValue, shownFullscreen ? OnText : OffText);
        SetText(vsyncValue, GameSettings.VSync ? OnText : OffText);
        SetText(frameRateValue, GameSettings.ShowFrameRate ? OnText : OffText);
        int cap = FrameRateSetting.Stored(GameRuntime.Require().Prefs);
        SetText(frameRateCapValue, cap == FrameRateSetting.FollowDisplay ? "DISPLAY" : NumberText.Of(cap));
        SetText(touchValue, TouchControls.NameOf(TouchControls.Mode).ToUpperInvariant());
        SetText(actionCameraValue, ActionCameraSetting.NameOf(ActionCameraSetting.Mode).ToUpperInvariant());
    }

    /// <summary>
    /// Rounds to a whole percent, so 0.456 reads 46%; an exact half goes to the even number, so
    /// 0.125 reads 12%.
    /// </summary>
    static string Percent(float v) => NumberText.Of((int)MathF.Round(v * 100f)) + "%";

    static void SetText(Text? label, string text)
    {
        if (label) label.text = text;
    }
}
