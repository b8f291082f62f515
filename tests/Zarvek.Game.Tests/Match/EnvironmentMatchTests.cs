/*
 * Plays whole matches in the three environment scenes on a headless game rather than in a fixture.
 * The level comes from the stored CLevel preference, which has to be in place before the scene is
 * loaded. After that the tests only run time and read the state of GameController.Instance, its
 * panels, the music object and the preferences. Seeds are fixed, so that the fights use the same
 * starting seed on each run.
 */
using Zarvek.Game.Combat.Rig;
using Zarvek.Game.Frontend;
using Zarvek.Game.Hosting;
using Zarvek.Game.Match;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Match;

public sealed class EnvironmentMatchTests
{
    public static TheoryData<string> Environments => new(SceneNames.EveningRed, SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv);

    [Theory]
    [MemberData(nameof(Environments))]
    public void EachEnvironmentSetsUpTheStoredLevelOnItsOwnSite(string scene)
    {
        using var game = HeadlessGame.Start(seed: 5, prefs: p => p.SetInt(PrefKeys.CLevel, 18));
        game.Load(scene);
        game.RunFor(1.2f);
        var gc = GameController.Instance!;
        Assert.Equal(ObjectNames.GameController, gc.gameObject.name);
        Assert.True(gc.GamePlayCanvas!.activeInHierarchy);
        Assert.Equal(18, gc.CurrentLevel);
        // Put 5 units above the level's stand, the player has come down onto its floor.
        var stand = gc.PlayerPosition[3]!.transform.position;
        // The player's transform lies standHeight above its feet, so a player on the floor is at
        // the stand's position plus that height.
        var standHeight = gc.Player!.GetComponent<CharacterMotor>()!.standHeight;
        Assert.Equal(stand + new Vector3(0, standHeight, 0), gc.Player.transform.position);
        Assert.Equal(5, gc.Enemies.Count(e => e!.activeSelf));
        Assert.True(gc.ISstart);
        Assert.Equal((true, true), (gc.TimePanel!.activeSelf, gc.SpearPanel!.activeSelf));
        Assert.False(gc.FireLevelPanel!.activeSelf);
        Assert.Equal(" / 5", gc.targettotal!.text);
        Assert.True(gc.HealthBarGroup!.activeSelf);
        Assert.NotNull(gc.HitClip);

        var music = Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BGMusic));
        Assert.Same(music, gc.BG);
        Assert.Equal(0.5f, gc.Asource!.volume);
        Assert.True(gc.Asource.isPlaying);
        Assert.NotNull(gc.BGManager!.Musics[0]);
    }

    [Fact]
    public void GoingRoundTheEnvironmentsKeepsOneMusicObject()
    {
        using var game = HeadlessGame.Start(seed: 5, prefs: p => p.SetInt(PrefKeys.CLevel, 4));
        game.Load(SceneNames.EveningRed);
        game.Step();
        var music = GameObject.FindWithTag(Tags.BGMusic);
        // The last two entries are the same scene, so loading a scene over itself is covered too;
        // a second music object would make Assert.Single fail.
        foreach (var next in new[] { SceneNames.SnowEnvironment, SceneNames.YellowGroundEnv, SceneNames.EveningRed, SceneNames.EveningRed })
        {
            SceneLoader.LoadScene(next);
            // The load is given two steps to take effect before the active scene is read.
            game.Step(2);
            Assert.Equal(next, SceneLoader.GetActiveScene().name);
            Assert.Same(music, Assert.Single(GameObject.FindGameObjectsWithTag(Tags.BGMusic)));
            Assert.Same(music, GameController.Instance!.BG);
        }
        Assert.Equal(SoundLibraryTune(), music!.GetComponent<BgMusicManager>()!.Musics[0]);
    }

    static AudioClip? SoundLibraryTune() => BackgroundMusic.Tunes()[0];

    [Fact]
    public void LevelFiveIsLostWhenItsFiveAttackersEmptyTheHealthBar()
    {
        using var game = HeadlessGame.Start(seed: 7, prefs: p => p.SetInt(PrefKeys.CLevel, 5));
        game.Load(SceneNames.EveningRed);
        // Nobody plays here: the attackers alone must bring the game over screen up within 240
        // seconds, and RunUntil returns false if they don't.
        Assert.True(game.RunUntil(() => GameController.Instance!.GameOverUI!.activeSelf, 240f));
        var gc = GameController.Instance!;
        Assert.Equal(nameof(GameController.GameOver), gc.DecidedEnd);
        Assert.Equal(0f, gc.HealthSLider!.fillAmount);
        Assert.True(gc.DeathEffect!.gameObject.activeSelf);
        Assert.False(gc.HealthBarGroup!.activeSelf);
        Assert.False(gc.GameCompleteUI!.activeSelf);
        // The fallback of -1 tells a counter that was reset to 0 from a key that is missing.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Enemies, -1));
        Assert.All(gc.Enemies, e => Assert.False(e!.activeSelf));
        // Gravity is global to the physics, so a value changed during the match would carry on
        // after it.
        Assert.Equal(new Vector3(0, -9.8f, 0), Physics.gravity);
    }
}
