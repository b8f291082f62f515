/*
 * Plays the intro cut scenes in a headless game and checks their timing, texts, skip button, sound
 * switches and ads, and the handover to the match. Level starts a game, sets the static
 * GameConstants and loads a match scene; Cut then finds the running CutScene. While the intro runs
 * the gameplay object is off and GameController.Instance is null, so tests wait for that instance
 * to learn that the match has begun. Other tests register small scenes of their own for the
 * loading screen, an empty intro and the decider.
 */
using Zarvek.Game.Frontend.Cutscenes;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class CutSceneTests
{
    /// <summary>
    /// Stores the level first and then lets the caller's prefs override it. The GameConstants
    /// fields are static and outlive a game, so both are set on each call, after the start and
    /// before the load, and no value leaks in from an earlier test.
    /// </summary>
    static HeadlessHost Level(int level = 3, bool survival = false, Action<PrefTable>? prefs = null, bool ads = false, bool showAds = false,
        bool intros = true)
    {
        var game = HeadlessGame.Start(intros: intros, prefs: p =>
        {
            p.SetInt(PrefKeys.CLevel, level);
            prefs?.Invoke(p);
        });
        GameConstants.SurvivalMode = survival;
        GameConstants.showAds = showAds;
        if (ads)
        {
            var ui = new GameObject("AdController") { tag = Tags.UI };
            ui.AddComponent<RecordingAds>();
            // The ads object is made before the scene is loaded, so it must be kept through the
            // load for the intro to find it.
            SceneObject.DontDestroyOnLoad(ui);
        }
        game.Load(SceneNames.EveningRed);
        game.Step();
        return game;
    }

    /// <summary>
    /// The result is null once no CutScene can be found, despite the "!", so a caller that runs
    /// after the intro must test for it.
    /// </summary>
    static CutScene Cut() => SceneObject.FindObjectOfType<CutScene>()!;

    [Fact]
    public void AClassicIntroHidesTheGameTypesItsThreeTextsAndShowsSkipAfterThreeSeconds()
    {
        using var game = Level();
        var cut = Cut();
        Assert.False(cut.GamePlay!.activeSelf);
        Assert.Null(GameController.Instance);
        // The range drops the last entry of Cutscenes, so a classic intro has to play one of the
        // others.
        Assert.Contains(cut.Playing, cut.Cutscenes[..^1]);
        Assert.True(cut.Playing!.activeSelf);
        // Level has already run one frame, so the start is moved back by one frame length. The
        // times below then count from the beginning of that first frame.
        float start = game.Time.time - game.FrameSeconds;
        // The button is checked 0.05 s before and after the 3 s mark, which leaves room for the
        // length of a frame.
        game.RunUntil(() => game.Time.time - start >= 2.95f, 5f);
        Assert.False(cut.btn!.gameObject.activeSelf);
        game.RunUntil(() => game.Time.time - start >= 3.05f, 5f);
        Assert.True(cut.btn.gameObject.activeSelf);

        // The first text must be complete at about 4 s: still unfinished at 3.97 s and whole by
        // 4.03 s.
        game.RunUntil(() => game.Time.time - start >= 3.97f, 5f);
        Assert.NotEqual(cut.fullText, cut.txt!.text);
        game.RunUntil(() => game.Time.time - start >= 4.03f, 5f);
        Assert.Equal(cut.fullText, cut.txt.text);
        // Held on screen while the typed copy empties, then the second text starts from its first letter.
        game.RunUntil(() => game.Time.time - start >= 6.05f, 5f);
        Assert.Equal(cut.fullText, cut.txt.text);
        game.RunUntil(() => game.Time.time - start >= 6.25f, 5f);
        Assert.StartsWith("B", cut.txt.text);
        // By 6.25 s at most two letters may be showing, which proves that the text is typed out
        // and not shown whole.
        Assert.True(cut.txt.text.Length <= 2);
        game.RunUntil(() => cut.txt.text == cut.Thirdext, 10f);
        Assert.Equal(cut.Thirdext, cut.txt.text);
    }

    [Fact]
    public void ASurvivalIntroShowsItsOwnCutSceneAndTexts()
    {
        using var game = Level(survival: true);
        var cut = Cut();
        Assert.Same(cut.survivalCutScene, cut.Playing);
        Assert.True(game.RunUntil(() => cut.txt!.text == cut.SurvivalText, 6f));
        Assert.True(game.RunUntil(() => cut.txt!.text == cut.SurvivalText2, 8f));
    }

    [Fact]
    public void TheIntroEndsByItselfAndThenThePlayerGetsTheControls()
    {
        using var game = Level();
        // The 20 s is only a limit on the wait; RunUntil returns false if play has not begun by
        // then.
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true }, 20f));
        // Passes both when the CutScene is gone and when it is merely switched off.
        Assert.False(Cut() is { } c && c.gameObject.activeInHierarchy);
        var gc = GameController.Instance!;
        Assert.True(gc.COntrols!.activeSelf && gc.GamePlayCanvas!.activeSelf);
        Assert.Equal(3, gc.CurrentLevel);
    }

    [Fact]
    public void OnTheFirstLevelTheLessonsHintsShowWithoutTheIntroOverlayUnderThem()
    {
        using var game = Level(level: 1);
        Assert.True(game.RunUntil(() => GameController.Instance is { tutorialCheck: true }, 20f));
        game.Step();
        var gc = GameController.Instance!;
        Assert.True(gc.NextTut1!.activeSelf);
        Assert.False(gc.Tutorial!.activeSelf);
        // Nor does it come back while the lesson goes on.
        game.RunFor(3f);
        Assert.False(gc.Tutorial.activeSelf);
    }

    [Fact]
    public void OnOtherLevelsTheIntroOverlayShowsWhenTheIntroEndsUntilPlayBegins()
    {
        using var game = Level(level: 3);
        // The overlay is caught while ISstart is still false, which proves the order: first the
        // overlay, then play.
        Assert.True(game.RunUntil(() => GameController.Instance is { } gc && gc.Tutorial!.activeSelf, 20f));
        Assert.False(GameController.Instance!.ISstart);
        Assert.True(game.RunUntil(() => GameController.Instance!.ISstart, 3f));
        Assert.False(GameController.Instance!.Tutorial!.activeSelf);
    }

    [Fact]
    public void SkipEndsTheIntroAtOnce()
    {
        using var game = Level();
        // The skip button appears at 3 s, so the click has to come after that.
        game.RunFor(3.2f);
        Assert.True(game.Runtime.Ui.Click(Cut().btn!.gameObject));
        game.Step();
        Assert.NotNull(GameController.Instance);
        // The limit ends about 6.2 s into the intro, when its second text is only starting, so a
        // pass cannot come from the intro running out by itself.
        Assert.True(game.RunUntil(() => GameController.Instance is { ISstart: true }, 3f));
    }

    /// <summary>
    /// Both switches are stored as 0 for on and 1 for off. During the intro the music plays at 0.2
    /// and not at full volume.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.2f, true)]
    [InlineData(1, 1, 0f, false)]
    public void TheIntroSetsTheMusicVolumeAndTheEffectsByTheSwitches(int music, int fx, float volume, bool effects)
    {
        using var game = Level(prefs: p =>
        {
            p.SetInt(PrefKeys.Music, music);
            p.SetInt(PrefKeys.Fx, fx);
        });
        var cut = Cut();
        Assert.Equal(volume, GameObject.FindWithTag(Tags.BGMusic)!.GetComponent<AudioSource>()!.volume);
        Assert.NotEmpty(cut.AudioSources);
        // Sources tagged as music stay enabled whatever the effects switch says, since music is
        // silenced by its volume; the others follow the switch.
        foreach (var s in cut.AudioSources)
            Assert.Equal(s.CompareTag(Tags.BGMusic) || effects, s.enabled);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]       // a run that skips the intros still gets the ad at the level's start
    [InlineData(false, false, 0)]
    public void AnInterstitialDueIsAskedForOnceAndTheFlagConsumed(bool due, bool intros, int asked)
    {
        using var game = Level(ads: true, showAds: due, intros: intros);
        var ads = SceneObject.FindObjectOfType<RecordingAds>()!;
        Assert.Equal(asked, ads.Asked.Count(s => s == Zarvek.Game.Ads.AdConstants.States.OnGameOver));
        // The flag must be down in all four cases, with or without intros, or the same ad would be
        // asked for again.
        Assert.False(GameConstants.showAds);
    }

    [Fact]
    public void WithNoCutSceneToShowTheMatchStartsStraightAway()
    {
        using var game = HeadlessGame.Start(intros: true, prefs: p => p.SetInt(PrefKeys.CLevel, 2));
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("bare intro", _ =>
        {
            var gamePlay = new GameObject("GamePlay");
            // The gameplay object starts switched off, so finding it active later proves that the
            // CutScene turned it on.
            gamePlay.SetActive(false);
            var cut = new GameObject("CutScene").AddComponent<CutScene>();
            cut.GamePlay = gamePlay;
            cut.Cutscenes = [];
        }));
        game.Load("bare intro");
        game.Step();
        Assert.True(GameObject.Find("GamePlay")!.activeSelf);
        Assert.Null(SceneObject.FindObjectOfType<CutScene>());
    }

    /// A scene that takes two frames to build, half of the load each.
    sealed class TwoStepScene : SceneBuilder
    {
        public override string Name => "two steps";
        public override void Build(Scene scene) { }
        /// <summary>
        /// Each yielded number is the share of the build done so far. The object is made between
        /// the two yields, so it does not exist yet while the load stands at one half.
        /// </summary>
        public override IEnumerable<float> BuildSteps(Scene scene)
        {
            yield return 0.5f;
            new GameObject("arrived");
            yield return 1f;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingShowsItsProgressThenWaitsForTheContinuePress(bool pressedEarly)
    {
        using var game = HeadlessGame.Start(intros: true);
        game.Runtime.Scenes.Register(new TwoStepScene());
        game.Load(SceneNames.CutSceneMountains);
        game.Step();
        var cut = Cut();
        // The press is made before the load begins, so it has to be remembered until the load is
        // ready.
        if (pressedEarly) cut.skip();
        // Stops what the cut scene had started by itself, so that only the load asked for on the
        // next line drives the progress display.
        cut.StopAllCoroutines();
        cut.LoadScene("two steps");
        // The load is asked for on the first frame and built from the next; its first half shows on the third.
        game.Step(3);
        // Half of the build shows as 45%, since the displayed progress is the build share times
        // 0.9: 0.5 x 0.9 = 0.45.
        Assert.Equal("Loading progress: 45%", cut.ProgressText!.text);
        Assert.Equal(0.45f, cut.progressBar!.fillAmount, 3);
        game.Step();
        if (pressedEarly)
        {
            // With the press already made, the new scene opens within two more frames and no
            // continue button is waited for.
            game.Step(2);
            Assert.Equal("two steps", SceneLoader.GetActiveScene().name);
            return;
        }
        Assert.Equal("", cut.ProgressText.text);
        Assert.False(cut.progressBar.gameObject.activeSelf);
        Assert.Equal(CutScene.LoadedText, cut.LoadingUI!.GetComponentInChildren<Text>()!.text);
        Assert.True(cut.btn!.gameObject.activeSelf);
        // Thirty frames without a press must leave the old scene active, which shows that a
        // finished load waits for the player.
        game.Step(30);
        Assert.Equal(SceneNames.CutSceneMountains, SceneLoader.GetActiveScene().name);
        game.Runtime.Ui.Click(cut.btn.gameObject);
        game.Step(3);
        Assert.Equal("two steps", SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void TheMountainsLeadOnToTheLevelSelectionOnceThePlayerContinues()
    {
        using var game = HeadlessGame.Start(intros: true);
        game.Load(SceneNames.CutSceneMountains);
        var cut = Cut();
        // Both conditions are needed: the emptied progress text is the sign that the load is
        // ready, so the click counts as the continue press.
        Assert.True(game.RunUntil(() => cut.btn!.gameObject.activeSelf && cut.ProgressText!.text == "", 8f));
        game.Runtime.Ui.Click(cut.btn!.gameObject);
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.Levels, 2f));
    }

    /// <summary>
    /// Only a stored 2 picks the cut scene; 0, 1 and a value outside the choices, such as 7, lead
    /// to gameplay.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    [InlineData(7, true, false)]
    public void TheDeciderFollowsTheStoredChoice(int decide, bool gameplay, bool cutscene)
    {
        using var game = HeadlessGame.Start(prefs: p => p.SetInt(PrefKeys.Decide, decide));
        GameObject g = null!, c = null!;
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("decide", _ =>
        {
            g = new GameObject("gameplay");
            c = new GameObject("cutscene");
            // For a stored 1 the cut scene starts active, so the decider has to switch it off
            // itself for the row to pass.
            if (decide != 1) c.SetActive(false);
            var d = new GameObject("decider").AddComponent<cutscene_decider>();
            d.gameplay = g;
            d.cutscene = c;
        }));
        // The builder runs during the load and fills g and c, so neither may be read before this
        // line.
        game.Load("decide");
        game.Step();
        Assert.Equal((gameplay, cutscene), (g.activeSelf, c.activeSelf));
    }
}
