/*
 * Checks that a placeholder scene shows the saved coins and next level, and that its text stays
 * readable at three screen sizes.
 */
using Zarvek.Game.Frontend;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Game.Tests.Match;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Scenes;

public sealed class PlaceholderSceneTests
{
    [Theory]
    [InlineData(SceneNames.Levels, 1280, 720)]
    [InlineData(SceneNames.Levels, 1024, 768)]
    [InlineData(SceneNames.Levels, 1920, 1080)]
    public void APlaceholderShowsTheCoinsAndTheNextLevelReadablyOnAnyScreen(string scene, int width, int height)
    {
        // The saved values are set as the game starts, so they are there before the scene reads
        // them.
        using var game = HeadlessGame.Start(prefs: p =>
        {
            p.SetInt(PrefKeys.RewardCoins, 12345);
            p.SetInt(PrefKeys.CLevel, 17);
        });
        // Set before the load, so the scene is laid out for this size from its first frame.
        game.Input.ScreenSize = new Vector2(width, height);
        game.Load(scene);
        game.Step(2);
        Assert.Equal("12345", headerPanel.instance!.headerCoinText!.text);
        var labels = SceneObject.FindObjectsOfType<Text>();
        Assert.Contains("Next level: 17", labels.Select(t => t.text));
        ScreenFit.AssertReadable(labels, width, height, t => [t.text]);
    }
}
