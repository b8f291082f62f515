/*
 * Start runs a new routine at once up to its first wait; later ResumeDue and ResumeEndOfFrame pick
 * the routines whose recorded wait is over and hand them to Advance, which steps the enumerator on
 * top of the stack and records the next wait. Stop only marks a routine done and lowers its
 * owner's routineCount. Sweep removes the marked ones after a pass, so list indexes stay valid
 * while routine code starts or stops others.
 */
using System.Collections;

namespace Zarvek.Platform;

/// Steps the routines of all components: resumed after Update (frame, game-time and real-time waits)
/// and after drawing (end-of-frame waits).
internal sealed class RoutineRunner
{
    readonly GameRuntime rt;
    readonly List<Routine> running = new(32);
    bool anyDone;

    public RoutineRunner(GameRuntime rt) => this.rt = rt;

    public int Count => running.Count;

    public Routine? Start(Component owner, IEnumerator? body)
    {
        if (body is null) return null;
        if (owner.destroyed || !owner.gameObject.IsLive || !owner.gameObject.activeInHierarchy)
        {
            rt.Log.Warning($"Routine not started: '{owner.gameObject.name}' is not active");
            return null;
        }
        var r = new Routine(owner, body);
        running.Add(r);
        // Counted before the first step, because Advance may finish the routine and Stop then
        // lowers the count; the returned routine can already be done.
        owner.routineCount++;
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r is null || r.isDone) return;
        r.isDone = true;
        r.owner.routineCount--;
        anyDone = true;
    }

    public void StopAll(Component owner)
    {
        // The count lets the scan end as soon as the owner's last routine is stopped.
        for (int i = 0; i < running.Count && owner.routineCount > 0; i++)
        {
            var r = running[i];
            if (ReferenceEquals(r.owner, owner)) Stop(r);
        }
    }

    /// Resumes the routines whose waits are over, except those waiting for the end of the frame.
    public void ResumeDue()
    {
        var time = rt.Time;
        int frame = time.frameCount;
        // Routines started during the pass land beyond n and are left for a later pass, as Start
        // has already stepped them.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.isDone) continue;
            if (r.owner.destroyed) { Stop(r); continue; }
            // Timed waits also need a later frame, so zero seconds yielded in frame 10 resumes in
            // frame 11 at the earliest. Conditions and awaited routines have no such check and can
            // resume in the same frame.
            bool ready = r.kind switch
            {
                WaitKind.NextFrame => frame > r.waitFrame,
                WaitKind.Seconds => frame > r.waitFrame && time.timeAsDouble >= r.resumeAt,
                WaitKind.RealSeconds => frame > r.waitFrame && time.realtimeAsDouble >= r.resumeAt,
                WaitKind.Condition => !r.condition!.keepWaiting,
                WaitKind.Routine => r.awaited!.isDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Sweep();
    }

    public void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.isDone || r.kind != WaitKind.EndOfFrame) continue;
            if (r.owner.destroyed) { Stop(r); continue; }
            Advance(r);
        }
        Sweep();
    }

    void Sweep()
    {
        if (!anyDone) return;
        running.RemoveAll(static r => r.isDone);
        anyDone = false;
    }

    void Advance(Routine r)
    {
        while (!r.isDone)
        {
            var top = r.stack.Peek();
            bool more;
            // An exception ends the whole routine, including the outer enumerators on its stack,
            // and the other routines go on.
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                rt.Report(r.owner, "routine", e);
                Stop(r);
                return;
            }
            if (r.isDone) return;   // the routine stopped itself
            if (!more)
            {
                // The enclosing enumerator continues in this same call, so a finished nested one
                // costs no extra frame.
                r.stack.Pop();
                if (r.stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var time = rt.Time;
            r.waitFrame = time.frameCount;
            switch (top.Current)
            {
                case null:
                    r.kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.kind = WaitKind.Seconds;
                    // Negative, infinite or NaN seconds count as 0. At time 12 a wait of 1.5 gives
                    // 13.5, and the first pass at or after that resumes it.
                    r.resumeAt = time.timeAsDouble + Math.Max(0f, float.IsFinite(w.seconds) ? w.seconds : 0f);
                    return;
                case WaitForSecondsRealtime w:
                    r.kind = WaitKind.RealSeconds;
                    r.resumeAt = time.realtimeAsDouble + Math.Max(0f, float.IsFinite(w.seconds) ? w.seconds : 0f);
                    return;
                case WaitForEndOfFrame:
                    r.kind = WaitKind.EndOfFrame;
                    return;
                case IWaitCondition c:
                    if (!c.keepWaiting) continue;
                    r.kind = WaitKind.Condition;
                    r.condition = c;
                    return;
                case Routine other:
                    // A stopped or failed routine is also done, so its waiter goes on.
                    if (other.isDone) continue;
                    r.kind = WaitKind.Routine;
                    r.awaited = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    r.kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
