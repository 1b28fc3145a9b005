/*
 * Drives behaviours from activation to destruction. An activation change collects the affected
 * subtree into a pooled batch, sorts it by order and delivers Awake and OnEnable, which also
 * enters each behaviour in its frame lists and queues its Start. RunPendingStarts must run before
 * a frame pass for new behaviours to take part, because the passes skip those not yet started.
 * Destruction requests wait in queues until FlushDestroyed. Callbacks may re-enter this class, so
 * state flags are set before a callback is invoked and checked again after it.
 */
namespace Skulkers.Engine.Core;

/// <summary>
/// Runs the object lifecycle of one world: activation cascades, Awake/OnEnable batches in execution order,
/// pending Starts, the per-frame call lists and deferred destruction.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly BehaviourList fixedList = new(BehaviourList.Kind.Fixed);
    readonly BehaviourList updateList = new(BehaviourList.Kind.Update);
    readonly BehaviourList lateList = new(BehaviourList.Kind.Late);
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Batches are pooled rather than kept in one shared list because a callback can start another
    /// activation while an outer batch is still being walked.
    /// </summary>
    readonly Stack<List<Behaviour>> listPool = new();
    readonly List<Behaviour> suspended = new();
    int suspendDepth;
    /// <summary>
    /// Depth of nested frame passes across the three lists; compaction waits for zero, since moving
    /// entries would shift them under a running loop.
    /// </summary>
    int passDepth;

    public Lifecycle(World world) => this.world = world;

    /// <summary>Bumped when sibling order changes, so drawing code can re-sort lazily.</summary>
    public int HierarchyVersion { get; private set; }

    public void NotifyHierarchyChanged() => HierarchyVersion++;

    // ---------- activation ----------

    /// <summary>While suspended, creation callbacks are collected and run as one ordered batch on resume.</summary>
    public void Suspend() => suspendDepth++;

    /// <summary>
    /// Only the outermost Resume runs the batch, and a Resume without a matching Suspend is
    /// ignored.
    /// </summary>
    public void Resume()
    {
        if (suspendDepth == 0) return;
        if (--suspendDepth > 0) return;
        var batch = Rent();
        // Copied out and cleared first, because callbacks in the batch may suspend again and
        // collect new entries.
        batch.AddRange(suspended);
        suspended.Clear();
        RunActivation(batch);
        Return(batch);
    }

    public void ActivateSingle(Behaviour behaviour)
    {
        var batch = Rent();
        batch.Add(behaviour);
        RunActivation(batch);
        Return(batch);
    }

    public void OnParentChanged(SceneObject o)
    {
        HierarchyVersion++;
        RefreshActivation(o);
    }

    /// <summary>Recomputes active-in-hierarchy for an object after its own flag or its parent changed.</summary>
    public void RefreshActivation(SceneObject o)
    {
        var parent = o.Transform.Parent;
        bool shouldBeActive = o.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        // When the effective state is unchanged, the descendants' states are unchanged too, so
        // nothing is walked.
        if (shouldBeActive == o.ActiveInHierarchy) return;
        var batch = Rent();
        if (shouldBeActive)
        {
            // The whole subtree is marked active before the first callback, so an Awake already
            // sees its children as active.
            CollectActivating(o, batch);
            RunActivation(batch);
        }
        else
        {
            CollectDeactivating(o, batch);
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                // Routines are stopped for disabled behaviours as well, and before that
                // behaviour's OnDisable.
                world.Routines.StopAll(b);
                if (b.EnableDelivered) DeliverDisable(b);
            }
        }
        Return(batch);
    }

    void CollectActivating(SceneObject o, List<Behaviour> batch)
    {
        // A child switched off by its own flag ends the descent, so everything below it stays
        // inactive.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        o.ActiveInHierarchy = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) batch.Add(b);
        var children = o.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) CollectActivating(children[i].SceneObject, batch);
    }

    void CollectDeactivating(SceneObject o, List<Behaviour> batch)
    {
        // An object that is already inactive has had its subtree handled, so it gets no second
        // OnDisable.
        if (!o.ActiveInHierarchy) return;
        o.ActiveInHierarchy = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) batch.Add(b);
        var children = o.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) CollectDeactivating(children[i].SceneObject, batch);
    }

    void RunActivation(List<Behaviour> batch)
    {
        // Objects are already marked active at this point; only the callbacks are postponed.
        if (suspendDepth > 0)
        {
            suspended.AddRange(batch);
            return;
        }
        SortByOrder(batch);
        for (int i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            // An earlier callback in this batch, or an event during suspension, may have destroyed
            // or deactivated this one.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) continue;
            if (!b.Awoken)
            {
                // Set before the call so that an activation triggered from inside Awake cannot run
                // it twice.
                b.Awoken = true;
                if ((b.Mask & CallbackMask.Awake) != 0) Invoke(b, CallbackMask.Awake);
            }
            // Checked afresh because Awake may have changed the state. If Awake sets Enabled to
            // false and back to true, the setter has already delivered OnEnable, and
            // EnableDelivered prevents a second one.
            if (b.Enabled && !b.EnableDelivered && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) DeliverEnable(b);
        }
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Before Awake only the flag changes; RunActivation reads it when the object becomes
        // active.
        if (!b.Awoken || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnableDelivered) DeliverEnable(b);
        else if (!b.Enabled && b.EnableDelivered) DeliverDisable(b);
    }

    /// <summary>
    /// Registration comes before OnEnable, so a behaviour that disables itself there is taken out
    /// of the lists again by DeliverDisable.
    /// </summary>
    void DeliverEnable(Behaviour b)
    {
        b.EnableDelivered = true;
        if ((b.Mask & CallbackMask.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.Mask & CallbackMask.Update) != 0) updateList.Add(b);
        if ((b.Mask & CallbackMask.LateUpdate) != 0) lateList.Add(b);
        if (!b.Started)
        {
            // Enabling, disabling and enabling again before the next start pass queues the
            // behaviour twice; the Started check in RunPendingStarts drops the second entry.
            if ((b.Mask & CallbackMask.Start) != 0) pendingStart.Add(b);
            else b.Started = true;
        }
        if ((b.Mask & CallbackMask.OnEnable) != 0) Invoke(b, CallbackMask.OnEnable);
    }

    void DeliverDisable(Behaviour b)
    {
        b.EnableDelivered = false;
        // Remove ignores a behaviour that is not in the list, so the mask need not be tested here.
        fixedList.Remove(b);
        updateList.Remove(b);
        lateList.Remove(b);
        if ((b.Mask & CallbackMask.OnDisable) != 0) Invoke(b, CallbackMask.OnDisable);
    }

    static void SortByOrder(List<Behaviour> batch)
    {
        // Insertion sort: stable, and batches are almost always already in order.
        for (int i = 1; i < batch.Count; i++)
        {
            var item = batch[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in arrival order: 0, 5, -1, 0 becomes -1,
            // 0, 0, 5 with the two zeros unswapped.
            while (j >= 0 && batch[j].Order > item.Order)
            {
                batch[j + 1] = batch[j];
                j--;
            }
            batch[j + 1] = item;
        }
    }

    // ---------- per-frame passes ----------

    /// <summary>Runs Start for every behaviour enabled since the last pass, in execution order.</summary>
    public void RunPendingStarts()
    {
        // A Start may activate more behaviours; they land in pendingStart and run in another round
        // of this same call, sorted only among themselves.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            SortByOrder(startBatch);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                // A behaviour disabled before its Start is dropped here with Started still false,
                // so DeliverEnable queues it again next time.
                if (b.Started || b.IsDestroyed || !b.EnableDelivered) continue;
                b.Started = true;
                Invoke(b, CallbackMask.Start);
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdate()
    {
        passDepth++;
        // The count is taken up front, so behaviours added during the pass wait for the next one.
        int n = fixedList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = fixedList[i];
            // Null is a hole left by a removal during this or an enclosing pass.
            if (b == null || !b.Started) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Report(b, e); }
        }
        passDepth--;
        if (passDepth == 0) fixedList.Compact();
    }

    public void RunUpdate()
    {
        passDepth++;
        // Fixed before the loop, as in RunFixedUpdate, so an Update that spawns behaviours cannot
        // lengthen its own pass.
        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b == null || !b.Started) continue;
            try { b.Update(); }
            catch (Exception e) { Report(b, e); }
        }
        passDepth--;
        if (passDepth == 0) updateList.Compact();
    }

    public void RunLateUpdate()
    {
        passDepth++;
        int n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateList[i];
            if (b == null || !b.Started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, e); }
        }
        passDepth--;
        if (passDepth == 0) lateList.Compact();
    }

    // ---------- destruction ----------

    public void QueueDestroy(SceneObject o)
    {
        // The flag keeps repeated requests for one object down to a single queue entry.
        if (o.PendingDestroy) return;
        o.PendingDestroy = true;
        destroyQueue.Add(o);
    }

    public void QueueDestroy(Component c)
    {
        if (c.PendingDestroy) return;
        c.PendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out the destruction requested during the frame; OnDestroy may request more, which also runs now.</summary>
    public void FlushDestroyed()
    {
        // The inner loops reread Count, so requests appended by OnDestroy are handled too. A
        // component queued while objects are being destroyed misses its own loop, and the outer
        // loop picks it up.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy)
        {
            // Deactivate first so the subtree sees OnDisable before OnDestroy.
            var batch = Rent();
            CollectDeactivating(o, batch);
            for (int i = 0; i < batch.Count; i++)
                if (batch[i].EnableDelivered) DeliverDisable(batch[i]);
            Return(batch);
        }
        var parent = o.Transform.Parent;
        // Unlinked before OnDestroy runs, so the parent's child list no longer contains the object
        // by then.
        if (parent != null) parent.ChildrenList.Remove(o.Transform);
        else o.Scene.RemoveRoot(o);
        DestroySubtree(o);
        HierarchyVersion++;
    }

    /// <summary>
    /// Works from the top down: an object's components get OnDestroy before those of its children.
    /// </summary>
    void DestroySubtree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && !b.IsDestroyed)
            {
                world.Routines.StopAll(b);
                if (b.EnableDelivered) DeliverDisable(b);
                // A behaviour that never had Awake gets no OnDestroy.
                if (b.Awoken && (b.Mask & CallbackMask.OnDestroy) != 0) Invoke(b, CallbackMask.OnDestroy);
            }
            // Set after the callback, so the component does not read as destroyed during its own
            // OnDestroy.
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        var children = o.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i].SceneObject);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            world.Routines.StopAll(b);
            if (b.EnableDelivered) DeliverDisable(b);
            if (b.Awoken && (b.Mask & CallbackMask.OnDestroy) != 0) Invoke(b, CallbackMask.OnDestroy);
        }
        c.IsDestroyed = true;
        // Removed last, so the component is still attached to its object while its callbacks run.
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Tells every live behaviour the application is quitting.</summary>
    public void BroadcastQuit(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) QuitSubtree(roots[i]);
    }

    void QuitSubtree(SceneObject o)
    {
        var comps = o.ComponentList;
        // Asks for Awoken but not for enabled or active, so switched-off behaviours are told as
        // well.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Awoken && !b.IsDestroyed && (b.Mask & CallbackMask.OnApplicationQuit) != 0)
                Invoke(b, CallbackMask.OnApplicationQuit);
        var children = o.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) QuitSubtree(children[i].SceneObject);
    }

    // ---------- helpers ----------

    void Invoke(Behaviour b, CallbackMask which)
    {
        // An exception is logged and swallowed, so one failing behaviour does not stop the rest of
        // the batch. Callers test the mask first.
        try
        {
            switch (which)
            {
                case CallbackMask.Awake: b.Awake(); break;
                case CallbackMask.OnEnable: b.OnEnable(); break;
                case CallbackMask.Start: b.Start(); break;
                case CallbackMask.OnDisable: b.OnDisable(); break;
                case CallbackMask.OnDestroy: b.OnDestroy(); break;
                case CallbackMask.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, e);
        }
    }

    static void Report(Behaviour b, Exception e) => Log.Error("objects", $"{b}: {e}");

    List<Behaviour> Rent() => listPool.Count > 0 ? listPool.Pop() : new List<Behaviour>(16);

    /// <summary>
    /// The list must not be used after this call, because the next Rent may hand it out again.
    /// </summary>
    void Return(List<Behaviour> list)
    {
        list.Clear();
        listPool.Push(list);
    }
}
