/*
 * Builds the object trees for a match's pause and its endings, and hands whatever must change
 * later to the GameController. Each Build method creates a full-screen cover, fills it and stores
 * the pieces to be shown, hidden or rewritten in the controller's fields; the buttons call back
 * into the controller by operation name. The win screen is nested: BuildWin makes the outer cover
 * and the classic result, then passes that cover as parent to BuildGiftClaim and
 * BuildSurvivalResult. The small helpers keep titles, buttons and coin lines alike across screens.
 * The code only builds and wires; it never tests how the match stands.
 */
using Zarvek.Game.Content;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Match;

namespace Zarvek.Game.Scenes.Gameplay;

// The pause, loss and win screens, the gift claim, the survival result and the rate question. Each sits on a card
// in the middle of the dimmed screen; the buttons are the screens' own children, found by name.
public static partial class GameplayCanvasBuilder
{
    /// <summary>
    /// With Column at 145, a pair of these 270-wide buttons spans -280 to -10 and 10 to 280: a gap
    /// of 20, inside a 640-wide card. Widening either value alone can make the pair touch or leave
    /// the card.
    /// </summary>
    static readonly Vector2 ScreenButton = new(270f, 68f);
    /// The two columns of a screen's buttons, left and right of the middle.
    const float Column = 145f;
    /// <summary>
    /// Shared by the classic result and the gift claim, so the card keeps its outline when one
    /// gives way to the other.
    /// </summary>
    static readonly Vector2 ResultCard = new(640f, 520f);
    public const int WinStarCount = 3;

    /// <summary>
    /// Starts hidden and returns the cover, to which the caller adds its own lines and buttons. The
    /// dim goes on first, then the card, then the title, so each lies over the one before, and the
    /// dim catches presses meant for what is underneath.
    /// </summary>
    static GameObject Screen(Transform t, string name, string title, Color titleColor, Vector2 card, float titleY)
    {
        var screen = UiKit.Cover(name, t, shown: false);
        UiKit.Fill(screen, UiKit.ScreenDim, catchesPointer: true);
        UiKit.Card(screen.transform, card);
        Title(screen.transform, title, titleColor, titleY);
        return screen;
    }

    static Text Title(Transform parent, string text, Color color, float y, int size = 52) =>
        UiKit.Label("Title", parent, UiKit.Center, new Vector2(0f, y), new Vector2(600f, 80f), text, size,
            TextAnchor.MiddleCenter, color, FontStyle.Bold);

    /// <summary>
    /// The operation travels as a string and must name a method of GameController; passing it with
    /// nameof keeps it in step when that method is renamed.
    /// </summary>
    static Button ScreenAction(string name, Transform parent, float x, float y, string caption, Color color,
        GameController gc, string operation) =>
        UiKit.Button(name, parent, UiKit.Center, new Vector2(x, y), ScreenButton, caption, color, gc, operation);

    /// An empty spot of a button's size that a button shared by two screens moves into.
    static Transform ButtonPlace(Transform parent, float x, float y) =>
        UiKit.Node("DoubleUpPlace", parent, UiKit.Center, new Vector2(x, y), ScreenButton).transform;

