/*
 * Builds two overlays, the settings and the key bindings, and connects their widgets to the code
 * that runs them. The music and effects switches and the settings' Back button call
 * MainMenuController; all the other controls call SettingsPanel, which also receives the sliders
 * and value texts it needs to show the current settings. The small helpers each make one kind of
 * row and return the part that has to be kept. Value texts are created empty, so the panel shows
 * no values until SettingsPanel writes them.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Frontend.Settings;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

// The settings panel: on the left the sound switches (each showing the button that turns its setting the other
// way), the volumes, the mouse and the view; on the right the window, the on-screen buttons, the keys and the
// action camera.
public sealed partial class MainMenuScene
{
    /// <summary>
    /// Half the width is 530, so captions starting at -500 keep a margin of 30 from the card's
    /// edge.
    /// </summary>
    static readonly Vector2 SettingsCard = new(1060f, 660f);
    /// <summary>
    /// The caption numbers are left edges, the control numbers are centres. The value labels stand
    /// 20 to the right of LeftValue.
    /// </summary>
    const float LeftCaption = -500f, LeftControl = -175f, LeftValue = -60f;
    const float RightCaption = 60f, RightControl = 400f;
    const float FirstRow = 196f, RowStep = 60f;

    /// <summary>
    /// Rows count down from the top: row 0 is at 196 and row 6 at -164, which leaves the bottom of
    /// the card to the Back button at -276. Both columns use the same rows, so they line up.
    /// </summary>
    static float Row(int i) => FirstRow - i * RowStep;

    static void BuildSettings(MainMenuController menu, Transform t)
    {
        var panel = MenuKit.Overlay("SettingUI", t, SettingsCard);
        var p = panel.transform;
        menu.SettingUI = panel;
        var settings = panel.AddComponent<SettingsPanel>();
        MenuKit.Title(p, "SETTINGS", 280f);

        Caption(p, "MUSIC", LeftCaption, Row(0));
        // The two buttons share one spot, so only one should be visible at a time. The caption
        // tells the present state and the operation does the opposite: the button reading ON calls
        // MusicOff. The effects pair below works the same way.
        menu.SoundOffBtn = Switch(p, "SoundOffBtn", LeftControl, Row(0), "ON", UiKit.GoodColor, menu, nameof(MainMenuController.MusicOff));
        menu.SoundOnBtn = Switch(p, "SoundOnBtn", LeftControl, Row(0), "OFF", MenuKit.QuietColor, menu, nameof(MainMenuController.MusicOn));
        menu.music_slider = MusicIndicator(p, LeftValue + 20f, Row(0));
        Caption(p, "SOUND EFFECTS", LeftCaption, Row(1));
        menu.FXbtnOff = Switch(p, "FXbtnOff", LeftControl, Row(1), "ON", UiKit.GoodColor, menu, nameof(MainMenuController.FXOff));
        menu.FxbtnON = Switch(p, "FxbtnON", LeftControl, Row(1), "OFF", MenuKit.QuietColor, menu, nameof(MainMenuController.FXOn));

        settings.musicVolume = SliderRow(p, "MusicVolume", "MUSIC VOLUME", Row(2), 0f, 1f, settings, nameof(SettingsPanel.SetMusicVolume), out settings.musicVolumeValue);
        settings.effectsVolume = SliderRow(p, "EffectsVolume", "EFFECTS VOLUME", Row(3), 0f, 1f, settings, nameof(SettingsPanel.SetEffectsVolume), out settings.effectsVolumeValue);
        settings.sensitivity = SliderRow(p, "Sensitivity", "MOUSE SENSITIVITY", Row(4), 0.1f, 4f, settings, nameof(SettingsPanel.SetSensitivity), out settings.sensitivityValue);
        settings.invertYValue = Toggle(p, "InvertY", "INVERT MOUSE Y", LeftCaption, LeftControl, Row(5), settings, nameof(SettingsPanel.ToggleInvertY));
        // The limits come from GameSettings, so the slider can't be dragged past the range defined
        // there.
        settings.fieldOfView = SliderRow(p, "FieldOfView", "FIELD OF VIEW", Row(6), GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView,
            settings, nameof(SettingsPanel.SetFieldOfView), out settings.fieldOfViewValue);
        // SliderRow leaves sliders continuous; this one moves in whole steps.
        settings.fieldOfView.wholeNumbers = true;

        settings.fullscreenValue = Toggle(p, "Fullscreen", "FULLSCREEN", RightCaption, RightControl, Row(0), settings, nameof(SettingsPanel.ToggleFullscreen));
        settings.vsyncValue = Toggle(p, "VSync", "VSYNC", RightCaption, RightControl, Row(1), settings, nameof(SettingsPanel.ToggleVSync));
        settings.frameRateCapValue = Toggle(p, "FrameRateCap", "FRAME RATE CAP", RightCaption, RightControl, Row(2), settings, nameof(SettingsPanel.NextFrameRateCap));
        settings.frameRateValue = Toggle(p, "FrameRate", "FRAME RATE COUNTER", RightCaption, RightControl, Row(3), settings, nameof(SettingsPanel.ToggleFrameRate));
        settings.touchValue = Toggle(p, "TouchButtons", "TOUCH BUTTONS", RightCaption, RightControl, Row(4), settings, nameof(SettingsPanel.NextTouchButtons));
        settings.actionCameraValue = Toggle(p, "ActionCamera", "ACTION CAMERA", RightCaption, RightControl, Row(6), settings, nameof(SettingsPanel.NextActionCamera));
        // Opens a second panel instead of changing a value, so it is put together from a caption
        // and a plain button, not with Toggle.
        Caption(p, "CONTROLS", RightCaption, Row(5));
        MenuKit.Button("Keys", p, UiKit.Center, new Vector2(RightControl, Row(5)), new Vector2(160f, 48f), "KEYS...",
            UiKit.ButtonColor, settings, nameof(SettingsPanel.OpenKeys), captionSize: 22);

        MenuKit.Button("SettingBack", p, UiKit.Center, new Vector2(0f, -276f), new Vector2(260f, 64f), "BACK",
            UiKit.GoodColor, menu, nameof(MainMenuController.SettingBack), captionSize: 28);
        // The keys panel hangs under the same parent as the settings, not inside them, and is
        // created later, so it is drawn on top.
        BuildKeys(settings, t);
    }

    /// The keys panel over the settings: one row per action with the key it is on, a line for what happened, and
    /// the reset to the defaults.
    static void BuildKeys(SettingsPanel settings, Transform t)
    {
        var panel = MenuKit.Overlay("KeysPanel", t, new Vector2(760f, 660f));
        var p = panel.transform;
        settings.keysPanel = panel;
        MenuKit.Title(p, "KEYS", 282f);
        var actions = Platform.KeyBindings.Actions;
        // Runs parallel to KeyBindings.Actions: the caption at index i shows the key of action i,
        // so both have to keep the same order and length.
        settings.keyCaptions = new Text?[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            // Ten rows fit: the tenth is centred at -156 and ends at -174, above the message line
            // that begins at -192. An eleventh, at -198, would run into it.
            float y = 222f - i * 42f;
            UiKit.Label(actions[i].Name + "Caption", p, UiKit.Center, new Vector2(-150f, y), new Vector2(320f, 36f), actions[i].Label.ToUpperInvariant(), 20,
                TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
            var button = MenuKit.Button("Key" + actions[i].Name, p, UiKit.Center, new Vector2(170f, y), new Vector2(220f, 36f), "",
                UiKit.ButtonColor, captionSize: 20);
            // One method serves every row, told apart by the action's Name, while the player reads
            // its Label. Changing a label is therefore harmless, but the name has to be one that
            // BeginBind knows.
            button.onClick.AddPersistentListener(settings, nameof(SettingsPanel.BeginBind), actions[i].Name);
            settings.keyCaptions[i] = button.GetComponentInChildren<Text>(includeInactive: true);
        }
        settings.keyMessage = UiKit.Label("Message", p, UiKit.Center, new Vector2(0f, -210f), new Vector2(700f, 36f), "", 20,
            TextAnchor.MiddleCenter, MenuKit.Gold);
        MenuKit.Button("ResetKeys", p, UiKit.Center, new Vector2(-150f, -270f), new Vector2(240f, 58f), "RESET KEYS",
            MenuKit.QuietColor, settings, nameof(SettingsPanel.ResetKeys), captionSize: 22);
        MenuKit.Button("KeysBack", p, UiKit.Center, new Vector2(150f, -270f), new Vector2(240f, 58f), "BACK",
            UiKit.GoodColor, settings, nameof(SettingsPanel.CloseKeys), captionSize: 24);
    }

    /// <summary>
    /// Takes the left edge and adds half the 300 width to get the centre, so captions of any length
    /// start in line: -500 gives a label centred at -350. Spaces become underscores in the node's
    /// name only, as in MUSIC_VOLUMECaption.
    /// </summary>
    static void Caption(Transform p, string text, float x, float y) =>
        UiKit.Label(text.Replace(' ', '_') + "Caption", p, UiKit.Center, new Vector2(x + 150f, y), new Vector2(300f, 40f), text, 20,
            TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);

    /// <summary>
    /// Connects to the menu controller, not to SettingsPanel, and doesn't decide which of a pair is
    /// visible.
    /// </summary>
    static Button Switch(Transform p, string name, float x, float y, string caption, Color color, MainMenuController menu, string operation) =>
        MenuKit.Button(name, p, UiKit.Center, new Vector2(x, y), new Vector2(150f, 46f), caption, color, menu, operation, captionSize: 22);

    /// A setting that is one of a few values: a button showing the value, stepping it on a press.
    static Text Toggle(Transform p, string name, string caption, float captionX, float controlX, float y, SettingsPanel settings, string operation)
    {
        // Returns the button's own text, which SettingsPanel uses to show the value. Whether a
        // press flips between two values or steps through several depends only on the operation
        // named.
        Caption(p, caption, captionX, y);
        var button = MenuKit.Button(name, p, UiKit.Center, new Vector2(controlX, y), new Vector2(160f, 46f), "", UiKit.ButtonColor,
            settings, operation, captionSize: 22);
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    /// A caption, a slider the player drags (or steps with the pad) and the value it stands at.
    static Slider SliderRow(Transform p, string name, string caption, float y, float min, float max, SettingsPanel settings,
        string operation, out Text? value)
    {
        Caption(p, caption, LeftCaption, y);
        // The track spans -260 to -90 and the value label, centred at -40 and 100 wide, begins
        // exactly there. Widening either makes them overlap.
        var track = UiKit.Node(name, p, UiKit.Center, new Vector2(LeftControl, y), new Vector2(170f, 22f));
        UiKit.Sliced(track, ContentLibrary.Current.BarTrack(), Color.white, catchesPointer: true);
        var area = UiKit.Cover("FillArea", track.transform, inset: 3f);
        var fill = UiKit.Cover("Fill", area.transform);
        // The slider shows its value by resizing this rectangle, so the image is switched to
        // sliced, which keeps the ends in shape at any length.
        UiKit.Bar(fill, MenuKit.Gold, 1f).type = ImageType.Sliced;
        var handleArea = UiKit.Cover("HandleArea", track.transform);
        var handle = UiKit.Node("Handle", handleArea.transform, UiKit.Left, UiKit.Center, Vector2.Zero, new Vector2(22f, 34f));
        UiKit.Sliced(handle, ContentLibrary.Current.Button(), Color.white, catchesPointer: true);
        var slider = track.AddComponent<Slider>();
        slider.colors = MenuKit.Tints;
        // The press and hover tints go to the handle, while the Slider itself sits on the track,
        // so a press anywhere along it counts.
        slider.targetGraphic = handle.GetComponent<Image>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        // The range is set before the listener is attached. Sensitivity, for one, starts at 0.1,
        // so raising the minimum can shift the slider's initial value, and with the listener in
        // place that shift could be stored as if the player had made it.
        slider.minValue = min;
        slider.maxValue = max;
        // Passes on the slider's current value at each change, so the operation has to be a method
        // taking a number.
        slider.onValueChanged.AddPersistentValueListener(settings, operation);
        value = UiKit.Label(name + "Value", p, UiKit.Center, new Vector2(LeftValue + 20f, y), new Vector2(100f, 40f), "", 22,
            TextAnchor.MiddleRight, UiKit.TextColor, FontStyle.Bold);
        return slider;
    }

    /// A small two-stop slider beside the music switch, showing the stored "Music" value (0 on, 1 off). It is drawn
    /// as a switch: green with its knob on the left while the music plays, red with the knob on the right when not.
    static Slider MusicIndicator(Transform p, float x, float y)
    {
        var track = UiKit.Node("music_slider", p, UiKit.Center, new Vector2(x, y), new Vector2(70f, 26f));
        UiKit.Sliced(track, ContentLibrary.Current.BarFill(), UiKit.GoodColor);
        var fill = UiKit.Cover("Fill", track.transform, inset: 2f);
        // At 0 the red fill has no width and the green track shows; at 1 it covers the track up to
        // the inset of 2.
        UiKit.Bar(fill, UiKit.Danger, 0f).type = ImageType.Sliced;
        // The knob's centre travels between its half widths from either end, so it never leaves the track.
        var handleArea = UiKit.Node("HandleArea", track.transform, UiKit.Center, Vector2.Zero, new Vector2(70f - 28f, 22f));
        // The area is 42 wide, so the knob's centre moves from -21 to 21. With a half width of 11
        // its edge gets to 32, which is 3 short of the track's end at 35.
        var knob = UiKit.Node("Handle", handleArea.transform, UiKit.Left, UiKit.Center, Vector2.Zero, new Vector2(22f, 22f));
        UiKit.Sliced(knob, ContentLibrary.Current.Button(), Color.white);
        var slider = track.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = knob.GetComponent<RectTransform>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Whole numbers between 0 and 1 leave just the two stops. The slider is not interactable,
        // so only code moves it and the music is changed with the switch beside it.
        slider.wholeNumbers = true;
        slider.interactable = false;
        return slider;
    }
}
