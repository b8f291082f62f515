using Zarvek.Game.Content;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

// The settings panel: the music and sound-effect switches, each showing the button that turns its setting the
// other way.
public sealed partial class MainMenuScene
{
    static readonly Vector2 SettingsCard = new(940f, 640f);
    const float RowLeft = -400f, RowRight = 400f;

    static void BuildSettings(MainMenuController menu, Transform t)
    {
        var panel = MenuKit.Overlay("SettingUI", t, SettingsCard);
        var p = panel.transform;
        menu.SettingUI = panel;
        MenuKit.Title(p, "SETTINGS", 266f);

        RowCaption(p, "MUSIC", 190f);
        menu.SoundOffBtn = Switch(p, "SoundOffBtn", 190f, "ON", UiKit.GoodColor, menu, nameof(MainMenuController.MusicOff));
        menu.SoundOnBtn = Switch(p, "SoundOnBtn", 190f, "OFF", MenuKit.QuietColor, menu, nameof(MainMenuController.MusicOn));
        menu.music_slider = MusicIndicator(p, 190f);
        RowCaption(p, "SOUND EFFECTS", 120f);
        menu.FXbtnOff = Switch(p, "FXbtnOff", 120f, "ON", UiKit.GoodColor, menu, nameof(MainMenuController.FXOff));
        menu.FxbtnON = Switch(p, "FxbtnON", 120f, "OFF", MenuKit.QuietColor, menu, nameof(MainMenuController.FXOn));

        MenuKit.Button("SettingBack", p, UiKit.Center, new Vector2(0f, -266f), new Vector2(260f, 64f), "BACK",
            UiKit.GoodColor, menu, nameof(MainMenuController.SettingBack), captionSize: 28);
    }

    static void RowCaption(Transform p, string text, float y) =>
        UiKit.Label(text.Replace(' ', '_') + "Caption", p, UiKit.Center, new Vector2(RowLeft + 160f, y), new Vector2(320f, 44f), text, 26,
            TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);

    static Button Switch(Transform p, string name, float y, string caption, Color color, MainMenuController menu, string operation) =>
        MenuKit.Button(name, p, UiKit.Center, new Vector2(RowRight - 80f, y), new Vector2(140f, 54f), caption, color, menu, operation,
            captionSize: 24);

    /// A small two-stop slider beside the music switch, showing the stored "Music" value (0 on, 1 off).
    static Slider MusicIndicator(Transform p, float y)
    {
        var track = UiKit.Node("music_slider", p, UiKit.Center, new Vector2(RowRight - 230f, y), new Vector2(80f, 20f));
        UiKit.Track(track);
        var fill = UiKit.Cover("Fill", track.transform, inset: 3f);
        UiKit.Bar(fill, UiKit.Danger, 0f);
        var slider = track.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.wholeNumbers = true;
        slider.interactable = false;
        return slider;
    }
}
