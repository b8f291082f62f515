using Zarvek.Game.Content.Sounds;
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Gameplay;

/// Builds the screen interface of a level: the heads-up panels, the touch controls, the screen effects, the intro
/// and tutorial hints, the pause, loss and win screens with the gift and rate panels, the loading overlay and the
/// header bar, and points every interface reference of the level's controller at its piece.
///
/// Laid out on the 1280×720 reference screen and scaled with the window, so a 1920×1080 screen shows the same
/// layout half as large again. The environment scenes call <see cref="Build"/> once, while they are built.
public static class GameplayCanvasBuilder
{
    public const string CanvasName = "GamePlayCanvas";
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

        BuildEffects(gc, t);
        BuildHud(gc, t);
        BuildControls(gc, t);
        BuildTutorial(gc, t);
        BuildPause(gc, t);
        BuildLoss(gc, t);
        BuildWin(gc, t);
        // The match's own rate question sits over the classic result; the win takes it away when it is not asked.
        BuildRateDialog(gc, gc.wonPanel!.transform.parent!);
        gc.FirstAdPopUp = BuildFirstAid(t);
        gc.HeaderPanelScript = HeaderPanelBuilder.Build(t, shown: false);
        gc.headerPanel = gc.HeaderPanelScript.gameObject;
        BuildLoading(gc, t);
        BuildFader(gc, t);
        return root;
    }

    // ---- heads-up display ----

    static void BuildHud(GameController gc, Transform t)
    {
        var target = UiKit.Panel("TargetUI", t, UiKit.TopLeft, new Vector2(16f, -12f), new Vector2(250f, 64f), shown: false);
        Caption(target.transform, "JETS");
        gc.TargetText = UiKit.Label("TargetText", target.transform, UiKit.Left, new Vector2(74f, 0f),
            new Vector2(70f, 56f), "0", ValueSize, TextAnchor.MiddleRight, UiKit.Accent, FontStyle.Bold);
        gc.targettotal = UiKit.Label("targettotal", target.transform, UiKit.Left, new Vector2(144f, 0f),
            new Vector2(100f, 56f), " / 0", ValueSize, TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        gc.TargetUI = target;

        var crashed = UiKit.Panel("totalCrashed", t, UiKit.TopLeft, new Vector2(16f, -12f), new Vector2(250f, 64f), shown: false);
        Caption(crashed.transform, "DOWN");
        gc.ttlCrashed = UiKit.Label("ttlCrashed", crashed.transform, UiKit.Left, new Vector2(84f, 0f),
            new Vector2(150f, 56f), "0", ValueSize, TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);
        gc.totalCrashed = crashed;

        // The three rule panels show by default with nothing to count; each level hides or fills what it uses.
        var fire = UiKit.Panel("FireLevelPanel", t, UiKit.Top, new Vector2(-250f, -12f), new Vector2(240f, 64f));
        Caption(fire.transform, "FIRE");
        var well = UiKit.Node("FireWell", fire.transform, UiKit.Left, new Vector2(70f, 0f), new Vector2(156f, 22f));
        UiKit.Fill(well, new Color(1f, 1f, 1f, 0.15f));
        gc.FirelevelSlider = UiKit.Bar(UiKit.Cover("FirelevelSlider", well.transform), new Color(1f, 0.42f, 0.08f), 0f);
        gc.FireLevelPanel = fire;

        var time = UiKit.Panel("TimePanel", t, UiKit.Top, new Vector2(0f, -12f), new Vector2(240f, 64f));
        Caption(time.transform, "TIME");
        gc.timerLabel = UiKit.Label("timerLabel", time.transform, UiKit.Left, new Vector2(70f, 0f),
            new Vector2(160f, 56f), GameController.UnlimitedText, 28, TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        gc.TimePanel = time;

        var spears = UiKit.Panel("SpearPanel", t, UiKit.Top, new Vector2(250f, -12f), new Vector2(240f, 64f));
        Caption(spears.transform, "SHOTS");
        gc.SpearText = UiKit.Label("SpearText", spears.transform, UiKit.Left, new Vector2(80f, 0f),
            new Vector2(150f, 56f), GameController.UnlimitedText, 28, TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        gc.SpearPanel = spears;

        // The health group is the parent of the bar's parent; the frame's second child flashes on each attack.
        // The health group is the parent of the bar's parent. The frame's second child comes on with the first
        // attack and stays: a warning that the camp is under fire, beside the bar.
        var group = UiKit.Panel("HealthBar", t, UiKit.TopLeft, new Vector2(16f, -86f), new Vector2(370f, 48f), shown: false);
        Caption(group.transform, "HEALTH");
        var frame = UiKit.Node("HealthFrame", group.transform, UiKit.Left, new Vector2(96f, 0f), new Vector2(220f, 24f));
        UiKit.Fill(frame, new Color(1f, 1f, 1f, 0.15f));
        gc.HealthSLider = UiKit.Bar(UiKit.Cover("HealthSLider", frame.transform), new Color(0.3f, 0.85f, 0.35f), 1f);
        var warning = UiKit.Node("HitMark", frame.transform, UiKit.Right, UiKit.Left, new Vector2(12f, 0f), new Vector2(36f, 36f), shown: false);
        UiKit.Fill(warning, new Color(0.85f, 0.1f, 0.05f, 0.95f));
        UiKit.CoverLabel("Text", warning.transform, "!", 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
    }

    static void Caption(Transform panel, string text) =>
        UiKit.Label("Caption", panel, UiKit.Left, new Vector2(12f, 0f), new Vector2(80f, 48f), text, CaptionSize,
            TextAnchor.MiddleLeft, UiKit.CaptionColor, FontStyle.Bold);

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

    /// A screen button that holds its touch-control name while pressed.
    static GameObject RigButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, string rigName)
    {
        var go = UiKit.Node(name, parent, anchor, position, size, shown: false);
        UiKit.Fill(go, color, catchesPointer: true);
        go.AddComponent<TouchRigButton>().buttonName = rigName;
        UiKit.CoverLabel("Text", go.transform, caption, 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        return go;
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

    // ---- intro overlay and the first level's hints ----

    static void BuildTutorial(GameController gc, Transform t)
    {
        var intro = UiKit.Cover("Tutorial", t, shown: false);
        UiKit.Fill(intro, new Color(0f, 0f, 0f, 0.35f));
        UiKit.Label("Title", intro.transform, UiKit.Center, new Vector2(0f, 40f), new Vector2(900f, 80f),
            "GET READY", 56, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Line", intro.transform, UiKit.Center, new Vector2(0f, -30f), new Vector2(900f, 50f),
            "Shoot down the enemy jets before they wreck the camp", 28, TextAnchor.MiddleCenter, UiKit.TextColor);
        gc.Tutorial = intro;

        var hints = UiKit.Cover("TutorialHints", t);
        gc.NextTut1 = Hint(hints.transform, "NextTut1", "Swipe to look around", shown: true);
        gc.NextTut2 = Hint(hints.transform, "NextTut2", "Press FIRE to shoot the target", shown: false);
        // The zoom step's instruction is typed out whenever the step shows.
        var zoomStep = UiKit.Panel("NextTut3", hints.transform, UiKit.Top, new Vector2(0f, -96f), new Vector2(760f, 60f), shown: false);
        gc.TutorialText = UiKit.CoverLabel("TutorialText", zoomStep.transform, GameController.ZoomInstruction, 28,
            TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        gc.TutorialText.gameObject.AddComponent<Typer>();
        gc.NextTut3 = zoomStep;
        gc.NextTut4 = Hint(hints.transform, "NextTut4", "Bring down every jet", shown: false);

        gc.SwipeFinger = Marker(hints.transform, "SwipeFinger", UiKit.Center, new Vector2(0f, -120f), "<  SWIPE  >", shown: true);
        gc.ShootFinger = Marker(hints.transform, "ShootFinger", UiKit.BottomRight, new Vector2(-60f, 230f), "FIRE  v", shown: false);
        gc.ZoomFinger = Marker(hints.transform, "ZoomFinger", UiKit.BottomRight, new Vector2(-230f, 200f), "ZOOM  v", shown: false);

        gc.shootimage = Ring(hints.transform, "shootimage", UiKit.BottomRight, new Vector2(-26f, 26f), 190f);
        gc.zoomimage = Ring(hints.transform, "zoomimage", UiKit.BottomRight, new Vector2(-216f, 46f), 140f);

        // A pointing hand: palm, raised finger and thumb.
        var hand = UiKit.Node("animatedHand", hints.transform, UiKit.Center, new Vector2(0f, -200f), new Vector2(90f, 120f), shown: false);
        var skin = new Color(1f, 0.86f, 0.7f, 0.95f);
        UiKit.Fill(UiKit.Node("Palm", hand.transform, UiKit.Bottom, new Vector2(0f, 0f), new Vector2(64f, 58f)), skin);
        UiKit.Fill(UiKit.Node("Finger", hand.transform, UiKit.Bottom, new Vector2(-12f, 52f), new Vector2(20f, 64f)), skin);
        UiKit.Fill(UiKit.Node("Thumb", hand.transform, UiKit.Bottom, new Vector2(38f, 24f), new Vector2(18f, 34f)), skin);
        hand.AddComponent<Animator>();
        gc.animatedHand = hand;

        var prompt = UiKit.Node("ShootPlanesText", hints.transform, UiKit.Center, new Vector2(0f, 140f), new Vector2(900f, 70f), shown: false);
        gc.ShootPlanesText = UiKit.Label(prompt, "SHOOT DOWN THE PLANES!", 44, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
    }

    static GameObject Hint(Transform parent, string name, string text, bool shown)
    {
        var panel = UiKit.Panel(name, parent, UiKit.Top, new Vector2(0f, -96f), new Vector2(760f, 60f), shown);
        UiKit.CoverLabel("Text", panel.transform, text, 28, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        return panel;
    }

    static GameObject Marker(Transform parent, string name, Vector2 anchor, Vector2 position, string text, bool shown)
    {
        var go = UiKit.Node(name, parent, anchor, position, new Vector2(200f, 48f), shown);
        UiKit.Label(go, text, 28, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        return go;
    }

    static GameObject Ring(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var go = UiKit.Node(name, parent, anchor, position, new Vector2(size, size), shown: false);
        UiKit.Fill(go, new Color(1f, 0.85f, 0.2f, 0.3f));
        return go;
    }

    // ---- pause, loss and win screens ----

    static GameObject Screen(Transform t, string name, string title, Color titleColor)
    {
        var screen = UiKit.Cover(name, t, shown: false);
        UiKit.Fill(screen, UiKit.ScreenDim, catchesPointer: true);
        UiKit.Label("Title", screen.transform, UiKit.Center, new Vector2(0f, 170f), new Vector2(900f, 90f), title, 60,
            TextAnchor.MiddleCenter, titleColor, FontStyle.Bold);
        return screen;
    }

    static readonly Vector2 ScreenButton = new(300f, 76f);

    static void BuildPause(GameController gc, Transform t)
    {
        var pause = Screen(t, "PauseUI", "PAUSED", UiKit.TextColor);
        UiKit.Button("Resume", pause.transform, UiKit.Center, new Vector2(0f, 30f), ScreenButton, "RESUME",
            UiKit.GoodColor, gc, nameof(GameController.Resume));
        UiKit.Button("Restart", pause.transform, UiKit.Center, new Vector2(0f, -70f), ScreenButton, "RESTART",
            UiKit.ButtonColor, gc, nameof(GameController.Restart));
        UiKit.Button("Menu", pause.transform, UiKit.Center, new Vector2(0f, -170f), ScreenButton, "MAIN MENU",
            UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
        gc.PauseUI = pause;
    }

    static void BuildLoss(GameController gc, Transform t)
    {
        var loss = Screen(t, "GameOverUI", "MISSION FAILED", new Color(1f, 0.35f, 0.3f));
        UiKit.Label("Line", loss.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(900f, 50f),
            "The camp has fallen", 30, TextAnchor.MiddleCenter, UiKit.TextColor);
        UiKit.Button("Restart", loss.transform, UiKit.Center, new Vector2(-170f, -60f), ScreenButton, "TRY AGAIN",
            UiKit.GoodColor, gc, nameof(GameController.Restart));
        UiKit.Button("Menu", loss.transform, UiKit.Center, new Vector2(170f, -60f), ScreenButton, "MAIN MENU",
            UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
        gc.GameOverUI = loss;
    }

    /// The win screen's children by index: 0 the classic result, 1 the gift claim, 2 the survival result.
    static void BuildWin(GameController gc, Transform t)
    {
        var win = UiKit.Cover("GameCompleteUI", t, shown: false);
        UiKit.Fill(win, UiKit.ScreenDim, catchesPointer: true);
        gc.GameCompleteUI = win;

        var result = UiKit.Cover("WinResult", win.transform, shown: false);
        var won = UiKit.Cover("wonPanel", result.transform);
        gc.wonPanel = won;
        UiKit.Label("Title", won.transform, UiKit.Center, new Vector2(0f, 210f), new Vector2(900f, 90f),
            "MISSION COMPLETE", 60, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        gc.coinsTxt = UiKit.Label("coinsTxt", won.transform, UiKit.Center, new Vector2(0f, 130f), new Vector2(400f, 60f),
            "X 50", 44, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        UiKit.Label("GiftCaption", won.transform, UiKit.Center, new Vector2(-250f, 60f), new Vector2(160f, 40f),
            "GIFT", 24, TextAnchor.MiddleRight, UiKit.CaptionColor, FontStyle.Bold);
        var giftWell = UiKit.Node("GiftWell", won.transform, UiKit.Center, new Vector2(10f, 60f), new Vector2(320f, 28f));
        UiKit.Fill(giftWell, new Color(1f, 1f, 1f, 0.15f));
        gc.giftProgressBar = UiKit.Bar(UiKit.Cover("giftProgressBar", giftWell.transform), UiKit.Accent, 0f);
        gc.progressValue = UiKit.Label("progressValue", won.transform, UiKit.Center, new Vector2(240f, 60f),
            new Vector2(120f, 40f), "0 %", 26, TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        var thinWell = UiKit.Node("GiftWellThin", won.transform, UiKit.Center, new Vector2(10f, 30f), new Vector2(320f, 8f));
        UiKit.Fill(thinWell, new Color(1f, 1f, 1f, 0.1f));
        gc.landscapeProgressBar = UiKit.Bar(UiKit.Cover("landscapeProgressBar", thinWell.transform), UiKit.Accent, 0f);
        gc.doubleUpBtn = UiKit.Button("doubleUpBtn", won.transform, UiKit.Center, new Vector2(-170f, -60f), ScreenButton,
            "DOUBLE COINS", UiKit.GoodColor, gc, nameof(GameController.coinsDoubleUpClick));
        gc.noThankxBtn = UiKit.Button("noThankxBtn", won.transform, UiKit.Center, new Vector2(170f, -60f), ScreenButton,
            "NEXT", UiKit.ButtonColor, gc, nameof(GameController.Next));
        UiKit.Button("Restart", won.transform, UiKit.Center, new Vector2(-170f, -160f), ScreenButton, "REPLAY",
            UiKit.ButtonColor, gc, nameof(GameController.Restart));
        UiKit.Button("Menu", won.transform, UiKit.Center, new Vector2(170f, -160f), ScreenButton, "MAIN MENU",
            UiKit.ButtonColor, gc, nameof(GameController.MainMenu));

        BuildGiftClaim(gc, win.transform);

        var survival = UiKit.Cover("SurvivalResult", win.transform, shown: false);
        UiKit.Label("Title", survival.transform, UiKit.Center, new Vector2(0f, 210f), new Vector2(900f, 90f),
            "SURVIVAL OVER", 60, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        gc.totalJets = UiKit.Label("totalJets", survival.transform, UiKit.Center, new Vector2(0f, 120f),
            new Vector2(900f, 60f), "YOU CRASHED 0 JETS", 40, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        UiKit.Label("CoinsCaption", survival.transform, UiKit.Center, new Vector2(-90f, 50f), new Vector2(200f, 50f),
            "COINS", 26, TextAnchor.MiddleRight, UiKit.CaptionColor, FontStyle.Bold);
        gc.Coins = UiKit.Label("Coins", survival.transform, UiKit.Center, new Vector2(70f, 50f), new Vector2(200f, 50f),
            "0", 40, TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);
        UiKit.Button("Restart", survival.transform, UiKit.Center, new Vector2(-170f, -160f), ScreenButton, "PLAY AGAIN",
            UiKit.GoodColor, gc, nameof(GameController.Restart));
        UiKit.Button("Menu", survival.transform, UiKit.Center, new Vector2(170f, -160f), ScreenButton, "MAIN MENU",
            UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
    }

    static void BuildGiftClaim(GameController gc, Transform win)
    {
        var claim = UiKit.Cover("claimGiftPanel", win, shown: false);
        UiKit.Label("Title", claim.transform, UiKit.Center, new Vector2(0f, 210f), new Vector2(900f, 80f),
            "A GIFT FOR YOU", 54, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        var box = UiKit.Node("giftBox", claim.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(150f, 130f));
        UiKit.Fill(box, new Color(0.8f, 0.2f, 0.25f));
        UiKit.Fill(UiKit.Node("Ribbon", box.transform, UiKit.Center, Vector2.Zero, new Vector2(26f, 130f)), UiKit.Accent);
        gc.giftBox = box;
        var gunPicture = UiKit.Node("gunGiftImage", claim.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(320f, 130f), shown: false);
        gc.gunGiftImage = UiKit.Fill(gunPicture, Color.white);
        gc.gunGiftImage.preserveAspect = true;
        var coins = UiKit.Node("giftCoinsTxt", claim.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(600f, 60f), shown: false);
        gc.giftCoinsTxt = UiKit.Label(coins, "+50 COINS", 44, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        var sparkle = UiKit.Cover("coinsParticels", claim.transform, shown: false);
        UiKit.Fill(sparkle, new Color(1f, 0.85f, 0.2f, 0.12f));
        gc.coinsParticels = sparkle;
        var well = UiKit.Node("ClaimWell", claim.transform, UiKit.Center, new Vector2(0f, -20f), new Vector2(420f, 24f));
        UiKit.Fill(well, new Color(1f, 1f, 1f, 0.15f));
        gc.giftPanelProgressBar = UiKit.Bar(UiKit.Cover("giftPanelProgressBar", well.transform), UiKit.Accent, 0f);
        gc.claimBtn = UiKit.Button("claimBtn", claim.transform, UiKit.Center, new Vector2(-170f, -110f), ScreenButton,
            "CLAIM", UiKit.GoodColor, gc, nameof(GameController.giftClaimClick));
        // Declining the gift moves on; the bar has already started again from empty.
        UiKit.Button("Decline", claim.transform, UiKit.Center, new Vector2(170f, -110f), ScreenButton,
            "NO THANKS", UiKit.ButtonColor, gc, nameof(GameController.Next));
        gc.claimGiftPanel = claim;
    }

    static void BuildRateDialog(GameController gc, Transform t)
    {
        var dialog = UiKit.Cover("RateusDialog", t);
        UiKit.Fill(dialog, UiKit.ScreenDim, catchesPointer: true);
        UiKit.Label("Title", dialog.transform, UiKit.Center, new Vector2(0f, 130f), new Vector2(900f, 70f),
            "ENJOYING THE GAME?", 48, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        const int stars = 5;
        gc.Starsfilled = new GameObject?[stars];
        for (int i = 0; i < stars; i++)
        {
            var star = UiKit.Button("Star" + (i + 1), dialog.transform, UiKit.Center, new Vector2((i - 2) * 110f, 20f),
                new Vector2(90f, 90f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.ButtonColor);
            star.onClick.AddPersistentListener(gc, nameof(GameController.RateCount), i + 1);
            var filled = UiKit.Cover("Filled", star.transform, shown: false, inset: 8f);
            UiKit.Fill(filled, UiKit.Accent);
            gc.Starsfilled[i] = filled;
        }
        UiKit.Button("Later", dialog.transform, UiKit.Center, new Vector2(0f, -110f), ScreenButton, "LATER", UiKit.ButtonColor,
            gc, nameof(GameController.RateLater));
        gc.RateusDialog = dialog;
    }

    static GameObject BuildFirstAid(Transform t)
    {
        var pop = UiKit.Panel("FirstAdPopUp", t, UiKit.Top, new Vector2(0f, -150f), new Vector2(520f, 80f), shown: false);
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
