/*
 * Builds the console's whole object tree in code. Build puts the handler components on one root
 * object first, because the buttons bind to them, then stacks captioned rows of buttons from the
 * top down. Row lays out one group and returns the y at which the next begins, so the order of the
 * calls is the order on screen. Buttons reach their handlers by method name, and the output labels
 * and the dialog template are assigned to the handlers' fields at the end.
 */
using Zarvek.Game.Scenes.Gameplay;
using Zarvek.Tools.Names;

namespace Zarvek.Tools.TestConsole;

/// The ad test console: a board of buttons for every ad call, the rewards and the no-video dialog, the level
/// analytics events, the store page and the scene buttons, with the frame rate in a corner.
public sealed class AdTestConsoleScene : SceneBuilder
{
    public override string Name => ToolSceneNames.AdTestConsole;

    /// The ad codes that do something (or report something) in the controller, each a button of its own.
    public static readonly int[] AdCodes = [0, 1, 2, 3, 4, 6, 8, 9, 10, 11, 12, 20, 21, 25];

    /// <summary>
    /// A button and its gap take 200 by 50 units, the step between columns and between lines in
    /// Row.
    /// </summary>
    const float ButtonWidth = 190f, ButtonHeight = 40f, Gap = 10f;

    public override void Build(Scene scene)
    {
        var root = new GameObject("AdTestConsole");
        root.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        // Made before the other children, so that it is drawn behind them.
        UiKit.Fill(UiKit.Cover("Backdrop", root.transform), new Color(0.07f, 0.09f, 0.12f));
        var testing = root.AddComponent<TESTING>();
        var callbacks = root.AddComponent<PluginCallBackTest>();
        var store = root.AddComponent<AppstoreTestScene>();

        UiKit.Label(UiKit.Node("Title", root.transform, UiKit.TopLeft, UiKit.TopLeft, new Vector2(20f, -10f), new Vector2(800f, 40f)),
            "Ad test console", 26, TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);
        var fps = UiKit.Label(UiKit.Node(nameof(FPSTest), root.transform, UiKit.TopRight, UiKit.TopRight, new Vector2(-20f, -10f), new Vector2(300f, 40f)),
            "FPS = ", 20, TextAnchor.MiddleRight, UiKit.TextColor);
        fps.gameObject.AddComponent<FPSTest>().label = fps;

        float y = 60f;
        // 14 codes fill three lines of buttons, so this row starts at 60 and returns 60 + 24 + 3 *
        // 50 + 6 = 240.
        y = Row(root.transform, "Ad codes", y, AdCodes.Select(code => ($"Code {code}", nameof(TESTING.callAds), (int?)code)).ToArray(), testing);
        y = Row(root.transform, "Full-screen ads", y,
        [
            ("Main menu", nameof(TESTING.OnMainMenuState), null), ("Pause", nameof(TESTING.OnPauseMenuState), null),
            ("Become active", nameof(TESTING.OnBecomeActiveState), null), ("Half summary", nameof(TESTING.HalfSummaryState), null),
            ("Rewarded", nameof(TESTING.OnRewardedState), null), ("Game over", nameof(TESTING.OnGameOverState), null),
        ], testing);
        y = Row(root.transform, "Banners and more", y,
        [
            ("AdMob banner", nameof(TESTING.AdmobBannerShow), null), ("Hide banner", nameof(TESTING.AdmobBannerHide), null),
            ("Other banner", nameof(TESTING.OtherBannerShow), null), ("Hide other", nameof(TESTING.OtherBannerHide), null),
            ("Hide Unity banner", nameof(TESTING.hideUnityBanner), null), ("Rate prompt", nameof(TESTING.promptRateMenu), null),
        ], testing);
        y = Row(root.transform, "Promotion", y,
        [
            ("More games", nameof(TESTING.MoreGames), null), ("Cross-promo (50)", nameof(TESTING.CrossPromotionAd), null),
            ("Show cross-promo", nameof(TESTING.showCrossPromotion), null),
        ], testing);
        y = Row(root.transform, "Level analytics", y,
        [
            ("Level start", nameof(TESTING.sendLevelAnalyticsOnStart), null), ("Level end", nameof(TESTING.sendLevelAnalyticsOnEnd), null),
            ("Next level", nameof(TESTING.addLevel), null),
        ], testing);
        // Where the buttons of the next row will stand: the 24 repeats the caption height that Row
        // adds, and the two must change together or the store button leaves the line.
        float scenesRow = y + 24f;
        Row(root.transform, "Scenes", y,
        [
            ("Back", nameof(TESTING.backScene), null), ("Next", nameof(TESTING.nextScene), null), ("Shift (async)", nameof(TESTING.shiftScene), null),
        ], testing);
        // The store button sits at the end of the last row; it talks to the store, not to the ad layer.
        var viewApp = UiKit.Button(AppstoreTestScene.ViewApp, root.transform, UiKit.TopLeft, new Vector2(20f + 4 * (ButtonWidth + Gap), -scenesRow),
            new Vector2(ButtonWidth, ButtonHeight), "View app in store", UiKit.ButtonColor, captionSize: 16);
        // With the pivot at the top left, the position given above is the button's corner, as in
        // Row. Its x of 20 + 4 * 200 = 820 is the fifth column, one free column after the three
        // scene buttons.
        RectTransform.Ensure(viewApp.gameObject).pivot = UiKit.TopLeft;
        viewApp.onClick.AddPersistentListener(store, nameof(AppstoreTestScene.OnButtonClick), AppstoreTestScene.ViewApp);
        root.AddComponent<GameCallbacksHold>();

        testing.logs = UiKit.Label(UiKit.Node("logs", root.transform, UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(20f, 20f), new Vector2(800f, 36f)),
            "", 18, TextAnchor.MiddleLeft, UiKit.TextColor);
        callbacks.reward = UiKit.Label(UiKit.Node("reward", root.transform, UiKit.BottomRight, UiKit.BottomRight, new Vector2(-20f, 20f), new Vector2(400f, 36f)),
            "", 20, TextAnchor.MiddleRight, UiKit.Accent, FontStyle.Bold);
        // The handler gets the hidden template itself, so it must be copied before it is shown.
        callbacks.noVideoDialog = Dialog(root.transform);
    }

