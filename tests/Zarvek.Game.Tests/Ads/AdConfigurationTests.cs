/*
 * Checks the ad settings as static AdConstants values before a document arrives, as an Ads record
 * read from JSON text, and as the packaged document read both directly and through
 * AdDocumentCheck. Tests that touch AdConstants hold a HeadlessGame for their whole length,
 * because saved switches and the installed-packages service belong to its runtime. The record and
 * document tests need no host.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Ads;

public sealed class AdConfigurationTests
{
    [Fact]
    public void BeforeAnyDocumentTheListsAreEmptyAndTheSwitchesOn()
    {
        using var host = HeadlessGame.Start();
        Assert.All(new[]
        {
            AdConstants.onBecomeActiveValues, AdConstants.onMainMenuValues, AdConstants.onPlayingValues,
            AdConstants.onPauseValues, AdConstants.onHalfSummaryMenuValues, AdConstants.onGameoverValues,
            AdConstants.onRewardedValues,
        }, Assert.Empty);
        Assert.Equal("1+2+3+4+5", AdConstants.bannerPriority);
        Assert.Equal((1, 1, 5.0f), (AdConstants.adSwitch, AdConstants.shouldBannerShowInMatch, AdConstants.timeToDelayAds));
        Assert.Equal(AdConstants.States.OnGameOver, AdConstants.currentState);
        // Only the shape of the id is held, seven digits, so another id of that form can be put in
        // without touching this test.
        Assert.Matches("^[0-9]{7}$", AdConstants.unityAppID);
        Assert.True(AdConstants.shouldDisplayRateMenu() && AdConstants.shouldDisplayCPMenu() && AdConstants.userConsentFunc());
    }

    [Fact]
    public void ADocumentWithOnlyTheMasterSwitchKeepsEveryOtherDefault()
    {
        var ads = JsonRecord.Read<Zarvek.Game.Ads.Ads>("""{"adsSwitch":"0"}""", out var error)!;
        Assert.Null(error);
        var fresh = new Zarvek.Game.Ads.Ads();
        Assert.Equal("0", ads.adsSwitch);
        // Both records are compared as written JSON, which covers the whole written form without
        // naming fields. The replacement depends on the writer putting one space after the colon;
        // without it the text would stay at "1" and the comparison would fail.
        Assert.Equal(JsonRecord.Write(fresh).Replace("\"adsSwitch\": \"1\"", "\"adsSwitch\": \"0\""), JsonRecord.Write(ads));
        Assert.Equal(("0", "0", "9+12+8+10+20"), (fresh.onBecomeActive, fresh.onPlaying, fresh.onRewarded));
        Assert.Matches("^[0-9]{15}$", fresh.fbAppID);
        Assert.Matches("^[0-9]{15}_[0-9]{15}$", fresh.fbBanner);
        Assert.Equal(fresh.fbNative, fresh.fbRewarded);
        Assert.Matches("^[A-Za-z0-9_-]{86}$", fresh.applovinAppID);
    }

    [Fact]
    public void ThePackagedDocumentReadsIntoTheRecord()
    {
        var path = PackagedAdDocument.FullPath;
        var ads = JsonRecord.Read<Zarvek.Game.Ads.Ads>(File.ReadAllText(path), out var error);
        Assert.Null(error);
        Assert.Equal("1", ads!.adsSwitch);
    }

    [Fact]
    public void ThePackagedDocumentPassesTheChecksOfAServerDocument()
    {
        // Goes in as raw bytes, the form AdDocumentCheck.Read takes, and why serves as the failure
        // message when the document is refused.
        var ads = AdDocumentCheck.Read(File.ReadAllBytes(PackagedAdDocument.FullPath), out var why);
        Assert.True(ads is not null, why);
        Assert.Equal("com.zarvek.jetstrike", ads!.appLink);
    }

    [Fact]
    public void RatingWithoutAControllerOnlyWritesAndSavesTheSwitch()
    {
        // The store is handed to the host so that the test can see what was saved, not just what
        // is held in memory. No controller is started here, so both calls have to work without
        // one.
        var store = new MemoryPrefPersistence();
        using var host = HeadlessGame.Start(store: store);
        AdConstants.userHasRatedApp();
        AdConstants.userHasClickedCrossPromo();
        Assert.Equal(0, store.Saved[PrefKeys.RateKey].Int);
        Assert.Equal(0, store.Saved[PrefKeys.CpMenu].Int);
        Assert.False(AdConstants.shouldDisplayRateMenu());
    }

    [Fact]
    public void APackageIsPresentOnlyOnAnExactMatch()
    {
        using var host = HeadlessGame.Start();
        Assert.False(AdConstants.checkPackageAppIsPresent(""));
        host.Runtime.Services.Set<IInstalledPackages>(new Installed("org.example.game", ""));
        Assert.True(AdConstants.checkPackageAppIsPresent("org.example.game"));
        // The empty id is found only because the list above contains an empty string; it gets no
        // special treatment, as the earlier false answer shows.
        Assert.True(AdConstants.checkPackageAppIsPresent(""));
        Assert.False(AdConstants.checkPackageAppIsPresent("org.example.Game"));
    }

    sealed class Installed(params string[] ids) : IInstalledPackages
    {
        /// <summary>
        /// Array Contains compares strings ordinally, so "org.example.Game" does not match
        /// "org.example.game".
        /// </summary>
        public bool IsInstalled(string packageId) => ids.Contains(packageId);
    }
}
