/*
 * Covers the start-up scene: a logo, an intro clip that may need time to get ready, and the
 * hand-over to the main menu when the clip ends or the player presses something. Splash replaces
 * the video service with a simulated one before the scene loads, so each test chooses the
 * preparation time and advances the clock itself. Whether the intro was watched or skipped is told
 * from the recorded analytics, where only a clip that ran out counts as a game start.
 */
using Zarvek.Game.Frontend;
using Zarvek.Game.Frontend.Splash;
using Zarvek.Game.Hosting;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class SplashTests
{
    /// The game at its start-up scene; <paramref name="prepareSeconds"/> is how long the clip takes to get ready.
    static HeadlessHost Splash(float prepareSeconds = 0f)
    {
        var game = HeadlessGame.Start();
        game.Runtime.Services.Set<IVideoPlayback>(new SimulatedVideoPlayback(prepareSeconds));
        game.Load(SceneNames.Splash);
        return game;
    }

    static SplashScreenPlay Play() => SceneObject.FindObjectOfType<SplashScreenPlay>()!;

    static int GameStarts(HeadlessHost game) =>
        game.Runtime.Services.Get<MemoryAnalyticsSink>()!.Events.Count(e => e.Name == SplashScreenPlay.GameStartEvent);

    [Fact]
    public void AClipReadyAtOnceStartsOnTheFirstFrameAndShowsOnTheRawImage()
    {
        using var game = Splash();
        var splash = Play();
        // Read before the first step: the logo is up once the scene has loaded, and the next frame
        // swaps it for the clip.
        Assert.True(splash.logo!.activeSelf);
        game.Step();
        Assert.False(splash.logo.activeSelf);
        Assert.True(splash.videoPlayer!.isPlaying);
        Assert.True(splash.audioSource!.isPlaying);
        Assert.Same(splash.videoPlayer.texture, splash.rawImage!.texture);
        Assert.True(game.Log.Contains(SplashScreenPlay.ByeLog));
        // The simulated clip lasts four seconds. The waiting times in the tests below rest on
        // that.
        Assert.Equal(4d, splash.videoPlayer.length, 3);
    }

    [Fact]
    public void AClipSlowToPrepareIsStartedAfterTwoSecondsAnyway()
    {
        using var game = Splash(prepareSeconds: 3f);
        var splash = Play();
        // The times add up to 1.9, 2.1 and 3.2 seconds, just before and after the two-second limit
        // and then past the three seconds of preparation.
        game.RunFor(1.9f);
        Assert.True(splash.logo!.activeSelf);
        Assert.False(game.Log.Contains(SplashScreenPlay.ByeLog));
        game.RunFor(0.2f);
        Assert.False(splash.logo.activeSelf);
        Assert.True(game.Log.Contains(SplashScreenPlay.ByeLog));
        // Asked to play while still preparing, the clip starts as soon as it is ready.
        Assert.False(splash.videoPlayer!.isPlaying);
        game.RunFor(1.1f);
        Assert.True(splash.videoPlayer.isPlaying);
    }

    [Fact]
    public void WatchedToItsEndTheIntroReportsOneGameStartAndHandsOverToTheMenu()
    {
        using var game = Splash();
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.MainMenu, 10f));
        Assert.Equal(1, GameStarts(game));
        // Four seconds of clip, with up to 0.6 more for its start and the loading of the menu.
        Assert.InRange(game.Time.time, 4f, 4.6f);
        // Waits longer than the clip lasts, so a second report arriving late would be counted.
        game.RunFor(5f);
        Assert.Equal(1, GameStarts(game));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void APressLeavesAtOnceAndNoGameStartIsReported(string how)
    {
        using var game = Splash();
        game.RunFor(1f);
        switch (how)
        {
            case "key": game.Input.TapKey(Key.Space); break;
            case "click": game.Input.TapPointer(); break;
            // A gamepad's buttons reach the game as the named buttons they drive.
            default: game.Input.TapButton(InputNames.Jump); break;
        }
        game.Step();
        Assert.Null(SceneObject.FindObjectOfType<SplashScreenPlay>());
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene().name == SceneNames.MainMenu, 1f));
        // Three seconds of the clip were left at the press. Running on for six shows that its end
        // is no longer reported.
        game.RunFor(6f);
        Assert.Equal(0, GameStarts(game));
    }

    [Fact]
    public void TheHandOverDoesNothingOnceTheStartUpSceneIsGone()
    {
        using var game = HeadlessGame.Start();
        game.Load(SceneNames.Levels);
        // The answer says whether a hand-over took place. With another scene active it is false,
        // and the steps below confirm that no load was started.
        Assert.False(StartupHandOver.ToMainMenu());
        game.Step(3);
        Assert.Equal(SceneNames.Levels, SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void AStartUpSceneLoadedAgainKeepsTheOneMusicObject()
    {
        using var game = Splash();
        game.Step();
        var music = Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BGMusic));
        var first = SceneLoader.GetActiveScene();
        Play().ReloadScene();
        // The reloaded scene has the same name, so the scene objects themselves are compared to
        // tell when the new one has taken over.
        Assert.True(game.RunUntil(() => SceneLoader.GetActiveScene() != first, 2f));
        game.Step(2);
        Assert.Same(music, Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BGMusic)));
        Assert.Same(music, BackgroundMusic.Current);
    }
}
