using Zarvek.Game.Content;
using Zarvek.Game.Content.Jets;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Demo;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

/// "MainMenu": jets circling over the dusk behind the menu, the title and the ways on down the left, the header
/// at the top right, and the gun panel, the settings, the coin alert and the loading overlay over it all.
public sealed partial class MainMenuScene : SceneBuilder
{
    public const string Title = "ZARVEK";
    public const string Tagline = "DEFEND THE CAMP. BRING THE JETS DOWN.";
    /// The more-games page: the developer's page on the store.
    public const string MoreGamesUrl = "https://zarvek.example/games";

    public override string Name => SceneNames.MainMenu;

    public override void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, Palettes.EveningRed);
        var root = MenuKit.Canvas("MenuCanvas");
        var t = root.transform;
        var menu = root.AddComponent<MainMenuController>();
        menu.Url = MoreGamesUrl;

        BuildFront(menu, t);
        BuildGunPanel(menu, t);
        // Over the gun panel, so the balance shows while buying; under the settings.
        HeaderPanelBuilder.Build(t);
        BuildSettings(menu, t);
        BuildAlert(menu, t);
        menu.LoadingUI = MenuKit.Loading(t, MainMenuController.LoadingText);
        // A run opened here directly has no music object yet; after the splash it is the one that survives.
        BackgroundMusic.Ensure(playAtOnce: false);
    }

    /// The title, the pulsing play button and the other ways on, down the left over a shade.
    static void BuildFront(MainMenuController menu, Transform t)
    {
        var shade = UiKit.Node("Shade", t, UiKit.Left, UiKit.Left, Vector2.Zero, new Vector2(560f, 2000f));
        UiKit.Fill(shade, MenuKit.Shade);
        UiKit.Label("Title", t, UiKit.TopLeft, new Vector2(64f, -44f), new Vector2(600f, 120f), Title, 104,
            TextAnchor.MiddleLeft, MenuKit.Gold, FontStyle.Bold);
        UiKit.Label("Tagline", t, UiKit.TopLeft, new Vector2(70f, -160f), new Vector2(600f, 36f), Tagline, 22,
            TextAnchor.MiddleLeft, UiKit.CaptionColor);

        const float x = 250f;
        var play = MenuKit.Button("PlayButon", t, UiKit.Left, new Vector2(x, 70f), new Vector2(370f, 104f), "PLAY",
            UiKit.GoodColor, menu, nameof(MainMenuController.PlayBtn), captionSize: 48);
        menu.PlayButon = play.gameObject;
        MenuKit.Button("Classic", t, UiKit.Left, new Vector2(x, -48f), new Vector2(370f, 66f), "CLASSIC MODE",
            UiKit.ButtonColor, menu, nameof(MainMenuController.ClassicModeBtn), captionSize: 28);
        MenuKit.Button("Survival", t, UiKit.Left, new Vector2(x, -124f), new Vector2(370f, 66f), "SURVIVAL MODE",
            UiKit.ActionColor, menu, nameof(MainMenuController.SurvivalModeBtn), captionSize: 28);
        MenuKit.Button("Settings", t, UiKit.Left, new Vector2(x - 124f, -204f), new Vector2(120f, 58f), "SETTINGS",
            MenuKit.QuietColor, menu, nameof(MainMenuController.Setting), captionSize: 18);
        MenuKit.Button("RateUs", t, UiKit.Left, new Vector2(x, -204f), new Vector2(120f, 58f), "RATE US",
            MenuKit.QuietColor, menu, nameof(MainMenuController.RateUs), captionSize: 18);
        MenuKit.Button("MoreGames", t, UiKit.Left, new Vector2(x + 124f, -204f), new Vector2(120f, 58f), "MORE GAMES",
            MenuKit.QuietColor, menu, nameof(MainMenuController.MoreGames), captionSize: 18);
        MenuKit.Button("Quit", t, UiKit.Left, new Vector2(x, -278f), new Vector2(370f, 50f), "QUIT",
            MenuKit.QuietColor, menu, nameof(MainMenuController.Quit), captionSize: 22);
        UiKit.Label("Version", t, UiKit.BottomRight, new Vector2(-20f, 12f), new Vector2(300f, 30f), "v" + Application.version, 18,
            TextAnchor.LowerRight, UiKit.CaptionColor);
    }

    static void BuildAlert(MainMenuController menu, Transform t)
    {
        var alert = MenuKit.Overlay("AlertDialogue", t, new Vector2(600f, 300f));
        MenuKit.Title(alert.transform, "NOT ENOUGH COINS", 80f, UiKit.Danger, 40, 560f);
        UiKit.Label("Line", alert.transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(540f, 60f),
            "Win levels to earn coins, then come back for this gun.", 24, TextAnchor.MiddleCenter, UiKit.TextColor);
        MenuKit.Button("Ok", alert.transform, UiKit.Center, new Vector2(0f, -85f), new Vector2(220f, 64f), "OK",
            UiKit.GoodColor, menu, nameof(MainMenuController.AlertOkBtn), captionSize: 28);
        menu.AlertDialogue = alert;
    }
}
