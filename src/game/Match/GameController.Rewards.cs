using Zarvek.Game.Ads;
using Zarvek.Game.Analytics;
using Zarvek.Game.Frontend;
using Zarvek.Game.Names;

namespace Zarvek.Game.Match;

// What a won level pays: stars, the gift bar and its claim, the double-coins offer; the ways off the end screen
// and the match's own rate dialog.
public sealed partial class GameController
{
    public const int GiftStep = 25;
    public const int GiftFull = 100;
    public const int RewardedCoins = 50;
    const float BarTweenSeconds = 2f;
    const float ClaimPanelDelay = 2.5f;
    const float ClaimBarDelay = 0.3f;
    const float ClaimBarSeconds = 3f;
    const float AfterCoinsDelay = 2.8f;
    const float AfterGiftDelay = 3.7f;
    const float RateDelay = 0.5f;
    public const string ClaimedCaption = "CLAIMED";

    // ---- stars ----

    /// Rates the win from the time and the spears left: 3 stars at 70 % or more, 2 at 40 % or more, else 1.
    public void StarsLogic()
    {
        int stars = StarRating(IsTime, IsSpear, time2, totalTime, spearCount, totalSpears);
        GameConstants.setStars(stars, CurrentLevel);
    }

    public static int StarRating(bool timed, bool spears, int secondsLeft, float totalSeconds, int spearsLeft, int spearBudget)
    {
        float x;
        if (timed && spears) x = (secondsLeft / totalSeconds * 100f + (float)spearsLeft / spearBudget * 100f) / 200f * 100f;
        else if (timed) x = secondsLeft / totalSeconds * 100f;
        else if (spears) x = (float)spearsLeft / spearBudget * 100f;
        else return 3;
        return x >= 70f ? 3 : x >= 40f ? 2 : 1;
    }

    // ---- the gift bar ----

    public void showEarnedCoins_GiftProgressBar()
    {
        GiftProgressValue += GiftStep;
        Tweener.Value(this, GiftProgressValue - GiftStep, GiftProgressValue, BarTweenSeconds, EaseType.OutQuad, nameof(tweenOnUpdateCallBack));
        Tweener.Value(this, GiftProgressValue - GiftStep, GiftProgressValue, BarTweenSeconds, EaseType.OutQuad, nameof(updateProgressBar));
        if (GiftProgressValue < GiftFull)
        {
            GameConstants.setGiftValue(GiftProgressValue);
            return;
        }
        GameConstants.setGiftValue(0);
        if (doubleUpBtn) doubleUpBtn.interactable = false;
        if (noThankxBtn) noThankxBtn.interactable = false;
        Invoke(nameof(panelTransition), ClaimPanelDelay);
    }

    public void updateProgressBar(float value)
    {
        if (giftProgressBar) giftProgressBar.fillAmount = value / 100f;
        if (landscapeProgressBar) landscapeProgressBar.fillAmount = value / 100f;
    }

    public void tweenOnUpdateCallBack(int newValue) => SetText(progressValue, NumberText.Of(newValue) + " %");

    public void panelTransition()
    {
        // A rate question still open would show through the claim panel and come back under it once the gift is
        // settled; left unanswered, it is asked again after the next win, as LATER does.
        SetShown(RateusDialog, false);
        SetShown(claimGiftPanel, true);
        if (claimBtn) claimBtn.interactable = true;
        SetShown(wonPanel, false);
        Invoke(nameof(GiftPanelProgressBar), ClaimBarDelay);
    }

    public void GiftPanelProgressBar() =>
        Tweener.Value(this, 0f, GiftFull, ClaimBarSeconds, EaseType.OutQuad, nameof(tweenOfGiftPanel));

    public void tweenOfGiftPanel(float value)
    {
        if (giftPanelProgressBar) giftPanelProgressBar.fillAmount = value / 100f;
    }

    // ---- rewarded offers ----

    public void coinsDoubleUpClick()
    {
        GameConstants.isCoinsDouble = true;
        if (doubleUpBtn) doubleUpBtn.interactable = false;
        AskForRewardedVideo();
    }

    /// The double-coins video was watched. The payout is saved at once: a reward the player sat through must not
    /// depend on a later save.
    public void showEarnedCoinsAfterAd()
    {
        if (doubleUpBtn) doubleUpBtn.interactable = false;
        CoinBalance.Add(RewardedCoins);
        PrefStore.Save();
        Tweener.Value(this, RewardedCoins, RewardedCoins * 2, BarTweenSeconds, EaseType.OutQuad, nameof(tweenOnUpdateCallBack2));
        Invoke(nameof(OverrideNext), AfterCoinsDelay);
    }

    public void tweenOnUpdateCallBack2(int newValue) => SetText(coinsTxt, NumberText.Of(newValue));