    /// <summary>
    /// Buttons stand 85 apart and are 68 high, which leaves 17 between them. The lowest ends at
    /// -164, inside the card's lower edge at -210, so a fourth at the same step would not fit
    /// without a taller card.
    /// </summary>
    static void BuildPause(GameController gc, Transform t)
    {
        var pause = Screen(t, "PauseUI", "PAUSED", UiKit.TextColor, new Vector2(440f, 420f), 140f);
        ScreenAction("Resume", pause.transform, 0f, 40f, "RESUME", UiKit.GoodColor, gc, nameof(GameController.Resume));
        ScreenAction("Restart", pause.transform, 0f, -45f, "RESTART", UiKit.ButtonColor, gc, nameof(GameController.Restart));
        ScreenAction("Menu", pause.transform, 0f, -130f, "MAIN MENU", UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
        gc.PauseUI = pause;
    }

    static void BuildLoss(GameController gc, Transform t)
    {
        var loss = Screen(t, "GameOverUI", "MISSION FAILED", UiKit.Danger, new Vector2(640f, 330f), 95f);
        // The line opens with the wording for lost health and is kept on the controller, so that
        // another cause can be written into it.
        gc.LossLine = UiKit.Label("Line", loss.transform, UiKit.Center, new Vector2(0f, 30f), new Vector2(600f, 50f),
            LossWords.Of(LossCause.Health), 30, TextAnchor.MiddleCenter, UiKit.TextColor);
        ScreenAction("Restart", loss.transform, -Column, -70f, "TRY AGAIN", UiKit.GoodColor, gc, nameof(GameController.Restart));
        ScreenAction("Menu", loss.transform, Column, -70f, "MAIN MENU", UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
        gc.GameOverUI = loss;
    }

    /// The win screen's children by index: 0 the classic result, 1 the gift claim, 2 the survival result.
    static void BuildWin(GameController gc, Transform t)
    {
        // Made without Screen, because this cover has no card or title of its own: each of its
        // three children brings them.
        var win = UiKit.Cover("GameCompleteUI", t, shown: false);
        UiKit.Fill(win, UiKit.ScreenDim, catchesPointer: true);
        gc.GameCompleteUI = win;

        var result = UiKit.Cover("WinResult", win.transform, shown: false);
        var won = UiKit.Cover("wonPanel", result.transform);
        gc.wonPanel = won;
        UiKit.Card(won.transform, ResultCard);
        Title(won.transform, "MISSION COMPLETE", UiKit.Accent, 205f);
        BuildEarnedStars(gc, won.transform, 128f);
        gc.coinsTxt = CoinLine("coinsTxt", won.transform, 52f, "X 50");
        UiKit.Label("GiftCaption", won.transform, UiKit.Center, new Vector2(-215f, -18f), new Vector2(100f, 40f),
            "GIFT", 24, TextAnchor.MiddleRight, UiKit.CaptionColor, FontStyle.Bold);
        // This bar, its percentage and the thin bar below all begin at zero and are separate
        // fields, so code that moves the gift progress has to set each of them.
        gc.giftProgressBar = UiKit.TrackedBar("GiftWell", "giftProgressBar", won.transform, UiKit.Center,
            new Vector2(0f, -18f), new Vector2(300f, 26f), UiKit.Accent, 0f);
        gc.progressValue = UiKit.Label("progressValue", won.transform, UiKit.Center, new Vector2(215f, -18f),
            new Vector2(110f, 40f), "0 %", 26, TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        gc.landscapeProgressBar = UiKit.TrackedBar("GiftWellThin", "landscapeProgressBar", won.transform, UiKit.Center,
            new Vector2(0f, -46f), new Vector2(300f, 8f), UiKit.Accent, 0f);
        // The button sits at zero inside its place, and the place alone carries the position on
        // the card. Moved under the survival result's place with the same zero offset, it lands
        // right there too.
        gc.doubleUpBtn = ScreenAction("doubleUpBtn", ButtonPlace(won.transform, -Column, -118f), 0f, 0f, "DOUBLE COINS",
            UiKit.GoodColor, gc, nameof(GameController.coinsDoubleUpClick));
        gc.noThankxBtn = ScreenAction("noThankxBtn", won.transform, Column, -118f, "NEXT", UiKit.ButtonColor, gc,
            nameof(GameController.Next));
        ScreenAction("Restart", won.transform, -Column, -200f, "REPLAY", UiKit.ButtonColor, gc, nameof(GameController.Restart));
        ScreenAction("Menu", won.transform, Column, -200f, "MAIN MENU", UiKit.ButtonColor, gc, nameof(GameController.MainMenu));

        // These two calls must follow the classic result and keep this order, since each adds the
        // next child of the win cover. Another child added in between would shift the indexes.
        BuildGiftClaim(gc, win.transform);
        BuildSurvivalResult(gc, win.transform);
    }

    /// The stars the level just won earned: empty stars, each with its earned picture as child 0.
    static void BuildEarnedStars(GameController gc, Transform parent, float y)
    {
        var row = UiKit.Node("Stars", parent, UiKit.Center, new Vector2(0f, y), new Vector2(280f, 80f));
        var earned = row.AddComponent<EarnedStars>();
        earned.controller = gc;
        // Filled by the loop below before the level listener is given it, so that listener never
        // receives an array with empty slots.
        earned.stars = new GameObject?[WinStarCount];
        var content = ContentLibrary.Current;
        // The integer half of 3 is 1, so the offsets are -88, 0 and 88 and the row is centred. An
        // even count would leave it off to one side.
        for (int k = 0; k < WinStarCount; k++)
        {
            // The middle star stands a little higher and larger, as a rating is usually shown.
            bool middle = k == WinStarCount / 2;
            var size = new Vector2(middle ? 80f : 68f, middle ? 80f : 68f);
            var star = UiKit.Picture("Star" + (k + 1), row.transform, UiKit.Center,
                new Vector2((k - WinStarCount / 2) * 88f, middle ? 6f : -4f), size, content.Star(filled: false));
            // Has to be the first thing added under the star, because the earned picture is looked
            // for at child 0. It covers the empty star exactly, so showing it is enough to fill
            // the star at either size.
            UiKit.Picture(UiKit.Cover("Earned", star.transform, shown: false), content.Star());
            earned.stars[k] = star.gameObject;
        }
        // The same stars tell the level selection what was completed: its listener counts the win.
        row.AddComponent<Zarvek.Game.Frontend.Levels.LevelCompleteListener>().stars = earned.stars;
    }

    /// A coin and an amount beside it, the pair centred on the card.
    static Text CoinLine(string name, Transform parent, float y, string text)
    {
        // The coin's right edge is at -24 and the label begins at -14. As the text is aligned
        // left, a longer amount grows to the right and the gap of 10 stays.
        UiKit.Picture("Coin", parent, UiKit.Center, new Vector2(-50f, y), new Vector2(52f, 52f), ContentLibrary.Current.Coin());
        return UiKit.Label(name, parent, UiKit.Center, new Vector2(66f, y), new Vector2(160f, 60f), text, 40,
            TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
    }

    static void BuildGiftClaim(GameController gc, Transform win)
    {
        var claim = UiKit.Cover("claimGiftPanel", win, shown: false);
        UiKit.Card(claim.transform, ResultCard);
        Title(claim.transform, "A GIFT FOR YOU", UiKit.Accent, 205f);
        // The box, the gun picture and the coin text share the spot at height 80. The latter two
        // start hidden, so the box is seen first, and whoever reveals a gift must hide the box to
        // avoid an overlap.
        gc.giftBox = GiftBox(claim.transform, new Vector2(0f, 80f));
        var gunPicture = UiKit.Node("gunGiftImage", claim.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(360f, 150f), shown: false);
        gc.gunGiftImage = UiKit.Fill(gunPicture, Color.white);
        // Keeps a gun's proportions inside the 360 by 150 frame instead of stretching its picture
        // to fill it.
        gc.gunGiftImage.preserveAspect = true;
        // The gifted gun is shown by its picture, gun k at index k - 1.
        gc.gunsSprites = new Texture2D?[GunModels.Count];
        for (int k = 1; k <= GunModels.Count; k++) gc.gunsSprites[k - 1] = ContentLibrary.Current.GunPicture(k);
        var coins = UiKit.Node("giftCoinsTxt", claim.transform, UiKit.Center, new Vector2(0f, 80f), new Vector2(560f, 60f), shown: false);
        gc.giftCoinsTxt = UiKit.Label(coins, "+50 COINS", 44, TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        // Added after the gift pieces and before the bar and buttons, so its faint tint lies over
        // the gift but not over the controls.
        var sparkle = UiKit.Cover("coinsParticels", claim.transform, shown: false);
        UiKit.Fill(sparkle, new Color(1f, 0.85f, 0.2f, 0.12f));
        gc.coinsParticels = sparkle;
        gc.giftPanelProgressBar = UiKit.TrackedBar("ClaimWell", "giftPanelProgressBar", claim.transform, UiKit.Center,
            new Vector2(0f, -45f), new Vector2(420f, 24f), UiKit.Accent, 0f);
        gc.claimBtn = ScreenAction("claimBtn", claim.transform, -Column, -150f, "CLAIM", UiKit.GoodColor, gc,
            nameof(GameController.giftClaimClick));
        // Declining the gift moves on; the bar has already started again from empty.
        ScreenAction("Decline", claim.transform, Column, -150f, "NO THANKS", UiKit.ButtonColor, gc, nameof(GameController.Next));
        gc.claimGiftPanel = claim;
    }

    /// A wrapped present: a box, its lid and a ribbon over both.
    static GameObject GiftBox(Transform parent, Vector2 position)
    {
        // The pieces are stacked in order of creation, so the ribbon and band come last to cross
        // both box and lid. The ribbon's 124 is the full 130 less the lid's drop of 6, which ends
        // it level with the lid's top.
        var box = UiKit.Node("giftBox", parent, UiKit.Center, position, new Vector2(150f, 130f));
        var face = ContentLibrary.Current.Button();
        UiKit.Sliced(UiKit.Node("Box", box.transform, UiKit.Bottom, Vector2.Zero, new Vector2(128f, 96f)), face, new Color(0.8f, 0.2f, 0.25f));
        UiKit.Sliced(UiKit.Node("Lid", box.transform, UiKit.Top, new Vector2(0f, -6f), new Vector2(150f, 36f)), face, new Color(0.9f, 0.26f, 0.3f));
        UiKit.Fill(UiKit.Node("Ribbon", box.transform, UiKit.Bottom, Vector2.Zero, new Vector2(24f, 124f)), UiKit.Accent);
        UiKit.Fill(UiKit.Node("Band", box.transform, UiKit.Top, new Vector2(0f, -18f), new Vector2(150f, 10f)), UiKit.Accent);
        return box;
    }

    /// <summary>
    /// The space at -55 stays empty until the shared button arrives. Filled, it reaches down to
    /// -89, and the row at -140 begins at -106, so the two never touch.
    /// </summary>
    static void BuildSurvivalResult(GameController gc, Transform win)
    {
        var survival = UiKit.Cover("SurvivalResult", win, shown: false);
        UiKit.Card(survival.transform, new Vector2(640f, 440f));
        Title(survival.transform, "SURVIVAL OVER", UiKit.Accent, 165f);
        gc.totalJets = UiKit.Label("totalJets", survival.transform, UiKit.Center, new Vector2(0f, 92f),
            new Vector2(600f, 60f), "YOU CRASHED 0 JETS", 40, TextAnchor.MiddleCenter, UiKit.TextColor, FontStyle.Bold);
        gc.Coins = CoinLine("Coins", survival.transform, 28f, "0");
        gc.Coins.color = UiKit.Accent;
        // The win panel's double-coins button comes here when the survival result shows (see the controller).
        gc.SurvivalDoubleUpPlace = ButtonPlace(survival.transform, 0f, -55f);
        ScreenAction("Restart", survival.transform, -Column, -140f, "PLAY AGAIN", UiKit.ButtonColor, gc, nameof(GameController.Restart));
        ScreenAction("Menu", survival.transform, Column, -140f, "MAIN MENU", UiKit.ButtonColor, gc, nameof(GameController.MainMenu));
    }

    static void BuildRateDialog(GameController gc, Transform t)
    {
        var dialog = UiKit.Cover("RateusDialog", t);
        UiKit.Fill(dialog, UiKit.DeepDim, catchesPointer: true);
        UiKit.Card(dialog.transform, new Vector2(600f, 330f));
        Title(dialog.transform, "ENJOYING THE GAME?", UiKit.TextColor, 105f, size: 44);
        const int stars = 5;
        gc.Starsfilled = new GameObject?[stars];
        var content = ContentLibrary.Current;
        // Subtracting 2 centres five stars, from -200 to 200 with 16 between neighbours; a
        // different count needs a different middle here.
        for (int i = 0; i < stars; i++)
        {
            var star = UiKit.Node("Star" + (i + 1), dialog.transform, UiKit.Center, new Vector2((i - 2) * 100f, 10f), new Vector2(84f, 84f));
            // The empty picture is what a press lands on, so it must accept the pointer for the
            // button on the same object to work.
            UiKit.Picture(star, content.Star(filled: false)).raycastTarget = true;
            // The listener gets the rating and not the index: the first star sends 1 and the fifth
            // sends 5, while the filled pictures are stored from 0.
            star.AddComponent<Button>().onClick.AddPersistentListener(gc, nameof(GameController.RateCount), i + 1);
            var filled = UiKit.Cover("Filled", star.transform, shown: false);
            UiKit.Picture(filled, content.Star());
            gc.Starsfilled[i] = filled;
        }
        // Calls the kit directly because ScreenAction would force the larger common button size.
        UiKit.Button("Later", dialog.transform, UiKit.Center, new Vector2(0f, -105f), new Vector2(260f, 64f), "LATER",
            UiKit.ButtonColor, gc, nameof(GameController.RateLater));
        gc.RateusDialog = dialog;
    }
}
