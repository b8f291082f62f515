/*
 * Drives the main menu without a display: the real scene is loaded in a headless host, the
 * controller's button handlers are called directly, and the results are read from the preference
 * store, the UI objects and the active scene. Nearly all set-up goes through Menu, which seeds the
 * preferences, swaps in a recording link opener and steps one frame before a test looks for the
 * controller. State passes between scenes in two ways, through stored integers and through static
 * GameConstants flags, so the tests seed and check both. A reload builds a new controller, which
 * is why it is looked up again afterwards.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Menu;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

/// An ad controller that only notes the situations it is asked about.
public sealed class RecordingAds : AdController
{
    /// <summary>
    /// Kept in call order and compared as a whole list, so a repeated or unexpected request fails a
    /// test just as a missing one does.
    /// </summary>
    public readonly List<AdConstants.States> Asked = new();
    /// <summary>
    /// The situation is not passed in but read from the static currentState at the moment of the
    /// call, so the caller must set that field first.
    /// </summary>
    public override void ChangeState() => Asked.Add(AdConstants.currentState);
}

public sealed class MainMenuTests
{
    /// The real "MainMenu" scene after its first frame, on the given store; optionally with an ad controller.
    static HeadlessHost Menu(Action<PrefTable>? prefs = null, bool ads = false, Action? before = null)
    {
        // The preferences go in with the start itself, so they are in the store before the menu
        // scene reads them.
        var game = HeadlessGame.Start(prefs: prefs);
        // Links are recorded instead of opened in a browser. Opened casts the service back to this
        // type, so both must change together.
        game.Runtime.Services.Set<ILinkOpener>(new ExternalLinks.Recorder());
        // Runs after the start but before the scene loads, so a static flag set here is already in
        // place for the menu's first frame.
        before?.Invoke();
        if (ads)
        {
            // The recorder must exist before the menu loads and must outlive it: DontDestroyOnLoad
            // lets the same list collect the requests of the first visit and of a reload.
            var ui = new GameObject("AdController") { tag = Tags.UI };
            ui.AddComponent<RecordingAds>();
            SceneObject.DontDestroyOnLoad(ui);
        }
        game.Load(SceneNames.MainMenu);
        game.Step();
        return game;
    }

    /// <summary>
    /// Searches on each call, so after a reload it returns the controller of the new scene, while a
    /// variable from before would still hold the old one.
    /// </summary>
    static MainMenuController Controller() => SceneObject.FindObjectOfType<MainMenuController>()!;

    static IReadOnlyList<Uri> Opened(HeadlessHost game) => ((ExternalLinks.Recorder)game.Runtime.Services.Get<ILinkOpener>()!).Opened;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheSoundSettingsComeBackFromTheStore(int music, int fx)
    {
        using var game = Menu(p =>
        {
            p.SetInt(PrefKeys.Music, music);
            p.SetInt(PrefKeys.Fx, fx);
        });
        var m = Controller();
        var source = GameObject.FindWithTag(Tags.BGMusic)!.GetComponent<AudioSource>()!;
        // The stored number works as a mute flag: 0 gives volume 1 and shows the off button, 1
        // gives volume 0 and shows the on button. The source keeps playing in both cases, because
        // muting touches only the volume.
        Assert.Equal(music == 0 ? 1f : 0f, source.volume);
        Assert.True(source.isPlaying);
        Assert.Equal(music == 1, m.SoundOnBtn!.gameObject.activeSelf);
        Assert.Equal(music == 0, m.SoundOffBtn!.gameObject.activeSelf);
        Assert.Equal(fx == 1, m.FxbtnON!.gameObject.activeSelf);
        Assert.Equal(fx == 0, m.FXbtnOff!.gameObject.activeSelf);
        // The slider takes the stored number as it is, so it stands at 1 when the music is silent.
        Assert.Equal(music, m.music_slider!.value);
        Assert.False(m.LoadingUI!.activeSelf);
    }

    [Fact]
    public void TheMenuAsksForItsAdOnlyFromTheSecondVisitOnAndTheFirstNextSaysTheGameBecameActive()
    {
        using var game = Menu(ads: true);
        var ads = SceneObject.FindObjectOfType<RecordingAds>()!;
        // The first visit asks for nothing. Next then reports OnBecomeActive and clears
        // isfirstTime, and only the second load adds OnMainMenu.
        Assert.Empty(ads.Asked);
        var m = Controller();
        m.PlayBtn();
        m.NxtBtn();
        Assert.Equal([AdConstants.States.OnBecomeActive], ads.Asked);
        Assert.False(GameConstants.isfirstTime);
        SceneLoader.LoadScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.Equal([AdConstants.States.OnBecomeActive, AdConstants.States.OnMainMenu], ads.Asked);
    }

    [Fact]
    public void ComingBackFromTheLevelsOpensTheGunPanelOnceAndClearsTheFlag()
    {
        // The flag has to be set before the load, since the menu reads and clears it while coming
        // up. The reload below finds it cleared and leaves the panel shut.
        using var game = Menu(before: () => GameConstants.backFrmLevelsMenu = true);
        Assert.True(Controller().GunSelectionPanel!.activeSelf);
        Assert.False(GameConstants.backFrmLevelsMenu);
        SceneLoader.LoadScene(SceneNames.MainMenu);
        game.Step(2);
        Assert.False(Controller().GunSelectionPanel!.activeSelf);
    }

    [Theory]
    [InlineData(1, "50%", "3X", "40%")]
    [InlineData(4, "80%", "7X", "70%")]
    [InlineData(6, "100%", "9X", "90%")]
    public void TheGunPanelShowsTheStatsOfTheGunUnderPreview(int gun, string range, string zoom, string accuracy)
    {
        using var game = Menu();
        var m = Controller();
        m.PlayBtn();
        // With nothing stored the preview falls on gun 1, which by now is also recorded as owned.
        Assert.Equal(1, m.currentGun);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Gun(1), 0));
        m.GunSelectionBtn(gun);
        Assert.Equal((range, zoom, accuracy), (m.range!.text, m.zoom!.text, m.accuracy!.text));
        // Gun numbers start at 1 and the array at 0, so gun 4 is Guns[3].
        Assert.Same(m.Guns[gun - 1]!.sprite, m.gunPreview!.sprite);
        Assert.True(m.Guns[gun - 1]!.GetComponent<Animator>()!.enabled);
        // Only gun 1 is owned in this store, so the buy button shows for guns 4 and 6 and hides
        // for gun 1.
        Assert.Equal(gun != 1, m.buyBtn!.gameObject.activeSelf);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.CurrentGun, 1));
    }

    [Theory]
    [InlineData(149, false, 149)]
    [InlineData(150, true, 0)]
    [InlineData(400, true, 250)]
    public void BuyingGunTwoNeedsItsPrice(int coins, bool bought, int left)
    {
        // The price is 150 and the limit is inclusive: 149 is refused and stays 149, 150 buys and
        // leaves 0, 400 leaves 250.
        using var game = Menu(p => p.SetInt(PrefKeys.RewardCoins, coins));
        var m = Controller();
        m.PlayBtn();
        m.GunSelectionBtn(2);
        m.BuyGun();
        Assert.Equal(bought, GameConstants.isItemUnlocked(2));
        Assert.Equal(!bought, m.AlertDialogue!.activeSelf);
        Assert.Equal(left, game.Prefs.GetInt(PrefKeys.RewardCoins, 0));
        Assert.Equal(!bought, m.buyBtn!.gameObject.activeSelf);
        // The lock is found by position, as child LockChild of the gun image's parent, so
        // reordering the children in the scene breaks this lookup.
        Assert.Equal(!bought, m.Guns[1]!.transform.parent!.GetChild(MainMenuController.LockChild).gameObject.activeSelf);
        // The header is read after a further frame, so this does not require the label to follow
        // the store within the purchase call.
        game.Step();
        Assert.Equal(left.ToString(), headerPanel.instance!.headerCoinText!.text);
        // Bought or not, the stored gun changes only with Next.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.CurrentGun, 1));
    }

    [Fact]
    public void AGunAlreadyOwnedIsNeverChargedAgain()
    {
        using var game = Menu(p =>
        {
            p.SetInt(PrefKeys.RewardCoins, 1000);
            p.SetInt(PrefKeys.Gun(3), 1);
            p.SetInt(PrefKeys.CurrentGun, 3);
        });
        var m = Controller();
        m.PlayBtn();
        // The owned gun under preview shows no buy button, and pressing buy anyway takes nothing.
        Assert.False(m.buyBtn!.gameObject.activeSelf);
        m.BuyGun();
        // Selecting the gun explicitly is a second way to bring it under preview, and a purchase
        // must take nothing there either.
        m.GunSelectionBtn(3);
        m.BuyGun();
        Assert.Equal(1000, game.Prefs.GetInt(PrefKeys.RewardCoins, 0));
        Assert.False(m.AlertDialogue!.activeSelf);
    }

    [Fact]
    public void ADebtInTheStoreBuysNothingAndNeverGrows()
    {
        // A balance of -500 is below the price of 150, so the purchase is refused. Had the price
        // been taken anyway, the store would hold -650.
        using var game = Menu(p => p.SetInt(PrefKeys.RewardCoins, -500));
        var m = Controller();
        m.PlayBtn();
        m.GunSelectionBtn(2);
        m.BuyGun();
        Assert.True(m.AlertDialogue!.activeSelf);
        Assert.False(GameConstants.isItemUnlocked(2));
        Assert.Equal(-500, game.Prefs.GetInt(PrefKeys.RewardCoins, 0));
    }

    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(5, false, 1)]
    public void NextKeepsTheGunUnderPreviewOnlyWhenItIsOwned(int gun, bool owned, int stored)
    {
        // Gun 5 is not owned, so Next leaves the stored gun at its default of 1, yet still shows
        // the loading screen and goes on to the levels.
        using var game = Menu(p => { if (owned) p.SetInt(PrefKeys.Gun(gun), 1); });
        var m = Controller();
        m.PlayBtn();
        m.GunSelectionBtn(gun);
        m.NxtBtn();
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.CurrentGun, 1));
        Assert.True(m.LoadingUI!.activeSelf);
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.Levels, 2f));
    }

    [Theory]
    [InlineData(0, SceneNames.EveningRed, 1)]
    [InlineData(1, SceneNames.SnowEnvironment, 2)]
    [InlineData(2, SceneNames.YellowGroundEnv, 3)]
    [InlineData(3, SceneNames.YellowGroundEnv, 0)]
    [InlineData(4, SceneNames.YellowGroundEnv, 0)]
    [InlineData(-7, SceneNames.EveningRed, 1)]
    [InlineData(12, SceneNames.YellowGroundEnv, 0)]
    public void SurvivalPicksTheSceneByTheRotationThenMovesItOn(int env, string scene, int after)
    {
        // The stored position runs 0, 1, 2, 3 and back to 0, with 2 and 3 both giving
        // YellowGroundEnv. A value outside the range acts like the nearest end: -7 plays as 0 and
        // stores 1, while 12 plays as the last position and stores 0.
        using var game = Menu(p => p.SetInt(PrefKeys.Env, env));
        Controller().SurvivalModeBtn();
        // Read straight after the press, so the rotation moves on at the choice and not when the
        // new scene arrives.
        Assert.Equal(after, game.Prefs.GetInt(PrefKeys.Env, 0));
        Assert.True(GameConstants.SurvivalMode);
        Assert.Equal(MainMenuController.LoadingText, Controller().LoadingUI!.GetComponentInChildren<Text>()!.text);
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == scene, 5f));
    }

    [Fact]
    public void ClassicModeMarksTheRotationAndTheMode()
    {
        // Env is the key that survival also uses. Choosing classic leaves ClassicStart in it.
        using var game = Menu(p => p.SetInt(PrefKeys.Env, 2));
        Controller().ClassicModeBtn();
        Assert.Equal(EnvironmentRotation.ClassicStart, game.Prefs.GetInt(PrefKeys.Env, 0));
        Assert.True(GameConstants.ClassicMode);
        Assert.True(Controller().LoadingUI!.activeSelf);
    }

    [Fact]
    public void EscapeClosesAnOpenPanelFirstAndQuitsFromThePlainMenu()
    {
        using var game = Menu();
        var m = Controller();
        m.PlayBtn();
        // One press must do one thing: the first closes the panel without quitting, and the
        // second, with no panel open, asks to quit. The step after each tap gives the menu a frame
        // in which to see the key.
        game.Input.TapKey(Key.Escape);
        game.Step();
        Assert.False(m.GunSelectionPanel!.activeSelf);
        Assert.False(game.Runtime.QuitRequested);
        game.Input.TapKey(Key.Escape);
        game.Step();
        Assert.True(game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("com.zarvek.jetstrike", "https://store.zarvek.example/store/apps/details?id=com.zarvek.jetstrike")]
    [InlineData("com.zarvek.jet strike; rm -rf", null)]
    [InlineData("https://evil.example/?id=x", null)]
    public void RateUsOpensTheStorePageOfAValidPackageIdOnly(string package, string? expected)
    {
        using var game = Menu();
        // Set after the start and before the press, since the handler builds the store address
        // from this static field. An empty id, or one with spaces or address characters in it,
        // opens nothing.
        AdConstants.packageName = package;
        Controller().RateUs();
        if (expected is null) Assert.Empty(Opened(game));
        else Assert.Equal(expected, Assert.Single(Opened(game)).AbsoluteUri);
        // The event is recorded whether or not a page was opened.
        Assert.Contains(game.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events, e => e.Name == "RATEUS");
    }

    [Theory]
    [InlineData("https://zarvek.example/games", true)]
    [InlineData("http://zarvek.example/games", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void MoreGamesOpensOnlyAnAbsoluteSecureAddress(string url, bool opened)
    {
        using var game = Menu();
        var m = Controller();
        // Only the https row opens a link. The http, file and empty rows must leave the recorder's
        // list empty.
        m.Url = url;
        m.MoreGames();
        Assert.Equal(opened ? 1 : 0, Opened(game).Count);
    }
}
