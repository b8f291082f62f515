/*
 * Checks the gameplay canvas as GameController uses it: that its interface references are set,
 * that labels and panels fit the screen, and that buttons do their work. Each test builds a
 * MatchFixture with the real canvas for a level chosen for the panels it shows, sets the screen
 * size where it matters, and runs time so the layout and the match settle. Rectangles are compared
 * in screen coordinates. Buttons are pressed either by a pointer tap at their screen point or
 * directly through the runtime's Ui. Where a win or a loss is needed, the test brings it about
 * itself instead of playing for it.
 */
using System.Reflection;
using Zarvek.Game.Content.Guns;
using Zarvek.Game.Frontend;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes.Environments;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class GameplayCanvasTests
{
    /// Controller references the level's world provides, not its screen interface.
    static readonly HashSet<string> WorldFields =
        ["TutorialPlane", "Gun", "Player", "BG", "playerAimPosition", "grenade"];

    /// <summary>
    /// Picks the controller's public instance fields by type, so a new panel, text or button field
    /// is checked without being listed here. A field of these types that the level's world fills
    /// must be added to WorldFields, or the canvas test fails on it.
    /// </summary>
    static IEnumerable<FieldInfo> InterfaceFields() =>
        typeof(GameController).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f =>
            !WorldFields.Contains(f.Name) &&
            (f.FieldType == typeof(GameObject) || typeof(Graphic).IsAssignableFrom(f.FieldType) ||
             f.FieldType == typeof(Button) || f.FieldType == typeof(Fader) || f.FieldType == typeof(headerPanel)));

    /// <summary>
    /// Interface fields hold either a GameObject or some component; anything else throws, so a type
    /// newly let through the filter can't pass unnoticed.
    /// </summary>
    static Transform TransformOf(object o) => o switch { GameObject g => g.transform, Component c => c.transform, _ => throw new ArgumentException() };

    [Fact]
    public void EveryPanelTextImageAndButtonOfTheControllerIsOnTheCanvas()
    {
        using var m = new MatchFixture(5, realCanvas: true);
        var gc = m.Controller;
        var root = gc.GamePlayCanvas!.transform;
        var fields = InterfaceFields().ToList();
        // Guards the loop below: with a filter that matched few or no fields, it would pass
        // without checking much.
        Assert.True(fields.Count >= 59, $"only {fields.Count} interface fields found");
        foreach (var f in fields)
        {
            var value = f.GetValue(gc);
            Assert.True(value is not null, $"{f.Name} is not set");
            Assert.True(TransformOf(value!).IsChildOf(root), $"{f.Name} is not on the gameplay canvas");
        }
        // Five filled stars, one for each answer the rate question can take.
        Assert.Equal(5, gc.Starsfilled.Length);
        // The gifted gun k shows picture k - 1, one picture per gun of the shop, each its own.
        Assert.Equal(GunModels.Count, gc.gunsSprites.Distinct().Count(p => p is not null));
        Assert.NotNull(gc.HitAudioSource);
        // The bar's fill sits two levels below the group, so hiding the group hides the bar with
        // everything around it.
        Assert.Same(gc.HealthSLider!.transform.parent!.parent!.gameObject, gc.HealthBarGroup);
        Assert.Equal("HitMark", gc.HealthSLider.transform.parent.GetChild(1).name);
        // The order of these children matters as well as their names: the survival result is
        // fetched by its index, GameController.SurvivalResultChild.
        Assert.Equal(new[] { "WinResult", "claimGiftPanel", "SurvivalResult" },
            Enumerable.Range(0, 3).Select(i => gc.GameCompleteUI!.transform.GetChild(i).name));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void EveryLabelIsReadableAndInsideTheScreen(int width, int height)
    {
        using var m = new MatchFixture(7, realCanvas: true);
        // The size is changed after the fixture is built, and the step lets the layout take it up
        // before anything is measured.
        m.Host.Input.ScreenSize = new Vector2(width, height);
        m.Host.Step();
        // Inactive labels are included, since many panels are closed at this moment and would
        // otherwise go unchecked.
        ScreenFit.AssertReadable(m.Controller.GamePlayCanvas!.GetComponentsInChildren<Text>(includeInactive: true), width, height,
            TextsShownIn);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheHeadsUpPanelsOfEveryKindOfLevelStayApart(int width, int height)
    {
        // Survival shows the crash counter, the fire meter and the health bar; level 1 the three rule panels.
        foreach (var (level, survival) in new[] { (1, false), (7, false), (13, false), (5, true) })
        {
            using var m = new MatchFixture(level, survival: survival, realCanvas: true);
            m.Host.Input.ScreenSize = new Vector2(width, height);
            var gc = m.Controller;
            // Run past the start of the level, so that the panels its rules call for are open.
            m.Host.RunFor(1.5f);
            // The health bar is forced on, so its place is checked in each kind of level whether
            // or not the match has shown it by now.
            SetShown(gc.HealthBarGroup, true);
            m.Host.Step();
            var shown = new[] { gc.TargetUI, gc.totalCrashed, gc.FireLevelPanel, gc.TimePanel, gc.SpearPanel, gc.HealthBarGroup,
                    gc.NextTut1, gc.FirstAdPopUp }
                .Where(p => p!.activeInHierarchy).Select(p => (p!.name, rect: p.GetComponent<RectTransform>()!.screenRect)).ToList();
            // The ordinal name comparison takes each pair once and keeps a panel from being
            // compared with itself. It relies on the names being different: two panels with the
            // same name would be skipped.
            foreach (var a in shown)
                foreach (var b in shown)
                    if (string.CompareOrdinal(a.name, b.name) < 0)
                        Assert.False(Overlap(a.rect, b.rect), $"level {level}: {a.name} overlaps {b.name} on a {width}x{height} screen");
        }

        static void SetShown(GameObject? go, bool shown) => go!.SetActive(shown);
        // The comparisons are strict, so panels that only touch along an edge do not overlap.
        static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
    }

    /// The texts a label shows over a match: its own and the longest the game writes into it.
    static IEnumerable<string> TextsShownIn(Text label)
    {
        // The label's own text comes first, and labels without a case below are checked with that
        // alone.
        yield return label.text;
        switch (label.gameObject.name)
        {
            case "TargetText": yield return "99"; break;
            case "targettotal": yield return " / 9"; break;
            case "timerLabel": yield return "2:40"; yield return GameController.UnlimitedText; break;
            case "SpearText": yield return "10"; break;
            case "ttlCrashed": yield return "999"; break;
            case "totalJets": yield return "YOU CRASHED 999 JETS"; break;
            case "Coins": yield return "9990"; break;
            case "coinsTxt": yield return "X 50"; yield return "100"; break;
            case "progressValue": yield return "100 %"; break;
            case "headerCoinText": yield return "99999"; break;
        }
        // This label is recognised by its parent, because the object's own name is not what sets
        // it apart.
        if (label.transform.parent?.name == "LoadingUI") yield return "Loading progress: 100%";
        // Every loss cause is tried, so a new cause whose sentence is too long for the line is
        // caught without a change here.
        if (label.gameObject.name == "Line" && label.transform.parent?.name == "GameOverUI")
            foreach (var cause in Enum.GetValues<LossCause>()) yield return LossWords.Of(cause);
    }

    [Fact]
    public void TheScreenPauseButtonAndThePanelsResumeButtonPauseAndResume()
    {
        using var m = new MatchFixture(3, realCanvas: true);
        var gc = m.Controller;
        // The button is looked for only once play has started; a timeout here is not reported by
        // itself and shows up in the checks that follow.
        m.Host.RunUntil(() => gc.ISstart, 2f);
        Assert.True(gc.pauseBtn!.activeInHierarchy);

        // The tap goes through the pointer, so it also fails if something else on the canvas
        // covers the button.
        m.Host.Input.PointerPosition = m.Host.Runtime.Ui.ScreenPointOf(gc.pauseBtn);
        m.Host.Input.TapPointer();
        m.Host.Step(2);
        Assert.True(gc.IsPause && gc.PauseUI!.activeSelf);

        m.Host.RunFor(0.5f);
        Assert.True(m.Host.Runtime.Ui.Click(gc.PauseUI.transform.Find("Resume")!.gameObject));
        // The panel closes at once, but the game goes on a little later: pause flag and time scale
        // are read only after another 0.6 seconds.
        Assert.False(gc.PauseUI.activeSelf);
        m.Host.RunFor(0.6f);
        Assert.Equal((false, 1f), (gc.IsPause, Time.timeScale));
    }

    [Fact]
    public void TheLossScreensRestartButtonPlaysTheSameLevelAgain()
    {
        using var m = new MatchFixture(5, realCanvas: true);
        var first = m.Controller;
        m.Host.Step();
        // Emptying the bar by hand stands in for the attackers; the match has to notice it and
        // bring up the loss screen within 2.2 seconds.
        first.HealthSLider!.fillAmount = 0f;
        m.Host.RunFor(2.2f);
        Assert.True(first.GameOverUI!.activeSelf);

        Assert.True(m.Host.Runtime.Ui.Click(first.GameOverUI.transform.Find("Restart")!.gameObject));
        m.Host.Step(2);
        // A restart builds a new controller, so `first` is stale from here on and m.Controller
        // must be read again.
        Assert.NotSame(first, m.Controller);
        Assert.Equal(5, m.Controller.CurrentLevel);
        Assert.False(m.Controller.IsEnd);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheSurvivalResultShowsTheDoubleCoinsButtonAndATapThereAsksForTheAd(int width, int height)
    {
        using var m = new MatchFixture(5, survival: true, realCanvas: true);
        m.Host.Input.ScreenSize = new Vector2(width, height);
        var gc = m.Controller;
        Assert.True(m.Host.RunUntil(() => gc.ISstart, 5f));
        // In survival, GameOver leads to the GameCompleteUI with its survival child, not to the
        // loss screen.
        gc.GameOver();
        m.Host.Step();

        var button = gc.doubleUpBtn!;
        var survival = gc.GameCompleteUI!.transform.GetChild(GameController.SurvivalResultChild);
        Assert.True(button.gameObject.activeInHierarchy && button.interactable);
        // The same button serves the classic win too, so its parent shows that it was moved to the
        // panel in use.
        Assert.True(button.transform.IsChildOf(survival));
        // It stands on the survival card, clear of the card's other buttons.
        var rect = button.GetComponent<RectTransform>()!.screenRect;
        var card = survival.Find("Card")!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(rect.xMin >= card.xMin && rect.xMax <= card.xMax && rect.yMin >= card.yMin && rect.yMax <= card.yMax);
        foreach (var other in survival.GetComponentsInChildren<Button>())
            if (other != button) Assert.False(Overlap(rect, other.GetComponent<RectTransform>()!.screenRect), other.name);

        m.Host.Input.PointerPosition = m.Host.Runtime.Ui.ScreenPointOf(button.gameObject);
        m.Host.Input.TapPointer();
        m.Host.Step(2);
        // A tap only records the request and locks the button against a second one; the coins are
        // paid in a separate call.
        Assert.True(GameConstants.isCoinsDouble);
        Assert.False(button.interactable);

        static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
    }

    [Fact]
    public void TheClassicWinKeepsTheDoubleCoinsButtonOnItsOwnPanel()
    {
        // The rate question counts as answered, so its dialog does not open at the win and lie in
        // the way of the tap.
        using var m = new MatchFixture(7, realCanvas: true, prefs: p => p.SetInt(PrefKeys.RateDialog, 1));
        var gc = m.Controller;
        Assert.True(m.Host.RunUntil(() => gc.ISstart, 5f));
        gc.GameComplete();
        m.Host.Step();
        Assert.True(gc.doubleUpBtn!.transform.IsChildOf(gc.wonPanel!.transform));
        Assert.True(gc.doubleUpBtn.gameObject.activeInHierarchy);
        m.Host.Input.PointerPosition = m.Host.Runtime.Ui.ScreenPointOf(gc.doubleUpBtn.gameObject);
        m.Host.Input.TapPointer();
        m.Host.Step(2);
        Assert.True(GameConstants.isCoinsDouble);
    }

    /// <summary>
    /// Level 1 starts with only its first hints open, while level 4 must show none of them.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "NextTut1", "SwipeFinger", "animatedHand" })]
    [InlineData(4, new string[0])]
    public void OnlyTheFirstLevelShowsTutorialHints(int level, string[] shown)
    {
        using var m = new MatchFixture(level, realCanvas: true);
        m.Host.RunFor(1.5f);
        var gc = m.Controller;
        var hints = new (string name, GameObject? go)[]
        {
            ("NextTut1", gc.NextTut1), ("NextTut2", gc.NextTut2), ("NextTut3", gc.NextTut3), ("NextTut4", gc.NextTut4),
            ("SwipeFinger", gc.SwipeFinger), ("ShootFinger", gc.ShootFinger), ("ZoomFinger", gc.ZoomFinger),
            ("shootimage", gc.shootimage), ("zoomimage", gc.zoomimage), ("animatedHand", gc.animatedHand),
            ("TutorialText", gc.TutorialText!.gameObject), ("ShootPlanesText", gc.ShootPlanesText!.gameObject),
            ("Tutorial", gc.Tutorial),
        };
        // The comparison goes by order, so the expected names must follow the order of the list
        // above.
        Assert.Equal(shown, hints.Where(h => h.go!.activeInHierarchy).Select(h => h.name));
    }

    [Theory]
    [InlineData(160, 10, 3)]
    [InlineData(80, 3, 2)]
    [InlineData(10, 1, 1)]
    public void TheWinPanelShowsTheStarsTheLevelJustEarned(int secondsLeft, int spearsLeft, int stars)
    {
        using var m = new MatchFixture(7, realCanvas: true, prefs: p => p.SetInt(PrefKeys.RateDialog, 1));
        var gc = m.Controller;
        Assert.True(m.Host.RunUntil(() => gc.ISstart, 5f));
        // An earlier, better win of the same level is not what this win shows.
        GameConstants.setStars(3, 7);
        // Time and spears are set directly before GameComplete with no step between, so the
        // countdown can't change the values that are rated.
        gc.time2 = secondsLeft;
        gc.spearCount = spearsLeft;
        gc.GameComplete();
        m.Host.Step();
        var row = gc.wonPanel!.GetComponentInChildren<EarnedStars>()!;
        Assert.True(row.gameObject.activeInHierarchy);
        Assert.Equal(stars, GameConstants.getStars(7));
        Assert.Equal(stars, row.Shown);
        // Each star's first child is its filled picture. With 2 stars earned, those at index 0 and
        // 1 are on and the rest off.
        Assert.Equal(Enumerable.Range(0, row.stars.Length).Select(k => k < stars),
            row.stars.Select(s => s!.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void TheLessonsHandTravelsWithItsSwipes()
    {
        // The fixture puts the animation on through its configure hook, as the movement is not
        // part of the canvas itself.
        using var m = new MatchFixture(1, realCanvas: true, configure: gc => HandAnimation.Apply(gc.animatedHand));
        var gc = m.Controller;
        m.Host.Step();
        Assert.True(gc.animatedHand!.activeInHierarchy);
        var picture = gc.animatedHand.transform;
        Assert.NotNull(picture.GetComponent<Image>()!.sprite);
        var seen = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            m.Host.RunFor(0.15f);
            // Rounding to whole units keeps tiny differences from counting as movement; four
            // different places among six samples show that the hand travels.
            seen.Add(MathF.Round(picture.localPosition.X));
        }
        Assert.True(seen.Count >= 4, $"the hand stayed put: {string.Join(", ", seen)}");
    }

    [Theory]
    [InlineData(1, new[] { "FireLevelPanel", "TimePanel", "SpearPanel" })]
    [InlineData(7, new[] { "TimePanel", "SpearPanel" })]
    [InlineData(13, new[] { "SpearPanel" })]
    public void TheRulePanelsALevelShowsSitSideBySideInTheMiddle(int level, string[] shown)
    {
        // The three levels show three, two and one of the panels, so the row has to centre itself
        // anew for each number.
        using var m = new MatchFixture(level, realCanvas: true);
        m.Host.RunFor(1.5f);
        var gc = m.Controller;
        var panels = new[] { gc.FireLevelPanel!, gc.TimePanel!, gc.SpearPanel! }.Where(p => p.activeInHierarchy).ToList();
        Assert.Equal(shown, panels.Select(p => p.name));
        var rects = panels.Select(p => p.GetComponent<RectTransform>()!.screenRect).ToList();
        // 640 is the middle of a screen 1280 wide, the width this test relies on as it sets none.
        // The middle is taken from the first panel's left edge to the last one's right; with a
        // single panel both are the same one.
        Assert.Equal(640f, (rects[0].xMin + rects[^1].xMax) / 2f, 0.5f);
        // Going from left to right, each panel must begin beyond the end of the one before; with
        // one panel there is nothing to compare.
        for (int i = 1; i < rects.Count; i++) Assert.True(rects[i].xMin > rects[i - 1].xMax, $"{panels[i].name} overlaps {panels[i - 1].name}");
    }
}
