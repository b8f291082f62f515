/*
 * Follows a level from its end onwards: rating, payout, saving, the gift, the rate question, the
 * offers for watching an ad and the way to the next level. Most tests start from the nested Won,
 * which loads a real scene and wins it by raising the kill counter, then press the end screen's
 * buttons by calling the controller's methods. Results are read from the store where being saved
 * matters and from the game's preferences otherwise. An offer takes two calls: the click that asks
 * for it, and the method that pays after the ad. Survival matches are set up by hand, since they
 * end through GameOver.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class LevelEndTests
{
    /// A level of "Evening Red" won as soon as play begins: the kill counter is set to the level's target.
    sealed class Won : IDisposable
    {
        public readonly HeadlessHost Game;
        public readonly MemoryPrefPersistence Store = new();
        /// <summary>
        /// Read anew on each use, so after a restart or Next it gives the new scene's controller; a
        /// test that needs the old one has to keep it.
        /// </summary>
        public GameController Gc => GameController.Instance!;

        public Won(int level, Action<PrefTable>? prefs = null, bool win = true)
        {
            // The level is written first and the test's own preferences after it, so a test can
            // override it.
            Game = HeadlessGame.Start(seed: 3, store: Store, prefs: p =>
            {
                p.SetInt(PrefKeys.CLevel, level);
                prefs?.Invoke(p);
            });
            Game.Load(SceneNames.EveningRed);
            // The pattern is also false while there is no controller yet, so the wait covers
            // loading as well as the start of play.
            Assert.True(Game.RunUntil(() => GameController.Instance is { ISstart: true }, 10f));
            if (!win) return;
            // The kill counter lives in the preferences. Setting it to the target leaves the match
            // to find the win by itself in the steps that follow, so the real end sequence runs.
            Game.Prefs.SetInt(PrefKeys.Enemies, Gc.EnemiesNum);
            Assert.True(Game.RunUntil(() => Gc.IsEnd && Gc.GameCompleteUI!.activeSelf, 10f));
        }

        /// <summary>
        /// Reads the store and not the live preferences, so a value that is set but not yet saved
        /// gives -1 or the older number.
        /// </summary>
        public int Saved(string key) => Store.Saved.TryGetValue(key, out var v) ? v.Int : -1;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// A rule that does not apply is left out of the average. The limit for 3 stars is met at
    /// exactly 70 %, and 69.375 % is not rounded up to it. For 2 stars 40 % is enough and 30 % is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(true, false, 112, 160, 0, 0, 3)]     // 70 % of the time left
    [InlineData(true, false, 111, 160, 0, 0, 2)]     // 69.375 %
    [InlineData(false, true, 0, 0, 4, 10, 2)]        // 40 % of the spears
    [InlineData(false, true, 0, 0, 3, 10, 1)]
    [InlineData(true, true, 96, 160, 8, 10, 3)]      // (60 + 80) / 2 = 70
    [InlineData(true, true, 96, 160, 7, 10, 2)]      // 65
    [InlineData(false, false, 0, 0, 0, 0, 3)]        // neither: always 3
    public void StarsComeFromTheTimeAndSpearsLeft(bool timed, bool spears, int secondsLeft, float total, int spearsLeft, int budget, int stars) =>
        Assert.Equal(stars, GameController.StarRating(timed, spears, secondsLeft, total, spearsLeft, budget));

    [Fact]
    public void AClassicWinPaysRatesAdvancesAndSavesAtOnce()
    {
        using var w = new Won(7, p => p.SetInt(PrefKeys.RewardCoins, 120));
        // What the win saves is on disk before anything else happens: a kill now keeps it.
        Assert.Equal(8, w.Saved(PrefKeys.CLevel));
        // 120 coins before the win and 50 for it.
        Assert.Equal(170, w.Saved(PrefKeys.RewardCoins));
        Assert.Equal(3, w.Saved(PrefKeys.StarsOf(7)));
        // A win adds 25 to the gift value, a quarter of the bar, which is why the bar below fills
        // to 0.25.
        Assert.Equal(25, w.Saved(PrefKeys.GiftValue));
        Assert.Equal("X 50", w.Gc.coinsTxt!.text);
        Assert.True(w.Gc.RateusDialog!.activeInHierarchy);             // level 7 with no rating yet: asked
        Assert.Equal(1, w.Game.Prefs.GetInt("StageEnded_7"));
        w.Game.RunFor(2.5f);
        Assert.Equal(0.25f, w.Gc.giftProgressBar!.fillAmount, 3);
        Assert.Equal("25 %", w.Gc.progressValue!.text);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    public void TheRateQuestionIsNotAskedOnLevelOneOrOnceAnswered(int level, int rated)
    {
        using var w = new Won(level, p => p.SetInt(PrefKeys.RateDialog, rated));
        Assert.False(w.Gc.RateusDialog!.activeSelf);
        // The win still counts and moves the stored level on, whether or not the question is
        // asked.
        Assert.Equal(level + 1, w.Game.Prefs.GetInt(PrefKeys.CLevel));
    }

    [Fact]
    public void AFullGiftBarLocksTheOffersAndOpensTheClaimPanel()
    {
        // 75 and this win's 25 make 100, a full bar. The stored value goes back to 0 at once,
        // before the gift is claimed.
        using var w = new Won(4, p => p.SetInt(PrefKeys.GiftValue, 75));
        Assert.Equal(0, w.Saved(PrefKeys.GiftValue));
        Assert.False(w.Gc.doubleUpBtn!.interactable);
        Assert.False(w.Gc.noThankxBtn!.interactable);
        // The two runs bracket the moment the claim panel opens: still closed after 2.4 seconds,
        // open after 2.6.
        w.Game.RunFor(2.4f);
        Assert.False(w.Gc.claimGiftPanel!.activeSelf);
        w.Game.RunFor(0.2f);
        Assert.True(w.Gc.claimGiftPanel.activeSelf);
        Assert.False(w.Gc.wonPanel!.activeSelf);
        w.Game.RunFor(3.5f);
        Assert.Equal(1f, w.Gc.giftPanelProgressBar!.fillAmount, 3);
    }

    [Fact]
    public void TheClaimPanelTakesTheRateQuestionsPlaceAndTheQuestionComesBackAfterTheNextWin()
    {
        using var w = new Won(4, p => p.SetInt(PrefKeys.GiftValue, 75));
        Assert.True(w.Gc.RateusDialog!.activeInHierarchy);
        Assert.True(w.Game.RunUntil(() => w.Gc.claimGiftPanel!.activeSelf, 3f));
        // Not left showing through the claim panel, nor under it once the gift is settled.
        Assert.False(w.Gc.RateusDialog.activeSelf);
        // Being pushed aside is not an answer: the preference stays 0, so a later win asks again.
        Assert.Equal(0, w.Game.Prefs.GetInt(PrefKeys.RateDialog));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 4 }, 3, 0)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 1, 50)]
    public void AWatchedGiftGivesTheFirstGunNotOwnedOrCoins(int[] owned, int currentGun, int coins)
    {
        // With guns 1, 2 and 4 owned, the first gap is gun 3, which is unlocked and made the
        // current gun. With all six owned there is no gap, so 50 coins are paid instead.
        using var w = new Won(4, p => { foreach (var g in owned) p.SetInt(PrefKeys.Gun(g), 1); });
        int before = w.Saved(PrefKeys.RewardCoins);
        w.Gc.giftClaimClick();
        w.Gc.giftForUserAfterAd();
        // In the coins case no current gun is saved, and the missing key counts as gun 1, the
        // default.
        Assert.Equal(currentGun, w.Saved(PrefKeys.CurrentGun) == -1 ? 1 : w.Saved(PrefKeys.CurrentGun));
        Assert.Equal(before + coins, w.Saved(PrefKeys.RewardCoins));
        if (coins == 0) Assert.Equal(1, w.Saved(PrefKeys.Gun(currentGun)));
        Assert.Equal(GameController.ClaimedCaption, w.Gc.claimBtn!.GetComponentInChildren<Text>(true)!.text);
        // The payout moves on by itself, without an interstitial.
        w.Game.RunFor(3.8f);
        Assert.False(GameConstants.showAds);
        Assert.False(GameConstants.isGiftClaim);
    }

    [Fact]
    public void WatchedDoubleCoinsPayFiftyMoreAtOnceAndCountUp()
    {
        using var w = new Won(4);
        w.Gc.coinsDoubleUpClick();
        Assert.True(GameConstants.isCoinsDouble);
        Assert.False(w.Gc.doubleUpBtn!.interactable);
        w.Gc.showEarnedCoinsAfterAd();
        // 50 for the win and 50 for the ad. The sum is saved at once, while the label takes about
        // two seconds to count up to it.
        Assert.Equal(100, w.Saved(PrefKeys.RewardCoins));
        w.Game.RunFor(2.1f);
        Assert.Equal("100", w.Gc.coinsTxt!.text);
    }

    [Fact]
    public void LeavingTheEndScreenDropsAnOfferNotPaid()
    {
        using var w = new Won(4);
        // The offer is asked for but never paid, so its flag is still up when Restart leaves the
        // screen and has to be cleared there.
        w.Gc.coinsDoubleUpClick();
        w.Gc.Restart();
        Assert.False(GameConstants.isCoinsDouble);
        Assert.False(GameConstants.isGiftClaim);
        Assert.False(GameConstants.showAds);              // only Next arms the interstitial
    }

    /// <summary>
    /// The stored number picks the next scene, and 2 and 3 both lead to the yellow ground. After 3
    /// it goes back to 0, and so does a value out of range: 4 gives 0, where a plain remainder, (4
    /// + 1) % 4, would give 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, SceneNames.EveningRed)]
    [InlineData(0, 1, SceneNames.SnowEnvironment)]
    [InlineData(1, 2, SceneNames.YellowGroundEnv)]
    [InlineData(2, 3, SceneNames.YellowGroundEnv)]
    [InlineData(4, 0, SceneNames.EveningRed)]
    public void NextMovesTheEnvironmentRotationOn(int env, int stored, string scene)
    {
        using var w = new Won(4, p => p.SetInt(PrefKeys.Env, env));
        // Kept because the old controller has also started: without the comparison, the wait below
        // would end at once in the old scene.
        var old = w.Gc;
        w.Gc.Next();
        Assert.True(GameConstants.showAds);
        Assert.Equal(stored, w.Game.Prefs.GetInt(PrefKeys.Env));
        Assert.True(w.Game.RunUntil(() => GameController.Instance is { ISstart: true } gc && gc != old, 10f));
        Assert.Equal(scene, SceneLoader.GetActiveScene().name);
        Assert.Equal(5, GameController.Instance!.CurrentLevel);
    }

    [Fact]
    public void AfterLevelFiftyNextGoesToTheLevelSelection()
    {
        using var w = new Won(50);
        // The stored level goes one past the last, to 51; Next then opens the level selection
        // instead of another match.
        Assert.Equal(51, w.Saved(PrefKeys.CLevel));
        w.Gc.Next();
        w.Game.Step(2);
        Assert.Equal(SceneNames.Levels, SceneLoader.GetActiveScene().name);
        Assert.NotNull(SceneObject.FindObjectOfType<Zarvek.Game.Frontend.Levels.Level_Selection_Manager>());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void RatingSavesTheAnswerAndOpensTheStorePageForFourStarsOrMore(int stars, bool opened)
    {
        using var w = new Won(7);
        var links = new ExternalLinks.Recorder();
        // The recorder takes the link opener's place before the rating is given, so the address is
        // kept for the checks and no browser opens.
        w.Game.Runtime.Services.Set<ILinkOpener>(links);
        AdConstants.packageName = "com.zarvek.jetstrike";
        w.Gc.RateCount(stars);
        // The stars light up at once, while saving the answer and closing the dialog are checked
        // after 0.6 seconds.
        Assert.Equal(stars, w.Gc.Starsfilled.Count(s => s!.activeSelf));
        w.Game.RunFor(0.6f);
        Assert.Equal(1, w.Saved(PrefKeys.RateDialog));
        Assert.False(w.Gc.RateusDialog!.activeSelf);
        Assert.Equal(opened ? 1 : 0, links.Opened.Count);
        if (opened) Assert.Equal("/store/apps/details", links.Opened[0].AbsolutePath);
        if (opened) Assert.Equal("?id=com.zarvek.jetstrike", links.Opened[0].Query);
    }

    [Fact]
    public void LaterClosesTheQuestionAndItIsAskedAgainNextTime()
    {
        using var w = new Won(7);
        w.Gc.RateLater();
        Assert.False(w.Gc.RateusDialog!.activeSelf);
        // Later leaves the preference at 0, which is what lets the question come up again.
        Assert.Equal(0, w.Game.Prefs.GetInt(PrefKeys.RateDialog));
    }

    [Fact]
    public void EachSurvivalMatchCountsItsOwnJets()
    {
        using var game = HeadlessGame.Start(seed: 3);
        // Set after the game has started, because a new game begins with fresh fields, and before
        // the scene is loaded, so that the match starts as survival.
        GameConstants.SurvivalMode = true;
        GameConstants.CrashedJetsSM = 6;                    // left from an earlier survival match
        game.Load(SceneNames.EveningRed);
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true }, 10f));
        Assert.Equal(0, GameConstants.CrashedJetsSM);
        GameConstants.CrashedJetsSM = 2;
        GameController.Instance!.GameOver();
        Assert.Equal("YOU CRASHED 2 JETS", GameController.Instance.totalJets!.text);
        // Ten coins a jet: 2 jets pay 20, and the 6 left from before pay nothing.
        Assert.Equal(20, game.Prefs.GetInt(PrefKeys.RewardCoins));
    }

    /// <summary>
    /// The first row goes over the limit with the win's own 50 coins, as only 10 fit; the second
    /// starts at the limit, so nothing may be added.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10)]
    [InlineData(int.MaxValue)]
    public void EveryPayoutStopsAtTheLargestBalanceInsteadOfTurningNegative(int start)
    {
        using var w = new Won(4, p =>
        {
            p.SetInt(PrefKeys.RewardCoins, start);
            for (int g = 1; g <= 6; g++) p.SetInt(PrefKeys.Gun(g), 1);   // the gift pays coins
        });
        // The win has already been paid here. The ad's coins and the gift's coins follow, and each
        // of them must leave the balance at the limit.
        Assert.Equal(int.MaxValue, w.Saved(PrefKeys.RewardCoins));
        w.Gc.coinsDoubleUpClick();
        w.Gc.showEarnedCoinsAfterAd();
        Assert.Equal(int.MaxValue, w.Saved(PrefKeys.RewardCoins));
        w.Gc.giftClaimClick();
        w.Gc.giftForUserAfterAd();
        Assert.Equal(int.MaxValue, w.Saved(PrefKeys.RewardCoins));
    }

    [Fact]
    public void ASurvivalPayoutTooLargeToCountStopsAtTheLargestBalance()
    {
        using var game = HeadlessGame.Start(seed: 3, prefs: p => p.SetInt(PrefKeys.RewardCoins, 1000));
        GameConstants.SurvivalMode = true;
        game.Load(SceneNames.EveningRed);
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true }, 10f));
        // 2147483647 / 4 is 536870911, and ten times that is 5368709110. The product alone
        // overflows an int, before the 1000 coins already owned are added.
        GameConstants.CrashedJetsSM = int.MaxValue / 4;      // ten coins a jet is past the largest balance
        GameController.Instance!.GameOver();
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.RewardCoins));
        Assert.Equal(NumberText.Of(int.MaxValue), GameController.Instance.Coins!.text);
    }
}
