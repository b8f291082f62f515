using Zarvek.Game.Combat.Guns;
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Content.Textures;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Scenes.Gameplay;

/// Builds the screen interface of a level: the heads-up panels, the touch controls, the screen effects, the intro
/// and tutorial hints, the pause, loss and win screens with the gift and rate panels, the loading overlay and the
/// header bar, and points every interface reference of the level's controller at its piece.
///
/// Laid out on the 1280×720 reference screen and scaled with the window, so a 1920×1080 screen shows the same
/// layout half as large again; the heads-up row leaves room on both sides so a 4:3 window keeps it apart. The
/// environment scenes call <see cref="Build"/> once, while they are built.
public static partial class GameplayCanvasBuilder
{
    public const string CanvasName = "GamePlayCanvas";
    public const string ScopeSurroundName = "ScopeSurround";
    public const int CaptionSize = 18;
    public const int ValueSize = 34;

    /// Builds the interface into the scene being built and wires <paramref name="gc"/> to it; returns its root.
    public static GameObject Build(GameController gc)
    {
        var root = new GameObject(CanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 0.5f;
        DebugOverlay.Ensure();
        gc.HitAudioSource = root.AddComponent<AudioSource>();
        gc.HitAudioSource.playOnAwake = false;
        gc.HitClip = SoundLibrary.Find(SoundNames.HitPlayer);
        gc.GamePlayCanvas = root;
        var t = root.transform;

        // First, so it lies under everything else on the screen.
        BuildScopeSurround(t);
        BuildEffects(gc, t);
        BuildHud(gc, t);
        BuildControls(gc, t);
        BuildTutorial(gc, t);
        BuildPause(gc, t);
        BuildLoss(gc, t);
        BuildWin(gc, t);
        AskForAds(gc);
        // The match's own rate question sits over the classic result; the win takes it away when it is not asked.
        BuildRateDialog(gc, gc.wonPanel!.transform.parent!);
        gc.FirstAdPopUp = BuildFirstAid(t);
        gc.HeaderPanelScript = HeaderPanelBuilder.Build(t, shown: false);
        gc.headerPanel = gc.HeaderPanelScript.gameObject;
        BuildLoading(gc, t);
        BuildFader(gc, t);
        // The touch buttons and the lesson's marks at them show only to a touch player, unless the setting says
        // otherwise; the lesson's words follow the device in use.
        root.AddComponent<TouchControlsView>().TouchOnly =
            [.. new[] { gc.fireBtn, gc.zoomBtn, gc.shootimage, gc.zoomimage, gc.ShootFinger, gc.ZoomFinger }.Select(TouchOnly)];
        var wording = root.AddComponent<LessonWording>();
        wording.Controller = gc;
        wording.LookHint = gc.NextTut1 ? gc.NextTut1.GetComponentInChildren<Text>(includeInactive: true) : null;
        wording.ShootHint = gc.NextTut2 ? gc.NextTut2.GetComponentInChildren<Text>(includeInactive: true) : null;
        return root;
    }

    // ---- touch controls ----

    static void BuildControls(GameController gc, Transform t)
    {
        var controls = UiKit.Cover("COntrols", t);
        gc.fireBtn = RigButton("fireBtn", controls.transform, UiKit.BottomRight, new Vector2(-36f, 36f),
            new Vector2(170f, 170f), "FIRE", UiKit.ActionColor, InputNames.Fire);
        gc.zoomBtn = RigButton("zoomBtn", controls.transform, UiKit.BottomRight, new Vector2(-226f, 56f),
            new Vector2(120f, 120f), "ZOOM", UiKit.ButtonColor, InputNames.Zoom);
        gc.pauseBtn = RigButton("pauseBtn", controls.transform, UiKit.BottomLeft, new Vector2(24f, 24f),
            new Vector2(96f, 72f), "II", UiKit.ButtonColor, InputNames.Pause);
        gc.COntrols = controls;
    }

    /// The fade of a piece of the screen that only a touch player needs.
    static CanvasGroup? TouchOnly(GameObject? go) =>
        go is null || !go ? null : go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// A screen button that holds its touch-control name while pressed.
    static GameObject RigButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, string rigName)
    {
        var go = UiKit.Node(name, parent, anchor, position, size, shown: false);
        UiKit.Sliced(go, ContentLibrary.Current.Button(), color, catchesPointer: true);
        go.AddComponent<TouchRigButton>().buttonName = rigName;
        UiKit.CoverLabel("Text", go.transform, caption, 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        return go;
    }

    // ---- round the scope ----

    static void BuildScopeSurround(Transform t)
    {
        var surround = UiKit.Cover(ScopeSurroundName, t);
        var scope = surround.AddComponent<ScopeSurround>();
        RectTransform Band(string name)
        {
            var band = UiKit.Cover(name, surround.transform);
            // The black of the scope's own picture, so no edge shows where the bands meet it.
            UiKit.Fill(band, GameTextures.Ink);
            return RectTransform.Ensure(band);
        }
        scope.Left = Band("Left");
        scope.Right = Band("Right");
        scope.Top = Band("Top");
        scope.Bottom = Band("Bottom");
        var lens = UiKit.Cover("Lens", surround.transform);
        UiKit.Picture(lens, ContentLibrary.Current.ScopeMask());
        scope.Lens = RectTransform.Ensure(lens);
    }

    // ---- screen effects ----

    static void BuildEffects(GameController gc, Transform t)
    {
        gc.DamageEffect = UiKit.Fill(UiKit.Cover("DamageEffect", t), new Color(0.85f, 0.05f, 0.02f, 0f));
        var blood = UiKit.Cover("BloodOnScreen", t, shown: false);
        UiKit.Fill(blood, new Color(0.6f, 0f, 0f, 0.35f));
        UiKit.Fill(UiKit.Cover("Edge", blood.transform, inset: 60f), new Color(0.6f, 0f, 0f, 0.25f));
        gc.BloodOnScreen = blood;
        var death = UiKit.Cover("DeathEffect", t, shown: false);
        gc.DeathEffect = UiKit.Fill(death, new Color(0.35f, 0f, 0f, 0.6f));
        var bomb = UiKit.Node("bomb", t, UiKit.Center, new Vector2(0f, 200f), new Vector2(64f, 64f), shown: false);
        gc.bomb = UiKit.Fill(bomb, new Color(1f, 0.3f, 0.1f, 0.8f));
    }

    static void BuildFader(GameController gc, Transform t)
    {
        var fade = UiKit.Cover("FaderImage", t);
        UiKit.Fill(fade, new Color(0f, 0f, 0f, 0f));
        gc.FaderImage = fade.AddComponent<Fader>();
    }

    static GameObject BuildFirstAid(Transform t)
    {
        var pop = UiKit.Panel("FirstAdPopUp", t, UiKit.Top, new Vector2(0f, -170f), new Vector2(520f, 80f), shown: false);
        UiKit.CoverLabel("Text", pop.transform, "FIRST AID  +50% HEALTH", 34, TextAnchor.MiddleCenter,
            new Color(0.5f, 1f, 0.55f), FontStyle.Bold);
        return pop;
    }

    static void BuildLoading(GameController gc, Transform t)
    {
        var loading = UiKit.Cover("LoadingUI", t);
        UiKit.Fill(loading, Color.black, catchesPointer: true);
        UiKit.Label("Text", loading.transform, UiKit.Center, Vector2.Zero, new Vector2(900f, 70f), "Loading...", 40,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        gc.LoadingUI = loading;
    }
}
