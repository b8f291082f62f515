/*
 * Checks how scenes replace one another: at once, held back, queued, reloaded or refused.
 * TwoScenes registers three small scenes in a host. Their Probe components write lifecycle calls
 * to the Journal, and the builds dictionary counts how often each scene is built. Requests go
 * through the static SceneLoader, from the test itself or from the Requester in "first" during a
 * frame, and take effect only as the host steps.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// Asks for a scene load from inside a frame, as game code does.
    sealed class Requester : Component
    {
        public string? Scene;
        public bool Async;
        public AsyncOperation? Operation;
        protected internal override void Update()
        {
            // Scene is cleared after the call, so one assignment makes one request and not one in
            // each frame.
            if (Scene is null) return;
            if (Async) Operation = SceneLoader.LoadSceneAsync(Scene);
            else SceneLoader.LoadScene(Scene);
            Scene = null;
        }
    }

    /// <summary>
    /// The order of registration gives the build indexes: "first" is 0 and "second" is 1. Pass a
    /// dictionary to count builds, or null to leave them uncounted.
    /// </summary>
    static HeadlessHost TwoScenes(Dictionary<string, int>? builds = null) => TestGame.With(0.125f,
        ("first", _ =>
        {
            Count(builds, "first");
            var p = new GameObject("one").AddComponent<Probe>();
            p.Id = "one";
            // Leaves the journal to lifecycle calls, so tests can compare it whole.
            p.RecordUpdates = false;
            p.gameObject.AddComponent<Requester>();
        }),
        ("second", _ =>
        {
            Count(builds, "second");
            var p = new GameObject("two").AddComponent<Probe>();
            p.Id = "two";
            p.RecordUpdates = false;
        }),
        ("third", _ => Count(builds, "third")));

    static void Count(Dictionary<string, int>? builds, string name)
    {
        if (builds is not null) builds[name] = builds.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// Works only while "first" is the active scene, as no other scene has an object named "one".
    /// </summary>
    static Requester RequesterOf(HeadlessHost host) =>
        GameObject.Find("one")!.GetComponent<Requester>()!;

    [Fact]
    public void ASynchronousLoadReplacesTheSceneAtTheEndOfTheFrame()
    {
        using var host = TwoScenes();
        var journal = Journal.Of(host);
        host.Load("first");
        host.Step();
        // Empties the journal of the first scene's own start, so the next Take holds only the
        // change of scene.
        journal.Take();
        RequesterOf(host).Scene = "second";
        host.Step();
        // The old scene is taken down before the new one awakes, all within the frame of the
        // request. Start waits for the next frame.
        Assert.Equal(new[] { "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable" }, journal.Take());
        Assert.Equal("second", SceneLoader.GetActiveScene().name);
        Assert.Equal(1, SceneLoader.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("one"));
        host.Step();
        Assert.Equal(new[] { "two.Start" }, journal.Take());
    }

    [Fact]
    public void AHeldAsynchronousLoadStopsAtNineTenthsUntilActivationIsAllowed()
    {
        using var host = TwoScenes();
        host.Load("first");
        var op = SceneLoader.LoadSceneAsync("second")!;
        // Set before any step, so the load cannot activate first.
        op.allowSceneActivation = false;
        Assert.Equal(0f, op.progress);
        float last = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // The lower bound is the last value seen, so progress may stand still but not fall
            // back.
            Assert.InRange(op.progress, last, 0.9f);
            last = op.progress;
        }
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("first", SceneLoader.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("one"));
        Assert.Null(GameObject.Find("two"));   // built, but dormant

        // One step is enough from here, because the scene was already built while it was held.
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("second", SceneLoader.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("two"));
    }

    [Fact]
    public void AnAsynchronousLoadCanBeAwaitedByARoutine()
    {
        using var host = TwoScenes();
        host.Load("first");
        var r = RequesterOf(host);
        r.Async = true;
        r.Scene = "second";
        // The request is made in this frame's Update; until then Operation is null.
        host.Step();
        var op = r.Operation!;
        Assert.True(host.RunUntil(() => op.isDone, 1f));
        Assert.Equal("second", SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void ASecondRequestWhileLoadingIsQueuedAndTheSameSceneAgainIsIgnored()
    {
        var builds = new Dictionary<string, int>();
        using var host = TwoScenes(builds);
        host.Load("first");
        var second = SceneLoader.LoadSceneAsync("second")!;
        // Holding "second" keeps a load in progress while the further requests come in.
        second.allowSceneActivation = false;
        host.Step(3);
        var again = SceneLoader.LoadSceneAsync("second");
        var third = SceneLoader.LoadSceneAsync("third")!;
        // Ignored like the asynchronous repeat, even though "third" is queued by now; the build
        // counts at the end would show a second build.
        SceneLoader.LoadScene("second");
        Assert.Same(second, again);
        host.Step(5);
        Assert.False(third.isDone);
        Assert.Equal("first", SceneLoader.GetActiveScene().name);

        second.allowSceneActivation = true;
        // Releasing "second" lets the queue move on, so it must become active and finish before
        // "third" can.
        Assert.True(host.RunUntil(() => third.isDone, 2f));
        Assert.True(second.isDone);
        Assert.Equal("third", SceneLoader.GetActiveScene().name);
        Assert.Equal(new Dictionary<string, int> { ["first"] = 1, ["second"] = 1, ["third"] = 1 }, builds);
    }

    [Fact]
    public void TheRunningSceneCanBeReloaded()
    {
        var builds = new Dictionary<string, int>();
        using var host = TwoScenes(builds);
        host.Load("first");
        var before = GameObject.Find("one");
        // Index 0 is "first", the scene already running, and the request still builds it anew.
        SceneLoader.LoadScene(0);
        host.Step();
        Assert.Equal(2, builds["first"]);
        // A destroyed object compares equal to null through its own operator while the C#
        // reference remains, so Assert.Null would not do here.
        Assert.True(before == null);
        Assert.NotNull(GameObject.Find("one"));
    }

    [Theory]
    [InlineData("nowhere", -1)]
    [InlineData("First", -1)]   // names are exact
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void AnUnknownSceneLogsOneClearLineAndChangesNothing(string? name, int index)
    {
        using var host = TwoScenes();
        host.Load("first");
        host.Step();
        // Earlier lines may be in the log already, so only those after this count are judged.
        int lines = host.Log.Recent.Count;
        // A null name means that the row tests the overloads taking an index. Both branches make
        // two requests, one of each kind.
        if (name is not null)
        {
            SceneLoader.LoadScene(name);
            Assert.Null(SceneLoader.LoadSceneAsync(name));
        }
        else
        {
            SceneLoader.LoadScene(index);
            Assert.Null(SceneLoader.LoadSceneAsync(index));
        }
        host.Step(3);
        var added = host.Log.Recent.Skip(lines).ToArray();
        Assert.Equal(2, added.Length);   // one line per request
        Assert.All(added, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Contains(name ?? $"#{index}", added[0].Text);
        Assert.Contains("\"first\"", added[0].Text);   // and it says what is there
        Assert.False(host.Runtime.Scenes.IsLoading);
        Assert.Equal("first", SceneLoader.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("one"));
    }
}
