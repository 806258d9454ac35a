using Fireline.Engine.App;
using Fireline.Engine.Audio;
using Fireline.Engine.Gui;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Routines;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.Time;

namespace Fireline.Engine.Core;

/// <summary>
/// One running game: its clocks, scenes, settings store, input, audio and services. Several engines
/// can run side by side in one process; nothing here is global.
///
/// Order within a frame (<see cref="Frame"/>):
///  1. input: key and button changes since the last frame become this frame's state;
///  2. clocks advance by the frame time times the time scale;
///  3. OnStart of every component enabled since the last frame;
///  4. the physics steps that are due (0.02 s of game time each; none at time scale 0):
///     engine systems, then the components' OnPhysicsStep;
///  5. OnUpdate of every component;
///  6. timed routines resume, then calls scheduled by name fire;
///  7. engine systems update, then OnLateUpdate of every component; audio advances;
///  8. the GUI pass (OnGui), drawn over the 3D view;
///  9. end of frame: destroyed objects go, then a requested scene load happens.
/// </summary>
public sealed class GameEngine
{
    private long _nextObjectId;
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Action<Component, Exception> _onHookError;

    [ThreadStatic] private static GameEngine? t_current;

    /// <summary>
    /// The engine last made, started or stepped on this thread. State that belongs to a run lives in
    /// its engine; the game's static names for it (a flag carried from scene to scene) read and write
    /// the current engine's, so two engines on two threads (tests side by side) never share it.
    /// </summary>
    public static GameEngine? Current => t_current;

    /// <summary>Makes <paramref name="engine"/> this thread's current engine again (after a scratch engine ran here).</summary>
    public static void MakeCurrent(GameEngine? engine) => t_current = engine;

