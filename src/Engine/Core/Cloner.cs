/*
 * Duplicates a SceneObject subtree in two passes that share one map from originals to their
 * copies. CopyTree first builds the objects, transforms and components and records each pair.
 * CopyFields then fills the component fields by reflection, private ones included, while Remap
 * swaps references found in the map. Fields declared by Component itself are not copied; CopyTree
 * sets the owner and Enabled directly.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Engine.Core;

/// <summary>
/// Copies an object template with its whole subtree and the field values of its components. A field
/// that refers to an object, transform or component inside the template refers to the copy's
/// counterpart; references to anything else (assets, outside objects) are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, Scene scene, SceneObject? parent)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, scene, parent, map);
        // Fields wait until the whole tree is mapped. A root component may refer to one on a
        // child, and if it were copied earlier the lookup would miss and leave the reference on
        // the template.
        foreach (var (from, to) in map)
            if (from is Component src) CopyFields(src, (Component)to, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Scene scene, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Engine, scene, src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parent != null)
        {
            parent.Transform.children.Add(dst.Transform);
            dst.Transform.AttachInitialParent(parent.Transform);
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.owner = dst;
            // The new component's created flag is still false, so this setter only stores the
            // value and does not call Lifecycle.
            cc.Enabled = c.Enabled;
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.children)
            CopyTree(child.Owner, scene, dst, map);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in Fields(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields does not return private fields of base classes, hence the walk up the
        // hierarchy. It stops before Component so that runtime state such as created, live and
        // routines does not leak into the copy.
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IEventCloneable ev:
                return ev.CloneRemapped(o => Remap(o, map));
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            // The list is rebuilt so that the copy can change it without altering the template's.
            // A list holding a child A and an outside object B becomes a new list holding A's copy
            // and the same B.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value; // value types are copied by boxing; other references are shared assets
        }
    }
}
