/*
 * Builds the alert's object tree in code and offers it to the template registry. Register passes
 * Build as a method, not a finished object, and Build returns the root that carries the canvas,
 * the manager, the dimming cover and the card. A press on OK reaches the manager on that root.
 */
using Zarvek.Game.Ads.Callbacks;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Gameplay;

namespace Zarvek.Game.Scenes.Ads;

/// The "Prefabs/AlertDialog" template: the alert that no rewarded video is available, over every screen, with an
/// OK button that removes it.
public static class AlertDialogTemplate
{
    public const string Title = "NO VIDEO";
    public const string Message = "There is no video to watch right now.\nPlease try again later.";
    public const string OkButtonName = "OkButton";
    /// <summary>
    /// Below the rate dialog's 960 and the cross-promotion's 980, so either of them covers this
    /// alert.
    /// </summary>
    public const int SortingOrder = 950;

    public static void Register(TemplateRegistry templates) => templates.Register(TemplatePaths.AlertDialog, Build);

    static GameObject Build()
    {
        var root = new GameObject("AlertDialog");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = 0.5f;
        // Added before the button is built, because the button takes this component as the target
        // of its click and okButtonClicked by name.
        var manager = root.AddComponent<NoVideoAlertDialogManager>();
        var t = root.transform;
        UiKit.Fill(UiKit.Cover("Dim", t), UiKit.DeepDim, catchesPointer: true);
        var card = UiKit.Card(t, new Vector2(620f, 320f));
        UiKit.Label("Title", card.transform, UiKit.Center, new Vector2(0f, 95f), new Vector2(560f, 60f), Title, 44,
            TextAnchor.MiddleCenter, UiKit.Accent, FontStyle.Bold);
        UiKit.Label("Message", card.transform, UiKit.Center, new Vector2(0f, 10f), new Vector2(560f, 90f), Message, 26,
            TextAnchor.MiddleCenter, UiKit.TextColor);
        UiKit.Button(OkButtonName, card.transform, UiKit.Center, new Vector2(0f, -95f), new Vector2(220f, 64f), "OK",
            UiKit.GoodColor, manager, nameof(NoVideoAlertDialogManager.okButtonClicked));
        return root;
    }
}
