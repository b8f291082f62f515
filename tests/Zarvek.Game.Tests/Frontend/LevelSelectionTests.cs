/*
 * Checks the level selection screen and what surrounds it: locks, stars and the next-level mark,
 * scrolling, starting a level, going back, the level-complete listener and the snapping row.
 * Levels starts a game with the given prefs, loads the screen and runs one frame, after which
 * Manager finds its controller. Progress lives in the prefs, so the tests set it before the load
 * and read it back after an action. The last two tests build small scenes of their own.
 */
using Zarvek.Game.Frontend.Levels;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class LevelSelectionTests
{
    static HeadlessHost Levels(Action<PrefTable>? prefs = null)
    {
        var game = HeadlessGame.Start(prefs: prefs);
        game.Load(SceneNames.Levels);
        game.Step();
        return game;
    }

    static Level_Selection_Manager Manager() => SceneObject.FindObjectOfType<Level_Selection_Manager>()!;

    /// <summary>
    /// The mark, the number and the stars are found by child index, so the order of a level
    /// button's children is part of what is tested.
    /// </summary>
    static bool Marked(GameObject level) => level.transform.GetChild(Level_Selection_Manager.MarkerChild).gameObject.activeSelf;

    /// <summary>
    /// A star counts as earned when its slot is shown and the slot's first child is off. In the
    /// level-complete panel further down it is the other way round: there an active child means an
    /// earned star.
    /// </summary>
    static int EarnedStars(GameObject level)
    {
        int n = 0;
        for (int s = 0; s < 3; s++)
        {
            var slot = level.transform.GetChild(Level_Selection_Manager.FirstStarChild + s);
            if (slot.gameObject.activeSelf && !slot.GetChild(0).gameObject.activeSelf) n++;
        }
        return n;
    }

    /// <summary>
    /// The completed count is held between 0 and 49, so 60 reads as 49 and -4 as 0. The marked
    /// level is the one after it, for example 3 completed marks level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(49, 49, 50)]
    [InlineData(60, 49, 50)]
    [InlineData(-4, 0, 1)]
    public void LocksStarsAndTheMarkFollowTheCompletedLevels(int stored, int open, int marked)
    {
        using var game = Levels(p =>
        {
            p.SetInt(PrefKeys.TtlLevelsCmp, stored);
            // Gives levels 1, 2 and 3 the star counts 2, 3 and 1, and so on in turn. Neighbours
            // always differ, so a screen that reads stars one level off fails.
            for (int n = 1; n <= 50; n++) p.SetInt(PrefKeys.StarsOf(n), n % 3 + 1);
        });
        var m = Manager();
        Assert.Equal(open, m.LevelL);
        // Locks count from 0: with 3 completed, locks 0 to 2 are off and those from 3 on are
        // shown.
        for (int k = 0; k < m.LevelsLocks.Length; k++) Assert.Equal(k >= open, m.LevelsLocks[k]!.activeSelf);
        for (int n = 1; n <= 50; n++)
        {
            var level = m.Levels[n - 1]!;
            Assert.Equal(n == marked, Marked(level));
            // Only the first star slot is looked at for visibility; EarnedStars then goes through
            // all three on the open levels.
            var slots = level.transform.GetChild(Level_Selection_Manager.FirstStarChild).gameObject.activeSelf;
            Assert.Equal(n <= open, slots);
            if (n <= open) Assert.Equal(n % 3 + 1, EarnedStars(level));
        }
        Assert.Equal(Level_Selection_Manager.MarkedNumberPlace, m.Levels[marked - 1]!.transform.GetChild(Level_Selection_Manager.NumberChild).localPosition);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(12, 0.2f)]
    public void TheScrollBringsTheNextLevelIntoViewOnceAndStops(int completed, float target)
    {
        using var game = Levels(p => p.SetInt(PrefKeys.TtlLevelsCmp, completed));
        var m = Manager();
        Assert.Equal(target, m.ScrolValue, 4);
        game.RunFor(2f);
        Assert.False(m.Scroll);
        // The range is lopsided: the scroll may stop up to 0.02 above the target but hardly at all
        // below it.
        Assert.InRange(m.scrolRect!.horizontalNormalizedPosition, target - 0.0006f, target + 0.02f);
        // The next level's button lies inside the view.
        var view = m.scrolRect.GetComponent<RectTransform>()!.screenRect;
        // Levels counts from 0, so the completed count is itself the index of the next level: 12
        // completed gives level 13.
        var next = m.Levels[completed]!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(next.xMin >= view.xMin && next.xMax <= view.xMax, $"level {completed + 1} at {next} is outside {view}");
    }

    [Fact]
    public void StartingALevelStoresItMovesTheRotationOnAndReportsTheStart()
    {
        using var game = Levels(p => p.SetInt(PrefKeys.Env, 2));
        Manager().LevelLoad("7");
        Assert.Equal(7, game.Prefs.GetInt(PrefKeys.CLevel, 0));
        // The rotation goes from 2 to 3 before the scene is picked, and 3 stands for the yellow
        // ground awaited at the end.
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Env, 0));
        Assert.True(Manager().Loading!.activeSelf);
        var events = game.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events;
        Assert.Contains(events, e => e.Name == "Levels" && e.Parameters.Any(kv => kv.Value == "7"));
        Assert.Contains(events, e => e.Service != events[0].Service || e.Parameters.Any(kv => kv.Key == "started" && kv.Value == "7"));
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.YellowGroundEnv, 10f));
    }

    /// <summary>
    /// The stored number is raised first and then used: 4 wraps round to 0, and 0 becomes 1. A
    /// negative number is treated like 0, so -9 also gives 1.
    /// </summary>
    [Theory]
    [InlineData(4, 0, SceneNames.EveningRed)]
    [InlineData(0, 1, SceneNames.SnowEnvironment)]
    [InlineData(-9, 1, SceneNames.SnowEnvironment)]
    public void TheRotationMovesOnBeforeItPicks(int env, int stored, string scene)
    {
        using var game = Levels(p => p.SetInt(PrefKeys.Env, env));
        Manager().LevelLoad("1");
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.Env, 0));
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == scene, 10f));
    }

    [Fact]
    public void BackGoesToTheMenuWithTheGunPanelOpen()
    {
        using var game = Levels();
        Manager().Back();
        // The flag is static, so it outlives the change of scene and can tell the menu to open the
        // gun panel.
        Assert.True(GameConstants.backFrmLevelsMenu);
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.MainMenu, 2f));
        // One more frame runs in the menu before its panel is looked at.
        game.Step();
        Assert.True(GameObject.Find("GunSelectionPanel")!.activeSelf);
    }

    [Fact]
    public void EscapeGoesBackToTheMenu()
    {
        using var game = Levels();
        game.Input.TapKey(Key.Escape);
        game.Step();
        Assert.True(GameConstants.backFrmLevelsMenu);
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.MainMenu, 2f));
    }

    [Fact]
    public void ALockedLevelTakesNoPointerPress()
    {
        using var game = Levels();
        var level5 = Manager().Levels[4]!;
        // With nothing completed, level 2 is locked. The press goes through the pointer and the UI
        // and not through LevelLoad, so whatever covers the button takes part in the test.
        game.Input.PointerPosition = game.Runtime.Ui.ScreenPointOf(Manager().Levels[1]!);
        game.Input.TapPointer();
        game.Step(3);
        // LevelLoad stores the chosen level, so a 0 here shows that no level was started.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.CLevel, 0));
        Assert.NotNull(level5);
    }

    /// <summary>
    /// CLevel is one past the level just finished, so the new count is the larger of the old count
    /// and CLevel - 1: 12 raises 10 to 11, while 6 leaves 10 alone.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 10)]
    [InlineData(10, 12, 11)]
    [InlineData(0, 2, 1)]
    public void TheLevelCompleteListenerRaisesTheCountButNeverLowersIt(int completed, int clevel, int after)
    {
        using var game = HeadlessGame.Start(prefs: p =>
        {
            p.SetInt(PrefKeys.TtlLevelsCmp, completed);
            p.SetInt(PrefKeys.CLevel, clevel);
            // The stars are stored under the finished level, one below CLevel, which is where the
            // listener has to look for them.
            p.SetInt(PrefKeys.StarsOf(clevel - 1), 2);
        });
        GameObject?[] stars = [];
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("panel", _ =>
        {
            var panel = new GameObject("won");
            stars = new GameObject?[3];
            for (int i = 0; i < 3; i++)
            {
                stars[i] = new GameObject("star" + i);
                stars[i]!.transform.SetParent(panel.transform, false);
                var earned = new GameObject("earned");
                earned.transform.SetParent(stars[i]!.transform, false);
                earned.SetActive(false);
            }
            panel.AddComponent<LevelCompleteListener>().stars = stars;
        }));
        game.Load("panel");
        game.Step();
        Assert.Equal(after, game.Prefs.GetInt(PrefKeys.TtlLevelsCmp, 0));
        // Two stored stars light the first two slots from the left and leave the third dark.
        Assert.Equal([true, true, false], stars.Select(s => s!.transform.GetChild(0).gameObject.activeSelf));
        Assert.True(GameConstants.levelComplete);
    }

    [Fact]
    public void TheSnappingRowSlidesTowardTheButtonNearestTheCentreUnlessDragged()
    {
        using var game = HeadlessGame.Start();
        ScrollReactSnap snap = null!;
        game.Runtime.Scenes.Register(new DelegateSceneBuilder("row", _ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            // Anchors and pivot all sit in the middle, so a node's anchoredPosition is the
            // distance from its parent's centre to its own.
            RectTransform Node(string name, Transform parent, float x)
            {
                var go = new GameObject(name);
                go.transform.SetParent(parent, false);
                var rt = go.AddComponent<RectTransform>();
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
                rt.sizeDelta = new Vector2(100, 100);
                rt.anchoredPosition = new Vector2(x, 0);
                return rt;
            }
            // The panel at -150 puts its buttons at -150, 50 and 250. The one nearest to the
            // centre is button 1, and the panel must move to -200 to bring it there.
            var panel = Node("panel", canvas.transform, -150f);
            var buttons = new Button?[3];
            for (int i = 0; i < 3; i++) buttons[i] = Node("b" + i, panel.transform, i * 200f).gameObject.AddComponent<Button>();
            var center = Node("center", canvas.transform, 0f);
            snap = canvas.AddComponent<ScrollReactSnap>();
            snap.panel = panel;
            snap.bttn = buttons;
            snap.center = center;
        }));
        game.Load("row");
        game.Step();
        Assert.Equal(200, snap.bttnDistance);
        Assert.Equal(1, snap.minButtonNum);
        float x0 = snap.panel!.anchoredPosition.X;
        // After one frame the panel has to be on its way but not yet there, so the row slides and
        // does not jump.
        Assert.True(x0 < -150f && x0 > -200f);
        game.Step(60);
        Assert.Equal(-200f, snap.panel.anchoredPosition.X, 1);
        snap.StartDrag();
        // At -50 the nearest button is the first, and without the drag the row would slide towards
        // 0. Staying at exactly -50 shows that the drag holds it.
        snap.panel.anchoredPosition = new Vector2(-50f, 0f);
        game.Step(10);
        Assert.Equal(-50f, snap.panel.anchoredPosition.X);
    }
}