    public GameEngine(EngineOptions? options = null)
    {
        t_current = this;
        options ??= new EngineOptions();
        Log = options.Log ?? new GameLog();
        Version = options.Version;
        Time = new GameTime();
        Input = new InputState();
        Store = options.Store ?? new MemorySettingsStore();
        Random = new GameRandom(options.Seed);
        Platform = new PlatformServices(Log, options.Platform ?? new HeadlessPlatform());
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Assets = new AssetLibrary();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new CallScheduler(this);
        Messages = new MessageDispatcher(this);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend());
        Scenes = new SceneManager(this, options.Scenes);
        GuiLabels = new GuiLabelRecorder(new NullImmediateGui(Screen));
        _onHookError = ReportException;
    }

    /// <summary>The game's version as players see it.</summary>
    public string Version { get; }
    public GameTime Time { get; }
    /// <summary>What the player did, kept for replays and crash reports.</summary>
    public InputRecorder Recorder { get; } = new();
    public InputState Input { get; }
    public ISettingsStore Store { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public PlatformServices Platform { get; }
    public ScreenInfo Screen { get; }
    public AssetLibrary Assets { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public CallScheduler Scheduler { get; }
    public MessageDispatcher Messages { get; }

    /// <summary>The immediate-mode GUI that OnGui hooks draw with; headless runs draw nothing.</summary>
    public IImmediateGui Gui
    {
        get => GuiLabels;
        set => GuiLabels.Target = value is GuiLabelRecorder r ? r.Target : value;
    }

    /// <summary>The labels OnGui hooks drew in the last GUI pass (for state dumps).</summary>
    public GuiLabelRecorder GuiLabels { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Exceptions thrown by component hooks, routines and scheduled calls (logged, then the frame goes on).</summary>
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    internal long NextObjectId() => ++_nextObjectId;

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Loads the first scene immediately.</summary>
    public void Start(string sceneName)
    {
        t_current = this;
        Scenes.LoadInitial(sceneName);
        foreach (var s in _systems) s.SceneLoaded(Scenes.Active);
    }

    // The frame ---------------------------------------------------------------------------------

    /// <summary>Runs one whole frame of <paramref name="unscaledDeltaSeconds"/>.</summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        Simulate(unscaledDeltaSeconds);
        RunGui();
        EndFrame();
    }

    /// <summary>Steps 1 to 7 of the frame; a renderer draws the 3D view after this.</summary>
    public void Simulate(float unscaledDeltaSeconds)
    {
        t_current = this;
        Input.BeginFrame(Time.FrameCount + 1);
        Recorder.RecordFrame(Input, unscaledDeltaSeconds);
        Time.BeginFrame(unscaledDeltaSeconds);
        Lifecycle.RunPendingStarts();

        int steps = Time.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            Time.AdvanceFixedTime();
            try
            {
                foreach (var s in _systems) s.PhysicsStep(Time.FixedDeltaTime);
                Lifecycle.physics.ForEach(static c => c.CallPhysicsStep(), _onHookError);
            }
            finally { Time.InPhysicsStep = false; }
            Routines.OnPhysicsStep();
        }

        Lifecycle.update.ForEach(static c => c.CallUpdate(), _onHookError);
        Routines.ResumeAll();
        Scheduler.FireDue();
        foreach (var s in _systems) s.Update(Time.DeltaTime);
        Lifecycle.lateUpdate.ForEach(static c => c.CallLateUpdate(), _onHookError);
        Audio.Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Step 8: the GUI pass.</summary>
    public void RunGui()
    {
        GuiLabels.BeginPass();
        Lifecycle.gui.ForEach(static c =>
        {
            c.Engine.GuiLabels.Drawing = c;
            c.CallGui();
        }, _onHookError);
        GuiLabels.EndPass();
    }

    /// <summary>Step 9: destruction and scene switches.</summary>
    public void EndFrame()
    {
        if (_destroyComponents.Count > 0)
        {
            foreach (var c in _destroyComponents.ToArray())
            {
                Lifecycle.Teardown(c);
                c.owner?.components.Remove(c);
            }
            _destroyComponents.Clear();
        }
        while (_destroyObjects.Count > 0)
        {
            var batch = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in batch) RemoveObject(o);
        }
        var before = Scenes.Active;
        Scenes.EndOfFrame();
        if (Scenes.Active != before)
            foreach (var s in _systems) s.SceneLoaded(Scenes.Active);
    }

    // Objects -----------------------------------------------------------------------------------

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        (parent?.Scene ?? Scenes.Active).CreateObject(name, parent);

    /// <summary>Copies a template (with its subtree) into the active scene, or under a parent.</summary>
    public SceneObject Clone(SceneObject template, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active;
        var copy = Cloner.Clone(template, scene, parent);
        if (parent == null) scene.roots.Add(copy);
        if (scene.IsLive && copy.ActiveInHierarchy) Lifecycle.ActivateSubtree(copy);
        return copy;
    }

    public SceneObject Clone(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active;
        var copy = Cloner.Clone(template, scene, parent);
        if (parent == null) scene.roots.Add(copy);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (scene.IsLive && copy.ActiveInHierarchy) Lifecycle.ActivateSubtree(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        MarkDestroyed(obj);
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys an object after a delay of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        var timer = obj.AddComponent<DestroyTimer>();
        timer.Remaining = delaySeconds;
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (!_destroyComponents.Contains(component)) _destroyComponents.Add(component);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.children) MarkDestroyed(child.Owner);
    }

    private void RemoveObject(SceneObject obj)
    {
        TeardownSubtree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.children.Remove(obj.Transform);
        else obj.Scene.roots.Remove(obj);
    }

    internal void TeardownSubtree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.children.ToArray()) TeardownSubtree(child.Owner);
        foreach (var c in obj.components.ToArray()) Lifecycle.Teardown(c);
    }

    /// <summary>Keeps the object's root (and everything under it) alive across scene loads.</summary>
    public void MarkSurvivesLoad(SceneObject obj) => Scenes.MarkSurvivor(obj);

    // Finding -----------------------------------------------------------------------------------

    /// <summary>
    /// The first active object of that name: the active scene first, then the survivors, each depth
    /// first in hierarchy order (roots in creation order, children in order).
    /// </summary>
    public SceneObject? Find(string name) =>
        FindFirst(Scenes.Active, name, byTag: false) ?? FindFirst(Scenes.Survivors, name, byTag: false);

    /// <summary>The first active object with that tag, in the order of <see cref="Find"/>.</summary>
    public SceneObject? FindWithTag(string tag) =>
        FindFirst(Scenes.Active, tag, byTag: true) ?? FindFirst(Scenes.Survivors, tag, byTag: true);

    private static SceneObject? FindFirst(Scene scene, string key, bool byTag)
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindFirst(roots[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindFirst(SceneObject o, string key, bool byTag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if ((byTag ? o.Tag : o.Name) == key) return o;
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindFirst(ch[i].Owner, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with that tag, in the order of <see cref="Find"/>.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        CollectTagged(Scenes.Active, tag, results);
        CollectTagged(Scenes.Survivors, tag, results);
        return results.Count;
    }

    private static void CollectTagged(Scene scene, string tag, List<SceneObject> results)
    {
        foreach (var root in scene.roots) CollectTagged(root, tag, results);
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) results.Add(o);
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) CollectTagged(ch[i].Owner, tag, results);
    }

    /// <summary>The first enabled component of the type on an active object, in the order of <see cref="ActiveObjects"/>; allocates nothing.</summary>
    public T? FindComponent<T>() where T : class => FindComponentIn<T>(Scenes.Active) ?? FindComponentIn<T>(Scenes.Survivors);

    private static T? FindComponentIn<T>(Scene scene) where T : class
    {
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindComponentUnder<T>(roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindComponentUnder<T>(SceneObject o) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        var c = o.GetComponent<T>();
        if (c is Component { Enabled: true }) return c;
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindComponentUnder<T>(ch[i].Owner);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in ActiveObjects())
            foreach (var c in o.components)
                if (c is T t && c.Enabled && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Active objects of the active scene, then of the survivors, depth first.</summary>
    public IEnumerable<SceneObject> ActiveObjects()
    {
        foreach (var o in ActiveIn(Scenes.Active)) yield return o;
        foreach (var o in ActiveIn(Scenes.Survivors)) yield return o;
    }

    /// <summary>All objects, active or not, of the active scene and the survivors.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Scenes.Active.AllObjects()) yield return o;
        foreach (var o in Scenes.Survivors.AllObjects()) yield return o;
    }

    private static IEnumerable<SceneObject> ActiveIn(Scene scene)
    {
        var stack = new Stack<SceneObject>();
        for (int i = scene.roots.Count - 1; i >= 0; i--) stack.Push(scene.roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            yield return o;
            var ch = o.Transform.children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].Owner);
        }
    }

    // Errors ------------------------------------------------------------------------------------

    internal void ReportException(Component c, Exception e)
    {
        ExceptionCount++;
        LastException = e;
        Log.Write($"Exception in {c}: {e.GetType().Name}: {e.Message}");
        Log.WriteDiagnostic(e.ToString());
    }
}

/// <summary>Destroys its object when its time runs out.</summary>
internal sealed class DestroyTimer : Component
{
    public float Remaining;

    protected override void OnUpdate()
    {
        Remaining -= Time.DeltaTime;
        if (Remaining <= 0f) Engine.Destroy(SceneObject);
    }
}
