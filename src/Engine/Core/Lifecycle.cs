using System.Buffers;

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
        // Snapshots, since a hook may add components or children; rented, since objects such as muzzle
        // flashes are switched on and off with every shot.
        var comps = Snapshot(obj.components, out int compCount);
        try
        {
            for (int i = 0; i < compCount; i++)
            {
                if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
                Activate(comps[i]);
            }
        }
        finally { Release(comps); }
        var children = Snapshot(obj.Transform.children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
                if (children[i].Owner.ActiveSelf && obj.ActiveInHierarchy) ActivateSubtree(children[i].Owner);
        }
        finally { Release(children); }
    }

    public void DeactivateSubtree(SceneObject obj)
    {
        var comps = Snapshot(obj.components, out int compCount);
        try
        {
            for (int i = 0; i < compCount; i++)
                if (comps[i].live) Disable(comps[i]);
        }
        finally { Release(comps); }
        _engine.Routines.StopAllOf(obj);
        var children = Snapshot(obj.Transform.children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
                if (children[i].Owner.ActiveSelf) DeactivateSubtree(children[i].Owner);
        }
        finally { Release(children); }
    }

    private static T[] Snapshot<T>(List<T> list, out int count) where T : class
    {
        count = list.Count;
        if (count == 0) return Array.Empty<T>();
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] copy) where T : class
    {
        if (copy.Length > 0) ArrayPool<T>.Shared.Return(copy, clearArray: true);
    }

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            c.created = true;
            Guard(c, Hook.Create);
        }
        if (c.Enabled && !c.live && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.live || c.IsDestroyed) return;
        c.live = true;
        Guard(c, Hook.Enable);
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
        Guard(c, Hook.Disable);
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
                Guard(c, Hook.Start);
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
        if (c.created) Guard(c, Hook.Destroy);
    }

    private enum Hook : byte { Create, Enable, Start, Disable, Destroy }

    // Takes the hook by name rather than as a delegate, so that objects made and removed during play
    // (shot effects, spawned soldiers) cost no delegate per lifecycle step.
    private void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.CallCreate(); break;
                case Hook.Enable: c.CallEnable(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Disable: c.CallDisable(); break;
                case Hook.Destroy: c.CallDestroy(); break;
            }
        }
        catch (Exception e) { _engine.ReportException(c, e); }
    }
}
