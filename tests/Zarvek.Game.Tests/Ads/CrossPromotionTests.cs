using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Promotion;
using Zarvek.Game.Content.Promotions;
using Zarvek.Game.Scenes.Ads;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;
using Zarvek.Platform.Ads;
using States = Zarvek.Game.Ads.AdConstants.States;

namespace Zarvek.Game.Tests.Ads;

/// The game's own cross-promotion on the controller's object: which of our games it shows as games get installed,
/// what it reports, and the reward of a promotion shown in place of a rewarded video.
public sealed class CrossPromotionTests
{
    /// The three promoted games, by letter in their showing order.
    static readonly string[] Ids = [.. PromotedGames.All.Select(g => g.PackageId)];

    static string IdOf(char letter) => Ids[letter - 'A'];

    /// The ad layer started with every test network filling at once, and the apps of <paramref name="installed"/>
    /// ("AB": the first two promoted games) on this machine.
    static AdLayerRun Ready(string installed = "", string testAds = "instant")
    {
        var run = AdLayerRun.Start(testAds: testAds);
        run.Host.Runtime.Services.Set<IInstalledPackages>(new Installed(installed.Select(IdOf)));
        Assert.True(run.RunUntilController());
        run.Host.Step(2);
        return run;
    }

    sealed class Installed(IEnumerable<string> ids) : IInstalledPackages
    {
        readonly HashSet<string> set = [.. ids];
        public bool IsInstalled(string packageId) => set.Contains(packageId);
    }

    static CrossPromoScript Promo => CrossPromoScript.instance!;
    static bool PanelOpen => Promo.cpWidget!.activeInHierarchy;

