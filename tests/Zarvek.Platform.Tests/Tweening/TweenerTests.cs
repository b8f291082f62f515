/*
 * Checks tweens from start to end: values, moves, scales, rotations and punches, with their
 * delays, loops, cancelling and clean-up. A Tweener call returns a handle whose isActive tells
 * whether the tween is still going, and the tween advances as the host steps frames. Frames last
 * 0.125 s except in the punch test, so a linear tween of one second covers an eighth of its way
 * per frame.
 */
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Tweening;

public sealed class TweenerTests
{
    static GameObject Thing(string name = "thing") => new(name);

    [Fact]
    public void AValueTweenUpdatesEveryFrameAndCompletesOnceAfterItsLastUpdate()
    {
        using var host = TestGame.Empty();   // 0.125 s frames
        var seen = new List<string>();
        var h = Tweener.Value(Thing(), 0f, 10f, 1f, EaseType.Linear, v => seen.Add($"{v}"), () => seen.Add("done"));
        host.Step(12);
        // Eight frames of 0.125 s fill the second, 1.25 apiece. The four steps beyond show that
        // neither an update nor the completion comes again.
        Assert.Equal(new[] { "1.25", "2.5", "3.75", "5", "6.25", "7.5", "8.75", "10", "done" }, seen);
        Assert.False(h.isActive);
    }

    sealed class Starter : Component
    {
        public readonly List<float> Seen = new();
        protected internal override void Start() =>
            Tweener.Value(gameObject, 0f, 1f, 0.5f, EaseType.Linear, Seen.Add);
    }

    [Fact]
    public void ATweenMadeInsideAFrameShowsItsStartThenCountsOnlyLaterTime()
    {
        using var host = TestGame.Empty();
        var s = TestGame.Make<Starter>("s");
        host.Step(5);
        // Frame 1 runs Start and shows 0, without counting that frame's own time. Later frames add
        // 0.125 / 0.5 = 0.25.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, s.Seen);
    }

    /// <summary>
    /// The callbacks are private and found by name. The parameter type decides what arrives: an int
    /// gets a whole number, a float the unrounded value.
    /// </summary>
    sealed class Bars : Component
    {
        public readonly List<int> Texts = new();
        public readonly List<float> Fills = new();
        public int Completions;
        void tweenOnUpdateCallBack(int newValue) => Texts.Add(newValue);
        void updateProgressBar(float value) => Fills.Add(value);
        void Finished() => Completions++;
    }

    [Fact]
    public void AValueTweenCanCallNamedOperationsWithAFloatOrAWholeNumber()
    {
        using var host = TestGame.Empty();
        var bars = TestGame.Make<Bars>("bars");
        Tweener.Value(bars, 50f, 100f, 2f, EaseType.OutQuad, "tweenOnUpdateCallBack", "Finished");
        Tweener.Value(bars, 50f, 100f, 2f, EaseType.OutQuad, "updateProgressBar");
        host.Step(20);
        Assert.Equal(16, bars.Texts.Count);
        // Update 8 of 16. The value 87.5 arrives as 88, so it is rounded, not cut off.
        Assert.Equal(88, bars.Texts[7]);          // half the time: 50 + 50 × 0.75
        Assert.Equal(87.5f, bars.Fills[7], 4);
        Assert.Equal(100, bars.Texts[^1]);
        Assert.Equal(100f, bars.Fills[^1]);
        Assert.Equal(bars.Texts.Order(), bars.Texts);
        Assert.Equal(1, bars.Completions);
    }

    [Fact]
    public void AMissingNamedOperationLogsOnceAndStartsNothing()
    {
        using var host = TestGame.Empty();
        var bars = TestGame.Make<Bars>("bars");
        // A failed start still returns a handle, one that is not active, and the same failure a
        // second time adds no log line.
        Assert.False(Tweener.Value(bars, 0f, 1f, 1f, EaseType.Linear, "nope").isActive);
        Assert.False(Tweener.Value(bars, 0f, 1f, 1f, EaseType.Linear, "nope").isActive);
        Assert.Single(host.Log.Recent, l => l.Text.Contains("'nope'"));
        // A null target ends the same way: an inactive handle and a log line, no exception.
        Assert.False(Tweener.MoveTo(null!, Vector3.One, 1f).isActive);
        Assert.True(host.Log.Contains("Tween not started"));
    }

