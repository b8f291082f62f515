using Zarvek.Game.Content;
using Zarvek.Game.Content.Palettes;
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Levels;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Frontend;

/// "levels": the fifty levels in a sideways scrolling row over the snow, each button with its number, the mark
/// of the next level, three star slots and a lock; the back button, the more-games button and the header.
///
/// The row is laid out so that the scroll target the screen computes, 1/55 per completed level beyond the first,
/// always puts the next level right of the middle: the strip is one view wider than 55 button spacings.
public sealed class LevelSelectionScene : SceneBuilder
{
    public const float Spacing = 210f;
    public static readonly Vector2 ButtonSize = new(176f, 206f);
    const float ViewWidth = 1180f, ViewHeight = 300f;
    const float LeadIn = 40f;
    /// Where a button's play mark waits, out of sight, until its level is the marked one.
    static readonly Vector2 PlayMarkAway = new(0f, 1000f);

    public override string Name => SceneNames.Levels;

    public override void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, Palettes.Snow);
        var root = MenuKit.Canvas("LevelsCanvas");
        var t = root.transform;
        // The snow is bright: a veil keeps the words on it readable.
        UiKit.Fill(UiKit.Cover("Veil", t), new Color(0.02f, 0.04f, 0.08f, 0.35f));
        var manager = root.AddComponent<Level_Selection_Manager>();

        MenuKit.Title(t, "SELECT LEVEL", 250f, size: 54);
        UiKit.Label("Hint", t, UiKit.Center, new Vector2(0f, 200f), new Vector2(900f, 36f),
            "Win a level to open the next one", 22, TextAnchor.MiddleCenter, UiKit.CaptionColor);
        BuildRow(manager, t);
        MenuKit.Button("Back", t, UiKit.BottomLeft, new Vector2(150f, 60f), new Vector2(220f, 66f), "BACK",
            MenuKit.QuietColor, manager, nameof(Level_Selection_Manager.Back), captionSize: 28);
        var more = MenuKit.Button("MoreGames", t, UiKit.BottomRight, new Vector2(-150f, 60f), new Vector2(220f, 66f), "MORE GAMES",
            MenuKit.QuietColor, captionSize: 24);
        more.onClick.AddPersistentListener(manager, nameof(Level_Selection_Manager.MoreGames), "");
        HeaderPanelBuilder.Build(t);

        var loading = MenuKit.Loading(t, Level_Selection_Manager.LoadingText);
        manager.Loading = loading;
        manager.m_Text = loading.GetComponentInChildren<Text>(includeInactive: true);
        BackgroundMusic.Ensure(playAtOnce: true);
    }

    static void BuildRow(Level_Selection_Manager manager, Transform t)
    {
        var view = UiKit.Node("scrolRect", t, UiKit.Center, new Vector2(0f, 10f), new Vector2(ViewWidth, ViewHeight));
        UiKit.Sliced(view, ContentLibrary.Current.Panel(), Color.white, catchesPointer: true);
        view.AddComponent<RectMask2D>();
        int count = LevelTable.LastLevel;
        float width = ViewWidth + 55f * Spacing;
        var content = UiKit.Node("panel", view.transform, UiKit.Left, UiKit.Left, Vector2.Zero, new Vector2(width, ViewHeight));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        scroll.viewport = view.GetComponent<RectTransform>();
        scroll.vertical = false;
        scroll.movementType = ScrollMovementType.Clamped;
        manager.scrolRect = scroll;

        var levels = new GameObject?[count];
        var locks = new GameObject?[count - 1];
        for (int n = 1; n <= count; n++)
        {
            var button = LevelButton(manager, content.transform, n);
            levels[n - 1] = button;
            if (n > 1) locks[n - 2] = button.transform.GetChild(button.transform.childCount - 1).gameObject;
        }
        manager.Levels = levels;
        manager.LevelsLocks = locks;
    }

    /// A level's button. Its children: 0 the caption, 1 the number, 2 the marker, 3 the play mark, 4 to 6 the star
    /// slots (each a gold star under an empty one, child 0), and last the lock (levels 2 to 50).
    static GameObject LevelButton(Level_Selection_Manager manager, Transform content, int n)
    {
        var kit = ContentLibrary.Current;
        var go = UiKit.Node("Level" + NumberText.Of(n), content, UiKit.Left, UiKit.Center,
            new Vector2(LeadIn + (n - 1) * Spacing + Spacing / 2f, 0f), ButtonSize);
        UiKit.Sliced(go, kit.Button(), new Color(0.22f, 0.36f, 0.52f, 0.97f), catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.colors = MenuKit.Tints;
        button.onClick.AddPersistentListener(manager, nameof(Level_Selection_Manager.LevelLoad), NumberText.Of(n));
        var b = go.transform;

        UiKit.Label("Caption", b, UiKit.Top, new Vector2(0f, -14f), new Vector2(160f, 28f), "LEVEL", 20,
            TextAnchor.MiddleCenter, UiKit.CaptionColor, FontStyle.Bold);
        UiKit.Label("Number", b, UiKit.Center, new Vector2(0f, 8f), new Vector2(160f, 80f), NumberText.Of(n), 64,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        var marker = UiKit.Cover("Marker", b, shown: false, inset: -8f);
        UiKit.Sliced(marker, kit.Frame(), MenuKit.Gold);
        var play = UiKit.Label("PlayMark", b, UiKit.Center, PlayMarkAway, new Vector2(160f, 70f), "PLAY", 44,
            TextAnchor.MiddleCenter, MenuKit.Gold, FontStyle.Bold);
        _ = play;
        for (int s = 0; s < Level_Selection_Manager.StarSlots; s++)
        {
            var slot = UiKit.Picture("Star" + NumberText.Of(s + 1), b, UiKit.Bottom, new Vector2((s - 1) * 46f, 26f),
                new Vector2(40f, 40f), kit.Star(), shown: false);
            UiKit.Picture(UiKit.Cover("Empty", slot.transform), kit.Star(filled: false));
        }
        if (n > 1)
        {
            // The card's own shape, darkened, so its rounded corners stay round.
            var lockOverlay = UiKit.Cover("Lock", b);
            // It takes the press meant for a locked level: a widget of its own that does nothing.
            UiKit.Sliced(lockOverlay, kit.Button(), new Color(0.03f, 0.04f, 0.06f, 0.78f), catchesPointer: true);
            lockOverlay.AddComponent<Button>().interactable = false;
            UiKit.Label("Locked", lockOverlay.transform, UiKit.Bottom, new Vector2(0f, 26f), new Vector2(160f, 40f), "LOCKED", 22,
                TextAnchor.MiddleCenter, UiKit.CaptionColor, FontStyle.Bold);
        }
        return go;
    }
}
