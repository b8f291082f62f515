using Zarvek.Game.Match;
using Zarvek.Game.Names;

namespace Zarvek.Game.Frontend.Menu;

// The gun panel, which is also the shop: a gun under preview with its stats, lock overlays, buying with coins,
// and Next into the level selection with the gun kept.
public sealed partial class MainMenuController
{
    public const int GunCount = 6;
    /// The lock overlay's place among the children of a gun image's parent.
    public const int LockChild = 1;

    public void PlayBtn()
    {
        if (GunSelectionPanel) GunSelectionPanel.SetActive(true);
        GameConstants.unlockItem(1);
        currentGun = StoredGun();
        ShowStats(currentGun);
        if (gunPreview && Image(currentGun) is { } shown) gunPreview.sprite = shown.sprite;
        for (int k = 1; k <= Guns.Length; k++)
        {
            SetAnimating(k, false);
            if (GameConstants.isItemUnlocked(k)) SetLockShown(k, false);
        }
        SetAnimating(currentGun, true);
        // The buy button follows the gun under preview, here as when a gun is picked, so an owned gun never
        // shows a price to pay again.
        if (buyBtn) buyBtn.gameObject.SetActive(!GameConstants.isItemUnlocked(currentGun));
    }

    /// The stored gun, read as gun 1 when it is not a gun of the shop.
    static int StoredGun()
    {
        int stored = PrefStore.GetInt(PrefKeys.CurrentGun, PrefDefaults.CurrentGun);
        return stored is >= 1 and <= GunCount ? stored : 1;
    }

    public void GunSelectionBtn(int i)
    {
        if (i < 1 || i > GunCount)
        {
            Log.Warning($"There is no gun {NumberText.Of(i)} in the shop");
            return;
        }
        SetAnimating(currentGun, false);
        currentGun = i;
        ShowStats(i);
        if (gunPreview && Image(i) is { } shown) gunPreview.sprite = shown.sprite;
        SetAnimating(i, true);
        if (buyBtn) buyBtn.gameObject.SetActive(!GameConstants.isItemUnlocked(i));
    }

    /// Buys the gun under preview when the balance covers its price. An owned gun is never sold twice.
    public void BuyGun()
    {
        if (GameConstants.isItemUnlocked(currentGun))
        {
            if (buyBtn) buyBtn.gameObject.SetActive(false);
            return;
        }
        int price = Price(currentGun);
        if (CoinBalance.Spendable() < price)
        {
            if (AlertDialogue) AlertDialogue.SetActive(true);
            return;
        }
        GameConstants.unlockItem(currentGun);
        if (buyBtn) buyBtn.gameObject.SetActive(false);
        CoinBalance.Spend(price);
        PrefStore.Save();
        if (headerPanel.instance) headerPanel.instance.show_coins();
        SetLockShown(currentGun, false);
    }

    public void AlertOkBtn()
    {
        if (AlertDialogue) AlertDialogue.SetActive(false);
    }

    public void BackButton()
    {
        if (GunSelectionPanel) GunSelectionPanel.SetActive(false);
    }

    public void NxtBtn() => PlayGame();

    /// Keeps the gun under preview if it is owned, then goes to the level selection.
    public void PlayGame()
    {
        if (GameConstants.isItemUnlocked(currentGun))
        {
            PrefStore.SetInt(PrefKeys.CurrentGun, currentGun);
            PrefStore.Save();
        }
        ShowLoading();
        if (GameConstants.isfirstTime)
        {
            RaiseAdState(Ads.AdConstants.States.OnBecomeActive);
            GameConstants.isfirstTime = false;
        }
        StartCoroutine(StartScene(SceneNames.Levels));
    }

    /// The price of gun <paramref name="gun"/> from the price table; a gun past its end costs nothing more.
    static int Price(int gun)
    {
        var prices = GameConstants.GunPrices;
        return gun >= 0 && gun < prices.Length ? prices[gun] : 0;
    }

    void ShowStats(int gun)
    {
        if (range) range.text = NumberText.Of(Stat(ranges, gun)) + "%";
        if (zoom) zoom.text = NumberText.Of(Stat(zooms, gun)) + "X";
        if (accuracy) accuracy.text = NumberText.Of(Stat(accuracies, gun)) + "%";
    }

    static int Stat(int[] values, int gun) => gun >= 0 && gun < values.Length ? values[gun] : 0;

    Image? Image(int gun) => gun >= 1 && gun <= Guns.Length ? Guns[gun - 1] : null;

    void SetAnimating(int gun, bool on)
    {
        var image = Image(gun);
        var animator = image ? image.GetComponent<Animator>() : null;
        if (animator) animator.enabled = on;
    }

    void SetLockShown(int gun, bool shown)
    {
        var image = Image(gun);
        var parent = image ? image.transform.parent : null;
        if (parent is not null && parent.childCount > LockChild) parent.GetChild(LockChild).gameObject.SetActive(shown);
    }
}
