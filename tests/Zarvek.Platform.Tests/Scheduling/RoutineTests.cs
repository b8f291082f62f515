/*
 * Checks when coroutines start, resume and end. Runner's routines write lines such as "end@8" to
 * the Journal, the number being the frame count, and each test starts some, steps the host and
 * compares the lines. A routine runs to its first yield inside StartCoroutine, so lines written
 * before any step carry the frame already finished. The frames last 0.125 s, so a wait of one
 * second takes eight.
 */
using System.Collections;
using Zarvek.Platform.Tests.Support;

namespace Zarvek.Platform.Tests.Scheduling;

public sealed class RoutineTests
{
    sealed class Runner : Component
    {
        public bool RecordGui;

        /// <summary>
        /// The stamp lets one string show both the order of events and the frame they fell in.
        /// </summary>
        static void Note(string what) => Journal.Write($"{what}@{Time.frameCount}");

        protected internal override void Update() => Note("Update");
        protected internal override void OnGUI() { if (RecordGui) Note("OnGUI"); }

        public IEnumerator Wait(object wait)
        {
            Note("begin");
            yield return wait;
            Note("end");
        }

        /// <summary>
        /// Yielding an IEnumerator runs it as a nested routine, and this one goes on in the same
        /// frame in which the inner one ends.
        /// </summary>
        public IEnumerator Outer()
        {
            Note("outer");
            yield return Inner();
            Note("outer-after");
        }

        IEnumerator Inner()
        {
            yield return null;
            Note("inner");
        }

        public IEnumerator AwaitOther(Routine other)
        {
            yield return other;
            Note("awaited");
        }
    }

    /// <summary>
    /// Gives the frame of the first "end@" line, so "end@8" gives 8, or -1 if the routine has not
    /// ended.
    /// </summary>
    static int EndFrame(Journal journal)
    {
        foreach (var l in journal.Lines)
            if (l.StartsWith("end@")) return int.Parse(l[4..]);
        return -1;
    }

    /// <summary>
    /// At scale 0.2 a frame brings 0.025 s, so one second takes 40 frames, or 41 if the sum of the
    /// floats falls just short. At scale 0 the wait does not end and -1 is expected.
    /// </summary>
    [Theory]
    [InlineData(1f, 8, 8)]
    [InlineData(0.2f, 40, 41)]
    [InlineData(0f, -1, -1)]
    public void AWaitInSecondsRunsOnScaledGameTime(float scale, int earliest, int latest)
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        host.Time.timeScale = scale;
        r.StartCoroutine(r.Wait(new WaitForSeconds(1f)));
        host.Step(100);
        Assert.InRange(EndFrame(journal), earliest, latest);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void ARealTimeWaitIgnoresTheTimeScale(float scale)
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        host.Time.timeScale = scale;
        r.StartCoroutine(r.Wait(new WaitForSecondsRealtime(1f)));
        host.Step(20);
        // Eight frames of 0.125 s make one real second at any scale.
        Assert.Equal(8, EndFrame(journal));
    }

    [Fact]
    public void AFrameWaitResumesAfterTheNextFramesUpdates()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        host.Step();
        r.StartCoroutine(r.Wait(null!));
        host.Step(2);
        // The routine begins between frames, hence "begin@1", and resumes in frame 2 after that
        // frame's Update.
        Assert.Equal(new[] { "Update@1", "begin@1", "Update@2", "end@2", "Update@3" }, journal.Take());
    }

    [Fact]
    public void AnEndOfFrameWaitResumesAfterDrawingInTheSameFrame()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        // Without the OnGUI line the test could not tell the end of the frame from a resume just
        // after Update.
        r.RecordGui = true;
        host.Step();
        journal.Take();
        r.StartCoroutine(r.Wait(WaitForEndOfFrame.Instance));
        host.Step();
        Assert.Equal(new[] { "begin@1", "Update@2", "OnGUI@2", "end@2" }, journal.Take());
    }

    [Fact]
    public void NestedRoutinesAndWaitsOnOtherRoutinesAndConditions()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        r.enabled = false;   // no Update lines; routines run on a disabled component
        bool open = false;
        var outer = r.StartCoroutine(r.Outer())!;
        // AwaitOther writes nothing until the outer routine is done, so only two lines come from
        // frame 0.
        r.StartCoroutine(r.AwaitOther(outer));
        r.StartCoroutine(r.Wait(new WaitUntil(() => open)));
        host.Step(3);
        // Set after frame 3, so the condition is first seen as true in frame 4.
        open = true;
        host.Step();
        Assert.Equal(new[] { "outer@0", "begin@0", "inner@1", "outer-after@1", "awaited@1", "end@4" }, journal.Take());
        Assert.True(outer.isDone);
    }

    [Fact]
    public void StopAllCoroutinesEndsOnlyThatComponentsRoutines()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var a = TestGame.Make<Runner>("a");
        var b = TestGame.Make<Runner>("b");
        a.enabled = b.enabled = false;
        var ra = a.StartCoroutine(a.Wait(new WaitForSeconds(0.5f)))!;
        var rb = b.StartCoroutine(b.Wait(new WaitForSeconds(0.5f)))!;
        // Both routines have begun by now, which gives two "begin@0" lines. Only b's ends, after
        // 0.5 / 0.125 = 4 frames, yet the stopped one counts as done too.
        a.StopAllCoroutines();
        host.Step(5);
        Assert.True(ra.isDone);
        Assert.True(rb.isDone);
        Assert.Equal(new[] { "begin@0", "begin@0", "end@4" }, journal.Take());
    }

    [Fact]
    public void AStoppedRoutineDoesNotResume()
    {
        using var host = TestGame.Empty();
        var journal = Journal.Of(host);
        var r = TestGame.Make<Runner>("r");
        r.enabled = false;
        var routine = r.StartCoroutine(r.Wait(null!));
        // Stopped before any step, while it waits for the next frame.
        r.StopCoroutine(routine);
        host.Step(2);
        Assert.Equal(new[] { "begin@0" }, journal.Take());
    }

    sealed class Faulty : Component
    {
        public int After;
        public IEnumerator Throws()
        {
            // Puts the throw inside a frame; without this yield it would come during
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        /// <summary>
        /// Counts the frames that got past the routines, so 3 after three steps shows that the
        /// failing frame also ran to its LateUpdate.
        /// </summary>
        protected internal override void LateUpdate() => After++;
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStoppedWithoutTakingTheFrameDown()
    {
        using var host = new HeadlessHost(new RuntimeOptions(), 0.125f);
        var f = TestGame.Make<Faulty>("f");
        var routine = f.StartCoroutine(f.Throws())!;
        host.Step(3);
        Assert.True(routine.isDone);
        Assert.Equal(3, f.After);
        Assert.Single(host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
