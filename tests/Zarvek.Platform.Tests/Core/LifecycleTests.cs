/*
 * Fixes the order and conditions of component callbacks through loading, instantiation,
 * activation, reparenting, pausing and destruction. Components write their callbacks to a journal
 * shared through the host; tests drive the host with Load and Step and compare what Take returns,
 * which also empties the journal. Awake and OnEnable come at once when a live object appears or is
 * activated, while Start waits for the next step and precedes that component's first update.
 * Objects made in a scene builder or template stay dormant, so their flags and ids can be set
 * before anything wakes.
 */
using System.Collections;
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// In a scene builder or template the id is in place before Awake. On a live object Awake and
    /// OnEnable have already run when it is set, so those tests either use the object's own name as
    /// the id or drop the first lines.
    /// </summary>
    static Probe Add(GameObject go, string id)
    {
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void ALoadedSceneWakesEverythingBeforeAnyStartAndStartsEverythingBeforeAnyUpdate()
    {
        using var host = TestGame.With(0.125f, ("s", _ =>
        {
            var a = new GameObject("a");
            Add(a, "a");
            var b = new GameObject("b");
            Add(b, "b");
            var c = new GameObject("c");
            c.transform.SetParent(b.transform);
            Add(c, "c");
        }));
        var journal = Journal.Of(host);
        host.Load("s");
        // Waking goes object by object, each Awake directly followed by its OnEnable, with the
        // child after its parent. Start is missing because Load runs no frame for these objects.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, journal.Take());
        host.Step();
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update",
            "a.LateUpdate", "b.LateUpdate", "c.LateUpdate",
        }, journal.Take());
    }

    [Fact]
    public void ObjectsBuiltForASceneStayDormantUntilItActivates()
    {
        Probe? built = null;
        using var host = TestGame.With(0.125f, ("s", _ => built = Add(new GameObject("a"), "a")));
        var journal = Journal.Of(host);
        // The five steps are enough for the builder to run, as the check on built shows, but with
        // activation held back no component hears anything.
        host.Runtime.Scenes.LoadSceneAsync("s")!.allowSceneActivation = false;
        host.Step(5);
        Assert.NotNull(built);
        Assert.Empty(journal.Lines);
        host.Runtime.Scenes.LoadSceneAsync("s");   // the same load: ignored, still held
        host.Step(2);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void AnInstantiatedTemplateWakesAtOnceAndStartsOnTheNextFrame()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        host.Runtime.Templates.Register("T", () =>
        {
            var root = new GameObject("root");
            Add(root, "r");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform);
            Add(child, "k");
            return root;
        });
        var template = Templates.Load("T")!;
        host.Step();
        Assert.Empty(journal.Lines);   // the template itself is never alive

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // The copies carry the ids given in the template, since these are set before the copy
        // wakes.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "k.Awake", "k.OnEnable" }, journal.Take());
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        host.Step();
        Assert.Equal(new[] { "r.Start", "k.Start", "r.Update", "k.Update", "r.LateUpdate", "k.LateUpdate" },
            journal.Take());
    }

    sealed class Spawner : Component
    {
        public GameObject? Template;
        public GameObject? Spawned;
        protected internal override void Update()
        {
            // Makes one copy only, so the second step shows the life of that one object and no
            // waking lines of another.
            if (Spawned is null) Spawned = Instantiate(Template!);
        }
    }

    [Fact]
    public void AnObjectMadeDuringUpdateGetsNoUpdateOrLateUpdateBeforeItsStart()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        // Built dormant, so the single Awake seen below can only be that of the copy.
        var template = host.Runtime.Templates.BuildDormant(() =>
        {
            var go = new GameObject("t");
            Add(go, "t");
            return go;
        });
        new GameObject("spawner").AddComponent<Spawner>().Template = template;
        host.Step();
        // The copy appears in the middle of the frame. Without the rule that Start comes first, it
        // would already get this frame's LateUpdate.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, journal.Take());
        host.Step();
        Assert.Equal(new[] { "t.Start", "t.Update", "t.LateUpdate" }, journal.Take());
    }

    [Fact]
    public void OnEnableAndOnDisableFollowOnlyRealChangesOfTheEffectiveState()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = Add(child, "p");
        p.RecordUpdates = false;
        host.Step();
        journal.Take();

        (Action step, string[] expected)[] script =
        {
            (() => parent.SetActive(false), new[] { "p.OnDisable" }),
            (() => parent.SetActive(false), Array.Empty<string>()),
            (() => child.SetActive(false), Array.Empty<string>()),   // already inactive through the parent
            (() => parent.SetActive(true), Array.Empty<string>()),   // the child's own flag still holds it off
            (() => child.SetActive(true), new[] { "p.OnEnable" }),
            (() => p.enabled = false, new[] { "p.OnDisable" }),
            (() => p.enabled = false, Array.Empty<string>()),
            (() => parent.SetActive(false), Array.Empty<string>()),  // a disabled component does not hear it
            (() => p.enabled = true, Array.Empty<string>()),         // enabled, but the object is still inactive
            (() => parent.SetActive(true), new[] { "p.OnEnable" }),
            (() => child.transform.SetParent(null), Array.Empty<string>()),
        };
        // Each step starts from the state the previous one left, so the rows cannot be reordered.
        // The component is live only while its own flag, the child's and the parent's are all on.
        // Row 3 turns the parent on while the child is off, so nothing is heard; row 4 turns the
        // child on and completes the three. Taking the journal after each step keeps its lines out
        // of the next comparison.
        for (int i = 0; i < script.Length; i++)
        {
            script[i].step();
            Assert.True(script[i].expected.SequenceEqual(journal.Take()), $"step {i}");
        }
        host.Step(3);
        Assert.DoesNotContain("p.Start", journal.Take());   // Start ran once, at the beginning
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnablesAgain()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var off = new GameObject("off");
        off.SetActive(false);
        var p = Add(new GameObject("x"), "x");
        p.RecordUpdates = false;
        journal.Take();
        // The object's own flag stays on; the inactive parent alone is enough to disable the
        // component, and leaving that parent is enough to enable it again.
        p.transform.SetParent(off.transform);
        Assert.Equal(new[] { "x.OnDisable" }, journal.Take());
        Assert.False(p.isActiveAndEnabled);
        p.transform.SetParent(null);
        Assert.Equal(new[] { "x.OnEnable" }, journal.Take());
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenFirstActivated()
    {
        using var host = TestGame.With(0.125f, ("s", _ =>
        {
            var go = new GameObject("late");
            Add(go, "late").RecordUpdates = false;
            // Switched off while still in the builder, so the object is already inactive when the
            // scene activates and misses its Awake.
            go.SetActive(false);
        }));
        var journal = Journal.Of(host);
        host.Load("s");
        host.Step(2);
        Assert.Empty(journal.Lines);
        // Root objects are listed even while inactive, which is how the test gets hold of this
        // one.
        var late = host.Runtime.Scenes.Active.GetRootGameObjects()[0];
        late.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal.Take());
        host.Step();
        Assert.Equal(new[] { "late.Start" }, journal.Take());
    }

    [Fact]
    public void ADisabledComponentIsAwakenedButNotEnabledOrStarted()
    {
        // The component's own flag holds back OnEnable and Start but not Awake; only an inactive
        // object holds back Awake.
        using var host = TestGame.With(0.125f, ("s", _ => Add(new GameObject("a"), "a").enabled = false));
        var journal = Journal.Of(host);
        host.Load("s");
        host.Step(2);
        Assert.Equal(new[] { "a.Awake" }, journal.Take());
        var a = host.Runtime.Scenes.Active.GetRootGameObjects()[0].GetComponent<Probe>()!;
        a.enabled = true;
        host.Step();
        // OnEnable comes from the assignment itself. The step then runs Start, Update and
        // LateUpdate in one frame.
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal.Take());
    }

    sealed class Counter : Component
    {
        public int Ticks;
        /// <summary>
        /// Counts before it yields, so Ticks goes up once at the start and once per frame while the
        /// routine is alive.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedButNotWhenTheComponentIsDisabled()
    {
        using var host = TestGame.Empty();
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        var c = go.AddComponent<Counter>();
        c.StartCoroutine(c.Count());
        host.Step(2);
        // One tick inside StartCoroutine, which runs up to the first yield, and one for each of
        // the two steps.
        Assert.Equal(3, c.Ticks);

        c.enabled = false;
        host.Step(2);
        Assert.Equal(5, c.Ticks);

        // Enabled again before the object goes inactive, so the missing ticks below can only come
        // from the deactivation.
        c.enabled = true;
        parent.SetActive(false);
        host.Step(2);
        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(5, c.Ticks);   // stopped for good; reactivation does not resume it
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        using var host = TestGame.Empty();
        var c = TestGame.Make<Counter>("go");
        c.gameObject.SetActive(false);
        // The refusal comes before the body runs: the result is null, Ticks stays 0 and the log
        // gets a message.
        Assert.Null(c.StartCoroutine(c.Count()));
        Assert.Equal(0, c.Ticks);
        Assert.True(host.Log.Contains("not active"));
    }

    [Fact]
    public void DelayedCallsSurviveDeactivationAndEndWithDestruction()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var a = TestGame.Make<Caller>("a");
        var b = TestGame.Make<Caller>("b");
        // 0.5 s is four frames of 0.125 s, so the call lands in frame 4 and is noted as "a.Op@4".
        a.Invoke(nameof(Caller.Op), 0.5f);
        b.Invoke(nameof(Caller.Op), 0.5f);
        a.gameObject.SetActive(false);
        SceneObject.Destroy(b.gameObject);
        // b is destroyed in the first of these frames, long before its call is due. Eight steps
        // run well past frame 4, so a surviving call would show.
        host.Step(8);
        Assert.Equal(new[] { "a.Op@4" }, journal.Take());
    }

    [Fact]
    public void AComponentAddedToALiveObjectWakesAtOnce()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var go = new GameObject("go");
        go.AddComponent<Probe>().RecordUpdates = false;
        // No id is set here, so the lines carry the name of the object.
        Assert.Equal(new[] { "go.Awake", "go.OnEnable" }, journal.Take());
        host.Step();
        Assert.Equal(new[] { "go.Start" }, journal.Take());
    }

    sealed class Physical : Probe
    {
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    [Fact]
    public void StartComesBeforeTheFirstFixedUpdate()
    {
        using var host = TestGame.Empty(0.02f);
        var journal = Journal.Of(host);
        // Lets the game run a frame first, so that the component joins a running loop rather than
        // its first frame.
        host.Step();
        var p = new GameObject("p").AddComponent<Physical>();
        p.RecordUpdates = false;
        journal.Take();
        host.Step();
        // A frame of 0.02 s holds one fixed pass. It comes before Update, so Start has to run
        // ahead of it and not merely ahead of Update.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate" }, journal.Take());
    }

    sealed class Pausable : Component
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void PauseAndResumeReachLiveComponentsOnceEach()
    {
        using var host = TestGame.Empty();
        var live = TestGame.Make<Pausable>("live");
        var off = TestGame.Make<Pausable>("off");
        off.gameObject.SetActive(false);
        host.Runtime.SetPaused(true);
        // Setting the same state again is no change and sends nothing; a second true in the list
        // would mean that it did.
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        Assert.Equal(new[] { true, false }, live.Heard);
        // The component on the inactive object hears neither the pause nor the resume, and is not
        // told about them later.
        Assert.Empty(off.Heard);
    }

    sealed class Focusable : Component
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus);
    }

    [Fact]
    public void FocusLossAndReturnReachLiveComponentsOnceEach()
    {
        using var host = TestGame.Empty();
        var live = TestGame.Make<Focusable>("live");
        var off = TestGame.Make<Focusable>("off");
        off.gameObject.SetActive(false);
        // A host starts out focused, so the first SetFocused(true) changes nothing and the first
        // value heard is false.
        Assert.True(Application.isFocused);
        host.Runtime.SetFocused(true);     // no change, nothing to tell
        host.Runtime.SetFocused(false);
        host.Runtime.SetFocused(false);
        Assert.False(Application.isFocused);
        host.Runtime.SetFocused(true);
        Assert.Equal(new[] { false, true }, live.Heard);
        Assert.Empty(off.Heard);
    }
}
