/*
 * Moves components through their stages from attached to ending, running the matching callbacks,
 * and keeps the registry that the find methods scan. Activity changes enter through
 * RefreshActivation, which walks the subtree and either queues a component for creation or passes
 * it to RefreshComponent, where it joins or leaves the frame lists. Destroy requests collect in a
 * list that ProcessDestruction drains through DestroyNow. Exceptions thrown by the callbacks run
 * here are logged, so one failing component does not stop the others.
 */
namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// The component remembers its index, so Unregister finds it without a search.
    /// </summary>
    internal void Register(Component c)
    {
        c.registryIndex = _all.Count;
        _all.Add(c);
    }

    private void Unregister(Component c)
    {
        var i = c.registryIndex;
        if (i < 0 || i >= _all.Count || !ReferenceEquals(_all[i], c)) return;
        // Leaves a hole rather than shifting the list, so the other components' indexes stay
        // right.
        _all[i] = null;
        c.registryIndex = -1;
        _allHoles++;
        // Compacts only when holes are both many and the majority: 60 holes in 100 entries stay,
        // 65 in 120 are removed.
        if (_allHoles > 64 && _allHoles > _all.Count / 2) CompactRegistry();
    }

    private void CompactRegistry()
    {
        var w = 0;
        for (var r = 0; r < _all.Count; r++)
        {
            var c = _all[r];
            if (c is null) continue;
            _all[w] = c;
            c.registryIndex = w;
            w++;
        }
        _all.RemoveRange(w, _all.Count - w);
        _allHoles = 0;
    }

    internal void OnComponentAdded(Component c)
    {
        // The component stays in the Attached stage; Walk queues it when the object first becomes
        // active.
        if (!c.sceneObject.activeInHierarchy) return;
        if (_batchDepth > 0) _creationQueue.Add(c);
        else RunOnCreated(c);
    }

    private void RunOnCreated(Component c)
    {
        // Set before the callback, so if that callback switches its object off and on, Walk no
        // longer sees an Attached component and does not queue it for creation again.
        c.stage = ComponentStage.Created;
        try
        {
            c.InvokeOnCreated();
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
        RefreshComponent(c);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        // All three conditions must hold. When the result matches the current state nothing
        // happens, so repeated refreshes cause no repeated callbacks.
        var want = c.IsCreated && c.Enabled && c.sceneObject.activeInHierarchy;
        if (want == c.IsActiveAndEnabled) return;
        if (c is IPhysicsBody)
        {
            bodyLayoutVersion++;
            bodySwitchVersion++;
        }
        if (want)
        {
            // Stopped is reached only from Running, so such a component rejoins the frame lists at
            // once. Any other goes through the first-frame queue.
            if (c.stage == ComponentStage.Stopped)
            {
                c.stage = ComponentStage.Running;
                AddToFrameHooks(c);
            }
            else
            {
                c.stage = ComponentStage.AwaitingFirstFrame;
                _firstFrameQueue.Add(c);
            }
            try
            {
                c.InvokeOnEnabled();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        else
        {
            // A component disabled before it reached Running falls back to Created, so enabling it
            // again sends it through the first-frame queue once more.
            c.stage = c.stage == ComponentStage.Running ? ComponentStage.Stopped : ComponentStage.Created;
            RunOnDisabled(c);
        }
    }

    /// <summary>Takes a component that was enabled and active out of the frame and tells it.</summary>
    private void RunOnDisabled(Component c)
    {
        // Frame hooks and routines end before the callback, so the callback finds them already
        // stopped.
        RemoveFromFrameHooks(c);
        if (c.routineCount > 0) Routines.StopAll(c);
        try
        {
            c.InvokeOnDisabled();
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }

    private void AddToFrameHooks(Component c)
    {
        var hooks = ExecutionOrders.HooksOf(c);
        if ((hooks & FrameHooks.OnFrame) != 0) _onFrame.Add(c);
        if ((hooks & FrameHooks.OnPhysicsStep) != 0) _onPhysicsStep.Add(c);
        if ((hooks & FrameHooks.OnAfterFrame) != 0) _onAfterFrame.Add(c);
    }

    private void RemoveFromFrameHooks(Component c)
    {
        // No need to look up which hooks it has: PhaseList.Remove ignores a component it does not
        // hold.
        _onFrame.Remove(c);
        _onPhysicsStep.Remove(c);
        _onAfterFrame.Remove(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the callbacks it implies.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        // An open batch makes OnComponentAdded queue new components rather than run their creation
        // callbacks in the middle of the walk.
        _batchDepth++;
        try
        {
            Walk(obj);
        }
        finally
        {
            EndCreationBatch();
        }
    }

    private void Walk(SceneObject obj)
    {
        var active = obj.ActiveSelf && !obj.IsDestroyed && !obj.tearingDown && obj.ParentChainActive();
        // An unchanged flag ends the walk for this branch, since the children's activity depends
        // only on this flag and their own state.
        if (active == obj.activeInHierarchy) return;
        // Written before the loops because RefreshComponent and the children's ParentChainActive
        // both read it.
        obj.activeInHierarchy = active;
        var comps = obj.components;
        // Indexed with Count read each time, because callbacks run from here may add components to
        // the list.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active && c.stage == ComponentStage.Attached) _creationQueue.Add(c);
            else RefreshComponent(c);
        }
        var children = obj.Transform.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }

    /// <summary>
    /// Changes only the scene reference of the subtree; the callers update the root lists.
    /// </summary>
    internal void MoveToScene(SceneObject obj, Scene? scene)
    {
        if (ReferenceEquals(obj.scene, scene)) return;
        obj.scene = scene;
        foreach (var child in obj.Transform.children) MoveToScene(child.SceneObject, scene);
    }

    internal void MarkPersistent(EngineObject? target)
    {
        var obj = target switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => null,
        };
        if (!EngineObject.IsLive(obj)) return;
        // A scene holds whole trees, so marking a child or a component moves its root and
        // everything under it.
        var root = obj.Transform.Root.SceneObject;
        if (ReferenceEquals(root.scene, PersistentScene)) return;
        root.scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        MoveToScene(root, PersistentScene);
    }

    internal void RequestDestroy(EngineObject? obj, float delay)
    {
        if (!EngineObject.IsLive(obj)) return;
        if (delay > 0f)
        {
            // Not marked as pending yet. Asked at time 10 with a delay of 2.5, it is destroyed by
            // the first ProcessDestruction at 12.5 or later, and an earlier request still takes
            // effect.
            _delayedDestroy.Add((obj, Time.time + delay));
            return;
        }
        if (obj.IsDestroyRequested) return;
        obj.life = ObjectLife.DestroyPending;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys at once, with the disable and destroy callbacks.</summary>
    internal void DestroyNow(EngineObject? obj)
    {
        if (!EngineObject.IsLive(obj)) return;
        obj.MarkDestroyPending();
        switch (obj)
        {
            case SceneObject so:
                DestroySceneObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.life = ObjectLife.Destroyed;
                break;
        }
    }

    private void DestroySceneObject(SceneObject so)
    {
        // Makes the walk switch off the whole subtree first, so disable callbacks run before any
        // destroy callback of the tree.
        so.tearingDown = true;
        RefreshActivation(so);
        DestroyTree(so);
        // Unlinked last, so destroy callbacks can still reach the parent and the scene.
        var t = so.Transform;
        if (t.Parent is not null) t.DetachFromParentRaw();
        else so.scene?.RemoveRoot(so);
    }

    private void DestroyTree(SceneObject so)
    {
        // Repeated here because the caller marked only the top object. Own components finish
        // before those of the children, and the links inside the dead tree are left in place.
        so.tearingDown = true;
        so.activeInHierarchy = false;
        var comps = so.components;
        for (var i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        var children = so.Transform.children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
        so.life = ObjectLife.Destroyed;
    }

    private void DestroyComponent(Component c)
    {
        FinishComponent(c);
        c.sceneObject.Detach(c);
    }

    private void FinishComponent(Component c)
    {
        // Stops a second pass when a callback destroys the component that is already being
        // finished.
        if (c.stage == ComponentStage.Ending) return;
        // Both values are read before the stage is overwritten. A component that was never created
        // gets no destroy callback.
        var wasCreated = c.stage != ComponentStage.Attached;
        var wasEnabledAndActive = c.IsActiveAndEnabled;
        c.stage = ComponentStage.Ending;
        c.MarkDestroyPending();
        if (wasEnabledAndActive) RunOnDisabled(c);
        if (wasCreated)
        {
            try
            {
                c.InvokeOnDestroyed();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        // Catches routines started by the callbacks after RunOnDisabled had stopped the earlier
        // ones.
        if (c.routineCount > 0) Routines.StopAll(c);
        c.life = ObjectLife.Destroyed;
        Unregister(c);
    }

    private void ProcessDestruction()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Those
            // that are due move to the pending list and are destroyed in this same call.
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroy[i];
                if (obj.IsDestroyed) _delayedDestroy.RemoveAt(i);
                else if (Time.time >= at)
                {
                    _delayedDestroy.RemoveAt(i);
                    RequestDestroy(obj, 0f);
                }
            }
        }
        // Count is read again each time, so objects that destroy callbacks add to the list are
        // handled in this pass too.
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            // Stricter than SceneObject.GetComponent: a component whose destruction was merely
            // requested is already left out.
            if (c is null || c.IsDestroyRequested || c is not T t) continue;
            if (!includeInactive && !c.sceneObject.activeInHierarchy) continue;
            if (c.sceneObject.scene is not { IsLoaded: true }) continue;
            return t;
        }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is null || c.IsDestroyRequested || c is not T t) continue;
            if (!includeInactive && !c.sceneObject.activeInHierarchy) continue;
            if (c.sceneObject.scene is not { IsLoaded: true }) continue;
            results.Add(t);
        }
    }

    private void Teardown()
    {
        // Loops over a copy, so the scene list may change while scenes are unloaded.
        foreach (var scene in _scenes.ToArray()) UnloadSceneNow(scene);
        while (PersistentScene.roots.Count > 0)
        {
            var root = PersistentScene.roots[^1];
            DestroyNow(root);
            // DestroyNow does nothing for a root that is no longer live; without this removal the
            // loop would never end.
            PersistentScene.roots.Remove(root);
        }
        _onFrame.Clear();
        _onPhysicsStep.Clear();
        _onAfterFrame.Clear();
        Routines.Clear();
    }
}
