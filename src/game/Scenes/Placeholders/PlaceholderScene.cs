using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Placeholders;

/// Stands in for a front-end scene that the game can already reach but that is not built yet: it says which scene
/// it stands for and offers a way back into a level, so a player can go round the loop.
public abstract class PlaceholderScene : SceneBuilder
{
    protected abstract string Title { get; }

    public override void Build(Scene scene)
    {
        var rs = scene.renderSettings;
        rs.skyTop = Color.Hex(0x1B2233);
        rs.skyHorizon = Color.Hex(0x3A4660);
        rs.fog = false;
        var cam = new GameObject(ObjectNames.MainCamera) { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();

        var root = new GameObject("PlaceholderCanvas");
        root.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        var menu = root.AddComponent<PlaceholderMenu>();
        OnEnter();

        // Dressed like the match's screens: the header with the coins and the name, a card in the middle.
        var t = root.transform;
        HeaderPanelBuilder.Build(t);
        UiKit.Card(t, new Vector2(780f, 420f));
        UiKit.Label("Title", t, UiKit.Center, new Vector2(0f, 140f), new Vector2(740f, 90f), Title, 56,
            TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Note", t, UiKit.Center, new Vector2(0f, 62f), new Vector2(700f, 64f),
            $"This screen stands for the scene \"{Name}\", which is still to come.", 24, TextAnchor.MiddleCenter,
            UiKit.CaptionColor, FontStyle.Normal);
        UiKit.Label("Level", t, UiKit.Center, new Vector2(0f, -10f), new Vector2(700f, 50f),
            "Next level: " + NumberText.Of(LevelTable.Playable(PrefStore.GetInt(PrefKeys.CLevel, 0))), 30,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        UiKit.Button(PlayButtonName, t, UiKit.Center, new Vector2(0f, -115f), new Vector2(320f, 84f), "PLAY",
            UiKit.GoodColor, menu, nameof(PlaceholderMenu.PlayLevel), captionSize: 34);
    }

    public const string PlayButtonName = "Play";

    /// What the real scene's start would reset on the way in.
    protected virtual void OnEnter() { }
}

/// Stands for "levels", the level selection.
public sealed class LevelSelectionPlaceholder : PlaceholderScene
{
    public override string Name => SceneNames.Levels;
    protected override string Title => "LEVEL SELECTION";
}

/// The placeholder's one button: into the stored level, in the environment the rotation picks next.
public sealed class PlaceholderMenu : Component
{
    public void PlayLevel()
    {
        Time.timeScale = 1f;
        GameController.LoadNextEnvironment();
    }
}
