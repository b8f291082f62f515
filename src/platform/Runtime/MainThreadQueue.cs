using System.Collections.Concurrent;

namespace Zarvek.Platform;

/// Work finished on other threads (web replies, ad-network or analytics callbacks) is posted here and runs on the
/// main thread at the start of the next frame, right after input; nothing else may touch game state.
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    public int Count => pending.Count;

    internal void Drain(GameRuntime rt)
    {
        // Only what was queued before the drain began runs now; work posted by that work waits a frame.
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { rt.Report(null, "main-thread work", e); }
        }
    }
}
