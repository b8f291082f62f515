/*
 * Checks that the star-rating dialog and the plain rate menu stop game time while open and release
 * it however they go, and that only a high rating opens the store. Most tests build a Rated, which
 * starts the ad layer with a link recorder and a preference store, open the dialog through the
 * controller's prompt, then press stars and buttons. A press is followed by a host step, and
 * results are read from the time scale, the dialog's sprites and buttons, the recorded links and
 * the analytics events.
 */
using Zarvek.Game.Ads;
using Zarvek.Game.Ads.Rating;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Ads;
using Zarvek.Game.Tests.Ads.Support;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Ads;

/// The star-rating dialog of the rate prompt, the plain rate menu and the review hook.
public sealed class RatingTests
{
    /// <summary>
    /// Open must run before Star, which reads the dialog that Open stores.
    /// </summary>
    sealed class Rated : IDisposable
    {
        public readonly AdLayerRun Run;
        public readonly ExternalLinks.Recorder Links = new();
        public readonly MemoryPrefPersistence Store = new();
        public NativeAndroidRateDialogListener Dialog = null!;

        public Rated()
        {
            Run = AdLayerRun.Start(testAds: "never-fill", store: Store);
            // Set before any dialog opens, so that store pages land in Links instead of being
            // opened.
            Run.Host.Runtime.Services.Set<ILinkOpener>(Links);
            Assert.True(Run.RunUntilController());
            Run.Host.Step(2);
        }

        public HeadlessHost Host => Run.Host;

        /// The rate prompt, and the dialog after its first frame.
        public NativeAndroidRateDialogListener Open()
        {
            AdController.instance!.PromptRateMenu(false);
            Host.Step();
            Dialog = SceneObject.FindObjectOfType<NativeAndroidRateDialogListener>()!;
            Assert.NotNull(Dialog);
            return Dialog;
        }

        public void Star(int position) => Press(Dialog.stars[position]!.gameObject);

        public void Press(GameObject button)
        {
            // Press tells whether the button took the press, and a refusal fails the test under
            // the button's name. The step then lets the dialog act before the caller looks.
            Assert.True(button.GetComponent<Button>()!.Press(), button.name);
            Host.Step();
        }

        public void Press(string name) => Press(GameObject.Find(name)!);

        /// <summary>
        /// The pattern rules out null; the second test uses the object's own conversion to bool,
        /// which is false once it has been destroyed.
        /// </summary>
        public bool Open_ => SceneObject.FindObjectOfType<NativeAndroidRateDialogListener>() is { } d && d;

        public int Reports(string eventType) =>
            Host.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Parameters.Any(p => p.Value == eventType));

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheDialogHoldsTheGameStillReportsItselfAndWaitsForAStar()
    {
        using var r = new Rated();
        var dialog = r.Open();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, r.Reports("requested_rate_menu"));
        Assert.Equal(1, r.Reports("rate_menu_shown"));
        Assert.False(dialog.rateButton!.interactable);
        Assert.True(dialog.exitButton!.interactable);
        Assert.Equal(5, dialog.stars.Length);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(NumberText.Of(i), dialog.stars[i]!.gameObject.name);
            Assert.Same(dialog.passiveStar[i], dialog.stars[i]!.sprite);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AStarGivesEveryStarUpToItThePictureOfItsRatingAndLetsTheRateButtonWork(int clicked)
    {
        using var r = new Rated();
        var dialog = r.Open();
        r.Star(clicked);
        Assert.Equal(clicked, dialog.index);
        // The picture depends on the rating, not on the star's place: after a click on 2, stars 0
        // to 2 all show activeStar[2], while 3 and 4 stay passive.
        for (int i = 0; i < 5; i++)
            Assert.Same(i > clicked ? dialog.passiveStar[i] : dialog.activeStar[clicked], dialog.stars[i]!.sprite);
        Assert.True(dialog.rateButton!.interactable);
        Assert.False(dialog.exitButton!.interactable);
        Assert.True(r.Host.Log.Contains("here"));

        // A lower star afterwards takes the higher ones back.
        r.Star(0);
        // After a click on 4, star 4 must be passive again. After a click on 0 there is no higher
        // star to take back, so star 1 is checked instead.
        Assert.Same(dialog.passiveStar[clicked == 0 ? 1 : clicked], dialog.stars[clicked == 0 ? 1 : clicked]!.sprite);
    }

