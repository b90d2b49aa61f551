namespace Tonguelash.Runtime;

/// <summary>The behaviours' moments from waking to destruction: awake, enable and disable, start, destroy.</summary>
public sealed partial class World
{
    internal void AwakeObject(GameObject go)
    {
        go.IsAwake = true;
        var components = go.Components;
        // By index: an Awake may add components, which wake in this same pass.
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            var c = components[i];
            if (!c.IsAwake) AwakeComponent(c);
            else go.RefreshLive(c);
        }
    }

    /// <summary>Awake, then (if the object is still active) the component goes live: OnEnable for behaviours.</summary>
    internal void AwakeComponent(Component c)
    {
        if (c.IsAwake) return;
        c.IsAwake = true;
        if (c is Behaviour b && b.Overrides(Moment.Awake))
        {
            try { b.Awake(); }
            catch (Exception ex) { ReportError(b, nameof(Behaviour.Awake), ex); }
        }
        if (c.GameObject.ActiveInHierarchy) c.GameObject.RefreshLive(c);
    }

    internal void BehaviourLiveChanged(Behaviour b, bool live)
    {
        if (live)
        {
            if (b.Overrides(Moment.Update)) _updates.Add(b);
            if (b.Overrides(Moment.FixedUpdate)) _fixedUpdates.Add(b);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }
            if (b.Overrides(Moment.OnEnable))
            {
                try { b.OnEnable(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnEnable), ex); }
            }
        }
        else
        {
            _updates.Remove(b);
            _fixedUpdates.Remove(b);
            if (b.Overrides(Moment.OnDisable))
            {
                try { b.OnDisable(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnDisable), ex); }
            }
        }
    }

    internal void StopSequencesOf(GameObject go) => Sequences.StopAllOn(go);

    /// <summary>Starts every behaviour that became live since the last call; those it spawns start here too.</summary>
    private void RunPendingStarts()
    {
        int i = 0;
        try
        {
            for (; i < _pendingStarts.Count; i++)
            {
                var b = _pendingStarts[i];
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started || !b.IsLive) continue;
                b.Started = true;
                if (!b.Overrides(Moment.Start)) continue;
                try { b.Start(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.Start), ex); }
            }
        }
        finally
        {
            // Normally everything; after a strict world threw, only what was reached.
            _pendingStarts.RemoveRange(0, Math.Min(i + 1, _pendingStarts.Count));
        }
    }

    /// <summary>Marks an object or component for destruction at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        if (obj is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        obj.IsDestroyPending = true;
        if (obj is GameObject go) MarkPending(go);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkPending(children[i].GameObject);
    }

    /// <summary>Destroys at once: disable, then destroy moments for the object and everything under it, then detach.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is GameObject go)
        {
            go.IsDestroyPending = true;
            DisableTree(go);
            DestroyTree(go);
            var parent = go.Transform.Parent;
            if (parent is not null) go.Transform.DetachFromParentRecord();
            else RemoveRoot(go);
        }
        else if (obj is Component c)
        {
            c.IsDestroyPending = true;
            c.SetLive(false);
            DestroyComponent(c);
            c.GameObject.RemoveComponentRecord(c);
        }
    }

    private static void DisableTree(GameObject go)
    {
        // By index: an OnDisable may add a component or a child.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) components[i].SetLive(false);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
        SceneShape.Changed();
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            DelayedCalls.CancelAll(b);
            if (b.Overrides(Moment.Destroyed) && b.IsAwake)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { ReportError(b, nameof(Behaviour.OnDestroy), ex); }
            }
        }
        c.OnDestroyedInWorld();
        c.IsDestroyed = true;
        SceneShape.Changed();
    }
}
