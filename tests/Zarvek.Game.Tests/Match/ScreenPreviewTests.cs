/*
 * Checks the preview mode that brings up one chosen screen of a match. ScreenPreview is installed
 * while the fixture is being built, then opens its screen once play has begun. The tests confirm
 * that only that screen shows, that an unsuitable level is exchanged for one that can show it, and
 * how screen names are read.
 */
using Zarvek.Game.Diagnostics;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class ScreenPreviewTests
{
    /// <summary>
    /// Install runs inside the prefs callback, so it can still change the stored level before the
    /// match uses it. The survival screen needs a survival match, hence the flag.
    /// </summary>
    static MatchFixture Preview(PreviewScreen screen, int level) =>
        new(level, survival: screen == PreviewScreen.Survival, realCanvas: true,
            prefs: _ => ScreenPreview.Install(GameRuntime.Require(), screen));

    static GameObject? Shown(GameController gc, PreviewScreen screen) => ScreenPreview.PanelOf(gc, screen);

    [Theory]
    [InlineData(PreviewScreen.Pause, 7)]
    [InlineData(PreviewScreen.Loss, 7)]
    [InlineData(PreviewScreen.Win, 7)]
    [InlineData(PreviewScreen.Gift, 3)]
    [InlineData(PreviewScreen.Rate, 12)]
    [InlineData(PreviewScreen.Survival, 7)]
    public void TheChosenScreenOpensOnceWhenPlayHasBegunAndNoOtherCoversIt(PreviewScreen screen, int level)
    {
        using var m = Preview(screen, level);
        var gc = m.Controller;
        // The panel already exists here, so it must be found but inactive before play.
        Assert.False(Shown(gc, screen)!.activeInHierarchy);
        Assert.True(m.Host.RunUntil(() => gc.ISstart, 5f));
        // The claim panel follows the win panel once the gift bar has filled.
        Assert.True(m.Host.RunUntil(() => Shown(gc, screen)!.activeInHierarchy, 8f), $"the {screen} screen did not open");
        Assert.True(m.Host.Runtime.Log.Contains($"Preview: the {ScreenPreview.NameOf(screen)} screen is open"));

        // The rate question lies over the win panel, so with Rate chosen an open win panel is no
        // error.
        var others = new[] { PreviewScreen.Pause, PreviewScreen.Loss, PreviewScreen.Win, PreviewScreen.Gift, PreviewScreen.Rate }
            .Where(s => s != screen && !(screen == PreviewScreen.Rate && s == PreviewScreen.Win))
            .Where(s => Shown(gc, s)!.activeInHierarchy);
        Assert.Empty(others);
        // The rate question is asked over the win panel, and only there.
        Assert.Equal(screen == PreviewScreen.Rate, gc.RateusDialog!.activeInHierarchy);
        Assert.Equal(level, gc.CurrentLevel);
    }

    /// <summary>
    /// The last two numbers are the level asked for and the level played. Win at level 1 is kept
    /// and logs nothing, while Rate at level 1 moves to 2 and the log says so.
    /// </summary>
    [Theory]
    [InlineData(PreviewScreen.Rate, 1, 2)]
    [InlineData(PreviewScreen.Win, 0, 2)]
    [InlineData(PreviewScreen.Win, 1, 1)]
    [InlineData(PreviewScreen.Pause, 60, 2)]
    public void ALevelThatCannotShowTheScreenIsReplacedByOneThatCan(PreviewScreen screen, int asked, int played)
    {
        using var m = Preview(screen, asked);
        // No frame has been stepped, so the exchange must be finished when the fixture is ready.
        Assert.Equal(played, PrefStore.GetInt(PrefKeys.CLevel, 0));
        Assert.Equal(asked != played, m.Host.Runtime.Log.Contains($"level {played} is played"));
    }

    [Theory]
    [InlineData("win", PreviewScreen.Win)]
    [InlineData(" Survival ", PreviewScreen.Survival)]
    [InlineData("RATE", PreviewScreen.Rate)]
    public void ScreenNamesAreReadInAnyCase(string name, PreviewScreen screen)
    {
        Assert.True(ScreenPreview.TryParse(name, out var parsed));
        Assert.Equal(screen, parsed);
    }

    /// <summary>
    /// Bad names, null included, give false and do not throw.
    /// </summary>
    [Theory]
    [InlineData("credits")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnknownScreenNameIsRefused(string? name) => Assert.False(ScreenPreview.TryParse(name, out _));
}
