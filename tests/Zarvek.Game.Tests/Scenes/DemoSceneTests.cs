/*
 * Runs the demo scene in a headless game and checks what a player would see: moving shapes, a
 * button that recolours them, readable interface placement and the way on to the main menu. Each
 * test starts its own game, loads the scene by name and finds objects by their names, so renaming
 * one in the scene breaks the lookups here.
 */
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Game.Scenes;
using Zarvek.Game.Scenes.Demo;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Scenes;

public sealed class DemoSceneTests
{
    static float Yaw(GameObject go) => go.transform.eulerAngles.Y;

    [Fact]
    public void TheShapesTurnAndBobOnTheirOwn()
    {
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.Demo);
        var cube = GameObject.Find("Cube")!;
        float yaw0 = Yaw(cube), y0 = cube.transform.position.Y;
        // DeltaAngle takes the shortest way round, so a turn that passes 360 still reads right:
        // from 340 to 25 degrees counts as 45.
        game.RunFor(1f);
        // A turn takes 8 s: one second turns it by 45 degrees (less the frame it starts on).
        Assert.InRange(Mathf.DeltaAngle(yaw0, Yaw(cube)), 43.5f, 45.5f);
        Assert.NotEqual(y0, cube.transform.position.Y);
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void TheButtonRetintsTheShapesPunchesThemAndChimes()
    {
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.Demo);
        game.Step();
        var palette = SceneObject.FindObjectOfType<DemoPalette>()!;
        // ToArray fixes the colours before the click; a lazy query would read the new ones later.
        var before = palette.shapes.Select(s => s.color).ToArray();
        var cube = palette.shapes[0].transform;
        var size = cube.localScale;

        Assert.True(game.Runtime.Ui.Click(GameObject.Find("Button")!));
        float swing = 0f;
        for (int i = 0; i < 18; i++)
        {
            game.Step();
            // Keeps the widest departure from the resting size, since the punch swings both ways
            // and a single reading could land near zero.
            swing = MathF.Max(swing, MathF.Abs(cube.localScale.X - size.X));
        }
        Assert.Equal(1, palette.current);
        Assert.All(palette.shapes.Zip(before), p => Assert.NotEqual(p.Second, p.First.color));
        Assert.InRange(swing, 0.1f, 0.31f);
        Assert.True(palette.sound!.isPlaying);

        game.RunFor(1f);
        // The size must return exactly, or repeated clicks would slowly change the shapes.
        Assert.Equal(size, cube.localScale);
        Assert.False(palette.sound.isPlaying);
    }

    [Fact]
    public void TheLabelAndTheButtonAreOnTheScreen()
    {
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.Demo);
        game.Step();
        var texts = SceneObject.FindObjectsOfType<Text>().Select(t => t.text).ToArray();
        Assert.Contains(DemoScene.Title, texts);
        Assert.Contains(DemoScene.ButtonLabel, texts);
        var screen = new Rect(0, 0, 1280, 720);
        foreach (var name in new[] { "Title", "Button" })
        {
            var r = GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect;
            Assert.True(screen.Contains(r.center) && r.width > 100, $"{name} at {r}");
        }
    }

    [Fact]
    public void PlayGoesOnToTheMainMenu()
    {
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.Demo);
        game.Step();
        Assert.True(game.Runtime.Ui.Click(GameObject.Find("Play")!));
        game.Step(2);
        Assert.Equal(SceneNames.MainMenu, SceneLoader.GetActiveScene().name);
        Assert.NotNull(SceneObject.FindObjectOfType<Zarvek.Game.Frontend.Menu.MainMenuController>());
    }
}