    /// <summary>
    /// The dialog tells the clicked star by its object's name, so text that is no number, or a
    /// number outside 0 to 4, must be turned away.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("7")]
    public void AStarNotNamedByItsNumberChangesNothing(string name)
    {
        using var r = new Rated();
        var dialog = r.Open();
        var star = dialog.stars[3]!.gameObject;
        star.name = name;
        r.Press(star);
        // The index is 1 with no star chosen, just as after a click on the second star, so the
        // sprites and the locked rate button are what show that nothing was chosen.
        Assert.Equal(1, dialog.index);
        Assert.All(dialog.stars.Select((s, i) => (s, i)), p => Assert.Same(dialog.passiveStar[p.i], p.s!.sprite));
        Assert.False(dialog.rateButton!.interactable);
    }

    [Theory]
    // the star clicked (from 0), whether the rating goes to the store
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void ThreeStarsOnlyCloseTheDialogFourOrFiveOpenTheStoreAndCountAsRated(int clicked, bool toStore)
    {
        using var r = new Rated();
        r.Open();
        r.Star(clicked);
        r.Press(RateDialogTemplate.RateButtonName);
        Assert.False(r.Open_);
        Assert.Equal(1f, Time.timeScale);
        // Positions count from 0, so the line runs between 2, which is three stars, and 3, which
        // is four; only from there on is the rating reported and saved.
        Assert.Equal(toStore ? 1 : 0, r.Reports("rated_3_plus"));
        if (toStore)
        {
            Assert.Equal($"https://{StoreLinks.WebHost}/store/apps/details?id=com.zarvek.jetstrike", Assert.Single(r.Links.Opened).AbsoluteUri);
            Assert.Equal(0, r.Store.Saved[PrefKeys.RateKey].Int);
        }
        else
        {
            Assert.Empty(r.Links.Opened);
            Assert.True(AdConstants.shouldDisplayRateMenu());
        }

        // Rated: the prompt no longer opens the dialog; not rated: it does.
        AdController.instance!.PromptRateMenu(false);
        r.Host.Step();
        Assert.Equal(!toStore, r.Open_);
    }

    [Fact]
    public void OpeningTheStorePageCountsAsRatedEvenWhereThePageCannotBeOpened()
    {
        // As the dialog has always done: the store page is the rating.
        using var r = new Rated();
        AdConstants.packageName = "";
        r.Open();
        r.Star(4);
        r.Press(RateDialogTemplate.RateButtonName);
        Assert.Empty(r.Links.Opened);
        Assert.Equal(1, r.Reports("rated_3_plus"));
        Assert.False(AdConstants.shouldDisplayRateMenu());
    }

    /// <summary>
    /// Each name picks a branch of the switch below, and the last one falls to its default. A name
    /// added here needs its own case, or it runs as a scene unload.
    /// </summary>
    public static TheoryData<string> WaysOut => ["later", "rate low", "rate high", "destroyed", "scene unloaded"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void TheGameMovesAgainHoweverTheDialogGoes(string way)
    {
        using var r = new Rated();
        var dialog = r.Open();
        r.Host.Step(3);
        Assert.Equal(0f, Time.timeScale);
        switch (way)
        {
            case "later": r.Press(RateDialogTemplate.LaterButtonName); break;
            case "rate low": r.Star(1); r.Press(RateDialogTemplate.RateButtonName); break;
            case "rate high": r.Star(4); r.Press(RateDialogTemplate.RateButtonName); break;
            case "destroyed": SceneObject.Destroy(dialog.gameObject); r.Host.Step(); break;
            default: r.Host.Load(AdLayerRun.EmptyScene); r.Host.Step(2); break;
        }
        Assert.False(r.Open_);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ThePlainRateMenuHoldsTheGameEveryFrameUntilItsButton()
    {
        using var host = HeadlessGame.Start();
        var go = new GameObject("RateMenu");
        var menu = go.AddComponent<IOSRateMenuSupportManager>();
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1f;       // something else lets time run: the menu stops it again
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        menu.okButtonCLicked();
        host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(go);

        // This menu goes by being destroyed, without its button, and must release the time scale
        // as well.
        var other = new GameObject("RateMenu2").AddComponent<IOSRateMenuSupportManager>();
        host.Step();
        SceneObject.Destroy(other.gameObject);
        host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// At a time scale of 0 a wait in game time would never end, so a request finished within 0.2
    /// seconds shows that real time is counted. The hook must not bring up the star dialog either.
    /// </summary>
    [Fact]
    public void TheReviewHookWaitsATenthOfASecondOfRealTimeEvenWhileTheGameStandsStill()
    {
        using var r = new Rated();
        var review = AdController.instance!.inappReviewManager!;
        Assert.Same(AdController.instance!.GetComponent<InappReviewManager>(), review);
        Time.timeScale = 0f;
        review.showRateMenu();
        Assert.True(review.Requesting);
        r.Host.RunFor(0.2f);
        Assert.False(review.Requesting);
        Assert.Null(SceneObject.FindObjectOfType<NativeAndroidRateDialogListener>());
    }
}