    static int Reports(HeadlessHost host, string adType) =>
        host.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Parameters.Any(p => p.Value == adType));

    /// One ad moment that reaches the cross-promotion: the name it showed (null: none), closed again at once.
    static string? AdMoment(HeadlessHost host)
    {
        AdConstants.currentState = States.OnMainMenu;
        AdConstants.showAd = true;
        AdController.instance!.ShowAd(25);
        string? shown = PanelOpen ? Promo.gameName!.text : null;
        if (shown is not null) Press(host, CrossPromoPanel.CloseButtonName);
        host.Step(2);   // the next promotion's pictures come
        return shown;
    }

    static void Press(HeadlessHost host, string button)
    {
        Assert.True(GameObject.Find(button)!.GetComponent<Button>()!.Press(), button);
        host.Step();
    }

    static string NameOf(char letter) => PromotedGames.All[letter - 'A'].Name;

    [Theory]
    // installed, the games shown at four ad moments in a row ("-": nothing), the order after the first check
    [InlineData("", "ABCA", 0)]
    [InlineData("AB", "CCCC", 2)]
    [InlineData("B", "ACAC", 0)]
    [InlineData("C", "AB--", 0)]
    [InlineData("ABC", "----", 2)]
    public void InstalledGamesArePassedOverForGoodAndTheLastOneIsNeverSkipped(string installed, string shown, int orderAfterFirstCheck)
    {
        using var run = Ready(installed);
        Assert.Equal(installed.Length < 3, Promo.shouldShowCrossPromoAd());
        Assert.Equal(orderAfterFirstCheck, Promo.promoOrder);
        var seen = "";
        for (int i = 0; i < shown.Length; i++)
            seen += AdMoment(run.Host) is { } name ? (char)('A' + PromotedGames.All.ToList().FindIndex(g => g.Name == name)) : '-';
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void NoPromotionOpensUnderANetworksFullScreenAdStillOnScreen()
    {
        using var run = Ready();
        // The pause's main-menu button showed an interstitial; the main menu's own moment follows at once.
        AdConstants.currentState = States.OnMainMenu;
        AdConstants.showAd = true;
        AdController.instance!.ShowAd(1);
        var ad = TestAdNetwork.Of(run.Host.Runtime).FullScreen;
        Assert.True(ad is { IsOpen: true });
        AdConstants.showAd = true;
        AdController.instance.ShowAd(25);
        Assert.False(PanelOpen);
        Assert.True(AdConstants.showAd);

        // Once the player has closed that ad, the next moment may show our promotion.
        ad!.Close();
        run.Host.Step(2);
        AdController.instance.ShowAd(25);
        Assert.True(PanelOpen);
    }

    [Fact]
    public void AShownPromotionFillsThePanelAndWrapsTheOrderAfterTheLast()
    {
        using var run = Ready("AB");
        Assert.True(Promo.shouldShowCrossPromoAd());
        Promo.showPromoAd();
        Assert.True(PanelOpen);
        Assert.False(AdConstants.showAd);
        var c = PromotedGames.All[2];
        Assert.Equal((c.Name, c.Pitch, c.PackageId), (Promo.gameName!.text, Promo.pitchLine!.text, Promo.bundleId));
        Assert.Same(Promo.allCrossPromotions[2].interstitial, Promo.cpInterstitial!.sprite);
        Assert.Same(Promo.allCrossPromotions[2].icon, Promo.cpIcon!.sprite);
        Assert.Equal(0, Promo.promoOrder);
    }

    [Theory]
    [InlineData(0, false, false)]   // no promotions at all
    [InlineData(1, true, false)]    // one, installed
    [InlineData(1, false, true)]    // one, not installed
    public void AShortListShowsWhatItHas(int count, bool installed, bool answer)
    {
        using var run = Ready(installed ? "A" : "");
        Promo.allCrossPromotions = Promo.allCrossPromotions[..count];
        Assert.Equal(answer, Promo.shouldShowCrossPromoAd());
        Assert.Equal(0, Promo.promoOrder);
        Assert.False(PanelOpen);
    }

    [Theory]
    // state, a rewarded request open, what is reported, whether a reward is earned
    [InlineData(States.OnRewarded, true, "CP_REWARDED", true)]
    [InlineData(States.OnRewarded, false, null, false)]
    [InlineData(States.OnMainMenu, false, "CP_STATIC", false)]
    [InlineData(States.OnGameOver, true, "CP_STATIC", false)]
    public void AShowingReportsRewardedOnlyAsTheRewardedPlacementOfTheOpenRequest(States state, bool rewardedOpen, string? reported, bool earned)
    {
        using var run = Ready();
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdConstants.currentState = state;
        AdConstants.isRewardedAd = rewardedOpen;
        Assert.True(Promo.shouldShowCrossPromoAd());
        Promo.showPromoAd();
        Assert.Equal(reported is null ? 0 : 1, Reports(run.Host, "CP_REWARDED") + Reports(run.Host, "CP_STATIC"));
        if (reported is not null) Assert.Equal(1, Reports(run.Host, reported));
        Assert.Equal(earned, AdConstants.sawRewardedAd);
        Assert.Equal(rewardedOpen && !earned, AdConstants.isRewardedAd);

        // Closed twice (the button, then the button again before the panel has gone): paid once at most.
        Promo.closeAd();
        Promo.closeAd();
        Assert.Equal(earned ? 1 : 0, paid);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.False(PanelOpen);
    }

    [Fact]
    public void WithEveryGameInstalledARewardedRequestPaysNothing()
    {
        // The check closes a panel that was never open; that close must not pay.
        using var run = Ready("ABC");
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdConstants.currentState = States.OnRewarded;
        AdConstants.isRewardedAd = true;
        Assert.False(Promo.shouldShowCrossPromoAd());
        Promo.closeAd();
        Assert.Equal(0, paid);
        Assert.True(AdConstants.isRewardedAd);
        Assert.False(AdConstants.sawRewardedAd);
    }

    [Fact]
    public void APromotionStandingInForARewardedVideoPaysOnceWhenThePlayerClosesIt()
    {
        using var run = Ready();
        int paid = 0, noVideo = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdController.noRewardedVideoMethod += () => noVideo++;
        AdConstants.onRewardedValues = "25+20";
        Assert.True(AdController.instance!.isRewardedVideoAvailable());   // the AdMob video has loaded
        AdController.instance!.ShowFullScreenAd(States.OnRewarded);
        Assert.True(PanelOpen);
        Assert.Equal((0, 0), (paid, noVideo));
        Press(run.Host, CrossPromoPanel.CloseButtonName);
        Assert.Equal((1, 0), (paid, noVideo));
        Promo.closeAd();
        Assert.Equal(1, paid);

        // The same list with every game installed: nothing shown, nothing paid, the no-video step instead.
        run.Host.Runtime.Services.Set<IInstalledPackages>(new Installed(Ids));
        run.Host.Step(2);
        AdController.instance!.ShowFullScreenAd(States.OnRewarded);
        Assert.False(PanelOpen);
        Assert.Equal((1, 1), (paid, noVideo));
    }

    [Fact]
    public void ASecondRequestWhileAPromotionIsOnThePanelLeavesItThere()
    {
        using var run = Ready();
        int paid = 0;
        AdController.gaveRewardMethod += () => paid++;
        AdConstants.currentState = States.OnRewarded;
        AdConstants.isRewardedAd = true;
        Assert.True(Promo.shouldShowCrossPromoAd());
        Promo.showPromoAd();
        var name = Promo.gameName!.text;
        Assert.False(Promo.shouldShowCrossPromoAd());
        Assert.True(PanelOpen);
        Assert.Equal(name, Promo.gameName!.text);
        Press(run.Host, CrossPromoPanel.CloseButtonName);
        Assert.Equal(1, paid);
    }

    [Theory]
    // the test networks' settings: whether the packaged menu list, nothing else filling, ends on the cross-promotion
    [InlineData("never-fill", false)]
    [InlineData("never-fill;crosspromo:fill=1", true)]
    [InlineData("never-fill;crosspromo:fill=1,latency=5", false)]
    [InlineData("never-fill;crosspromo:failure=no-answer", false)]
    public void ThePromotionsPicturesComeFromTheCrossPromoTestNetwork(string testAds, bool shown)
    {
        using var run = Ready(testAds: testAds);
        run.Host.RunFor(1f);
        AdController.instance!.ShowFullScreenAd(States.OnMainMenu);
        Assert.Equal(shown, PanelOpen);
        Assert.Equal(shown ? 0 : 1, Reports(run.Host, "NO_AD_AVAILABLE"));
        Assert.Equal(shown ? 1 : 0, Reports(run.Host, "CP_STATIC"));
    }

    [Fact]
    public void PicturesUsedByAShowingAreAskedForAgainAfterTheClose()
    {
        using var run = Ready(testAds: "never-fill;crosspromo:fill=1,latency=2");
        var channel = TestAdNetwork.Of(run.Host.Runtime).Channel(TestAdNetworks.CrossPromotion);
        Assert.False(Promo.shouldShowCrossPromoAd());      // the first pictures are on their way
        run.Host.RunFor(2.1f);
        Assert.True(Promo.shouldShowCrossPromoAd());
        Promo.showPromoAd();
        Assert.Equal(1, channel.Requests);
        Promo.closeAd();
        Assert.Equal(2, channel.Requests);
        Assert.False(Promo.shouldShowCrossPromoAd());
        run.Host.RunFor(2.1f);
        Assert.True(Promo.shouldShowCrossPromoAd());
    }

    [Fact]
    public void TheInstallButtonOpensTheStorePageOfTheGameShownAndNothingForABadId()
    {
        using var run = Ready();
        var links = new ExternalLinks.Recorder();
        run.Host.Runtime.Services.Set<ILinkOpener>(links);
        Assert.True(Promo.shouldShowCrossPromoAd());
        Promo.showPromoAd();
        Press(run.Host, CrossPromoPanel.InstallButtonName);
        Assert.Equal($"https://{StoreLinks.WebHost}/store/apps/details?id={Ids[0]}", Assert.Single(links.Opened).AbsoluteUri);
        Assert.True(PanelOpen);

        Promo.bundleId = "";
        Promo.downloadGame();
        Promo.bundleId = "com.zarvek.x&id=evil";
        Promo.downloadGame();
        Assert.Single(links.Opened);
    }

    [Fact]
    public void TheOtherOperationsDoNothingAndTheInstanceIsTheComponentCreatedLast()
    {
        using var run = Ready();
        Assert.Same(AdController.instance!.GetComponent<CrossPromoScript>(), CrossPromoScript.instance);
        Promo.openCrossPromoAd();
        Assert.False(PanelOpen);
        SceneObject.Destroy(AdController.instance!.gameObject);
        run.Host.Step();
        Assert.Null(CrossPromoScript.instance);
    }
}
