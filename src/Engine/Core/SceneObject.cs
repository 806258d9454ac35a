/*
 * Holds an object's identity, active flag and component list, and turns changes of the flag or the
 * list into lifecycle calls. SetActive and AddComponent reach the engine's Lifecycle only when the
 * scene is live; otherwise they just record the state. Whether an object runs depends on its own
 * flag and that of each ancestor, found by walking up the transforms. Component searches skip
 * destroyed components but still return disabled ones.
 */
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Core;

/// <summary>
/// An object in a scene: a name, tag and layer, a transform in a hierarchy, an active flag and a list
/// of components. Objects are created through a <see cref="Scene"/> or <see cref="GameEngine"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Search results follow this order, which is the order of adding. Lifecycle copies the list
    /// before running hooks, because a hook may add to it.
    /// </summary>
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private int _layer;
    private Scene _scene;

    /// <summary>
    /// Leaves the scene's root list alone; whoever creates a parentless object has to add it there.
    /// </summary>
    internal SceneObject(GameEngine engine, Scene scene, string name)
    {
        Engine = engine;
        _scene = scene;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
    }

    public GameEngine Engine { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene => _scene;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Layer number 0..31; names are in <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Keeps 1 << layer meaningful: C# wraps the shift count, so layer 32 would share the
            // bit of layer 0.
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>Set once the object was destroyed or is waiting to be at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Must be read before the flag changes, since the comparison needs the old state.
        // Switching on a child of an inactive parent gives false before and after, so no hooks
        // run.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// Runs no enable or disable hooks, whatever the scene's state.
    /// </summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>
    /// Call after the change, passing the effective state from before it.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy || !_scene.IsLive) return;
        if (now) Engine.Lifecycle.ActivateSubtree(this);
        else Engine.Lifecycle.DeactivateSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.owner != null) throw new InvalidOperationException("A component belongs to one object.");
        // Destroy sets the flag at once, so this throws even while the object still awaits removal
        // at the end of the frame.
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        // Owner and list entry are set before activation, so the create and enable hooks already
        // see the component attached. Those hooks run before this method returns; OnStart waits
        // for the next pass over pending starts.
        component.owner = this;
        components.Add(component);
        if (_scene.IsLive && ActiveInHierarchy) Engine.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Adds this object's components of the type to <paramref name="results"/>, allocating nothing of its own.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, because its descendants are
        // inactive in the hierarchy too.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, then goes up to the root; active flags are ignored.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every component of this active object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null) =>
        Engine.Messages.Send(this, methodName, argument);

    /// <summary>Hierarchy path from the root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parent = Parent;
            return parent == null ? Name : parent.Path + "/" + Name;
        }
    }

    /// <summary>
    /// Relies on the current scene reference, so it must run before AttachToScene replaces it. A
    /// child is not in the root list and needs no removal.
    /// </summary>
    internal void DetachFromScene()
    {
        if (Transform.Parent == null) _scene.roots.Remove(this);
    }

    internal void AttachToScene(Scene scene)
    {
        SetSceneRecursive(scene);
        // The check prevents a second root entry, which would make scene-wide searches visit the
        // object twice.
        if (Transform.Parent == null && !scene.roots.Contains(this)) scene.roots.Add(this);
    }

    /// <summary>
    /// Moves the whole subtree, so that descendants test the new scene's IsLive when they change.
    /// </summary>
    private void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        foreach (var child in Transform.children) child.Owner.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}
