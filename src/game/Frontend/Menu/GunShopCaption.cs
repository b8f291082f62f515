using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Menu;

/// The gun panel's words and bars beside the menu's own labels: the previewed gun's name, its price or that it is
/// owned, the buy button's caption and the three stat bars. Written only when the gun under preview or what the
/// player owns changes.
public sealed class GunShopCaption : Component
{
    public const string OwnedText = "OWNED";
    public const string LockedText = "LOCKED";

    public MainMenuController? menu;
    public Text? gunName, priceText, buyCaption;
    public Image? rangeBar, zoomBar, accuracyBar;
    public IReadOnlyList<string> names = [];
    /// The price labels on the locks of the gun slots, by gun number − 1.
    public Text?[] lockPrices = [];
    /// A frame moved behind the slot of the gun under preview, and where each slot sits.
    public RectTransform? selectionFrame;
    public Vector2[] slotPositions = new Vector2[MainMenuController.GunCount];

    int shownGun = -1;
    bool shownOwned;

    protected override void LateUpdate()
    {
        if (!menu) return;
        int gun = menu.currentGun;
        if (gun < 1) return;
        bool owned = GameConstants.isItemUnlocked(gun);
        if (gun == shownGun && owned == shownOwned) return;
        shownGun = gun;
        shownOwned = owned;
        int price = gun < GameConstants.GunPrices.Length ? GameConstants.GunPrices[gun] : 0;
        if (gunName) gunName.text = gun <= names.Count ? names[gun - 1] : "";
        if (priceText) priceText.text = owned ? OwnedText : NumberText.Of(price);
        if (buyCaption) buyCaption.text = "BUY  " + NumberText.Of(price);
        if (selectionFrame && gun <= slotPositions.Length) selectionFrame.anchoredPosition = slotPositions[gun - 1];
        SetBar(rangeBar, menu.ranges, gun, 100f);
        SetBar(zoomBar, menu.zooms, gun, 10f);
        SetBar(accuracyBar, menu.accuracies, gun, 100f);
        for (int k = 1; k <= lockPrices.Length; k++)
        {
            var label = lockPrices[k - 1];
            if (label && k < GameConstants.GunPrices.Length) label.text = NumberText.Of(GameConstants.GunPrices[k]);
        }
    }

    static void SetBar(Image? bar, int[] values, int gun, float full)
    {
        if (bar && gun < values.Length) bar.fillAmount = values[gun] / full;
    }
}
