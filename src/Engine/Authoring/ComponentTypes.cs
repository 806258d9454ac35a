using System.Reflection;
using Fireline.Engine.Core;

namespace Fireline.Engine.Authoring;

/// <summary>The component types documents may name, by their type name, from the assemblies loaded so far.</summary>
public static class ComponentTypes
{
    private static readonly Lazy<Dictionary<string, Type[]>> ByName = new(Find);

    /// <summary>The component type of that name; null when there is none or the name is shared by two.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        if (!ByName.Value.TryGetValue(name, out var types))
        {
            problem = $"there is no component type \"{name}\"";
            return null;
        }
        if (types.Length > 1)
        {
            problem = $"\"{name}\" names {types.Length} component types ({string.Join(", ", types.Select(t => t.FullName))})";
            return null;
        }
        return types[0];
    }

    private static Dictionary<string, Type[]> Find()
    {
        // The game's assemblies reference the engine; loading them here makes their components known.
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies().ToArray())
            foreach (var r in a.GetReferencedAssemblies())
                if (r.Name?.StartsWith("Fireline", StringComparison.OrdinalIgnoreCase) == true)
                    try { Assembly.Load(r); } catch (IOException) { }
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Fireline", StringComparison.OrdinalIgnoreCase) == true)
            .SelectMany(a => { try { return a.GetTypes(); } catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); } })
            .Where(t => t.IsVisible && t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
    }
}