    /// A captioned row of buttons; returns where the next row starts.
    static float Row(Transform parent, string caption, float y, (string text, string operation, int? argument)[] buttons, TESTING target)
    {
        UiKit.Label(UiKit.Node("Caption " + caption, parent, UiKit.TopLeft, UiKit.TopLeft, new Vector2(20f, -y), new Vector2(600f, 22f)),
            caption, 15, TextAnchor.LowerLeft, UiKit.Accent, FontStyle.Bold);
        y += 24f;
        int perRow = 6;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, operation, argument) = buttons[i];
            // Columns start at 20, 220, 420 and so on up to 1020; the seventh button (i = 6)
            // returns to x = 20, one line lower.
            float x = 20f + (i % perRow) * (ButtonWidth + Gap);
            // y counts downwards from the top edge, so it is negated where the button is placed.
            float top = y + (i / perRow) * (ButtonHeight + Gap);
            var button = UiKit.Button(text, parent, UiKit.TopLeft, new Vector2(x, -top), new Vector2(ButtonWidth, ButtonHeight), text, UiKit.ButtonColor, captionSize: 16);
            RectTransform.Ensure(button.gameObject).pivot = UiKit.TopLeft;
            // Only null means a call without an argument; code 0 is a value and is passed on as 0.
            if (argument is { } n) button.onClick.AddPersistentListener(target, operation, n);
            else button.onClick.AddPersistentListener(target, operation);
        }
        // Division rounded up: 6 buttons give 11 / 6 = 1 line, 14 give 19 / 6 = 3.
        int rows = (buttons.Length + perRow - 1) / perRow;
        return y + rows * (ButtonHeight + Gap) + 6f;
    }

    /// The no-video dialog's template, kept asleep in the scene; the console makes a copy of it when asked.
    static GameObject Dialog(Transform parent)
    {
        var dialog = UiKit.Cover("NoVideoDialog", parent, shown: false);
        // The dimmed cover fills the screen and catches the pointer, so the console's buttons
        // cannot be pressed while a dialog is open.
        UiKit.Fill(dialog, UiKit.DeepDim, catchesPointer: true);
        var card = UiKit.Card(dialog.transform, new Vector2(560f, 220f));
        UiKit.Label(UiKit.Node("Text", card.transform, UiKit.Center, new Vector2(0f, 30f), new Vector2(500f, 90f)),
            "No video is available right now.\nPlease try again later.", 22, TextAnchor.MiddleCenter, UiKit.TextColor);
        // The handler sits on the dialog's own top object, so it is part of what gets copied.
        var close = dialog.AddComponent<NoVideoDialog>();
        UiKit.Button("OK", card.transform, UiKit.Center, new Vector2(0f, -60f), new Vector2(160f, 46f), "OK", UiKit.GoodColor, close, nameof(NoVideoDialog.okButtonClicked), captionSize: 20);
        return dialog;
    }
}
