using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Authoring;

/// <summary>
/// A prefab as made, before it comes to life: its root and the objects made beside it (its top objects,
/// the root first), all inactive until <see cref="Activate"/>, so whoever made it can place it, name it
/// and set its components' fields first. The objects beside the root keep their place relative to it:
/// <see cref="Place"/> moves and turns them with it.
/// </summary>
public sealed class PrefabInstance
{
    private readonly SceneObject[] _tops;
    private readonly bool[] _active;
    // Each top object's position and yaw relative to the root's (the root's own are zero).
    private readonly Vector3[] _offsets;
    private readonly float[] _yaws;
    private float _rootYaw;

    /// <param name="active">Whether each top object is active once the prefab comes to life.</param>
    internal PrefabInstance(IReadOnlyList<SceneObject> tops, IReadOnlyList<bool> active)
    {
        _tops = tops.ToArray();
        _active = active.ToArray();
        var root = _tops[0].Transform;
        _rootYaw = root.LocalEulerAngles.Y;
        var turn = Quaternion.Inverse(Euler.ToQuaternion(0f, _rootYaw, 0f));
        _offsets = new Vector3[_tops.Length];
        _yaws = new float[_tops.Length];
        for (int i = 1; i < _tops.Length; i++)
        {
            var t = _tops[i].Transform;
            _offsets[i] = Turned(t.LocalPosition - root.LocalPosition, turn);
            _yaws[i] = t.LocalEulerAngles.Y - _rootYaw;
        }
    }

    /// <summary>A prefab built in code: its root, alive as its code left it.</summary>
    public static PrefabInstance Of(SceneObject root) => new(new[] { root }, new[] { root.ActiveSelf });

    public SceneObject Root => _tops[0];

    /// <summary>The root first, then the objects made beside it, in order.</summary>
    public IReadOnlyList<SceneObject> Tops => _tops;

    internal bool ActiveWhenAlive(int top) => _active[top];

    /// <summary>
    /// The object at "Child/…" under the root ("" the root itself), or "../Top/Child/…" under the top
    /// object of that name (the root or one made beside it); null when there is none.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (!path.StartsWith("../", StringComparison.Ordinal)) return path.Length == 0 ? Root : SceneDocumentLoader.FindUnder(Root, path);
        var rest = path[3..];
        int slash = rest.IndexOf('/');
        var name = slash < 0 ? rest : rest[..slash];
        foreach (var top in _tops)
            if (top.Name == name && !top.IsDestroyed)
                return slash < 0 ? top : SceneDocumentLoader.FindUnder(top, rest[(slash + 1)..]);
        return null;
    }

    /// <summary>Puts the root at <paramref name="position"/> facing <paramref name="yaw"/> (either may be left as it is) and the objects beside it in their places around it.</summary>
    public void Place(Vector3? position, float? yaw)
    {
        var root = Root.Transform;
        if (position is { } p) root.LocalPosition = p;
        if (yaw is { } y)
        {
            root.LocalEulerAngles = new Vector3(0f, y, 0f);
            _rootYaw = y;
        }
        if (_tops.Length == 1) return;
        var turn = Euler.ToQuaternion(0f, _rootYaw, 0f);
        for (int i = 1; i < _tops.Length; i++)
        {
            var t = _tops[i].Transform;
            t.LocalPosition = root.LocalPosition + Turned(_offsets[i], turn);
            t.LocalEulerAngles = new Vector3(0f, _rootYaw + _yaws[i], 0f);
        }
    }

    /// <summary>
    /// Brings the prefab to life: first each of its components that finishes its part from the fields set
    /// on it (<see cref="IPrefabCompletion"/>) does so, then each top object becomes active as its document
    /// says, the root first.
    /// </summary>
    public void Activate()
    {
        if (!_completed)
        {
            _completed = true;
            var finishers = new List<IPrefabCompletion>();
            foreach (var top in _tops) Collect(top, finishers);
            foreach (var f in finishers) f.CompletePrefab();
        }
        for (int i = 0; i < _tops.Length; i++)
            if (!_tops[i].IsDestroyed) _tops[i].SetActive(_active[i]);
    }

    private bool _completed;

    private static void Collect(SceneObject o, List<IPrefabCompletion> into)
    {
        if (o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is IPrefabCompletion f) into.Add(f);
        foreach (var child in o.Transform.Children) Collect(child.Owner, into);
    }

    /// <summary>Destroys every top object (a prefab that failed to build).</summary>
    internal void Destroy(GameEngine engine)
    {
        foreach (var top in _tops)
            if (!top.IsDestroyed) engine.Destroy(top);
    }

    // Turns only the horizontal part, so a height stays exactly as written.
    private static Vector3 Turned(Vector3 v, Quaternion turn)
    {
        if (v.X == 0f && v.Z == 0f) return v;
        var flat = Vector3.Transform(new Vector3(v.X, 0f, v.Z), turn);
        return new Vector3(flat.X, v.Y, flat.Z);
    }
}

/// <summary>
/// A component that finishes its part of a prefab (builds a model, say) from the fields whoever made the
/// prefab set on it: called once when the prefab is activated, just before it comes to life, so what it
/// makes is made where the prefab is made.
/// </summary>
public interface IPrefabCompletion
{
    void CompletePrefab();
}
