using Zarvek.Game.Ads.Promotion;
using Zarvek.Game.Content;
using Zarvek.Game.Content.Promotions;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Ads;

/// The cross-promotion on the ad controller's object: the component with our other games, and the full-screen
/// panel it fills: the game's picture, its icon, name and pitch, an install button and a close button, over every
/// screen of the game.
public static class CrossPromoPanel
{
    public const string PanelName = "CrossPromo";
    public const string CloseButtonName = "CrossPromoClose";
    public const string InstallButtonName = "CrossPromoInstall";
    public const string Caption = "MORE FROM THE MAKERS OF ZARVEK";
    /// Over the game's own dialogs, under the test networks' full-screen ads.
    public const int SortingOrder = 980;

    /// Dark enough that the screen below does not read through the see-through card.
    static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.95f);

    public static CrossPromoScript AddTo(GameObject root)
    {
        var promo = root.AddComponent<CrossPromoScript>();
        promo.allCrossPromotions = Promotions();

        var panel = new GameObject(PanelName);
        panel.transform.SetParent(root.transform, false);
        var canvas = panel.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = 0.5f;
        promo.cpWidget = panel;
        var t = panel.transform;
        UiKit.Fill(UiKit.Cover("Dim", t), Backdrop, catchesPointer: true);

        var card = UiKit.Card(t, new Vector2(1040f, 640f)).transform;
        UiKit.Label("Caption", card, UiKit.Center, new Vector2(-170f, 292f), new Vector2(640f, 40f), Caption, 22,
            TextAnchor.MiddleLeft, UiKit.Accent, FontStyle.Bold);
        UiKit.Button(CloseButtonName, card, UiKit.Center, new Vector2(440f, 292f), new Vector2(140f, 46f), "CLOSE  X",
            UiKit.ButtonColor, promo, nameof(CrossPromoScript.closeAd), captionSize: 22);

        var picture = UiKit.Node("Interstitial", card, UiKit.Center, new Vector2(0f, 64f), new Vector2(960f, 400f));
        promo.cpInterstitial = UiKit.Fill(picture, Color.white);
        promo.cpInterstitial.preserveAspect = true;

        var icon = UiKit.Node("Icon", card, UiKit.Center, new Vector2(-400f, -218f), new Vector2(128f, 128f));
        promo.cpIcon = UiKit.Fill(icon, Color.white);
        promo.cpIcon.preserveAspect = true;
        promo.gameName = UiKit.Label("GameName", card, UiKit.Center, new Vector2(-60f, -190f), new Vector2(520f, 50f), "", 38,
            TextAnchor.MiddleLeft, UiKit.TextColor, FontStyle.Bold);
        promo.pitchLine = UiKit.Label("PitchLine", card, UiKit.Center, new Vector2(-60f, -246f), new Vector2(520f, 56f), "", 21,
            TextAnchor.MiddleLeft, UiKit.CaptionColor);
        UiKit.Button(InstallButtonName, card, UiKit.Center, new Vector2(358f, -218f), new Vector2(240f, 80f), "INSTALL",
            UiKit.GoodColor, promo, nameof(CrossPromoScript.downloadGame), captionSize: 30);
        return promo;
    }

    /// Our other games as the cross-promotion holds them, with their pictures from the run's library.
    static CrossPromotion[] Promotions()
    {
        var library = ContentLibrary.Current;
        var games = PromotedGames.All;
        var list = new CrossPromotion[games.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var game = games[i];
            list[i] = new CrossPromotion
            {
                icon = library.Texture($"promo icon/{game.Art}", () => PromoPictures.Icon(game.Art)),
                interstitial = library.Texture($"promo picture/{game.Art}", () => PromoPictures.Picture(game.Art)),
                gameName = game.Name,
                pitchLine = game.Pitch,
                bundleIdentifer = game.PackageId,
            };
        }
        return list;
    }
}