    [Fact]
    public void TimeScaleZeroHoldsAScaledTweenButNotOneOnRealTime()
    {
        using var host = TestGame.Empty();
        var scaled = Thing("scaled");
        var real = Thing("real");
        // No ease is given and the move is linear, which the round positions below depend on.
        Tweener.MoveTo(scaled, new Vector3(8, 0, 0), 1f);
        Tweener.MoveTo(real, new Vector3(8, 0, 0), 1f).SetIgnoreTimeScale();
        Time.timeScale = 0f;
        // Four frames are 0.5 s of real time: half of the 8 units for one tween, nothing for the
        // other.
        host.Step(4);
        Assert.Equal(Vector3.Zero, scaled.transform.position);
        Assert.Equal(new Vector3(4, 0, 0), real.transform.position);
        Time.timeScale = 0.5f;
        host.Step(4);
        // Four frames at half speed give 0.25 s of game time, a quarter of the 8 units.
        Assert.Equal(new Vector3(2, 0, 0), scaled.transform.position);
        Assert.Equal(new Vector3(8, 0, 0), real.transform.position);
    }

    [Fact]
    public void TransformTweensReachTheirEnds()
    {
        using var host = TestGame.Empty();
        var parent = Thing("parent");
        // The raised parent tells world from local: MoveTo aims at a world position, MoveLocalTo
        // at an offset from the parent.
        parent.transform.position = new Vector3(0, 10, 0);
        var a = Thing("a");
        a.transform.SetParent(parent.transform, false);
        Tweener.MoveTo(a, new Vector3(1, 2, 3), 0.5f, EaseType.InOutSine);
        var b = Thing("b");
        b.transform.SetParent(parent.transform, false);
        Tweener.MoveLocalTo(b, new Vector3(1, 2, 3), 0.5f, EaseType.OutBack);
        var c = Thing("c");
        Tweener.ScaleTo(c, new Vector3(2, 2, 2), 0.5f, EaseType.OutElastic);
        var d = Thing("d");
        Tweener.RotateTo(d, new Vector3(0, 90, 0), 0.5f, EaseType.InOutCubic);
        var e = Thing("e");
        e.transform.localRotation = Euler.FromEuler(0, 0, 30);
        Tweener.RotateBy(e, new Vector3(90, 45, 0), 0.5f, EaseType.InQuad);
        host.Step(4);
        // RotateBy puts its turn on the right of the starting rotation; the reverse product would
        // be a different rotation. A dot product near 1 means the two agree.
        Assert.True(Quaternion.Dot(Euler.FromEuler(0, 0, 30) * Euler.FromEuler(90, 45, 0), e.transform.localRotation) > 0.99999f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), a.transform.position) < 1e-4f);
        Assert.Equal(new Vector3(1, 2, 3), b.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), c.transform.localScale);
        Assert.True(Vector3.Distance(Vector3.UnitX, d.transform.forward) < 1e-4f);
        Assert.False(Tweener.IsTweening(a) || Tweener.IsTweening(d));
    }

    [Fact]
    public void APunchSwingsTheScaleAndReturnsExactlyToTheStart()
    {
        // Shorter frames sample the swing more finely. 0.5 s is then ten steps: nine in the loop
        // and a last one to finish.
        using var host = TestGame.Empty(0.05f);
        var bar = Thing("health");
        bar.transform.localScale = new Vector3(1, 0.5f, 1);
        Tweener.PunchScale(bar, new Vector3(0.5f, 0.5f, 0.5f), 0.5f);
        float biggest = 0f;
        for (int i = 0; i < 9; i++)
        {
            host.Step();
            biggest = MathF.Max(biggest, MathF.Abs(bar.transform.localScale.X - 1f));
        }
        Assert.InRange(biggest, 0.3f, 0.5f);
        host.Step();
        // Compared exactly, so the end must restore the starting scale without a rounding
        // remainder.
        Assert.Equal(new Vector3(1, 0.5f, 1), bar.transform.localScale);
        Assert.False(Tweener.IsTweening(bar));
    }

    [Fact]
    public void AnEndlessRotateByKeepsTurningOnRealTime()
    {
        using var host = TestGame.Empty();
        var spinner = Thing("spinner");
        // 360 degrees take 3 s, so 1.5 s is half a turn, and a further 0.75 s brings it to 270
        // degrees, where right points down.
        var h = Tweener.RotateBy(spinner, new Vector3(0, 0, 360), 3f).SetLoop(LoopType.Loop).SetIgnoreTimeScale();
        Time.timeScale = 0f;
        host.RunFor(1.5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, spinner.transform.right) < 1e-3f, $"{spinner.transform.right}");
        host.RunFor(30f);   // ten turns later: still turning, and back where it was half a turn in
        Assert.True(Vector3.Distance(-Vector3.UnitX, spinner.transform.right) < 1e-3f, $"{spinner.transform.right}");
        host.RunFor(0.75f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, spinner.transform.right) < 1e-3f, $"{spinner.transform.right}");
        Assert.True(h.isActive);
    }

    [Fact]
    public void PingPongRunsThereAndBackAndDelayWaitsBeforeReadingTheStart()
    {
        using var host = TestGame.Empty();
        var seen = new List<float>();
        bool done = false;
        // The loop count takes there and back as two. At 0.25 s a leg that is two frames up and
        // two down, and the fifth step adds nothing.
        Tweener.Value(Thing(), 0f, 1f, 0.25f, EaseType.Linear, seen.Add, () => done = true).SetLoop(LoopType.PingPong, 2);
        host.Step(5);
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, seen);
        Assert.True(done);

        var mover = Thing("mover");
        // The delay takes four frames, and only then is the start read: 6, not 0. Two more frames
        // are half of the 0.5 s, giving 6 + 4 / 2 = 8.
        Tweener.MoveTo(mover, new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f);
        host.Step(2);
        mover.transform.position = new Vector3(6, 0, 0);   // moved while the tween waits
        host.Step(2);
        Assert.Equal(new Vector3(6, 0, 0), mover.transform.position);
        host.Step(2);
        Assert.Equal(new Vector3(8, 0, 0), mover.transform.position);
    }

    [Fact]
    public void CancelAndStopEndTweensWhereTheyAreWithoutCompletion()
    {
        using var host = TestGame.Empty();
        var a = Thing("a");
        var b = Thing("b");
        int completions = 0;
        var h = Tweener.MoveTo(a, new Vector3(8, 0, 0), 1f).OnComplete(() => completions++);
        Tweener.ScaleTo(a, new Vector3(3, 3, 3), 1f).OnComplete(() => completions++);
        Tweener.MoveTo(b, new Vector3(8, 0, 0), 1f).OnComplete(() => completions++);
        host.Step(2);
        // Cancel ends this move alone. The scale tween on the same object runs on until Stop ends
        // what is left there.
        h.Cancel();
        host.Step(2);
        Assert.Equal(new Vector3(2, 0, 0), a.transform.position);
        Tweener.Stop(a);
        var scale = a.transform.localScale;
        host.Step(6);
        Assert.Equal(scale, a.transform.localScale);
        Assert.Equal(new Vector3(8, 0, 0), b.transform.position);
        Assert.Equal(1, completions);   // only b's
    }

    [Fact]
    public void AStaleHandleDoesNotReachTheTweenThatReusedItsSlot()
    {
        using var host = TestGame.Empty();
        var old = Tweener.MoveTo(Thing("a"), Vector3.One, 0.125f);
        host.Step(2);   // done, back in the pool
        var b = Thing("b");
        var fresh = Tweener.MoveTo(b, new Vector3(8, 0, 0), 1f);
        // Both calls must do nothing. If the handle reached the new tween, b would be stopped or
        // held back 5 s and would not arrive within the eight steps.
        old.Cancel();
        old.SetDelay(5f);
        host.Step(8);
        Assert.Equal(new Vector3(8, 0, 0), b.transform.position);
        Assert.False(fresh.isActive);
    }

    [Fact]
    public void ADestroyedTargetStopsItsTweenAndAnInactiveOneHoldsIt()
    {
        using var host = TestGame.Empty();
        var gone = Thing("gone");
        var sleeping = Thing("sleeping");
        var seen = new List<float>();
        bool completed = false;
        var h = Tweener.Value(gone, 0f, 1f, 1f, EaseType.Linear, seen.Add, () => completed = true);
        Tweener.MoveTo(sleeping, new Vector3(8, 0, 0), 1f);
        host.Step(2);
        SceneObject.Destroy(gone);
        // Holding keeps the progress: 2 units after the first two frames, none during the next
        // ten, and the last 6 in six frames.
        sleeping.SetActive(false);
        host.Step(10);
        Assert.Equal(3, seen.Count);   // the destroy comes at the end of the next frame, after its tween step
        Assert.False(completed);
        Assert.False(h.isActive);
        Assert.Equal(new Vector3(2, 0, 0), sleeping.transform.position);
        sleeping.SetActive(true);
        host.Step(6);
        Assert.Equal(new Vector3(8, 0, 0), sleeping.transform.position);
        // The finished tween and the one whose target was destroyed have both left the system.
        Assert.Equal(0, TweenSystem.For(host.Runtime).Count);
    }
}
