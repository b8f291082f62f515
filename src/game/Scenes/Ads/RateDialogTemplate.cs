/*
 * Assembles the star-rating dialog and wires it to a NativeAndroidRateDialogListener on its root.
 * Register passes Build to the template registry; Build adds the listener first, then fills its
 * star arrays and button fields, and returns the root. Each star's click goes through a
 * RateStarButton of its own, while the two buttons below the stars call the listener directly.
 */
using Zarvek.Game.Ads.Rating;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Textures;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Ads;

/// The "NativeAndroidRateDialogMenu" template: the star-rating dialog over every screen, five stars named by their
/// positions from 0, a rate button and a later button.
public static class RateDialogTemplate
{
    public const string Title = "ENJOYING ZARVEK?";
    public const string Message = "Tap a star to rate the game.";
    public const string RateButtonName = "RateInStore";
    public const string LaterButtonName = "RateLater";
    public const int SortingOrder = 960;
    /// <summary>
    /// The spacing runs from centre to centre, so neighbouring stars stand 104 - 84 = 20 units
    /// apart.
    /// </summary>
    public const float StarSize = 84f, StarSpacing = 104f;

    /// Dark enough that the screen below does not read through the see-through card.
    static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.95f);

    public static void Register(TemplateRegistry templates) => templates.Register(TemplatePaths.NativeAndroidRateDialogMenu, Build);

    static GameObject Build()
    {
        var root = new GameObject(TemplatePaths.NativeAndroidRateDialogMenu);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = 0.5f;
        var dialog = root.AddComponent<NativeAndroidRateDialogListener>();
        var t = root.transform;
        UiKit.Fill(UiKit.Cover("Dim", t), Backdrop, catchesPointer: true);
        var card = UiKit.Card(t, new Vector2(680f, 420f)).transform;
        UiKit.Label("Title", card, UiKit.Center, new Vector2(0f, 145f), new Vector2(620f, 60f), Title, 44,
            TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Message", card, UiKit.Center, new Vector2(0f, 88f), new Vector2(620f, 40f), Message, 26,
            TextAnchor.MiddleCenter, UiKit.TextColor);

        var library = ContentLibrary.Current;
        int count = RatingStars.Ratings;
        // The three arrays share one index: slot i holds the empty picture, the lit picture and
        // the image of the star named i.
        dialog.passiveStar = new Texture2D?[count];
        dialog.activeStar = new Texture2D?[count];
        dialog.stars = new Image?[count];
        // Subtracting (count - 1) / 2f centres the row on the card: with five stars, star 0 sits
        // at -208, star 2 at 0 and star 4 at 208. The 2f keeps the half when the count is even.
        for (int i = 0; i < count; i++)
        {
            // A copy for the lambda, which would otherwise capture the loop variable that all
            // passes share and see its changed value if called later.
            int rating = i;
            dialog.passiveStar[i] = library.Star(filled: false);
            dialog.activeStar[i] = library.Texture($"rating star/{rating}", () => RatingStars.Active(rating));
            // The dialog reads a star's rating from its object's name.
            var star = UiKit.Node(NumberText.Of(i), card, UiKit.Center,
                new Vector2((i - (count - 1) / 2f) * StarSpacing, 0f), new Vector2(StarSize, StarSize));
            var image = UiKit.Picture(star, dialog.passiveStar[i]!);
            image.raycastTarget = true;
            dialog.stars[i] = image;
            var forward = star.AddComponent<RateStarButton>();
            forward.dialog = dialog;
            star.AddComponent<Button>().onClick.AddPersistentListener(forward, nameof(RateStarButton.Clicked));
        }

        dialog.exitButton = UiKit.Button(LaterButtonName, card, UiKit.Center, new Vector2(-140f, -135f), new Vector2(240f, 70f),
            "LATER", UiKit.ButtonColor, dialog, nameof(NativeAndroidRateDialogListener.laterBtnClicked));
        dialog.rateButton = UiKit.Button(RateButtonName, card, UiKit.Center, new Vector2(140f, -135f), new Vector2(240f, 70f),
            "RATE", UiKit.GoodColor, dialog, nameof(NativeAndroidRateDialogListener.rateInStoreClicked));
        return root;
    }
}
