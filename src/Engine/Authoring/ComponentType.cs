using System.Collections.Concurrent;
using System.Reflection;
using Fireline.Engine.Core;

namespace Fireline.Engine.Authoring;

/// <summary>
/// What a component type offers by name, found once per type: its public fields (what a scene sets),
/// its public readable properties (what <c>inspect</c> shows) and its methods (what buttons, calls
/// scheduled by name, messages and scripts call). Every place that reaches a member by its name asks
/// here, so they all follow one rule: a method is found among the instance methods of the type and its
/// bases, public or not, first by name and then by its number of parameters, in declaration order.
/// </summary>
public sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    private readonly Dictionary<string, FieldInfo> _fieldsByName;
    private readonly Dictionary<string, MethodInfo[]> _methodsByName;
    private readonly Dictionary<(string Name, int Parameters), MethodInfo> _methodsByArity = new();

    private ComponentType(Type type)
    {
        Type = type;
        Fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        _fieldsByName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        RequiredFields = Fields.Where(f => f.IsDefined(typeof(RequiredAttribute), inherit: true)).ToArray();
        Properties = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && !IsComponentPlumbing(p))
            .ToArray();
        _methodsByName = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition)
            .GroupBy(m => m.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
        foreach (var (name, methods) in _methodsByName)
            foreach (var m in methods) _methodsByArity.TryAdd((name, m.GetParameters().Length), m);
    }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentType(t));

    public static ComponentType Of(Component component) => Of(component.GetType());

    public Type Type { get; }

    /// <summary>The name scripts and scene documents know the type by (<c>@KitPlayer</c>).</summary>
    public string Name => Type.Name;

    /// <summary>Public instance fields, in declaration order.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>Public readable properties without an index, less the ones every component has (its object, transform, engine).</summary>
    public IReadOnlyList<PropertyInfo> Properties { get; }

    /// <summary>The fields marked <see cref="RequiredAttribute"/>: a scene must set them.</summary>
    public IReadOnlyList<FieldInfo> RequiredFields { get; }

    public FieldInfo? Field(string name) => _fieldsByName.GetValueOrDefault(name);

    /// <summary>Every method of that name (public or not), in declaration order.</summary>
    public IReadOnlyList<MethodInfo> Methods(string name) => _methodsByName.GetValueOrDefault(name) ?? Array.Empty<MethodInfo>();

    /// <summary>The first method of that name taking <paramref name="parameters"/> parameters, or null.</summary>
    public MethodInfo? Method(string name, int parameters) => _methodsByArity.GetValueOrDefault((name, parameters));

    /// <summary>The public methods of that name: what a script may call.</summary>
    public IEnumerable<MethodInfo> PublicMethods(string name) => Methods(name).Where(m => m.IsPublic);

    public bool HasMethod(string name) => _methodsByName.ContainsKey(name);

    private static bool IsComponentPlumbing(PropertyInfo p) =>
        p.DeclaringType == typeof(Component) && p.Name is nameof(Component.SceneObject) or nameof(Component.Transform) or nameof(Component.Engine);
}
