/*
 * Takes components from waking to destruction and runs their per-frame callbacks. Wake calls Awake
 * and passes on to EnableComponent, which enters the component in the call lists its traits ask
 * for and queues it for RunStarts; the passes skip it until that has set its started flag.
 * Destruction is queued by ScheduleDestroy and carried out by RunDueDestroys, or done at once by
 * DestroyNow. Callbacks may re-enter this class, so flags are set before calling out and checked
 * again afterwards. What a callback throws goes to the runtime's Report.
 */
using System.Buffers;

namespace Zarvek.Platform;

/// Owns the lifecycle of every object: waking, enabling, destroying, and the per-frame call lists.
internal sealed partial class ObjectRegistry
{
    readonly GameRuntime rt;
    /// <summary>
    /// A component carries its own slot for each of these lists, negative while it is not in that
    /// list, so it can be removed without a search.
    /// </summary>
    internal readonly UpdateList Updates = new(SlotKind.Update), Fixed = new(SlotKind.Fixed), Late = new(SlotKind.Late),
        Gui = new(SlotKind.Gui), Visibility = new(SlotKind.Visibility);
    readonly List<Component> pendingStarts = new(64);
    /// <summary>
    /// Due times are on the game clock (timeAsDouble), not the unscaled one.
    /// </summary>
    readonly List<(SceneObject obj, double due)> delayedDestroys = new();
    readonly List<SceneObject> dueDestroys = new();
    /// <summary>
    /// Shared by the three broadcasts, and cleared after each so that it does not keep components
    /// alive.
    /// </summary>
    readonly List<Component> scratch = new();

    public ObjectRegistry(GameRuntime rt) => this.rt = rt;

    // ---- membership ----

    public void Register(GameObject go)
    {
        // A new object starts as a root of the creation target. Without a target it has no scene
        // and is in no root list.
        var target = rt.Scenes.CreationTarget;
        go.scene = target;
        target?.roots.Add(go);
    }

    public void Reparent(GameObject go, Transform? oldParent, Transform? newParent)
    {
        // A scene's root list holds only objects without a parent. The removal comes first because
        // go.scene must still name the old scene; unparenting keeps the scene and adds the object
        // at the end of its roots.
        if (oldParent is null) go.scene?.roots.Remove(go);
        var newScene = newParent is null ? go.scene : newParent.gameObject.scene;
        if (newScene != go.scene) SetScene(go, newScene);
        if (newParent is null) go.scene?.roots.Add(go);
    }

