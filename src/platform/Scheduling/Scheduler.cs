namespace Zarvek.Platform;

/// Delayed calls of a component's operations by name, on scaled game time.
public sealed class Scheduler
{
    struct Entry
    {
        public Component Target;
        public string Operation;
        public Action<Component> Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly GameRuntime rt;
    readonly List<Entry> entries = new(64);
    readonly HashSet<(Component, string)> ranThisFrame = new();
    readonly HashSet<(Type, string)> reportedMissing = new();
    bool anyCancelled, setUsed;

    internal Scheduler(GameRuntime rt) => this.rt = rt;

    public int PendingCount => entries.Count;

    /// Calls <paramref name="operation"/> after <paramref name="delay"/> seconds (negative counts as 0), then every
    /// <paramref name="rate"/> seconds if the rate is positive.
    public void Invoke(Component target, string operation, float delay, float rate)
    {
        if (target.destroyed) return;
        var call = OperationCache.Find(target.GetType(), operation);
        if (call is null)
        {
            if (reportedMissing.Add((target.GetType(), operation)))
                rt.Log.Warning($"Invoke: {target.GetType().Name} has no operation '{operation}'");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = float.IsPositiveInfinity(delay) ? float.MaxValue : 0f;
        target.invokeCount++;
        entries.Add(new Entry
        {
            Target = target,
            Operation = operation,
            Call = call,
            Due = rt.Time.timeAsDouble + delay,
            Rate = rate > 0f && float.IsFinite(rate) ? rate : -1f,
        });
    }

    public void Cancel(Component target, string? operation)
    {
        for (int i = 0; i < entries.Count && target.invokeCount > 0; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !ReferenceEquals(e.Target, target) || (operation is not null && e.Operation != operation)) continue;
            Drop(i, e);
        }
    }

    public bool IsInvoking(Component target, string? operation)
    {
        if (target.invokeCount == 0) return false;
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (operation is null || e.Operation == operation))
                return true;
        return false;
    }

    /// Runs the calls that are due; a call due more than once in this frame runs once.
    internal void RunDue()
    {
        double now = rt.Time.timeAsDouble;
        int frame = rt.Time.frameCount;
        int n = entries.Count;
        if (setUsed)
        {
            ranThisFrame.Clear();
            setUsed = false;
        }
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Target.destroyed) { Drop(i, e); continue; }
            if (e.Due > now) continue;

            bool first = FirstThisFrame(e.Target, e.Operation, frame);
            if (e.Rate > 0f)
            {
                double next = e.Due + e.Rate;
                if (next <= now) next = now + e.Rate - ((now - e.Due) % e.Rate);
                e.Due = next;
                entries[i] = e;
            }
            else Drop(i, e);

            if (!first) continue;
            try { e.Call(e.Target); }
            catch (Exception ex) { rt.Report(e.Target, e.Operation, ex); }
        }
        if (anyCancelled)
        {
            entries.RemoveAll(static e => e.Cancelled);
            anyCancelled = false;
        }
    }

    /// Whether this is the first run of that call in this frame. Most components run one call a frame, which the
    /// component itself remembers; the set is needed only when one runs several.
    bool FirstThisFrame(Component target, string operation, int frame)
    {
        if (target.invokeFrame != frame)
        {
            target.invokeFrame = frame;
            target.invokeOperation = operation;
            return true;
        }
        if (target.invokeOperation == operation) return false;
        setUsed = true;
        ranThisFrame.Add((target, target.invokeOperation!));
        return ranThisFrame.Add((target, operation));
    }

    void Drop(int i, Entry e)
    {
        e.Cancelled = true;
        entries[i] = e;
        e.Target.invokeCount--;
        anyCancelled = true;
    }
}
