using Fireline.Engine.Core;

namespace Fireline.Engine.Scenes;

/// <summary>
/// Loads scenes by name: directly (the switch happens at the end of the frame), in the background
/// (the current scene keeps running until the new one is built, then switches at the end of a frame),
/// or behind the loading screen. An unknown name is logged and changes nothing.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The scene shown while the loading screen loads another one.</summary>
    public const string LoadingScreenSceneName = "Loading Screen";

    private readonly GameEngine _engine;
    private readonly SceneTable _table;
    private string? _pendingDirect;
    private SceneLoadOperation? _background;
    private string? _afterLoadingScreen;

    internal SceneManager(GameEngine engine, SceneTable table)
    {
        _engine = engine;
        _table = table;
        Survivors = new Scene(engine, "Survivors") { IsLive = true };
        Active = new Scene(engine, "") { IsLive = true };
    }

    public SceneTable Table => _table;

    /// <summary>The scene in play.</summary>
    public Scene Active { get; private set; }

    public string ActiveSceneName => Active.Name;

    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Frames a background load takes before it is ready (at least 1).</summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    public event Action<Scene>? SceneLoaded;

    public bool IsKnown(string name) => _table.Contains(name);

    /// <summary>The background load that has not switched yet (the one a loading screen shows), or null.</summary>
    public SceneLoadOperation? BackgroundLoad => _background;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public bool Load(string name)
    {
        if (!CheckKnown(name)) return false;
        _pendingDirect = name;
        return true;
    }

    /// <summary>Starts loading a scene while the current one keeps running; null for an unknown name.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (!CheckKnown(name)) return null;
        var op = new SceneLoadOperation(name) { framesLeft = Math.Max(1, BackgroundLoadFrames) };
        _background = op; // a newer request replaces an older one that has not switched yet
        return op;
    }

    /// <summary>Shows the loading screen, then loads the scene behind it.</summary>
    public bool LoadWithLoadingScreen(string name)
    {
        if (!CheckKnown(name)) return false;
        if (_table.Contains(LoadingScreenSceneName))
        {
            _afterLoadingScreen = name;
            _pendingDirect = LoadingScreenSceneName;
        }
        else
        {
            LoadInBackground(name);
        }
        return true;
    }

    private bool CheckKnown(string name)
    {
        if (_table.Contains(name)) return true;
        _engine.Log.Write($"Scene not found: \"{name}\" is not in the scene table; \"{ActiveSceneName}\" keeps running");
        return false;
    }

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    internal void LoadInitial(string name)
    {
        if (!CheckKnown(name)) throw new ArgumentException($"Scene \"{name}\" is not in the scene table.", nameof(name));
        SwitchTo(Build(name));
    }

    /// <summary>Called at the end of every frame.</summary>
    internal void EndOfFrame()
    {
        if (_pendingDirect != null)
        {
            var name = _pendingDirect;
            _pendingDirect = null;
            _background = null;
            SwitchTo(Build(name));
            if (name == LoadingScreenSceneName && _afterLoadingScreen != null)
            {
                var target = _afterLoadingScreen;
                _afterLoadingScreen = null;
                LoadInBackground(target);
            }
            return;
        }
        var op = _background;
        if (op == null) return;
        if (op.scene == null)
        {
            op.scene = Build(op.SceneName);
            op.Progress = 0.5f;
        }
        if (--op.framesLeft > 0) return;
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _background = null;
        SwitchTo(op.scene);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private Scene Build(string name)
    {
        _table.TryGet(name, out var builder);
        var scene = new Scene(_engine, name);
        builder(scene);
        return scene;
    }

    private void SwitchTo(Scene next)
    {
        var old = Active;
        foreach (var root in old.roots.ToArray()) _engine.TeardownSubtree(root);
        old.roots.Clear();
        old.IsLive = false;
        Active = next;
        next.IsLive = true;
        _engine.Time.MarkLevelLoaded();
        foreach (var root in next.roots.ToArray())
            if (root.ActiveSelf && !root.IsDestroyed) _engine.Lifecycle.ActivateSubtree(root);
        _engine.Log.Write("Scene loaded: " + next.Name);
        SceneLoaded?.Invoke(next);
    }

    /// <summary>Moves a root object into the survivors, so scene loads leave it alone.</summary>
    internal void MarkSurvivor(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.Scene == Survivors) return;
        root.DetachFromScene();
        root.AttachToScene(Survivors);
    }
}
