/*
 * Checks that the menu music lives on one object that outlasts scene loads, and that the stored
 * switch sets its starting volume. TwoScenes registers two small scenes whose builders both call
 * BackgroundMusic.Ensure, and the tests load them and look the object up by its tag.
 */
using Zarvek.Game.Frontend;
using Zarvek.Game.Names;
using Zarvek.Platform;

namespace Zarvek.Game.Tests.Frontend;

public sealed class BackgroundMusicTests
{
    /// <summary>
    /// The switch is stored before any scene loads, so the music object starts with it. A stored 0
    /// means music on and 1 means off.
    /// </summary>
    static HeadlessHost TwoScenes(int music)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowComponentExceptions = true });
        host.Prefs.SetInt(PrefKeys.Music, music);
        var tune = AudioClip.Create("menu tune", 4410, 1, 44100);
        foreach (var name in new[] { "a", "b" })
            host.Runtime.Scenes.Register(new DelegateSceneBuilder(name, _ =>
            {
                BackgroundMusic.Ensure([tune]);
                new GameObject("scenery " + name);
            }));
        return host;
    }

    static GameObject[] MusicObjects() => GameObject.FindGameObjectsWithTag(Tags.BGMusic);

    [Fact]
    public void TheMusicObjectSurvivesLoadsAndIsNeverMadeTwice()
    {
        using var host = TwoScenes(music: 0);
        host.Load("a");
        host.Step();
        var music = Assert.Single(MusicObjects());
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.volume);

        // Starting from "a", this order covers a reload of the same scene as well as moves in both
        // directions.
        foreach (var next in new[] { "a", "b", "a", "a" })
        {
            SceneLoader.LoadScene(next);
            host.Step(2);
            Assert.Equal(next, SceneLoader.GetActiveScene().name);
            // Single rules out a second music object, and Same rules out one that was destroyed
            // and made again.
            Assert.Same(music, Assert.Single(MusicObjects()));
        }
        Assert.True(source.isPlaying);
        Assert.Equal("menu tune", music.GetComponent<BgMusicManager>()!.Musics[0]!.name);
    }

    [Fact]
    public void MusicSwitchedOffStartsSilent()
    {
        using var host = TwoScenes(music: 1);
        host.Load("a");
        host.Step();
        Assert.Equal(0f, Assert.Single(MusicObjects()).GetComponent<AudioSource>()!.volume);
    }
}
