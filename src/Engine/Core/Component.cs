using System.Collections;
using Fireline.Engine.Routines;

namespace Fireline.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. Override the hooks that the behaviour needs; the engine
/// only calls the per-frame hooks of types that override them.
/// Lifecycle: OnCreate once (when its object first becomes active in a live scene, or when cloned
/// into one), OnEnable every time it becomes active and enabled, OnStart once before its first frame,
/// then OnPhysicsStep / OnUpdate / OnLateUpdate / OnGui, OnDisable, and OnDestroy once.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    private bool _enabled = true;
    internal bool created, started, live, destroyed, startQueued;
    internal List<Routine>? routines;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? false);

    /// <summary>Enabled flag; a disabled component gets no frame hooks. Its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner == null || !owner.Scene.IsLive || !owner.ActiveInHierarchy || !created) return;
            if (value) Engine.Lifecycle.Enable(this);
            else Engine.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && owner != null && owner.ActiveInHierarchy && !IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnGui() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallGui() => OnGui();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    // Timed routines --------------------------------------------------------------------------

    /// <summary>Runs the routine up to its first wait now, then resumes it after each wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.MarkStopped();
        routines.Clear();
    }

    // Calls scheduled by method name ----------------------------------------------------------

    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Scheduler.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsScheduled(this, methodName);

    // Shortcuts to the engine's services --------------------------------------------------------

    protected Time.GameTime Time => Engine.Time;
    protected Input.InputState Input => Engine.Input;
    protected Store.ISettingsStore Store => Engine.Store;
    protected App.GameLog Log => Engine.Log;
    protected Maths.GameRandom Random => Engine.Random;

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
