/*
 * Covers the static GameConstants: the star, gun and gift values it keeps in the preferences, and
 * the plain fields it keeps in memory. A MemoryPrefPersistence plays the disk, so a test can tell
 * a value that is merely set (read through GameConstants) from one that is saved (found in
 * store.Saved). Stars and guns are saved at once, while the gift value waits for the next save or
 * for shutdown. The fields belong to the running game: they outlast a scene load but not the start
 * of a new game.
 */
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class GameConstantsTests
{
    [Theory]
    [InlineData(12, "stars of 12", "Gun12")]
    [InlineData(3, "stars of 3", "Gun3")]
    [InlineData(0, "stars of 0", "Gun0")]
    [InlineData(-4, "stars of -4", "Gun-4")]
    [InlineData(int.MinValue, "stars of -2147483648", "Gun-2147483648")]
    public void KeysAppendTheDecimalDigitsAndStarsAndGunsAreSavedAtOnce(int n, string starsKey, string gunKey)
    {
        var store = new MemoryPrefPersistence();
        using var game = HeadlessGame.Start(store: store);

        GameConstants.setStars(2, n);
        GameConstants.unlockItem(n);

        Assert.Equal(PrefValue.Of(2), store.Saved[starsKey]);
        Assert.Equal(PrefValue.Of(1), store.Saved[gunKey]);
        // Exactly two saved entries means that neither call wrote a further key, and the pending
        // count of 0 that nothing is left waiting.
        Assert.Equal(2, store.Saved.Count);
        Assert.Equal(0, game.Prefs.PendingCount);
        Assert.Equal(2, GameConstants.getStars(n));
        Assert.True(GameConstants.isItemUnlocked(n));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AGunIsOwnedOnlyWhenItsValueIsExactlyOne(int? stored, bool owned)
    {
        using var game = HeadlessGame.Start(prefs: p =>
        {
            // The null row writes nothing, so it stands for a gun whose key does not exist.
            if (stored is int v) p.SetInt("Gun5", v);
        });
        Assert.Equal(owned, GameConstants.isItemUnlocked(5));
        // The neighbouring gun has no key in these cases, so ownership must not spill over from
        // gun 5.
        Assert.False(GameConstants.isItemUnlocked(4));
    }

    [Fact]
    public void AGunStoredAsTextIsNotOwned()
    {
        // The text "1" is not converted to the number 1: the type of the stored value counts as
        // well as its content.
        using var game = HeadlessGame.Start(prefs: p => p.SetString("Gun2", "1"));
        Assert.False(GameConstants.isItemUnlocked(2));
    }

    [Fact]
    public void TheLastWinsRatingReplacesABetterOne()
    {
        var store = new MemoryPrefPersistence();
        using var game = HeadlessGame.Start(store: store);
        GameConstants.setStars(3, 7);
        GameConstants.setStars(1, 7);
        Assert.Equal(1, GameConstants.getStars(7));
        Assert.Equal(PrefValue.Of(1), store.Saved["stars of 7"]);
        // A level never rated reads as 0 stars.
        Assert.Equal(0, GameConstants.getStars(8));
    }

    [Fact]
    public void TheGiftValueIsReadAtOnceButLastsOnlyWithTheNextSave()
    {
        var store = new MemoryPrefPersistence();
        using var game = HeadlessGame.Start(store: store);

        GameConstants.setGiftValue(50);
        Assert.Equal(50, GameConstants.getGiftValue());
        Assert.False(store.Saved.ContainsKey(PrefKeys.GiftValue));
        // No commit at all has reached the store yet, so the 50 read back above comes from memory.
        Assert.Equal(0, store.Commits);

        // A later immediate save (a star rating) takes the pending gift value with it.
        GameConstants.setStars(2, 1);
        Assert.Equal(PrefValue.Of(50), store.Saved[PrefKeys.GiftValue]);

        GameConstants.setGiftValue(75);
        // The new value is again only pending: the disk keeps 50 until Shutdown writes the 75.
        Assert.Equal(PrefValue.Of(50), store.Saved[PrefKeys.GiftValue]);
        game.Runtime.Shutdown();
        Assert.Equal(PrefValue.Of(75), store.Saved[PrefKeys.GiftValue]);
    }

    [Fact]
    public void AFreshGameStartsEveryFieldAndKeyAtItsInitialValue()
    {
        using (var first = HeadlessGame.Start())
        {
            AssertInitial();
            GameConstants.CrashedJetsSM = 9;
            GameConstants.isfirstTime = false;
            // This changes an element and not the field, so it also catches a price array that is
            // shared between games instead of being made anew.
            GameConstants.GunPrices[3] = 1;
            GameConstants.SurvivalMode = true;
            GameConstants.showAds = true;
            GameConstants.isCoinsDouble = true;
            GameConstants.levelComplete = true;
        }

        // Each game has its own fields: a new one (a test's next host) does not see the last one's.
        using var second = HeadlessGame.Start();
        AssertInitial();
        Assert.Equal(0, GameConstants.getGiftValue());
        Assert.Equal(0, GameConstants.getStars(1));
        for (int gun = 1; gun <= 6; gun++) Assert.False(GameConstants.isItemUnlocked(gun));
        Assert.Equal(0, second.Prefs.GetInt(PrefKeys.CLevel, 0));
        // Gun 1 is the current gun by default although its own key is unset, so isItemUnlocked is
        // false for it above.
        Assert.Equal(1, second.Prefs.GetInt(PrefKeys.CurrentGun, PrefDefaults.CurrentGun));
        Assert.Equal(0, second.Prefs.GetInt(PrefKeys.RewardCoins, 0));
    }

    [Fact]
    public void FieldsKeepTheirValuesAcrossSceneLoads()
    {
        using var game = HeadlessGame.Start();
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("one", _ => new GameObject("a")));
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("two", _ => new GameObject("b")));
        game.Load("one");
        GameConstants.SurvivalMode = true;
        GameConstants.CrashedJetsSM = 4;
        game.Runtime.Scenes.LoadScene("two");
        // Finding "b" afterwards proves that the second scene really was built; otherwise the
        // fields would be compared without any scene change.
        game.Step(2);
        Assert.NotNull(GameObject.Find("b"));
        Assert.True(GameConstants.SurvivalMode);
        Assert.Equal(4, GameConstants.CrashedJetsSM);
    }

    static void AssertInitial()
    {
        Assert.Equal(0, GameConstants.CrashedJetsSM);
        Assert.True(GameConstants.isfirstTime);
        // The array is compared by content and order, so a price is held to its index.
        Assert.Equal(new[] { 0, 0, 150, 250, 350, 450, 550, 600, 650 }, GameConstants.GunPrices);
        Assert.False(GameConstants.backFrmLevelsMenu);
        Assert.False(GameConstants.SurvivalMode);
        Assert.False(GameConstants.CutsceneActive);
        Assert.False(GameConstants.ClassicMode);
        Assert.False(GameConstants.restart);
        Assert.False(GameConstants.levelComplete);
        Assert.False(GameConstants.isCoinsDouble);
        Assert.False(GameConstants.isGiftClaim);
        Assert.False(GameConstants.showAds);
    }
}
