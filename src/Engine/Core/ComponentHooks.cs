/*
 * Finds by reflection which per-frame hooks a component type overrides and keeps the answer per
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal readonly record struct ComponentHooks(bool Update, bool LateUpdate, bool PhysicsStep, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate"),
        Overrides(t, "OnPhysicsStep"),
        Overrides(t, "OnGui")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // DeclaringType is the most derived class that declares the method, so an override in an
        // intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