    public void giftClaimClick()
    {
        GameConstants.isGiftClaim = true;
        if (claimBtn) claimBtn.interactable = false;
        AskForRewardedVideo();
    }

    /// The gift video was watched: the lowest gun not yet owned, or coins once all six are owned; saved at once.
    public void giftForUserAfterAd()
    {
        if (claimBtn)
        {
            claimBtn.interactable = false;
            var caption = claimBtn.GetComponentInChildren<Text>(true);
            if (caption) caption.text = ClaimedCaption;
        }
        if (noThankxBtn) noThankxBtn.interactable = false;
        SetShown(giftBox, false);

        int gifted = 0;
        for (int k = 1; k <= Combat.Guns.Gun.GunCount; k++)
        {
            if (GameConstants.isItemUnlocked(k)) continue;
            gifted = k;
            break;
        }
        if (gifted > 0)
        {
            GameConstants.unlockItem(gifted);
            PrefStore.SetInt(PrefKeys.CurrentGun, gifted);
            if (gunGiftImage)
            {
                gunGiftImage.gameObject.SetActive(true);
                if (gifted - 1 < gunsSprites.Length) gunGiftImage.sprite = gunsSprites[gifted - 1];
            }
        }
        else
        {
            if (giftCoinsTxt) giftCoinsTxt.gameObject.SetActive(true);
            SetShown(coinsParticels, true);
            CoinBalance.Add(RewardedCoins);
        }
        PrefStore.Save();
        Invoke(nameof(OverrideNext), AfterGiftDelay);
    }

    static void AskForRewardedVideo()
    {
        var ui = GameObject.FindWithTag(Tags.UI);
        if (!ui) return;
        AdConstants.currentState = AdConstants.States.OnRewarded;
        var ads = ui.GetComponent<AdController>();
        if (ads) ads.ChangeState();
    }

    // ---- on to the next level ----

    /// The win panel's way on; the next level's cut-scene asks for an interstitial.
    public void Next() => GoToNextLevel(interstitialDue: true);

    /// On after a rewarded payout, without that interstitial.
    public void OverrideNext() => GoToNextLevel(interstitialDue: false);

    void GoToNextLevel(bool interstitialDue)
    {
        LeaveEndScreen();
        PlayMenuMusic();
        Time.timeScale = 1f;
        if (interstitialDue) GameConstants.showAds = true;
        SetShown(LoadingUI, true);
        if (CurrentLevel == LevelTable.LastLevel)
        {
            SceneLoader.LoadScene(SceneNames.Levels);
            return;
        }
        LoadNextEnvironment();
        var ui = GameObject.FindWithTag(Tags.UI);
        var ads = ui ? ui.GetComponent<AdController>() : null;
        if (ads) ads.HideBannerAd();
    }

    void PlayMenuMusic()
    {
        Asource = BG ? BG.GetComponent<AudioSource>() : null;
        BGManager = BG ? BG.GetComponent<BgMusicManager>() : null;
        if (!Asource || !BGManager || BGManager.Musics.Length == 0) return;
        Asource.clip = BGManager.Musics[0];
        Asource.Play();
    }

    /// Moves the environment rotation on and loads the scene it names.
    public static void LoadNextEnvironment()
    {
        var scene = EnvironmentRotation.AdvanceThenChoose();
        if (scene == SceneNames.YellowGroundEnv) SceneLoader.LoadScene(scene);
        else SceneLoader.LoadSceneAsync(scene);
    }

    /// Every way off the end screen drops the reward that was asked for, so it cannot pay into a later match.
    void LeaveEndScreen()
    {
        GameConstants.isCoinsDouble = false;
        GameConstants.isGiftClaim = false;
    }

    // ---- the match's own rate dialog ----

    public void RateCount(int Counter)
    {
        StarsCount = Counter;
        for (int i = 0; i < Starsfilled.Length; i++)
            if (Starsfilled[i]) Starsfilled[i]!.SetActive(i < Counter);
        Invoke(nameof(ExecuteRateUs), RateDelay);
    }

    public void ExecuteRateUs()
    {
        AnalyticsManager.Instance.rateus();
        if (StarsCount > 3) OpenStorePage();
        // The player answered: saved at once so the question is not asked again after a crash.
        PrefStore.SetInt(PrefKeys.RateDialog, 1);
        PrefStore.Save();
        SetShown(RateusDialog, false);
        ShowResultChild(WinResultChild);
    }

    /// Closes the rate question; it comes back after the next win.
    public void RateLater()
    {
        SetShown(RateusDialog, false);
        ShowResultChild(WinResultChild);
    }

    static void OpenStorePage() => StoreLinks.OpenStorePage(AdConstants.packageName);
}
