using Fireline.Engine.Core;

namespace Fireline.Engine.Scenes;

/// <summary>
/// A loaded scene: its root objects in creation order. Objects of a scene that is still being loaded
/// get no lifecycle calls until the scene goes live.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(Engine, this, name);
        if (parent != null)
        {
            if (parent.Scene != this) throw new InvalidOperationException($"'{parent.Name}' is in another scene.");
            parent.Transform.children.Add(obj.Transform);
            SetParentField(obj, parent);
        }
        else
        {
            roots.Add(obj);
        }
        if (IsLive && obj.ActiveInHierarchy) Engine.Lifecycle.ActivateSubtree(obj);
        return obj;
    }

    private static void SetParentField(SceneObject obj, SceneObject parent) => obj.Transform.AttachInitialParent(parent.Transform);

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var ch = o.Transform.children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].Owner);
        }
    }

    public override string ToString() => Name;
}
