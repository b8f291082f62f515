/*
 * Checks which objects outlive a change of scene and which ones the Find methods return. Both
 * tests tag their objects and look them up again. The first also reads the Journal, where a Probe
 * would show any disabling, destruction or second awakening of the survivor.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Scenes;

public sealed class SurvivorTests
{
    [Fact]
    public void AMarkedObjectAndItsChildrenSurviveLoadsAndAreFoundByTag()
    {
        using var host = TestGame.With(0.125f,
            ("menu", _ =>
            {
                var music = new GameObject("music") { tag = "BGMusic" };
                var child = new GameObject("speaker") { tag = "UI" };
                child.transform.SetParent(music.transform);
                child.AddComponent<Probe>().Id = "speaker";
                // The call is made on the child, yet "music" must survive too: the mark goes to
                // the root and covers all below it.
                SceneObject.DontDestroyOnLoad(child);   // marks the whole hierarchy from its root
                new GameObject("local") { tag = "Player" };
            }),
            ("level", _ => new GameObject("local") { tag = "Player" }));
        var journal = Journal.Of(host);
        host.Load("menu");
        var music = GameObject.FindWithTag("BGMusic")!;
        var player = GameObject.FindWithTag("Player")!;
        host.Step();
        journal.Take();

        SceneLoader.LoadScene("level");
        // The first step swaps the scenes at its end; the second runs a whole frame in the new
        // one.
        host.Step(2);
        Assert.Same(music, GameObject.FindWithTag("BGMusic"));
        Assert.Same(music.transform.GetChild(0).gameObject, GameObject.FindWithTag("UI"));
        Assert.Same(music.transform.GetChild(0).gameObject, GameObject.Find("music/speaker"));
        Assert.DoesNotContain(journal.Take(), l => l is "speaker.OnDisable" or "speaker.OnDestroy" or "speaker.Awake");
        // The old player is destroyed and so equals null by its operator, while the level's own
        // player is found under the same tag.
        Assert.True(player == null);
        Assert.NotSame(player, GameObject.FindWithTag("Player"));
        Assert.NotNull(GameObject.FindWithTag("Player"));

        // Building the menu again makes another "music", but the lookup by tag still gives the
        // survivor.
        SceneLoader.LoadScene("menu");
        host.Step();
        Assert.Same(music, GameObject.FindWithTag("BGMusic"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("BGMusic").Length);   // the menu made a second one
    }

    [Fact]
    public void FindingSkipsInactiveObjectsAndSeesComponentsByType()
    {
        using var host = TestGame.Empty();
        var hidden = new GameObject("hidden") { tag = "Enemy" };
        hidden.AddComponent<Probe>();
        // The hidden object has the same tag and component as the shown one and was made first, so
        // a search that failed to skip it would return it or count two.
        hidden.SetActive(false);
        var shown = new GameObject("shown") { tag = "Enemy" };
        var probe = shown.AddComponent<Probe>();
        Assert.Same(shown, GameObject.FindWithTag("Enemy"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(probe, SceneObject.FindObjectOfType<Probe>());
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
        Assert.Null(GameObject.FindWithTag("nobody"));
    }
}