    static void SetScene(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children) SetScene(child.gameObject, scene);
    }

    public void MarkSurvivor(GameObject root)
    {
        var keep = rt.Scenes.Survivors;
        // Marking twice must not enter the object in the survivors' roots a second time.
        if (root.scene == keep) return;
        // Read before the move, so that the change of scene cannot affect the answer.
        bool wake = !root.IsLive;
        root.scene?.roots.Remove(root);
        SetScene(root, keep);
        keep.roots.Add(root);
        // An object marked while its scene is still being built comes alive at once among the survivors.
        if (wake && root.activeSelf) ActivateHierarchy(root);
    }

    // ---- waking and enabling ----

    public void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so an Awake that leads back here does not run twice, and one
            // that throws is not tried again.
            c.awoken = true;
            if (c.traits.Awake)
            {
                try { c.Awake(); }
                catch (Exception e) { rt.Report(c, nameof(Component.Awake), e); }
            }
        }
        // Awake may have destroyed, disabled or already enabled the component, so the whole
        // condition is tested after it.
        if (!c.destroyed && c.EnabledFlag && !c.live && c.gameObject.activeInHierarchy) EnableComponent(c);
    }

    public void EnableComponent(Component c)
    {
        if (c.live || c.destroyed) return;
        // Wake comes back here itself once Awake has run, if the component is still enabled and
        // its object active.
        if (!c.awoken) { Wake(c); return; }
        // Live is set and the lists are joined before OnEnable runs, so an OnEnable that disables
        // its own component finds everything in place to undo.
        c.live = true;
        var t = c.traits;
        if (t.Update) Updates.Add(c, ref c.updateSlot);
        if (t.FixedUpdate) Fixed.Add(c, ref c.fixedSlot);
        if (t.LateUpdate) Late.Add(c, ref c.lateSlot);
        if (t.OnGUI) Gui.Add(c, ref c.guiSlot);
        if (t.Visibility) Visibility.Add(c, ref c.visibilitySlot);
        // A component switched off and on again before its Start is still in the queue;
        // startQueued keeps it from being entered twice.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        if (t.OnEnable)
        {
            try { c.OnEnable(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnEnable), e); }
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.live) return;
        c.live = false;
        // Remove ignores a negative slot, so lists the component never joined need no test. A
        // waiting Start stays queued, and RunStarts passes over it if the component is still off.
        Updates.Remove(ref c.updateSlot);
        Fixed.Remove(ref c.fixedSlot);
        Late.Remove(ref c.lateSlot);
        Gui.Remove(ref c.guiSlot);
        Visibility.Remove(ref c.visibilitySlot);
        // Forgetting the last visibility makes a component that is enabled again in view hear
        // OnBecameVisible again. Disabling alone sends no OnBecameInvisible.
        c.seen = false;
        if (c.traits.OnDisable)
        {
            try { c.OnDisable(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnDisable), e); }
        }
    }

    /// Wakes and enables everything under <paramref name="go"/> that is now active in the hierarchy.
    public void ActivateHierarchy(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The Awake or OnEnable of an earlier component may have deactivated the object; the
            // rest must then stay asleep.
            if (!go.activeInHierarchy) return;
            Wake(comps[i]);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelfFlag) ActivateHierarchy(child);
        }
    }

    /// Disables everything under <paramref name="go"/> and stops the routines running on it.
    public void DeactivateHierarchy(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Routines are stopped even on a component that is not live, for which
            // DisableComponent returns at once. Pending invokes are left alone here and cancelled
            // only on destruction.
            if (c.routineCount > 0) rt.Routines.StopAll(c);
            DisableComponent(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child switched off by its own flag was disabled when that happened, so its branch
            // is skipped.
            if (child.activeSelfFlag) DeactivateHierarchy(child);
        }
    }

    // ---- destruction ----

    public void ScheduleDestroy(SceneObject obj, float delay)
    {
        // Written as a negation so that NaN joins zero and negative delays in the immediate queue.
        // Even those wait for RunDueDestroys. A delay of 0.5 asked for at 12.0 falls due at 12.5.
        if (!(delay > 0f)) dueDestroys.Add(obj);
        else delayedDestroys.Add((obj, rt.Time.timeAsDouble + delay));
    }

    /// Runs the destructions that are due: after LateUpdate, before drawing.
    public void RunDueDestroys()
    {
        double now = rt.Time.timeAsDouble;
        // Entries still waiting are moved to the front in order. With due times 1, 5 and 2 at time
        // 2, the first and last go to dueDestroys, 5 moves to index 0 and the two entries after it
        // are cut off. Objects already destroyed by other means are dropped.
        int kept = 0;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var d = delayedDestroys[i];
            if (d.due <= now) dueDestroys.Add(d.obj);
            else if (!d.obj.destroyed) delayedDestroys[kept++] = d;
        }
        delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
        // The count is read again each turn, so an object scheduled without delay by a teardown
        // callback goes in this same pass. Duplicates are harmless, since DestroyNow returns on a
        // destroyed object.
        for (int i = 0; i < dueDestroys.Count; i++) DestroyNow(dueDestroys[i]);
        dueDestroys.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Stands before the Component case so that a transform never reaches TearDown.
            case Transform t:
                rt.Log.Warning($"A transform cannot be destroyed on its own; destroy '{t.gameObject.name}' instead");
                break;
            case Component c:
                TearDown(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    void DestroyObject(GameObject go)
    {
        // The order matters: OnDisable runs across the branch, then OnDestroy, while the hierarchy
        // is still joined and nothing is marked destroyed. Only then is the object detached and
        // the branch marked.
        if (go.IsLive && go.activeInHierarchy) DeactivateHierarchy(go);
        CallOnDestroy(go);
        go.transform.parentTransform?.children.Remove(go.transform);
        // Only a parentless object is in a root list. The parent is cleared after this, because
        // both removals read it.
        if (go.transform.parentTransform is null) go.scene?.roots.Remove(go);
        go.transform.parentTransform = null;
        MarkDestroyed(go);
        SettleDestroyed(go);
    }

    void CallOnDestroy(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that never woke gets no OnDestroy, as it had no Awake to match.
            if (!c.awoken || c.destroyed || !c.traits.OnDestroy) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnDestroy), e); }
        }
        // An OnDestroy may destroy a child at once or take it elsewhere: go through the children as they were, and
        // only those still here and not yet gone.
        var children = go.transform.children;
        int n = children.Count;
        if (n == 0) return;
        // The rented array may be longer than asked for, so the loops below go by n and not by its
        // length.
        var was = ArrayPool<Transform>.Shared.Rent(n);
        children.CopyTo(was);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var child = was[i];
                if (child.parentTransform == go.transform && !child.gameObject.destroyed) CallOnDestroy(child.gameObject);
            }
        }
        finally
        {
            // The pool keeps the array, and uncleared entries would hold the destroyed transforms
            // in memory.
            Array.Clear(was, 0, n);
            ArrayPool<Transform>.Shared.Return(was);
        }
    }

    void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var c in go.components)
        {
            if (c.routineCount > 0) rt.Routines.StopAll(c);
            if (c.invokeCount > 0) rt.Scheduler.Cancel(c, null);
            c.destroyed = true;
        }
        // Inactive children are marked too; being switched off does not spare them.
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    /// A teardown callback may have turned a component of the object back on (enabled it again, or deactivated and
    /// reactivated the object): it would go on running, and a collider would stay in the physics world, after its
    /// object is gone. Now that everything is marked destroyed nothing can come back, so those are switched off.
    void SettleDestroyed(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].live) DisableComponent(comps[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SettleDestroyed(children[i].gameObject);
    }

    /// <summary>
    /// Takes down a single component while its object lives on; DestroyNow removes it from the
    /// object's list afterwards.
    /// </summary>
    void TearDown(Component c)
    {
        DisableComponent(c);
        if (c.routineCount > 0) rt.Routines.StopAll(c);
        if (c.invokeCount > 0) rt.Scheduler.Cancel(c, null);
        if (c.awoken && c.traits.OnDestroy)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnDestroy), e); }
        }
        // Must precede the last DisableComponent: EnableComponent refuses a destroyed component,
        // so an OnDisable called there cannot bring it back.
        c.destroyed = true;
        // Its own OnDisable or OnDestroy may have enabled it again.
        if (c.live) DisableComponent(c);
    }

    // ---- per-frame passes ----

    public void RunStarts()
    {
        // The batch is fixed here. Components enabled by a Start are added beyond n, stay in the
        // queue after RemoveRange and get theirs on the next call.
        int n = pendingStarts.Count;
        SortByOrder(pendingStarts, n);
        for (int i = 0; i < n; i++)
        {
            var c = pendingStarts[i];
            // Cleared even if the component is skipped below, so one that is off now is queued
            // again when it is next enabled.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.live) continue;
            // Set for components without a Start as well, because the per-frame passes call only
            // started ones.
            c.started = true;
            if (!c.traits.Start) continue;
            try { c.Start(); }
            catch (Exception e) { rt.Report(c, nameof(Component.Start), e); }
        }
        pendingStarts.RemoveRange(0, n);
    }

    /// Puts the first <paramref name="n"/> components in execution order, equal orders as they came (a stable
    /// insertion sort: the batch is almost always in order already, and nothing is allocated).
    static void SortByOrder(List<Component> list, int n)
    {
        for (int i = 1; i < n; i++)
        {
            var c = list[i];
            int order = c.traits.Order;
            // Orders 0, 10, 5 stop here only at the 5: the 10 shifts right and the 5 lands at
            // index 1. Equal orders pass this test and are not moved, which keeps the sort stable.
            if (list[i - 1].traits.Order <= order) continue;
            int j = i - 1;
            while (j >= 0 && list[j].traits.Order > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    public void RunUpdates()
    {
        var list = Updates;
        list.Prepare();
        // Count is read each turn, so a started component enabled during the pass is reached at
        // the end of it, while one still awaiting Start is skipped. A null is the hole of a
        // component that left.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try { c.Update(); }
            catch (Exception e) { rt.Report(c, nameof(Component.Update), e); }
        }
        list.Compact();
    }

    public void RunFixedUpdates()
    {
        var list = Fixed;
        // Sorts only if something was enabled out of order since the last sort, so repeated steps
        // in a frame cost little.
        list.Prepare();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { rt.Report(c, nameof(Component.FixedUpdate), e); }
        }
        list.Compact();
    }

    public void RunLateUpdates()
    {
        var list = Late;
        list.Prepare();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { rt.Report(c, nameof(Component.LateUpdate), e); }
        }
        list.Compact();
    }

    public void RunOnGui()
    {
        var list = Gui;
        list.Prepare();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try { c.OnGUI(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnGUI), e); }
        }
        list.Compact();
    }

    /// Closes the holes of lists whose pass did not run this frame (no fixed step at time scale 0, no drawing).
    public void CompactLists()
    {
        Updates.Compact();
        Fixed.Compact();
        Late.Compact();
        Gui.Compact();
        Visibility.Compact();
    }

    /// Tells every live component that the application was paused or resumed.
    public void BroadcastPause(bool paused)
    {
        // The components are gathered before the first call, so callbacks can enable, destroy or
        // move objects without disturbing the walk. One destroyed meanwhile is skipped, but one
        // merely disabled still hears the message.
        CollectLive(scratch);
        foreach (var c in scratch)
        {
            if (!c.traits.OnApplicationPause || c.destroyed) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnApplicationPause), e); }
        }
        scratch.Clear();
    }

    /// Tells every live component that the application lost or regained the input focus.
    public void BroadcastFocus(bool hasFocus)
    {
        CollectLive(scratch);
        foreach (var c in scratch)
        {
            if (!c.traits.OnApplicationFocus || c.destroyed) continue;
            try { c.OnApplicationFocus(hasFocus); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnApplicationFocus), e); }
        }
        scratch.Clear();
    }

    public void BroadcastQuit()
    {
        CollectLive(scratch);
        foreach (var c in scratch)
        {
            if (!c.traits.OnApplicationQuit || c.destroyed) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { rt.Report(c, nameof(Component.OnApplicationQuit), e); }
        }
        scratch.Clear();
    }

    void CollectLive(List<Component> into)
    {
        foreach (var root in rt.Scenes.Active.roots) Collect(root, into);
        foreach (var root in rt.Scenes.Survivors.roots) Collect(root, into);

        static void Collect(GameObject go, List<Component> into)
        {
            // Nothing below an inactive object is live, so the whole branch can be left out.
            if (!go.activeSelfFlag) return;
            foreach (var c in go.components)
                if (c.live) into.Add(c);
            foreach (var child in go.transform.children) Collect(child.gameObject, into);
        }
    }
}
