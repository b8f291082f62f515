using Zarvek.Platform.Ads;

namespace Zarvek.Game.Ads.Promotion;

/// The game's own cross-promotion: a full-screen panel that advertises another game of ours, shown by the ad
/// controller for ad code 25, in place of a network's interstitial or, in a rewarded request, of its video.
/// Games the player already has are skipped for good. A promotion shown as the rewarded placement of the open
/// request pays its reward once, when the player closes it; nothing else pays.
public sealed class CrossPromoScript : Component, ICrossPromotion
{
    public int promoOrder;
    public Image? cpInterstitial;
    public Image? cpIcon;
    public Text? gameName;
    public Text? pitchLine;
    public GameObject? cpWidget;
    public CrossPromotion[] allCrossPromotions = [];
    public string? bundleId;

    /// The component created last, kept on the running game.
    public sealed class Statics
    {
        public CrossPromoScript? instance;
    }

    public static CrossPromoScript? instance
    {
        get
        {
            var s = GameRuntime.Current?.State<Statics>().instance;
            return s ? s : null;
        }
        set => GameRuntime.Require().State<Statics>().instance = value;
    }

    /// Each showing's reward is kept apart here, so it is paid at most once and only for that showing.
    readonly RewardLedger ledger = new();
    CrossPromoCreatives? creatives;
    int showings;
    /// The showing on the panel now (0: the panel shows nothing).
    int onScreen;

    /// The number of the promotion on the panel now, counted from 1 over the run; 0 while nothing is shown.
    public int ShowingOnScreen => onScreen;

    protected override void Awake()
    {
        instance = this;
        if (cpWidget) cpWidget.SetActive(false);
        creatives = new CrossPromoCreatives();
        creatives.Load();
    }

    protected override void OnDestroy()
    {
        creatives?.Cancel();
        var s = GameRuntime.Current?.State<Statics>();
        if (s is not null && ReferenceEquals(s.instance, this)) s.instance = null;
    }

    /// Whether a promotion is to be shown now, choosing it: the games the player has installed are passed over,
    /// and the order stays past them. When even the last one is installed, nothing is shown.
    public bool shouldShowCrossPromoAd()
    {
        int count = allCrossPromotions.Length;
        if (count == 0) return false;
        // One promotion at a time: a second request while one is on the panel leaves it there.
        if (onScreen != 0) return false;
        // Nor over a network's full-screen ad: the moment that follows one (the main menu after the pause's ad)
        // would otherwise open the panel under the ad still on screen.
        if (NetworkAdOnScreen()) return false;
        if (creatives is not null && !creatives.IsLoaded)
        {
            creatives.Load();
            return false;
        }
        if (promoOrder < 0 || promoOrder >= count) promoOrder = 0;
        while (promoOrder < count - 1)
        {
            if (!IsInstalled(promoOrder)) break;
            promoOrder++;
        }
        if (!IsInstalled(promoOrder)) return true;
        // Nothing was shown, so this close has no showing to end and pays nothing.
        closeAd();
        return false;
    }

    static bool NetworkAdOnScreen() =>
        GameRuntime.Current?.Systems.Get<TestAdNetwork>()?.FullScreen is { IsOpen: true };

    bool IsInstalled(int order)
    {
        var promo = allCrossPromotions[order];
        return promo is null || AdConstants.checkPackageAppIsPresent(promo.bundleIdentifer ?? "");
    }

    /// Puts the chosen promotion on the panel, which ends the controller's walk, and moves the order on.
    public void showPromoAd()
    {
        int count = allCrossPromotions.Length;
        if (count == 0) return;
        if (onScreen != 0) return;
        if (promoOrder < 0 || promoOrder >= count) promoOrder = 0;
        var promo = allCrossPromotions[promoOrder];
        if (promo is null) return;

        creatives?.Use();
        AdConstants.showAd = false;
        if (cpWidget) cpWidget.SetActive(true);
        if (cpInterstitial) cpInterstitial.sprite = promo.interstitial;
        if (cpIcon) cpIcon.sprite = promo.icon;
        if (gameName) gameName.text = promo.gameName ?? "";
        if (pitchLine) pitchLine.text = promo.pitchLine ?? "";
        bundleId = promo.bundleIdentifer;
        promoOrder = (promoOrder + 1) % count;
        onScreen = ++showings;

        if (AdConstants.currentState == AdConstants.States.OnRewarded)
        {
            // Shown in a rewarded state after the request's reward was settled: a plain promotion, unreported.
            if (!AdConstants.isRewardedAd) return;
            ledger.Expect();
            ledger.Opened(onScreen);
            ledger.Earned(onScreen);
            AdConstants.sawRewardedAd = true;
            AdConstants.isRewardedAd = false;
            AdReports.Ad("CP_REWARDED");
        }
        else AdReports.Ad("CP_STATIC");
    }

    /// The panel's close button. Closing a promotion that was shown as the rewarded placement hands its reward to
    /// the game, once; a close with nothing shown pays nothing.
    public void closeAd()
    {
        if (cpWidget) cpWidget.SetActive(false);
        int closed = onScreen;
        if (closed == 0) return;
        onScreen = 0;
        // The pictures for the next promotion are asked for while the player is back in the game.
        creatives?.Load();
        if (ledger.Closed(closed, Time.realtimeSinceStartup) != RewardLedger.Outcome.Pay) return;
        Log.Info("Cross-promotion reward given");
        if (AdController.instance is { } controller) controller.GaveReward();
    }

    /// The panel's install button: the promoted game's page in the store.
    public void downloadGame() => StoreLinks.OpenDeepLink(StoreLinks.DeepLink(bundleId ?? ""));

    public void openCrossPromoAd() { }
}
