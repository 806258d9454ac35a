namespace Fireline.Engine.Core;

/// <summary>Drives components through create, enable, start, the frame hooks, disable and destroy.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    internal readonly ComponentList update = new(), lateUpdate = new(), physics = new(), gui = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();

    public Lifecycle(GameEngine engine) => _engine = engine;

    /// <summary>Creates and enables every component below the object that should now run, parents first.</summary>
    public void ActivateSubtree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        // Snapshot: a hook may add components or children.
        var comps = obj.components.ToArray();
        foreach (var c in comps)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            Activate(c);
        }
        var children = obj.Transform.children.ToArray();
        foreach (var child in children)
            if (child.Owner.ActiveSelf && obj.ActiveInHierarchy) ActivateSubtree(child.Owner);
    }

    public void DeactivateSubtree(SceneObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (c.live) Disable(c);
        _engine.Routines.StopAllOf(obj);
        foreach (var child in obj.Transform.children.ToArray())
            if (child.Owner.ActiveSelf) DeactivateSubtree(child.Owner);
    }

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            c.created = true;
            Guard(c, c.CallCreate);
        }
        if (c.Enabled && !c.live && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.live || c.IsDestroyed) return;
        c.live = true;
        Guard(c, c.CallEnable);
        if (!c.live) return; // disabled itself in OnEnable
        var hooks = ComponentHooks.Of(c.GetType());
        if (hooks.Update) update.Add(c);
        if (hooks.LateUpdate) lateUpdate.Add(c);
        if (hooks.PhysicsStep) physics.Add(c);
        if (hooks.Gui) gui.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            _pendingStart.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.live) return;
        c.live = false;
        var hooks = ComponentHooks.Of(c.GetType());
        if (hooks.Update) update.Remove(c);
        if (hooks.LateUpdate) lateUpdate.Remove(c);
        if (hooks.PhysicsStep) physics.Remove(c);
        if (hooks.Gui) gui.Remove(c);
        Guard(c, c.CallDisable);
    }

    /// <summary>Calls OnStart of every component enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c.startQueued = false;
                if (c.started || c.IsDestroyed) continue;
                if (!c.live) continue; // queued again when it is next enabled
                c.started = true;
                Guard(c, c.CallStart);
            }
        }
    }

    /// <summary>Tears a component down for good: disable, destroy hook, routines and scheduled calls.</summary>
    public void Teardown(Component c)
    {
        if (c.destroyed) return;
        if (c.live) Disable(c);
        c.destroyed = true;
        c.StopAllRoutines();
        _engine.Scheduler.Cancel(c, null);
        if (c.created) Guard(c, c.CallDestroy);
    }

    private void Guard(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { _engine.ReportException(c, e); }
    }
}
