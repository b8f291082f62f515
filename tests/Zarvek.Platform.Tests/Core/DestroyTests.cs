/*
 * Covers when destruction takes effect and which callbacks it sends. Destroy only files a request;
 * a later Step carries it out at the end of the frame's update phase, so the tests call Destroy,
 * step, and then look at the object and the journal. Probe components write their callbacks to the
 * journal, and Take returns the lines and empties it, which is why tests take once after set-up to
 * drop the waking lines. Two private components, Stubborn and ChildSorter, interfere with the
 * teardown from inside their own callbacks.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Core;

public sealed class DestroyTests
{
    /// <summary>
    /// A delay of 1 s is 8 frames of 0.125 s, so a call after frame 4 ends at frame 12. A negative
    /// delay behaves like zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 8)]      // called at once: gone after the frame where 1 s has passed
    [InlineData(1f, 4, 12)]     // the timer starts at the call
    [InlineData(0f, 3, 4)]      // no delay: gone at the end of the next frame
    [InlineData(-2f, 3, 4)]
    public void DestroyWithADelayCountsGameTimeFromTheCall(float delay, int callAfterFrames, int goneAfterFrame)
    {
        using var host = TestGame.Empty();   // 0.125 s frames
        var p = TestGame.Make<Probe>("p");
        p.RecordUpdates = false;
        host.Step(callAfterFrames);
        SceneObject.Destroy(p.gameObject, delay);
        // Stops one frame short: 12 - 4 - 1 = 7 steps in the second row. Without a delay this is 4
        // - 3 - 1 = 0 steps, so the next check looks right after the call.
        host.Step(goneAfterFrame - callAfterFrames - 1);
        Assert.True(p.gameObject != null, "still there one frame before");
        host.Step();
        // The variable still holds its reference. The comparison is true because a destroyed
        // object counts as equal to null, and gameObject can still be read from the destroyed
        // component.
        Assert.True(p.gameObject == null);
        Assert.True(p == null);
    }

    [Fact]
    public void ADelayedDestroyHoldsWhileTimeStandsStill()
    {
        using var host = TestGame.Empty();
        var go = new GameObject("go");
        SceneObject.Destroy(go, 0.5f);
        host.Time.timeScale = 0f;
        // 40 frames are 5 s of real time, ten times the delay, yet none of it counts at time scale
        // 0.
        host.Step(40);
        Assert.False(go.IsDestroyed);
        host.Time.timeScale = 1f;
        // Four frames of 0.125 s supply the whole 0.5 s, so no part of the delay was used up
        // during the standstill.
        host.Step(4);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ChildrenGoWithTheParentAllOnDisableBeforeAnyOnDestroy()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var parent = TestGame.Make<Probe>("parent");
        var child = TestGame.Make<Probe>("child");
        var grandchild = TestGame.Make<Probe>("grandchild");
        child.transform.SetParent(parent.transform);
        grandchild.transform.SetParent(child.transform);
        foreach (var p in new[] { parent, child, grandchild }) p.RecordUpdates = false;
        host.Step();
        journal.Take();

        SceneObject.Destroy(parent.gameObject);
        Assert.Empty(journal.Lines);   // nothing happens before the end of the frame's update phase
        host.Step();
        Assert.Equal(new[]
        {
            "parent.OnDisable", "child.OnDisable", "grandchild.OnDisable",
            "parent.OnDestroy", "child.OnDestroy", "grandchild.OnDestroy",
        }, journal.Take());
        Assert.True(grandchild.gameObject.IsDestroyed);
        Assert.Empty(host.Runtime.Scenes.Active.GetRootGameObjects());
    }

    [Fact]
    public void AnObjectThatNeverWokeGetsNoOnDestroy()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The parent is inactive, so adding the component does not wake it. A component that
        // missed Awake hears neither OnDisable nor OnDestroy, though its object is destroyed all
        // the same.
        child.AddComponent<Probe>().Id = "sleeper";
        SceneObject.Destroy(parent);
        host.Step();
        Assert.Empty(journal.Lines);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var p = TestGame.Make<Probe>("p");
        p.RecordUpdates = false;
        var caller = p.gameObject.AddComponent<Caller>();
        // Falls due every frame. The call of frame 1 goes with the Take below, and the one of
        // frame 2 is the last before the caller is destroyed.
        caller.InvokeRepeating(nameof(Caller.Op), 0.125f, 0.125f);
        host.Step();
        journal.Take();
        SceneObject.Destroy(p);
        SceneObject.Destroy(caller);
        host.Step(3);
        // the repeating call still runs in the frame of the request; destruction comes after it, and ends it
        Assert.Equal(new[] { "c.Op@2", "p.OnDisable", "p.OnDestroy" }, journal.Take());
        Assert.False(p.gameObject.IsDestroyed);
        Assert.Null(p.gameObject.GetComponent<Probe>());
        Assert.False(caller.IsInvoking());
    }

    /// Turns itself, or its whole object, back on when it hears that it is going.
    sealed class Stubborn : Component
    {
        public bool inOnDestroy, wholeObject;
        public int updatesWhileDestroyed;

        protected internal override void OnDisable()
        {
            if (!inOnDestroy) Revive();
        }

        protected internal override void OnDestroy()
        {
            if (inOnDestroy) Revive();
        }

        /// <summary>
        /// Goes off before it goes on, so that the second assignment is a real change even where
        /// the flag still reads true. Only a real change could put the component back among those
        /// that get updates.
        /// </summary>
        void Revive()
        {
            if (!wholeObject)
            {
                enabled = false;
                enabled = true;
            }
            else
            {
                gameObject.SetActive(false);
                gameObject.SetActive(true);
            }
        }

        protected internal override void Update()
        {
            // Stays at 0 unless a revived component is still being updated after its destruction.
            if (destroyed) updatesWhileDestroyed++;
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    public void WhatATeardownCallbackTurnsBackOnGoesWithTheRest(bool inOnDestroy, bool wholeObject, bool componentAlone)
    {
        using var host = TestGame.Empty();
        var go = new GameObject("stubborn");
        var s = go.AddComponent<Stubborn>();
        s.inOnDestroy = inOnDestroy;
        s.wholeObject = wholeObject;
        host.Step();

        if (componentAlone) SceneObject.Destroy(s);
        else SceneObject.Destroy(go);
        // The first step carries out the destruction; the other two give a revived component the
        // chance to receive an Update.
        host.Step(3);

        Assert.True(s.destroyed);
        Assert.False(s.live);
        Assert.Equal(0, s.updatesWhileDestroyed);
    }

    /// Destroys one sibling at once and sends another away when its object goes.
    sealed class ChildSorter : Component
    {
        public GameObject doomed = null!, saved = null!;

        protected internal override void OnDestroy()
        {
            // Takes effect inside this call, while the parent's own teardown is still under way.
            SceneObject.DestroyImmediate(doomed);
            // Leaving the parent before its own turn comes is what spares this sibling.
            saved.transform.SetParent(null);
        }
    }

    [Fact]
    public void AChildsOnDestroyMayDestroyOrSendAwayItsSiblings()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var parent = new GameObject("parent");
        var kids = new List<Probe>();
        foreach (var name in new[] { "first", "doomed", "saved", "last" })
        {
            var p = TestGame.Make<Probe>(name);
            p.RecordUpdates = false;
            p.transform.SetParent(parent.transform);
            kids.Add(p);
        }
        // The first child's OnDestroy runs while the parent goes through its children.
        var sorter = kids[0].gameObject.AddComponent<ChildSorter>();
        sorter.doomed = kids[1].gameObject;
        sorter.saved = kids[2].gameObject;
        host.Step();
        journal.Take();

        SceneObject.Destroy(parent);
        host.Step();

        var lines = journal.Take();
        // The doomed child is reached twice, by its sibling and as a child of the parent, so the
        // count must be exactly one. For "last" it shows that the changed child list did not make
        // the walk skip anyone.
        foreach (var name in new[] { "first", "doomed", "last" })
            Assert.Equal(1, lines.Count(l => l == name + ".OnDestroy"));
        Assert.DoesNotContain("saved.OnDestroy", lines);
        Assert.True(parent.IsDestroyed && kids[0].gameObject.IsDestroyed && kids[1].gameObject.IsDestroyed && kids[3].gameObject.IsDestroyed);
        Assert.False(kids[2].gameObject.IsDestroyed);
    }

    [Fact]
    public void ADestroyedObjectIsNoLongerFound()
    {
        using var host = TestGame.Empty();
        var go = new GameObject("Tagged") { tag = "Enemy" };
        Assert.Same(go, GameObject.FindWithTag("Enemy"));
        SceneObject.Destroy(go);
        // The search results change only once the request has been carried out, so a step must
        // come first.
        host.Step();
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Null(GameObject.Find("Tagged"));
    }
}
