using Zarvek.Game.Match;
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
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<PlaceholderMenu>();
        OnEnter();

        var t = root.transform;
        UiKit.Label("Title", t, UiKit.Center, new Vector2(0f, 150f), new Vector2(1000f, 90f), Title, 60,
            TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Note", t, UiKit.Center, new Vector2(0f, 70f), new Vector2(1000f, 50f),
            $"This screen stands for the scene \"{Name}\", which is still to come.", 26, TextAnchor.MiddleCenter,
            UiKit.CaptionColor, FontStyle.Normal);
        UiKit.Label("Level", t, UiKit.Center, new Vector2(0f, 0f), new Vector2(1000f, 50f),
            "Next level: " + NumberText.Of(LevelTable.Playable(PrefStore.GetInt(PrefKeys.CLevel, 0))), 30,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        UiKit.Button(PlayButtonName, t, UiKit.Center, new Vector2(0f, -100f), new Vector2(320f, 90f), "PLAY",
            UiKit.GoodColor, menu, nameof(PlaceholderMenu.PlayLevel), captionSize: 34);
    }

    public const string PlayButtonName = "Play";

    /// What the real scene's start would reset on the way in.
    protected virtual void OnEnter() { }
}

/// Stands for "MainMenu".
public sealed class MainMenuPlaceholder : PlaceholderScene
{
    public override string Name => SceneNames.MainMenu;
    protected override string Title => "MAIN MENU";

    protected override void OnEnter()
    {
        GameConstants.SurvivalMode = false;
        GameConstants.CrashedJetsSM = 0;
    }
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
